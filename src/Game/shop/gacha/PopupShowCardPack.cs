using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The pack contents popup: every card of a pack's normal list, Legendary down to Common and, inside a rarity, by
/// colour, shown in the deck view's card grid.
/// </summary>
public class PopupShowCardPack : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupShowCardPack";
    public const string ListTitle = "収録カード一覧";

    private static readonly CardRarity[] _rarities = [CardRarity.Legendary, CardRarity.Epic, CardRarity.Rare, CardRarity.Common];
    private static readonly CardColor[] _colors = [CardColor.Red, CardColor.Yellow, CardColor.Purple, CardColor.Green, CardColor.Blue, CardColor.White, CardColor.Colorless];

    public Text? Title;
    public PopupShowDeckCardScrollView? popupShowDeckCardScrollView;

    /// <summary>The listed card ids, in the order shown.</summary>
    public IReadOnlyList<int> CardIds { get; private set; } = [];

    /// <summary>Card ids by rarity (Basic left out), highest first, then by colour in the fixed order, input order kept.</summary>
    public static List<int> sort(IEnumerable<int> ids, Func<int, CardDetail?> cardOf)
    {
        var buckets = sortRarity(ids, cardOf);
        return [.. _rarities.SelectMany(r => sortColor(buckets[r], cardOf))];
    }

    public static SortedDictionary<CardRarity, List<int>> sortRarity(IEnumerable<int> ids, Func<int, CardDetail?> cardOf)
    {
        var buckets = new SortedDictionary<CardRarity, List<int>>(_rarities.ToDictionary(static r => r, static _ => new List<int>()));
        foreach (var id in ids)
        {
            if (cardOf(id) is { } card && buckets.TryGetValue(card.Rarity, out var bucket))
            {
                bucket.Add(id);
            }
        }

        return buckets;
    }

    public static List<int> sortColor(List<int> ids, Func<int, CardDetail?> cardOf) =>
        [.. _colors.SelectMany(c => ids.Where(id => cardOf(id)?.MainColor == c))];

    protected override void Setup()
    {
        base.Setup();
        var rows = (PopupParam as Param)?.CardList ?? [];
        var cards = GameManager.Instance?.CardList;
        var ids = rows.Select(r => ShopEmissionRate.CardOf(r) is { } card ? card.ID : -1).Where(static id => id >= 0);
        CardIds = sort(ids, id => cards?[id]);
        popupShowDeckCardScrollView?.SetupEmissionRate(CardIds);
        UpdateText();
    }

    public void UpdateText()
    {
        if (Title is not null)
        {
            Title.Value = ListTitle;
        }
    }

    public override void OnClickClose()
    {
        var done = (PopupParam as Param)?.ComplateAction;
        (popupSystem?.Close() ?? Observable.Return(Unit.Default)).Subscribe(_ => done?.Invoke());
    }

    public new class Param : PopupComponent.Param
    {
        public List<GameServer.ResponseGachaOdds.GachaCardOdds> CardList = [];
        public Action? ComplateAction;
    }
}
