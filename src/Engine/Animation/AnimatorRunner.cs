/*
 * Steps the animators that registered in OnEnable, after sequences have driven their states for
 * the frame. Of supplies the engine's runner, and Step chooses the scaled or unscaled delta from
 * each animator's UpdateMode.
 */
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Animation;

/// <summary>Advances every active animator of one engine, after the sequences.</summary>
public sealed class AnimatorRunner : FrameRunner<Animator>
{
    private AnimatorRunner(EngineContext engine)
        : base(engine, AnimationOrder.Animators)
    {
    }

    public static AnimatorRunner Of(EngineContext engine) => Registered(engine, static e => new AnimatorRunner(e));

    public override FrameStep ProfiledStep => FrameStep.AnimationEnd;

    internal void Add(Animator animator) => Track(animator);

    internal void Remove(Animator animator) => Untrack(animator);

    private protected override void Step(Animator animator, FrameClock clock)
    {
        // Checked at each step, because being tracked alone does not prove the animator may still
        // run.
        if (animator.IsActiveAndEnabled && !animator.IsDestroying)
        {
            animator.Step(DeltaOf(clock, animator.UpdateMode == AnimatorUpdateMode.UnscaledTime));
        }
    }
}
