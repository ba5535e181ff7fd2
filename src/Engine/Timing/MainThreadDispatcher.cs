using System.Collections.Concurrent;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Timing;

/// <summary>
/// Work posted from any thread, run on the main thread in the posted-work phase of the next frame. It also counts the
/// background work (requests, reads) whose answer is still to be posted, so a host that steps its clock itself can let
/// that work finish before the next frame instead of letting game time run ahead of it.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly ManualResetEventSlim _changed = new(false);
    private int _mainThreadId = Environment.CurrentManagedThreadId;
    private int _background;

    /// <summary>True when called on the thread that runs the frame loop.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount => _queue.Count;

    /// <summary>Background work begun and not yet ended.</summary>
    public int BackgroundCount => Volatile.Read(ref _background);

    public void Post(Action work) => _queue.Enqueue(work);

    /// <summary>Background work has begun whose answer will be posted; end it once, after its last post.</summary>
    public void BeginBackground() => Interlocked.Increment(ref _background);

    /// <summary>Background work begun with <see cref="BeginBackground"/> has posted its last answer.</summary>
    public void EndBackground()
    {
        if (Interlocked.Decrement(ref _background) <= 0)
        {
            _changed.Set();
        }
    }

    /// <summary>Blocks until no background work is left, or the limit has passed; false when work was still left.</summary>
    public bool WaitForBackground(TimeSpan limit)
    {
        _changed.Reset();
        if (BackgroundCount <= 0)
        {
            return true;
        }

        _changed.Wait(limit);
        return BackgroundCount <= 0;
    }

    internal void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was queued before the drain began; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"[MainThreadDispatcher] {e}");
            }
        }
    }
}
