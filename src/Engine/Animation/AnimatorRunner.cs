using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Animation;

/// <summary>Advances every active animator of one engine, after the sequences.</summary>
public sealed class AnimatorRunner : IFrameSystem
{
    private readonly EngineContext _engine;
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _pass = [];

    private AnimatorRunner(EngineContext engine)
    {
        _engine = engine;
    }

    public int Order => AnimationOrder.Animators;

    public static AnimatorRunner Of(EngineContext engine)
    {
        var runner = engine.Services.Get<AnimatorRunner>();
        if (runner is null)
        {
            runner = new AnimatorRunner(engine);
            engine.Services.Set(runner);
            engine.AddSystem(runner);
        }

        return runner;
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void Tick()
    {
        var clock = _engine.Clock;
        // A reused copy: the list may change while its members run.
        _pass.Clear();
        _pass.AddRange(_animators);
        foreach (var animator in _pass)
        {
            if (animator.IsActiveAndEnabled && !animator.IsDestroying)
            {
                animator.Step(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
        }
    }
}
