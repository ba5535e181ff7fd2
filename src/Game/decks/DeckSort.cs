using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// Orders the deck rows of the grid form of the deck list by registration date, last use or name, in the order of
/// the order toggle (index 0 descending, 1 ascending), and keeps the new-deck row first. A row whose deck is not in
/// the collection is not moved; equal keys keep their order.
/// Touchable: "SortMakeDay", "SortUseDay", "SortName", "Conditions", "OrderToggle" (wired by the screen template).
/// </summary>
public partial class DeckSort : VEKComponent
{
    public static readonly string[] KeyMessages = ["DeckSortKeyRegistDate", "DeckSortKeyUseDate", "DeckSortKeyName"];

    public Transform? SortTargetParent;
    public ToggleButton? OrderToggle;
    public Text? conditionText;
    public DeckPlate? addDeckPlate;
    public SortType sortType = SortType.MakeDay;
    public SortMode sortMode = SortMode.Descanding;

    public void OnClickSortMakeDay() => Sort(SortType.MakeDay);

    public void OnClickSortUseDay() => Sort(SortType.UseDay);

    public void OnClickSortName() => Sort(SortType.Name);

    public void Sort() => Sort(sortType);

    public void Sort(SortType type)
    {
        sortType = type;
        UpdateSortType();
        addDeckPlate?.Transform.SetAsFirstSibling();
    }

    public void UpdateSortType() => ExecSort(sortType, (SortMode)(OrderToggle?.Index ?? 0));

    /// <summary>The sort-key popup with the labels of the message table; a choice shows its label and sorts by it.</summary>
    public void OnClickConditions()
    {
        var labels = KeyMessages.Select(static (key, i) => MessageManager.Instance?.GetText(key) is { Length: > 0 } text ? text : DeckSortKeys.Labels[i]).ToArray();
        DeckSortKeys.OpenConditions(labels, (key, label) =>
        {
            conditionText?.Value = label;
            Sort((SortType)key);
        });
    }

    public void ExecSort(SortType type, SortMode mode)
    {
        if (SortTargetParent is null)
        {
            return;
        }

        var decks = GameManager.Instance?.UserData?.cardData.UserDeckData.Decks;
        var pairs = new List<(SaveData.SD_Deck Deck, DeckPlate Row)>();
        foreach (var child in SortTargetParent.Children.ToList())
        {
            if (child.GameObject.GetComponent<DeckPlate>() is not { } row)
            {
                continue;
            }

            if (row.DeckId < 0)
            {
                addDeckPlate ??= row;
            }
            else if (decks?.GetValueOrDefault(row.DeckId) is { } deck)
            {
                pairs.Add((deck, row));
            }
        }

        var ordered = DeckSortKeys.Order(pairs, static p => p.Deck, (int)type, mode == SortMode.Ascending);
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].Row.Transform.SetSiblingIndex(i);
        }
    }

    /// <summary>The sort-key popup's template.</summary>
    public const string PopupSortListPath = "Menu/Common/Popup/PopupSortList";

    public enum SortType
    {
        MakeDay = 0,
        UseDay = 1,
        Name = 2,
    }

    public enum SortMode
    {
        Descanding = 0,
        Ascending = 1,
    }
}
