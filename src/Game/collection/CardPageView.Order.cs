using System.Runtime.InteropServices;
using Common;

namespace Menu;

public partial class CardPageView
{
    // After the seven colour buckets: ids the card list lacks (the filter drops them anyway), total cost 0.
    private const int UnknownKey = 7;
    private const int BucketCount = UnknownKey + 1;

    // Costs span a few dozen values, so a stable counting pass over (bucket, cost) orders in linear time.
    private const int MaxCountedCost = 4096;

    // Scratch reused between sorts (per thread: tests sort on several at once).
    [ThreadStatic]
    private static int[]? _keysScratch;
    [ThreadStatic]
    private static int[]? _startsScratch;
    [ThreadStatic]
    private static int[]? _idsScratch;
    [ThreadStatic]
    private static ulong[]? _comparedScratch;

    /// <summary>
    /// The ids ordered by main colour (Red, Yellow, Purple, Green, Blue, White, Colorless) and total cost, or by total
    /// cost and then colour; equal cards keep their input order; descending reverses the whole result. Each card is
    /// read from the card list's packed order key, so no record is built.
    /// </summary>
    public static List<int> Sort(IReadOnlyList<int> cardIds, SortInfomation sortInfo) => Sort(cardIds, sortInfo, true);

    /// <summary>The same order, by counting when the costs allow (else, or without <paramref name="counting"/>, by comparison).</summary>
    internal static List<int> Sort(IReadOnlyList<int> cardIds, SortInfomation sortInfo, bool counting)
    {
        var n = cardIds.Count;
        var sorted = new List<int>(n);
        if (n == 0)
        {
            return sorted;
        }

        var ids = idsOf(cardIds);
        var cards = GameManager.Instance?.CardList;
        var keys = scratch(ref _keysScratch, n);
        int low = int.MaxValue, high = int.MinValue;
        for (var i = 0; i < n; i++)
        {
            var key = cards is not null && cards.TryOrderKey(ids[i], out var read) ? read : UnknownKey;
            keys[i] = key;
            low = Math.Min(low, key >> 8);
            high = Math.Max(high, key >> 8);
        }

        CollectionsMarshal.SetCount(sorted, n);
        var output = CollectionsMarshal.AsSpan(sorted);
        var byCost = sortInfo.SortMode == SortMode.PriorityCost;
        var descending = sortInfo.SortType == SortType.DescendingOrder;
        if (counting && high - low < MaxCountedCost)
        {
            countingOrder(ids, keys.AsSpan(0, n), low, high - low + 1, byCost, descending, output);
        }
        else
        {
            comparedOrder(ids, keys.AsSpan(0, n), byCost, descending, output);
        }

        return sorted;
    }

    private static void countingOrder(ReadOnlySpan<int> ids, Span<int> keys, int low, int span, bool byCost, bool descending, Span<int> output)
    {
        var starts = scratch(ref _startsScratch, (BucketCount * span) + 1).AsSpan(0, (BucketCount * span) + 1);
        starts.Clear();
        for (var i = 0; i < keys.Length; i++)
        {
            var cost = (keys[i] >> 8) - low;
            var bucket = keys[i] & 0xFF;
            keys[i] = byCost ? (cost * BucketCount) + bucket : (bucket * span) + cost;
            starts[keys[i] + 1]++;
        }

        for (var k = 1; k < starts.Length; k++)
        {
            starts[k] += starts[k - 1];
        }

        // Descending fills from the end, which reverses ties as well.
        var last = output.Length - 1;
        for (var i = 0; i < keys.Length; i++)
        {
            var at = starts[keys[i]]++;
            output[descending ? last - at : at] = ids[i];
        }
    }

    // One primitive sort of (bucket, cost, input position) packed into a ulong: no comparer, and the position keeps
    // equal cards in order.
    private static void comparedOrder(ReadOnlySpan<int> ids, ReadOnlySpan<int> keys, bool byCost, bool descending, Span<int> output)
    {
        var packed = scratch(ref _comparedScratch, keys.Length).AsSpan(0, keys.Length);
        for (var i = 0; i < keys.Length; i++)
        {
            var cost = (uint)((keys[i] >> 8) - CardKeys.MinOrderCost);
            var bucket = (uint)(keys[i] & 0xFF);
            var primary = byCost ? (cost << 3) | bucket : (bucket << 24) | cost;
            packed[i] = ((ulong)primary << 32) | (uint)i;
        }

        packed.Sort();
        var last = output.Length - 1;
        for (var j = 0; j < packed.Length; j++)
        {
            output[descending ? last - j : j] = ids[(int)(uint)packed[j]];
        }
    }

    private static ReadOnlySpan<int> idsOf(IReadOnlyList<int> cardIds)
    {
        switch (cardIds)
        {
            case List<int> list:
                return CollectionsMarshal.AsSpan(list);
            case int[] array:
                return array;
            default:
                var copy = scratch(ref _idsScratch, cardIds.Count);
                for (var i = 0; i < cardIds.Count; i++)
                {
                    copy[i] = cardIds[i];
                }

                return copy.AsSpan(0, cardIds.Count);
        }
    }

    private static T[] scratch<T>(ref T[]? kept, int length)
    {
        if (kept is null || kept.Length < length)
        {
            kept = new T[Math.Max(length, (kept?.Length ?? 0) * 2)];
        }

        return kept;
    }

    /// <summary>
    /// The ids that pass the filter, in order; the deck editor's card list also drops a variant with an odd id the
    /// player owns no copy of.
    /// </summary>
    public static List<int> Filter(IReadOnlyList<int> cardIds, CardFilter filter, CardPageViewCell.ShowType showType)
    {
        var hidesUnowned = showType == CardPageViewCell.ShowType.DeckEdit_CardList;
        var kept = new List<int>(cardIds.Count);
        var reader = CardDetail.FilterReader.Current();
        foreach (var id in idsOf(cardIds))
        {
            var bits = reader.Bits(id);
            if (!filter.IsPass(id, bits))
            {
                continue;
            }

            // The bits' IsHave is an owned entry with copies.
            if (hidesUnowned && id % 2 != 0 && (bits & (ulong)CardFilter.FilterBit.IsHave) == 0)
            {
                continue;
            }

            kept.Add(id);
        }

        return kept;
    }

    internal static int totalCost(CardDetail card)
    {
        var total = 0;
        foreach (var cost in card.Costs)
        {
            total += cost;
        }

        return total;
    }
}
