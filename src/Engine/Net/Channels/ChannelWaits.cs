namespace Quellmark.Engine.Net.Channels;

/// <summary>
/// Replies this process waits for from a channel server (pushes and heartbeats). Their time-outs run on the engine
/// clock while the server answers on the real one, so a run in fixed steps keeps its frames at their drawn pace while
/// any is out, instead of racing the engine clock past a reply that is on its way.
/// </summary>
public static class ChannelWaits
{
    private static int _count;

    public static int Count => Volatile.Read(ref _count);

    internal static void Begin() => Interlocked.Increment(ref _count);

    internal static void End() => Interlocked.Decrement(ref _count);

    /// <summary>
    /// Counts a wait whose answer the server sends when it decides (a match), not as a reply with a time-out of its
    /// own, until the handle is disposed (once; later disposals do nothing).
    /// </summary>
    public static IDisposable Hold()
    {
        Begin();
        return new Held();
    }

    private sealed class Held : IDisposable
    {
        private int _ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _ended, 1) == 0)
            {
                End();
            }
        }
    }
}
