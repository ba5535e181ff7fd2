using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Animation;

/// <summary>Steps every running tween of one engine, in start order, after components and routines.</summary>
public sealed class TweenRunner : FrameRunner<Tween>
{
    private TweenRunner(EngineContext engine)
        : base(engine, AnimationOrder.Tweens)
    {
    }

    /// <summary>Running tweens.</summary>
    public int Count => Items.Count;

    /// <summary>The engine's runner, registered on first use.</summary>
    public static TweenRunner Of(EngineContext engine) => Registered(engine, static e => new TweenRunner(e));

    public override FrameStep ProfiledStep => FrameStep.AnimationStart;

    internal T Add<T>(T tween) where T : Tween
    {
        Track(tween);
        return tween;
    }

    /// <summary>Every running tween.</summary>
    public IEnumerable<Tween> Running => Items.Where(static t => t.IsRunning);

    /// <summary>Running tweens of the object (and of its descendants with includeChildren).</summary>
    public IEnumerable<Tween> TweensOf(GameObject obj, bool includeChildren = false) =>
        Items.Where(t => t.IsRunning && (t.Owner == obj || (includeChildren && t.Owner.Transform.IsChildOf(obj.Transform))));

    private protected override void Step(Tween tween, FrameClock clock)
    {
        // A tween ended earlier in this pass is skipped; it leaves the list when the pass ends.
        if (!tween.IsRunning)
        {
            return;
        }

        // A tween made during this frame starts here at its start value; time runs from the next frame.
        double dt = tween.CreatedFrame == clock.FrameCount ? 0 : DeltaOf(clock, tween.IgnoreTimeScale);
        tween.Step(dt);
    }

    private protected override bool IsFinished(Tween tween) => !tween.IsRunning;
}
