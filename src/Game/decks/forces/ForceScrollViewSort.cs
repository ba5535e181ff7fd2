using System.Globalization;

namespace Menu;

/// <summary>Orders a list of force ids by base life (highest first) or by name; the descending mode reverses either.</summary>
public class ForceScrollViewSort : Quellmark.Engine.Core.Component
{
    public enum SortType
    {
        Life = 0,
        Name = 1,
        _Max = 2,
    }

    public enum SortMode
    {
        Descanding = 0,
        Ascending = 1,
        _Max = 2,
    }

    /// <summary>The shown-or-not flag changes nothing for forces.</summary>
    public static int[] Adaptation(IEnumerable<int> forceIds, bool isShowDontHave, SortType sortType, SortMode sortMode, Func<int, ForceDetail?> detail) => Sort(forceIds, sortType, sortMode, detail);

    /// <summary>A new list; names compare in the player's culture and keep equal ones in their order.</summary>
    public static int[] Sort(IEnumerable<int> forceIds, SortType sortType, SortMode sortMode, Func<int, ForceDetail?> detail)
    {
        ArgumentNullException.ThrowIfNull(forceIds);
        ArgumentNullException.ThrowIfNull(detail);
        var ids = forceIds.ToArray();
        var culture = CultureInfo.CurrentCulture.CompareInfo;
        // OrderBy is stable, so equal keys keep the given order.
        var sorted = sortType == SortType.Name
            ? ids.OrderBy(id => detail(id)?.Name ?? string.Empty, Comparer<string>.Create((a, b) => culture.Compare(a, b))).ToArray()
            : ids.OrderByDescending(id => detail(id)?.BaseLife ?? 0).ToArray();
        if (sortMode == SortMode.Descanding)
        {
            Array.Reverse(sorted);
        }

        return sorted;
    }

    public static int[] Sort(IEnumerable<int> forceIds, SortType sortType, SortMode sortMode) => Sort(forceIds, sortType, sortMode, id => GameManager.Instance?.ForceList is { } list && list.Contains(id) ? list[id] : null);
}
