/*
 * Run moves newly registered work items from the locked incoming list into the working list, then
 * calls each one with the clock's frame number. An item stays for the next Run only while its
 * MoveNext returns true. One registered during a Run waits in the incoming list, so its first call
 * comes in the following Run.
 */
using Quellmark.Engine.Logging;
using R3;

namespace Quellmark.Engine.Timing;

/// <summary>R3 frame provider driven by the host's frame loop (the reactive-streams phase).</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly FrameClock _clock;
    private readonly Lock _lock = new();
    private readonly List<IFrameRunnerWorkItem> _items = [];
    private readonly List<IFrameRunnerWorkItem> _incoming = [];

    public EngineFrameProvider(FrameClock clock)
    {
        _clock = clock;
    }

    public override long GetFrameCount() => _clock.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_lock)
        {
            _incoming.Add(callback);
        }
    }

    /// <summary>Number of work items still registered.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _items.Count + _incoming.Count;
            }
        }
    }

    internal void Run()
    {
        lock (_lock)
        {
            if (_incoming.Count > 0)
            {
                _items.AddRange(_incoming);
                _incoming.Clear();
            }
        }

        var frame = _clock.FrameCount;
        // Kept items slide down in order: if the second of three ends, the third moves to index 1,
        // write finishes at 2 and one tail slot is removed.
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                Log.Error($"[EngineFrameProvider] {e}");
                // A throwing item is dropped, and the rest still run this frame.
                keep = false;
            }

            if (keep)
            {
                _items[write++] = item;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
    }
}
