namespace Quellmark.Engine.Hosting;

/// <summary>
/// Collects the managed heap's youngest generation once the frames since the last collection allocated
/// <see cref="Budget"/> bytes. The runtime sizes that generation from the processor's cache (16 MB on a desktop with
/// a large one, each byte of it made resident before the first collection), and only an environment variable read
/// before the program starts would set it; a few MB between collections keeps the same pages in use.
/// </summary>
public sealed class YoungHeapBudget(Func<long> allocatedBytes, Func<int> collections, Action collect)
{
    /// <summary>Bytes allocated between two collections at most, counted at frame ends.</summary>
    public const long Budget = 4L * 1024 * 1024;

    private long _from = allocatedBytes();
    private int _seen = collections();

    /// <summary>Collections this budget asked for.</summary>
    public int Collections { get; private set; }

    /// <summary>For the managed heap: the process's allocated bytes, its youngest generation's collections, a collection of it.</summary>
    public static YoungHeapBudget ForRuntime() =>
        new(static () => GC.GetTotalAllocatedBytes(), static () => GC.CollectionCount(0), static () => GC.Collect(0, GCCollectionMode.Forced, blocking: true));

    /// <summary>One frame ran.</summary>
    public void Frame()
    {
        var now = allocatedBytes();
        var count = collections();
        if (count != _seen)
        {
            // The runtime collected meanwhile: the count starts from here.
            (_from, _seen) = (now, count);
            return;
        }

        if (now - _from < Budget)
        {
            return;
        }

        collect();
        Collections++;
        (_from, _seen) = (allocatedBytes(), collections());
    }
}
