using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.Support;

/// <summary>The battle scene with its handler table registered and the choice handlers, step handler and ways out written to a journal.</summary>
internal sealed class TableBattleScene : BattleScene
{
    public List<string> Journal { get; } = [];

    public void Register() => initEventHandler();

    public void BattleEnded() => afterBattleEnded();

    public void NoReplyCheck() => onOpponentNoReplyCheck();

    public void ReceiveNothing() => offOpponentNoReplyCheck();

    public Observable<Unit> Opening() => StartMatchStartAnimation();

    public override void applyCurrentState() => Journal.Add("apply");

    protected override void onEmitSelectEvent(SelectEvent e, string handler) => Journal.Add(handler);

    protected override void onSelectStart(SelectEvent e) => Journal.Add(nameof(onSelectStart));

    protected override void onEmitStepChangeEvent(StepChangeEvent e)
    {
        Journal.Add("step " + e.Step);
        base.onEmitStepChangeEvent(e);
    }

    protected override void onStoredResponsesEnded() => Journal.Add("responses ended");

    protected override void goHome() => Journal.Add("home");

    protected override void defeatVoice(ResultScene.ResultType result, int reason)
    {
        Journal.Add($"voice {result} {reason}");
        base.defeatVoice(result, reason);
    }
}
