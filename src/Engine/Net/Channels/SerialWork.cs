using System.Collections.Concurrent;

namespace Quellmark.Engine.Net.Channels;

/// <summary>
/// Runs work one item at a time on whichever thread offers it first, so socket events, timers and calls never
/// overlap; work offered from inside a running item runs right after it. No lock is held while work runs.
/// </summary>
internal sealed class SerialWork(Action<Exception> onFault)
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _draining;

    public void Run(Action work)
    {
        _queue.Enqueue(work);
        while (!_queue.IsEmpty && Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            try
            {
                while (_queue.TryDequeue(out var next))
                {
                    try
                    {
                        next();
                    }
                    catch (Exception e)
                    {
                        onFault(e);
                    }
                }
            }
            finally
            {
                Volatile.Write(ref _draining, 0);
            }
        }
    }
}
