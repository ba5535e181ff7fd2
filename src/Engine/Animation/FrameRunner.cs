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
    // In the order added, with each item's node, so adding and removing cost the same however many run.
    private readonly LinkedList<T> _items = new();
    private readonly Dictionary<T, LinkedListNode<T>> _nodes = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<LinkedListNode<T>> _spareNodes = new();
    private readonly List<T> _pass = [];

    private protected FrameRunner(EngineContext engine, int order)
    {
        _engine = engine;
        Order = order;
    }

    public int Order { get; }

    public virtual FrameStep ProfiledStep => FrameStep.Systems;

    /// <summary>The live items, in the order they were added.</summary>
    private protected IReadOnlyCollection<T> Items => _items;

    public void Tick()
    {
        var clock = _engine.Clock;
        // A reused copy: the list may change while its members run.
        _pass.Clear();
        foreach (var item in _items)
        {
            _pass.Add(item);
        }

        foreach (var item in _pass)
        {
            Step(item, clock);
        }

        _pass.Clear();
        for (var node = _items.First; node is not null;)
        {
            var next = node.Next;
            if (IsFinished(node.Value))
            {
                remove(node);
            }

            node = next;
        }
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
        if (_nodes.ContainsKey(item))
        {
            return;
        }

        LinkedListNode<T> node;
        if (_spareNodes.TryPop(out var spare))
        {
            spare.Value = item;
            node = spare;
        }
        else
        {
            node = new LinkedListNode<T>(item);
        }

        _items.AddLast(node);
        _nodes.Add(item, node);
    }

    private protected void Untrack(T item)
    {
        if (_nodes.TryGetValue(item, out var node))
        {
            remove(node);
        }
    }

    private protected abstract void Step(T item, FrameClock clock);

    /// <summary>True for an item to drop at the end of the pass; items that leave by themselves never are.</summary>
    private protected virtual bool IsFinished(T item) => false;

    private void remove(LinkedListNode<T> node)
    {
        _items.Remove(node);
        _nodes.Remove(node.Value);
        node.Value = null!;
        _spareNodes.Push(node);
    }
}
