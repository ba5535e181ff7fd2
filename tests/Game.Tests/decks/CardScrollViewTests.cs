using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Quellmark.Engine.Testing;
using SaveData;
using static Menu.CardPageView;

namespace Quellmark.Game.Tests.decks;

/// <summary>The deck card list strip: its order and filter over the deck's entries, its cells and its scroll bar.</summary>
public sealed class CardScrollViewTests
{
    private const int Kiln = 101000600;       // red, total 2
    private const int Lancer = 101000200;     // red, total 2
    private const int Runner = 101000700;     // red, total 1
    private const int Sentry = 102000300;     // yellow, total 2
    private const int Tinker = 100000100;     // colourless, total 2

    // The favourite group's bit comes with an owned record, so the cards are owned.
    private static SD_Deck deckOf(CardGridFixture? owner, params int[] ids)
    {
        var deck = new SD_Deck();
        foreach (var id in ids)
        {
            deck.AddCard(id, 1);
            owner?.Game.Own(id, 3);
        }

        return deck;
    }

    [Theory]
    [InlineData(SortMode.PriorityCost, SortType.AscendingOrder, new[] { Runner, Lancer, Kiln, Sentry, Tinker })]
    [InlineData(SortMode.PriorityCost, SortType.DescendingOrder, new[] { Tinker, Sentry, Kiln, Lancer, Runner })]
    [InlineData(SortMode.PriorityColor, SortType.AscendingOrder, new[] { Runner, Lancer, Kiln, Sentry, Tinker })]
    public void Equal_colour_and_cost_keep_id_order_and_descending_reverses_the_ids_too(SortMode mode, SortType type, int[] expected)
    {
        using var f = new CardGridFixture();
        // Put in out of id order: the list starts from ascending ids.
        var deck = deckOf(f, Tinker, Kiln, Sentry, Lancer, Runner);
        Assert.Equal(expected, CardScrollView.Arrange(deck, new SortInfomation(mode, type), new CardFilter()));
    }

    [Fact]
    public void A_group_without_a_bit_shows_nothing_and_the_free_word_is_found_in_an_ability()
    {
        using var f = new CardGridFixture();
        var deck = deckOf(f, Kiln, Lancer, Sentry, Tinker);
        var sort = new SortInfomation(SortMode.PriorityCost, SortType.AscendingOrder);
        var noRarity = new CardFilter();
        noRarity.FlagOff(CardFilter.FilterBit.Mask_Rarity);
        Assert.Empty(CardScrollView.Arrange(deck, sort, noRarity));

        var cards = f.Game.Manager.CardList!;
        var ability = cards.GetAllCardId().Select(id => cards[id]!)
            .First(c => deck.CardList.ContainsKey(c.ID) && c.Abilities.Any(a => a.Description is { Length: > 6 }));
        var word = ability.Abilities.First(a => a.Description is { Length: > 6 }).Description![2..6];
        var found = new CardFilter { FreeWard = word };
        Assert.Contains(ability.ID, CardScrollView.Arrange(deck, sort, found));
        Assert.Equal(CardScrollView.Arrange(deck, sort, new CardFilter()), CardScrollView.Arrange(deck, sort, new CardFilter { FreeWard = CardFilter.NulWord }));
    }

