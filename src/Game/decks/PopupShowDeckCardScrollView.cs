using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using SaveData;

namespace Menu;

/// <summary>
/// The card grid of the deck view: rows of four cards in the order handed in, and its scrollbar. In deck mode the
/// scrollbar only follows the list; in pack-contents mode (no deck) dragging it moves the list.
/// </summary>
public class PopupShowDeckCardScrollView : ScrollView<PopupShowDeckCardScrollCell.CellData>
{
    /// <summary>Rows per page and cards per row, as the scrollbar's size is reckoned.</summary>
    public const float RPP = 5.0f;
    public const float NPR = 4.0f;

    private readonly List<PopupShowDeckCardScrollCell.CellData> _rows = [];
    private float _shownValue = -1f;
    private bool _dragScrolls;

    public ScrollPositionController? scroller;
    public Scrollbar? scrollbar;

    /// <summary>The shown deck, its card entries in display order; empty in pack-contents mode.</summary>
    public SD_Deck Deck { get; private set; } = new();

    public List<int> PackCardIdList { get; private set; } = [];

    public IReadOnlyList<PopupShowDeckCardScrollCell.CellData> Rows => _rows;

    /// <summary>The ids the card detail pages through: the pack's, else one per distinct deck card in display order.</summary>
    public int[] CardIds => Deck.CardList.Count == 0 ? [.. PackCardIdList] : [.. Deck.CardList.Values.Select(static c => c.CardId)];

    /// <summary>The scrollbar's size for n cards: a page of rows over the rows needed, in 32-bit floats.</summary>
    public static float BarSize(int n) => RPP / (n / NPR);

    /// <summary>The cards in rows of <see cref="NPR"/>, a shorter last row for the rest.</summary>
    public static List<List<T>> InRows<T>(IEnumerable<T> cards) => [.. cards.Chunk((int)NPR).Select(static r => r.ToList())];

    public void Setup(SD_Deck deck, IEnumerable<int> order, bool isDeckBuy)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(order);
        var shown = deck.Clone();
        shown.CardList.Clear();
        var entries = order.Where(deck.CardList.ContainsKey).Select(id => deck.CardList[id]).ToList();
        foreach (var card in entries)
        {
            shown.CardList[card.CardId] = card;
        }

        Deck = shown;
        _dragScrolls = false;
        fill(entries, isDeckBuy, false);
    }

    /// <summary>The contents of a card pack: one of each id, no deck; the scrollbar moves the list.</summary>
    public void SetupEmissionRate(IEnumerable<int> cardIds)
    {
        ArgumentNullException.ThrowIfNull(cardIds);
        Deck = new SD_Deck();
        PackCardIdList = [.. cardIds];
        ScrollReset();
        fill([.. PackCardIdList.Select(static id => SD_Card.Create(id, 1))], false, true);
    }

    /// <summary>From now on a drag of the scrollbar moves the list.</summary>
    public void ScrollReset()
    {
        _dragScrolls = true;
        _shownValue = scrollbar?.Value ?? -1f;
    }

    protected override void Awake()
    {
        base.Awake();
        scroller?.OnValueChanged(p => UpdatePosition(p, false));
    }

    protected override void UpdatePosition(float position, bool forceRefresh)
    {
        base.UpdatePosition(position, forceRefresh);
        var n = count();
        if (scrollbar is not null && n > 0)
        {
            scrollbar.SetValueWithoutNotify(1f - (position / (n / NPR)));
            _shownValue = scrollbar.Value;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!_dragScrolls || scrollbar is null || scrollbar.Value == _shownValue || scrollbar.Size == 1f)
        {
            return;
        }

        _shownValue = scrollbar.Value;
        var position = (1f - _shownValue) * (count() / NPR);
        scroller?.SetPosition(position);
        UpdatePosition(position, false);
    }

    private int count() => Deck.CardList.Count == 0 ? PackCardIdList.Count : Deck.CardList.Count;

    private void fill(List<SD_Card> cards, bool isDeckBuy, bool isEmissionRate)
    {
        _rows.Clear();
        _rows.AddRange(InRows(cards).Select(r => new PopupShowDeckCardScrollCell.CellData { Cards = r, IsDeckBuy = isDeckBuy, IsEmissionRate = isEmissionRate }));
        scroller?.SetDataCount(_rows.Count);
        UpdateContents(_rows);
        var size = BarSize(cards.Count);
        if (scrollbar is not null)
        {
            scrollbar.Size = Math.Min(size, 1f);
            scrollbar.GameObject.SetActive(size < 1f);
        }
    }
}
