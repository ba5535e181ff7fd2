using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Animation;

/// <summary>Steps every running tween of one engine, in start order, after components and routines.</summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly EngineContext _engine;
    private readonly List<Tween> _tweens = [];

    private TweenRunner(EngineContext engine)
    {
        _engine = engine;
    }

    public int Order => AnimationOrder.Tweens;

    /// <summary>Running tweens.</summary>
    public int Count => _tweens.Count;

    /// <summary>The engine's runner, registered on first use.</summary>
    public static TweenRunner Of(EngineContext engine)
    {
        var runner = engine.Services.Get<TweenRunner>();
        if (runner is null)
        {
            runner = new TweenRunner(engine);
            engine.Services.Set(runner);
            engine.AddSystem(runner);
        }

        return runner;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Running tweens of the object (and of its descendants with includeChildren).</summary>
    public IEnumerable<Tween> TweensOf(GameObject obj, bool includeChildren = false) =>
        _tweens.Where(t => t.IsRunning && (t.Owner == obj || (includeChildren && t.Owner.Transform.IsChildOf(obj.Transform))));

    public void Tick()
    {
        var clock = _engine.Clock;
        // Tweens started during a callback of this pass take their first step next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsRunning)
            {
                continue;
            }

            // A tween made during this frame starts here at its start value; time runs from the next frame.
            double dt = tween.CreatedFrame == clock.FrameCount ? 0 : tween.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
            tween.Step(dt);
        }

        _tweens.RemoveAll(static t => !t.IsRunning);
    }
}
