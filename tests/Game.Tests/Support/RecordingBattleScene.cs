using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>The battle scene with its state applications and the seams later work fills written to a journal.</summary>
internal sealed class RecordingBattleScene : BattleScene
{
    public Action<string> Record { get; set; } = static _ => { };

    /// <summary>Made by each no-reply check, standing for its timer: it must outlive the response that led to it.</summary>
    public List<CompositeDisposable> NoReplyTimers { get; } = [];

    public override void applyCurrentState()
    {
        Record("apply");
        base.applyCurrentState();
    }

    protected override Observable<Unit> StartMatchStartAnimation()
    {
        Record("opening");
        return base.StartMatchStartAnimation();
    }

    protected override void onOpponentNoReplyCheck()
    {
        Record("no-reply check");
        var timer = new CompositeDisposable();
        NoReplyTimers.Add(timer);
        opponentNoReply = timer;
    }

    protected override void onBattleEndedError()
    {
        Record("battle ended");
        base.onBattleEndedError();
    }

    protected override void onStoredResponsesEnded()
    {
        Record("stored responses ended");
        base.onStoredResponsesEnded();
    }
}
