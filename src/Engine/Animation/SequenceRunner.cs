using Quellmark.Engine.Hosting;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Animation;

/// <summary>Advances every playing sequence player of one engine, after the tweens.</summary>
public sealed class SequenceRunner : FrameRunner<SequencePlayer>
{
    private SequenceRunner(EngineContext engine)
        : base(engine, AnimationOrder.Sequences)
    {
    }

    public static SequenceRunner Of(EngineContext engine) => Registered(engine, static e => new SequenceRunner(e));

    public override FrameStep ProfiledStep => FrameStep.AnimationStart;

    internal void Add(SequencePlayer player) => Track(player);

    internal void Remove(SequencePlayer player) => Untrack(player);

    // The player picks its own clock: its update mode may be scaled, unscaled or manual.
    private protected override void Step(SequencePlayer player, FrameClock clock) => player.Advance(clock);
}
