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
    public static List<int> Sort(IReadOnlyList<int> cardIds, SortInfomation sortInfo)
    {
        var cards = GameManager.Instance?.CardList;
        var keys = new (int Bucket, int Total, int Index)[cardIds.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = cards?.KeysOf(cardIds[i]) is { } card ? (Data.CardColorIndex[card.MainColor], card.TotalCost, i) : (UnknownBucket, 0, i);
        }

        // The input position breaks ties, so the unstable array sort keeps equal cards in order.
        Comparison<(int Bucket, int Total, int Index)> order = sortInfo.SortMode == SortMode.PriorityCost
            ? static (a, b) => a.Total != b.Total ? a.Total.CompareTo(b.Total) : a.Bucket != b.Bucket ? a.Bucket.CompareTo(b.Bucket) : a.Index.CompareTo(b.Index)
            : static (a, b) => a.Bucket != b.Bucket ? a.Bucket.CompareTo(b.Bucket) : a.Total != b.Total ? a.Total.CompareTo(b.Total) : a.Index.CompareTo(b.Index);
        Array.Sort(keys, order);

        var sorted = new List<int>(keys.Length);
        foreach (var key in keys)
        {
            sorted.Add(cardIds[key.Index]);
        }

        if (sortInfo.SortType == SortType.DescendingOrder)
        {
            sorted.Reverse();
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
