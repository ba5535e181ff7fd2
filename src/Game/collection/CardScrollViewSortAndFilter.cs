using Quellmark.Engine.Core;

namespace Menu;

/// <summary>
/// A stand-alone adapter over card id lists: keeps the owned cards (or all) that share a colour, a cost and a type
/// with its filter, and orders them by one of eight keys, equal keys in input order, descending as the whole order
/// reversed.
/// </summary>
public class CardScrollViewSortAndFilter : Component
{
    public enum SortType
    {
        Cost = 0,
        DayTime = 1,
        Name = 2,
        Rarity = 3,
        BP = 4,
        DP = 5,
        Understanding = 6,
        Num = 7,
        _Max = 8,
    }

    public enum SortMode
    {
        Descanding = 0,
        Ascending = 1,
        _Max = 2,
    }

    public CardFilter cardFilter = new();

    public void SetCardFilter(CardFilter filter) => cardFilter = filter;

    public void SetFilterBit(CardFilter.FilterBit bit, bool on)
    {
        if (on)
        {
            cardFilter.FlagOn(bit);
        }
        else
        {
            cardFilter.FlagOff(bit);
        }
    }

    /// <summary>The ids that are owned (unless unowned ones are shown) and pass the colour, cost and type groups, sorted.</summary>
    public int[] Adaptation(IReadOnlyList<int> cardIds, bool isShowDontHave, SortType type, SortMode mode)
    {
        var kept = new List<int>(cardIds.Count);
        foreach (var id in cardIds)
        {
            if (!isShowDontHave && CardUITemplateKeys.Owned(id) <= 0)
            {
                continue;
            }

            // Only these three groups of the filter apply here.
            var shared = CardDetail.MakeFilter(id) & cardFilter.FilterFlags;
            if ((shared & (ulong)CardFilter.FilterBit.Mask_Color) != 0 && (shared & (ulong)CardFilter.FilterBit.Mask_Cost) != 0
                && (shared & (ulong)CardFilter.FilterBit.Mask_Type) != 0)
            {
                kept.Add(id);
            }
        }

        return Sort(kept, type, mode);
    }

    /// <summary>Grouped by the key ascending, each group in input order; descending reverses the whole result.</summary>
    public static int[] Sort(IReadOnlyList<int> cardIds, SortType type, SortMode mode)
    {
        var cards = GameManager.Instance?.CardList;
        var records = cardIds.Select(id => (Id: id, Card: cards?.KeysOf(id))).ToArray();
        IEnumerable<(int Id, CardKeys? Card)> sorted = type switch
        {
            SortType.DayTime => records.OrderBy(static r => CardUITemplateKeys.DayTime(r.Id), StringComparer.CurrentCulture),
            SortType.Name => records.OrderBy(static r => r.Card?.Name ?? string.Empty, StringComparer.CurrentCulture),
            _ => records.OrderBy(r => number(type, r.Id, r.Card)),
        };
        var result = sorted.Select(static r => r.Id).ToArray();
        if (mode == SortMode.Descanding)
        {
            Array.Reverse(result);
        }

        return result;
    }

    // A base card without understanding points counts 0.
    private static int number(SortType type, int id, CardKeys? card) => type switch
    {
        SortType.Cost => card?.TotalCost ?? 0,
        SortType.Rarity => (int)(card?.Rarity ?? CardRarity.Basic),
        SortType.BP => card?.BP ?? 0,
        SortType.DP => card?.DP ?? 0,
        SortType.Understanding => card is null ? 0 : GameManager.Instance?.UserData?.buddyData.GetCardUnderstanding(CardList.getNormalCardID(id)) ?? 0,
        SortType.Num => CardUITemplateKeys.Owned(id),
        _ => 0,
    };
}
