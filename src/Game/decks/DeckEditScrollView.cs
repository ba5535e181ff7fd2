using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The deck list of the deck editing screen: the new-deck row first, then one row per deck in the chosen sort,
/// and the count of decks against the limit of 36 (red at the limit).
/// Touchable: "SortMakeDay", "SortUseDay", "SortName", "Conditions", "OrderToggle" (wired by the screen template).
/// </summary>
public partial class DeckEditScrollView : ScrollBarListView<DeckEditScrollViewCell.CellData>
{
    public Text? txt_Decknumber;
    public ToggleButton? OrderToggle;
    public Text? conditionText;
    public List<SD_Deck> deckList = [];
    public SortType sortType = SortType.MakeDay;

    public RectTransform RectTransform => (RectTransform)Transform;

    private static SD_UserDeck? decks => GameManager.Instance?.UserData?.cardData.UserDeckData;

    /// <summary>"{0}/{1}" of the player's decks and the limit; red at the limit or more.</summary>
    public static string CountText(int count)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, DeckRulesView.MaxDeckNum);
        return count >= DeckRulesView.MaxDeckNum ? text.Red() : text;
    }

    /// <summary>The new-deck row: the new-deck popup below the limit, else the message that no more decks fit.</summary>
    public static void AddNewDeck()
    {
        if ((decks?.Decks.Count ?? 0) < DeckRulesView.MaxDeckNum)
        {
            PopupAddDeck.Open();
            return;
        }

        PopupSystem.Instance?.OpenButton1(MessageManager.Instance?.GetText("DeckListError") ?? string.Empty, CommonText.Close).Subscribe();
    }

    /// <summary>With no list, sorts again in the current sort; with a list, rebuilds the rows in its order.</summary>
    public void Setup(IEnumerable<SD_Deck>? list = null)
    {
        if (list is null)
        {
            Sort();
            return;
        }

        rows.Clear();
        rows.Add(new DeckEditScrollViewCell.CellData { DeckId = -1 });
        rows.AddRange(list.Select(static d => new DeckEditScrollViewCell.CellData { DeckId = d.DeckId }));
        if (txt_Decknumber is not null)
        {
            txt_Decknumber.Value = CountText(decks?.Decks.Count ?? 0);
        }

        showRows();
    }

    public void Sort() => Sort(sortType);

    public void Sort(SortType type)
    {
        sortType = type;
        ExecSort(type, (SortMode)(OrderToggle?.Index ?? 0));
    }

    public void OnClickSortMakeDay() => Sort(SortType.MakeDay);

    public void OnClickSortUseDay() => Sort(SortType.UseDay);

    public void OnClickSortName() => Sort(SortType.Name);

    /// <summary>The sort-key popup; a choice shows its label and sorts by it.</summary>
    public void OnClickConditions() => DeckSortKeys.OpenConditions(DeckSortKeys.Labels, (key, label) =>
    {
        conditionText?.Value = label;
        Sort((SortType)key);
    });

    public void ExecSort(SortType type, SortMode mode)
    {
        deckList = decks is { } all ? [.. all.Decks.Values] : [];
        Setup(DeckSortKeys.Order(deckList, static d => d, (int)type, mode == SortMode.Ascending));
    }

    protected override void Start()
    {
        base.Start();
        scrollPositionController?.JumpTo(0);
    }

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
