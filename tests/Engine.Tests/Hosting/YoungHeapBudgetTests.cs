using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Tests.Hosting;

public class YoungHeapBudgetTests
{
    /// <summary>A heap whose allocations and collections the test sets; a collection it asks for counts as one.</summary>
    private sealed class Heap
    {
        public long Allocated { get; set; }

        public int Collections { get; set; }

        public YoungHeapBudget Budget() => new(() => Allocated, () => Collections, () => Collections++);
    }

    [Theory]
    // MB allocated in each frame, and the frames after which a collection is asked for (from 1).
    [InlineData(new[] { 1, 1, 1, 1, 1 }, new[] { 4 })]
    [InlineData(new[] { 3, 0, 0, 0 }, new int[0])]
    [InlineData(new[] { 9, 4, 2, 2 }, new[] { 1, 2, 4 })]
    [InlineData(new[] { 0, 0, 0 }, new int[0])]
    public void A_collection_follows_the_frame_that_reaches_the_budget_since_the_last(int[] megabytes, int[] collectedAfter)
    {
        var heap = new Heap();
        var budget = heap.Budget();
        var asked = new List<int>();
        for (var frame = 1; frame <= megabytes.Length; frame++)
        {
            heap.Allocated += megabytes[frame - 1] * 1024L * 1024;
            var before = budget.Collections;
            budget.Frame();
            if (budget.Collections > before)
            {
                asked.Add(frame);
            }
        }

        Assert.Equal(collectedAfter, asked);
    }

    [Fact]
    public void A_collection_the_runtime_made_starts_the_count_again()
    {
        var heap = new Heap();
        var budget = heap.Budget();
        heap.Allocated += 3 * 1024 * 1024;
        budget.Frame();
        heap.Collections++; // the runtime's own
        heap.Allocated += 2 * 1024 * 1024;
        budget.Frame();
        heap.Allocated += 1 * 1024 * 1024;
        budget.Frame();
        Assert.Equal(0, budget.Collections);
        heap.Allocated += 3 * 1024 * 1024;
        budget.Frame();
        Assert.Equal(1, budget.Collections);
    }
}
