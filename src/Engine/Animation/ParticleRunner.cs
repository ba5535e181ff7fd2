using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Animation;

/// <summary>Steps every active particle emitter of one engine, after the animators.</summary>
public sealed class ParticleRunner : IFrameSystem
{
    private readonly EngineContext _engine;
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<ParticleEmitter> _pass = [];

    private ParticleRunner(EngineContext engine)
    {
        _engine = engine;
    }

    public int Order => AnimationOrder.Particles;

    public static ParticleRunner Of(EngineContext engine)
    {
        var runner = engine.Services.Get<ParticleRunner>();
        if (runner is null)
        {
            runner = new ParticleRunner(engine);
            engine.Services.Set(runner);
            engine.AddSystem(runner);
        }

        return runner;
    }

    internal void Add(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter))
        {
            _emitters.Add(emitter);
        }
    }

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);

    public void Tick()
    {
        var clock = _engine.Clock;
        // A reused copy: the list may change while its members run.
        _pass.Clear();
        _pass.AddRange(_emitters);
        foreach (var emitter in _pass)
        {
            if (!emitter.IsDestroying)
            {
                emitter.Step(emitter.Settings.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
        }
    }
}
