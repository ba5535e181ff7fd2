using Quellmark.Engine.Core;

namespace Menu;

/// <summary>
/// The sorter of the card list strip: orders the strip's card items by total cost, the time a card was got or its
/// name, in the direction of its toggle (0 descending, 1 ascending), moves the items into that order, and hides the
/// items a colour and cost mask leaves out.
/// </summary>
public class CardListSort : Component
{
    public enum SortType
    {
        Cost = 0,
        DayTime = 1,
        Name = 2,
    }

    public enum SortMode
    {
        Descanding = 0,
        Ascending = 1,
    }

    public SortType sortType = SortType.Cost;

    public int[] CardIds = [];

    /// <summary>The colour and cost mask the button form of <see cref="SetMask(CardFilterButton)"/> switches.</summary>
    public CardFilter mask = new();

    /// <summary>The object whose children are the card items.</summary>
    public Transform? SortTargetParent;

    /// <summary>The sort window.</summary>
    public GameObject? Conditions;

    /// <summary>The direction toggle; its index is the direction.</summary>
    public ToggleButton? ToggleButton;

    public bool isOpenSort;

    private int direction => ToggleButton?.Index ?? (int)SortMode.Descanding;

    public void Setup(int[] cardIds) => CardIds = cardIds;

    /// <summary>The ids in the current key and direction; nothing is stored or moved.</summary>
    public int[] SortCardIds(int[] cardIds) => Sort(cardIds, sortType, direction);

    public void Sort() => Sort(sortType);

    /// <summary>Sorts the list by the key in the toggle's direction and moves the items into that order.</summary>
    public void Sort(SortType type)
    {
        sortType = type;
        CardIds = Sort(CardIds, type, direction);
        reorder();
    }

    /// <summary>
    /// A new array in the key's order: cost highest first (equal costs in no fixed order), time and name ascending by
    /// text in the current culture; direction 0 then reverses the whole array, so it gives the lowest cost first.
    /// </summary>
    public static int[] Sort(IReadOnlyList<int> cardIds, SortType type, int direction)
    {
        var cards = GameManager.Instance?.CardList;
        var sorted = cardIds.ToArray();
        switch (type)
        {
            case SortType.Cost:
                var totals = sorted.Select(id => cards?.KeysOf(id)?.TotalCost ?? 0).ToArray();
                Array.Sort(totals, sorted, Comparer<int>.Create(static (a, b) => b - a));
                break;
            case SortType.DayTime:
                sorted = [.. sorted.OrderBy(static id => CardUITemplateKeys.DayTime(id), StringComparer.CurrentCulture)];
                break;
            default:
                sorted = [.. sorted.OrderBy(id => cards?.KeysOf(id)?.Name ?? string.Empty, StringComparer.CurrentCulture)];
                break;
        }

        if (direction == (int)SortMode.Descanding)
        {
            Array.Reverse(sorted);
        }

        return sorted;
    }

    public void OnClickSortCost() => Sort(SortType.Cost);

    public void OnClickSortDayTime() => Sort(SortType.DayTime);

    public void OnClickSortName() => Sort(SortType.Name);

    public void OnClickSortMenu()
    {
        isOpenSort = !isOpenSort;
        UpdateSortWindow();
    }

    public void UpdateSortWindow() => Conditions?.SetActive(isOpenSort);

    /// <summary>Every item shown again, then each card item applies the filter.</summary>
    public void SetMask(CardFilter filter)
    {
        if (SortTargetParent is null)
        {
            return;
        }

        foreach (var child in SortTargetParent.Children.ToArray())
        {
            child.GameObject.SetActive(true);
        }

        foreach (var child in SortTargetParent.Children.ToArray())
        {
            child.GameObject.GetComponent<CardUITemplate>()?.SetMask(filter);
        }
    }

    /// <summary>A button that is on clears its bit from the mask, one that is off sets it; then the mask applies.</summary>
    public void SetMask(CardFilterButton button)
    {
        if (button.FilterParam != 0)
        {
            mask.FlagOff(button.FilterBit);
        }
        else
        {
            mask.FlagOn(button.FilterBit);
        }

        SetMask(mask);
    }

    // Each id's item (the last of that id in child order) moves to the id's position.
    private void reorder()
    {
        if (SortTargetParent is null)
        {
            return;
        }

        var items = new Dictionary<int, CardUITemplate>();
        foreach (var child in SortTargetParent.Children)
        {
            if (child.GameObject.GetComponent<CardUITemplate>() is { } item)
            {
                items[item.CardId] = item;
            }
        }

        for (var i = 0; i < CardIds.Length; i++)
        {
            if (items.TryGetValue(CardIds[i], out var item))
            {
                item.Transform.SetSiblingIndex(i);
            }
        }
    }
}
