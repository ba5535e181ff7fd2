using Quellmark.Engine.Animation;
using R3;

namespace Menu;

/// <summary>The device's display on the gear scene's front canvas: its start-up readout, played as one sequence.</summary>
public class GearDisplay : VEKComponent
{
    public SequencePlayer? timeline;

    /// <summary>Plays the readout (stopped if the caller lets go) and yields at its end; at once without a sequence.</summary>
    public Observable<Unit> Play() => timeline is null ? Observable.Return(Unit.Default) : timeline.PlayAsStream(true).AsUnitObservable();

    // The readout's first frame shows before it plays.
    protected override void Start() => timeline?.Evaluate();
}
