using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.Support;

/// <summary>The battle scene with its handler table registered and the choice handlers, step handler and ways out written to a journal.</summary>
internal sealed class TableBattleScene : BattleScene
{
    public List<string> Journal { get; } = [];

    /// <summary>The characters' motions asked for, as "side motion".</summary>
    public List<string> Motions { get; } = [];

    public void Register() => initEventHandler();

    public void SetPropertiesForTest(Scene.SceneProperties arg) => SetProperties(arg);

    public void BattleEnded() => afterBattleEnded();

    public void NoReplyCheck() => onOpponentNoReplyCheck();

    public void ReceiveNothing() => offOpponentNoReplyCheck();

    public Observable<Unit> Opening() => StartMatchStartAnimation();

    /// <summary>The name of the per-frame step installed now, or none.</summary>
    public string? Step => proc.Func?.Method.Name;

    public int StepState => proc.State;

    /// <summary>Opening and reset are journalled; the opening itself still runs when asked for through <see cref="Opening"/>.</summary>
    public bool JournalOpening { get; set; }

    protected override Observable<Unit> StartMatchStartAnimation()
    {
        if (JournalOpening)
        {
            Journal.Add("opening");
            return Observable.ReturnUnit();
        }

        return base.StartMatchStartAnimation();
    }

    protected override void ProcCurrentReset(float delta)
    {
        Journal.Add("reset");
        proc.SetProcedure(null);
    }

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

    protected override void goResultScene(ResultScene.ResultType result) => Journal.Add("result scene " + result);

    protected override void changeMotion(Side side, string trigger)
    {
        Motions.Add($"{side} {trigger}");
        base.changeMotion(side, trigger);
    }

    protected override void defeatVoice(ResultScene.ResultType result, int reason)
    {
        Journal.Add($"voice {result} {reason}");
        base.defeatVoice(result, reason);
    }
}