    [Fact]
    public void A_zero_entry_gets_no_cell_but_counts_in_the_scroll_bar_and_an_empty_deck_hides_the_bar()
    {
        using var f = new CardGridFixture(CardPageViewCell.ShowType.DeckEdit_Deck);
        var ids = f.OwnedCards(6);
        var deck = deckOf(null, [.. ids.Take(3)]);
        deck.CardList.Add(ids[3], SD_Card.Create(ids[3], 0));
        f.OpenDeckEditor(deck);
        f.Host.Engine.Templates.Register(CardScrollView.CellTemplatePath, MenuDeckEditV2Template.BuildStripCell);
        var side = new GameObject("Side").AddComponent<DeckCardEditor>();
        var strip = MenuDeckEditV2Template.Strip((RectTransform)f.Canvas.Transform, side);
        f.Host.Step();

        strip.Setup();
        f.Host.Step(3);
        Assert.Equal(4, strip.CardList.Count);
        Assert.Equal([.. ids.Take(3).Order()], strip.Cells.Select(static c => c.CardId).Order());
        Assert.Equal(0.25f, strip.scrollbar!.Size);
        var shown = strip.GameObject.GetComponentsInChildren<CardScrollViewCell>().Where(static c => c.IsVisible && c.CardId != -1).Select(static c => c.CardId);
        Assert.Equal([.. ids.Take(3).Order()], shown.Order());

        deck.CardList.Clear();
        strip.Setup();
        Assert.Empty(strip.Cells);
        Assert.False(strip.scrollbar.GameObject.ActiveSelf);
    }
}

/// <summary>The card side's two filter popups: each presets from its own page; a decision goes where it belongs.</summary>
public sealed class DeckCardSideFilterTests
{
    [Fact]
    public void The_owned_cards_popup_greys_the_colour_it_turned_off_and_the_deck_popup_filters_the_strip()
    {
        using var f = new CardGridFixture(CardPageViewCell.ShowType.DeckEdit_CardList, static r =>
        {
            r.Packdata("menu", MessageFixture.Table("Menu", [.. SampleTexts.Sheets("Menu")]));
            r.Packdata("filter", (Menu.Popup.PopupCardFilterMenu.TemplatePath + ".prefab", "{\"template\":\"" + Menu.Popup.PopupCardFilterMenu.TemplatePath + "\"}"));
        });
        var ids = f.OwnedCards(4);
        f.OpenDeckEditor(deckOf(ids));
        f.Host.Engine.Templates.Register(CardScrollView.CellTemplatePath, MenuDeckEditV2Template.BuildStripCell);
        Menu.Popup.PopupCardFilterMenuTemplate.Register(f.Host.Engine);
        var side = new GameObject("Side").AddComponent<DeckCardEditor>();
        side.cardPageView = f.Grid;
        side.deckCardPageView = f.Grid;
        side.deckCardScrollView = MenuDeckEditV2Template.Strip((RectTransform)f.Canvas.Transform, side);
        foreach (var type in new[] { CardFilter.FilterType.Color_Red, CardFilter.FilterType.Color_Blue })
        {
            var button = new GameObject(type.ToString(), new RectTransform()).AddComponent<CardFilterButton>();
            button.TargetGraphic = button.GameObject.AddComponent<Image>();
            button.filterType = type;
            side.colorButtons.Add(button);
        }

        f.Host.Step();
        side.OnClickOpenCardFilerInCardList();
        var owned = decided(f, "-カードリスト-");
        var noBlue = new CardFilter();
        noBlue.FlagOff(CardFilter.FilterBit.Color_Blue);
        owned(noBlue, new SortInfomation(SortMode.PriorityColor, SortType.AscendingOrder));
        Assert.Equal([true, false], side.colorButtons.Select(static b => b.BitFlag));
        Assert.Same(noBlue, f.Grid.CardFilter);

        side.OnClickOpenCardFilerInDeck();
        var deck = decided(f, "-デッキ-");
        var nothing = new CardFilter();
        nothing.FlagOff(CardFilter.FilterBit.Mask_Type);
        deck(nothing, new SortInfomation(SortMode.PriorityColor, SortType.DescendingOrder));
        Assert.Same(nothing, side.deckCardScrollView.CardFilter);
        Assert.Equal(SortType.DescendingOrder, side.deckCardScrollView.SortInfo.SortType);
        Assert.Empty(side.deckCardScrollView.Cells);
    }

    private static SD_Deck deckOf(List<int> ids)
    {
        var deck = new SD_Deck();
        foreach (var id in ids)
        {
            deck.AddCard(id, 1);
        }

        return deck;
    }

