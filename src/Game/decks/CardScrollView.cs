using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using SaveData;

namespace Menu;

/// <summary>
/// The deck card list: a sideways strip of the working copy's cards, one cell per card the deck holds at least once,
/// in the chosen sort (cost first by default) and through its own filter, with the deck's sleeve; its scroll bar
/// counts every entry of the deck's card table, zero entries included.
/// </summary>
public class CardScrollView : ScrollView<CardScrollViewCell.CellData>
{
    public const string CellTemplatePath = "Menu/Deck/CardScrollViewCell";

    public ScrollPositionController? scrollPositionController;

    public Scrollbar? scrollbar;

    public CardPageView.SortInfomation SortInfo = new(CardPageView.SortMode.PriorityCost, CardPageView.SortType.AscendingOrder);

    public CardFilter CardFilter { get; set; } = new();

    /// <summary>The ids of the last rebuild, in display order; a card the deck holds 0 times may be among them.</summary>
    public List<int> CardList { get; set; } = [];

    private readonly List<CardScrollViewCell.CellData> _cells = [];
    private bool _connected;

    private static SD_Deck? editDeck => MenuDeckEditV2.Instance?.EditDeck;

    /// <summary>The shown items, one per listed card held at least once.</summary>
    public IReadOnlyList<CardScrollViewCell.CellData> Cells => _cells;

    /// <summary>The deck's entries in id order, sorted, then filtered.</summary>
    public static List<int> Arrange(SD_Deck deck, CardPageView.SortInfomation sort, CardFilter filter)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(filter);
        var ids = deck.CardList.Keys.Order().ToList();
        return [.. CardPageView.Sort(ids, sort).Where(filter.IsPass)];
    }

    public void Setup()
    {
        rebuild();
        if (!_connected && scrollPositionController is { } scroller)
        {
            _connected = true;
            scroller.OnValueChanged(p => UpdatePosition(p, false));
        }

        scrollPositionController?.JumpTo(0);
        UpdatePosition(0f, true);
        scrollbar?.Size = entries is var n and > 0 ? 1f / n : 1f;
        if (editDeck is { } deck && GameManager.Instance?.GameServer?.Database?.Find<GameServerDatabase.SleeveData>(deck.SleeveId, GameServerDatabase.DataType.Card_Sleeves) is { } sleeve)
        {
            UpdateSleave(sleeve);
        }
    }

    public void UpdateCardNum(int cardId) => rebuild();

    public void UpdateSleave(GameServerDatabase.SleeveData sleeveData)
    {
        foreach (var cell in GameObject.GetComponentsInChildren<CardScrollViewCell>(true))
        {
            cell.UpdateSleave(sleeveData);
        }
    }

    public void UpdateScrollbar()
    {
        if (editDeck is null || scrollbar is null)
        {
            return;
        }

        if (entries == 0)
        {
            scrollbar.GameObject.SetActive(false);
            return;
        }

        scrollbar.GameObject.SetActive(true);
        scrollbar.SetValueWithoutNotify(Math.Clamp(CurrentPosition / entries, 0f, 1f));
    }

    /// <summary>The scroll bar's change: the position at that share of the entries.</summary>
    public void UpdatePositionFromScrollbar(float value)
    {
        var position = entries * value;
        scrollPositionController?.SetPosition(position);
        UpdatePosition(position, true);
    }

    protected override void UpdatePosition(float position, bool forceRefresh)
    {
        base.UpdatePosition(position, forceRefresh);
        UpdateScrollbar();
    }

    private static int entries => editDeck?.CardList.Count ?? 0;

    private void rebuild()
    {
        _cells.Clear();
        if (editDeck is not { } deck)
        {
            CardList = [];
        }
        else
        {
            CardList = Arrange(deck, SortInfo, CardFilter);
            _cells.AddRange(CardList.Where(id => deck.CardList[id].Num >= 1).Select(static id => new CardScrollViewCell.CellData { CardId = id }));
        }

        scrollPositionController?.SetDataCount(_cells.Count);
        UpdateContents(_cells);
    }
}
