/*
 * Post only queues the callback for a later drain, while Send returns after the callback has run.
 */
namespace Quellmark.Engine.Timing;

/// <summary>Sends awaited continuations back through the main-thread dispatcher.</summary>
public sealed class EngineSynchronizationContext(MainThreadDispatcher dispatcher) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => dispatcher.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // The main thread drains the queue, so waiting on it here would deadlock.
        if (dispatcher.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        dispatcher.Post(() =>
        {
            try
            {
                d(state);
            }
            finally
            {
                // Set even on an exception, which the drain logs; the sender is released without
                // seeing it.
                done.Set();
            }
        });
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => new EngineSynchronizationContext(dispatcher);
}