    // The open popup's subtitle and its decision, the popup closed.
    private static Action<CardFilter, SortInfomation> decided(CardGridFixture f, string subTitle)
    {
        f.Host.StepUntil(() => f.Game.Popups.CurrentPopup is Menu.Popup.PopupCardFilterMenu, "the filter popup");
        var popup = (Menu.Popup.PopupCardFilterMenu)f.Game.Popups.CurrentPopup!;
        f.Host.Step(2);
        Assert.Equal(subTitle, popup.subTitle?.Value);
        var decision = ((Menu.Popup.PopupCardFilterMenu.Param)popup.PopupParam).CloseActionFilter!;
        f.Game.Popups.Close();
        f.Host.Advance(0.5);
        return decision;
    }
}

/// <summary>A strip cell's tap and long tap: both hand over the listed cards the deck holds and the cell's place among them.</summary>
public sealed class CardScrollViewCellDetailTests
{
    [Fact]
    public void A_tap_feeds_the_card_info_panel_and_a_long_tap_opens_the_detail_popup_over_the_held_cards_only()
    {
        using var f = new CardGridFixture(CardPageViewCell.ShowType.DeckEdit_Deck, withForces: true,
            morePacks: static r => r.Packdata("battlemenu", (VEK.Battle.BattleScene.MenuPopupPath, "{\"template\":\"" + VEK.Battle.MenuPopupTemplate.TemplatePath + "\"}")));
        PopupCardDetailMenuTemplate.Register(f.Host.Engine);
        VEK.Battle.MenuPopupTemplate.Register(f.Host.Engine);
        var ids = f.OwnedCards(4);
        var deck = new SD_Deck();
        foreach (var id in ids.Take(3))
        {
            deck.AddCard(id, 2);
        }

        // Listed at 0 copies: in the strip's list, in no detail.
        deck.CardList.Add(ids[3], SD_Card.Create(ids[3], 0));
        f.OpenDeckEditor(deck);
        f.Host.Engine.Templates.Register(CardScrollView.CellTemplatePath, MenuDeckEditV2Template.BuildStripCell);
        var side = new GameObject("Side").AddComponent<DeckCardEditor>();
        var strip = MenuDeckEditV2Template.Strip((RectTransform)f.Canvas.Transform, side);
        f.Host.Step();
        strip.Setup();
        f.Host.Step(3);
        var held = strip.CardList.Where(id => deck.CardList[id].Num != 0).ToArray();
        Assert.Equal((4, 3), (strip.CardList.Count, held.Length));
        var cell = strip.GameObject.GetComponentsInChildren<CardScrollViewCell>().First(c => c.IsVisible && c.CardId == held[1]);
        var screen = MenuDeckEditV2.Instance!;

        // The panel takes the tap's request at the end of its frame.
        f.Host.Tap(cell.input!.GameObject);
        var tapped = screen.beforeParam!;
        Assert.Equal(PopupCardDetailMenu.Mode.DeckEdit, tapped.Mode);
        var element = Assert.IsType<PopupCardDetailElementDeckEdit.Param>(tapped.ElementParam);
        Assert.Equal(held, element.CardIds);
        Assert.Equal((1, DeckEditPageViewMode.EditDeck_Deck), (element.CardIndex, element.DeckEditPageViewMode));

        f.Host.Press(f.Host.ScreenCenterOf(cell.input.GameObject));
        f.Host.Advance(0.15);
        f.Host.Release();
        f.Host.StepUntil(() => f.Game.Popups.CurrentPopup is PopupCardDetailMenu, "the detail popup");
        var opened = (PopupCardDetailMenu.Param)f.Game.Popups.CurrentPopup!.PopupParam;
        var openedElement = Assert.IsType<PopupCardDetailElementDeckEdit.Param>(opened.ElementParam);
        Assert.Equal(held, openedElement.CardIds);
        Assert.Equal(1, openedElement.CardIndex);
        Assert.Null(screen.beforeParam);
    }
}
