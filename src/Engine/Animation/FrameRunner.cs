using Quellmark.Engine.Hosting;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Animation;

/// <summary>
/// Steps the live items of one engine once a frame, in the order they were added. A pass steps the items live
/// when it began: one added during the pass waits for the next frame, and one removed during the pass is still
/// offered to <see cref="Step"/> if it comes later, which decides whether it still runs. Finished items are
/// dropped when the pass ends.
/// </summary>
public abstract class FrameRunner<T> : IFrameSystem
    where T : class
{
    private readonly EngineContext _engine;
    private readonly List<T> _items = [];
    private readonly List<T> _pass = [];
    private readonly Predicate<T> _isFinished;

    private protected FrameRunner(EngineContext engine, int order)
    {
        _engine = engine;
        Order = order;
        _isFinished = IsFinished;
    }

    public int Order { get; }

    /// <summary>The live items, in the order they were added.</summary>
    private protected IReadOnlyList<T> Items => _items;

    public void Tick()
    {
        var clock = _engine.Clock;
        // A reused copy: the list may change while its members run.
        _pass.Clear();
        _pass.AddRange(_items);
        foreach (var item in _pass)
        {
            Step(item, clock);
        }

        _pass.Clear();
        _items.RemoveAll(_isFinished);
    }

    /// <summary>The engine's runner of this kind, made and registered on first use.</summary>
    private protected static TRunner Registered<TRunner>(EngineContext engine, Func<EngineContext, TRunner> create)
        where TRunner : FrameRunner<T>
    {
        var runner = engine.Services.Get<TRunner>();
        if (runner is null)
        {
            runner = create(engine);
            engine.Services.Set(runner);
            engine.AddSystem(runner);
        }

        return runner;
    }

    /// <summary>The frame's seconds on the clock the item runs on.</summary>
    private protected static float DeltaOf(FrameClock clock, bool unscaled) => unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;

    /// <summary>Adds the item once; adding a live item again changes nothing.</summary>
    private protected void Track(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    private protected void Untrack(T item) => _items.Remove(item);

    private protected abstract void Step(T item, FrameClock clock);

    /// <summary>True for an item to drop at the end of the pass; items that leave by themselves never are.</summary>
    private protected virtual bool IsFinished(T item) => false;
}
