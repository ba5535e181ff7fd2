/*
 * Emitters join in their OnEnable and leave in OnDisable; each frame the inherited Tick passes
 * them to Step, which advances their simulation.
 */
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Animation;

/// <summary>Steps every active particle emitter of one engine, after the animators.</summary>
public sealed class ParticleRunner : FrameRunner<ParticleEmitter>
{
    private ParticleRunner(EngineContext engine)
        : base(engine, AnimationOrder.Particles)
    {
    }

    public static ParticleRunner Of(EngineContext engine) => Registered(engine, static e => new ParticleRunner(e));

    internal void Add(ParticleEmitter emitter) => Track(emitter);

    internal void Remove(ParticleEmitter emitter) => Untrack(emitter);

    private protected override void Step(ParticleEmitter emitter, FrameClock clock)
    {
        // The pass runs over a copy, so an emitter that began being destroyed earlier in it can
        // still arrive here.
        if (!emitter.IsDestroying)
        {
            emitter.Step(DeltaOf(clock, emitter.Settings.UseUnscaledTime));
        }
    }
}
