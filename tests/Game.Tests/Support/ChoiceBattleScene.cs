using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>The battle scene with its real handler table; the partner AI's calls are answered by the test and counted, the state is not applied.</summary>
internal sealed class ChoiceBattleScene : BattleScene
{
    /// <summary>How each call of the partner AI answers, in turn; the last one answers every later call.</summary>
    public List<Func<Observable<BattleServer.RequestData>>> AiAnswers { get; } = [];

    public int AiCalls { get; private set; }

    public void Register() => initEventHandler();

    public override void applyCurrentState()
    {
    }

    protected override Observable<BattleServer.RequestData> requestCallAI()
    {
        AiCalls++;
        return AiAnswers.Count == 0 ? Observable.Never<BattleServer.RequestData>() : AiAnswers[Math.Min(AiCalls, AiAnswers.Count) - 1]();
    }
}
