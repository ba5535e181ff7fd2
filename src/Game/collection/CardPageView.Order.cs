using Common;

namespace Menu;

public partial class CardPageView
{
    // After the seven colour buckets: ids the card list lacks (the filter drops them anyway).
    private const int UnknownBucket = 7;

    /// <summary>
    /// The ids ordered by main colour (Red, Yellow, Purple, Green, Blue, White, Colorless) and total cost, or by total
    /// cost and then colour; equal cards keep their input order; descending reverses the whole result. Each card is
    /// read from the card list's keys, so no record is built.
    /// </summary>
    public static List<int> Sort(IReadOnlyList<int> cardIds, SortInfomation sortInfo) => Sort(cardIds, sortInfo, true);

    /// <summary>The same order, by counting when the costs allow (else, or without <paramref name="counting"/>, by comparison).</summary>
    internal static List<int> Sort(IReadOnlyList<int> cardIds, SortInfomation sortInfo, bool counting)
    {
        var cards = GameManager.Instance?.CardList;
        var buckets = new int[cardIds.Count];
        var totals = new int[cardIds.Count];
        int low = int.MaxValue, high = int.MinValue;
        for (var i = 0; i < buckets.Length; i++)
        {
            (buckets[i], totals[i]) = cards?.KeysOf(cardIds[i]) is { } card ? (card.ColorOrder, card.TotalCost) : (UnknownBucket, 0);
            low = Math.Min(low, totals[i]);
            high = Math.Max(high, totals[i]);
        }

        var byCost = sortInfo.SortMode == SortMode.PriorityCost;
        var sorted = counting && buckets.Length > 0 && (long)high - low < MaxCountedCost
            ? countingOrder(cardIds, buckets, totals, low, high - low + 1, byCost)
            : comparedOrder(cardIds, buckets, totals, byCost);
        if (sortInfo.SortType == SortType.DescendingOrder)
        {
            sorted.Reverse();
        }

        return sorted;
    }

    // Costs span a few dozen values, so a stable counting pass over (bucket, cost) orders in linear time.
    private const int MaxCountedCost = 4096;

    private static List<int> countingOrder(IReadOnlyList<int> cardIds, int[] buckets, int[] totals, int low, int span, bool byCost)
    {
        const int bucketCount = UnknownBucket + 1;
        var starts = new int[(bucketCount * span) + 1];
        var keys = new int[buckets.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var cost = totals[i] - low;
            keys[i] = byCost ? (cost * bucketCount) + buckets[i] : (buckets[i] * span) + cost;
            starts[keys[i] + 1]++;
        }

        for (var k = 1; k < starts.Length; k++)
        {
            starts[k] += starts[k - 1];
        }

        var order = new int[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            order[starts[keys[i]]++] = cardIds[i];
        }

        return [.. order];
    }

    // The input position breaks ties, so the unstable array sort keeps equal cards in order.
    private static List<int> comparedOrder(IReadOnlyList<int> cardIds, int[] buckets, int[] totals, bool byCost)
    {
        var keys = new (int Bucket, int Total, int Index)[buckets.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = (buckets[i], totals[i], i);
        }

        Comparison<(int Bucket, int Total, int Index)> order = byCost
            ? static (a, b) => a.Total != b.Total ? a.Total.CompareTo(b.Total) : a.Bucket != b.Bucket ? a.Bucket.CompareTo(b.Bucket) : a.Index.CompareTo(b.Index)
            : static (a, b) => a.Bucket != b.Bucket ? a.Bucket.CompareTo(b.Bucket) : a.Total != b.Total ? a.Total.CompareTo(b.Total) : a.Index.CompareTo(b.Index);
        Array.Sort(keys, order);
        var sorted = new List<int>(keys.Length);
        foreach (var key in keys)
        {
            sorted.Add(cardIds[key.Index]);
        }

        return sorted;
    }

    /// <summary>
    /// The ids that pass the filter, in order; the deck editor's card list also drops a variant with an odd id the
    /// player owns no copy of.
    /// </summary>
    public static List<int> Filter(IReadOnlyList<int> cardIds, CardFilter filter, CardPageViewCell.ShowType showType)
    {
        var owned = showType == CardPageViewCell.ShowType.DeckEdit_CardList ? GameManager.Instance?.UserData?.cardData.GetUserCardData().CardList : null;
        var kept = new List<int>(cardIds.Count);
        foreach (var id in cardIds)
        {
            if (!filter.IsPass(id))
            {
                continue;
            }

            if (showType == CardPageViewCell.ShowType.DeckEdit_CardList && id % 2 != 0 && !(owned is not null && owned.TryGetValue(id, out var have) && have.Num != 0))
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
