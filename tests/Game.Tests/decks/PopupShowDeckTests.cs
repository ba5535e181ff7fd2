/*
 * Checks the rules by which the deck view shows cards and the way it refuses a copy. The total's
 * colour, the rows, the bar's size and the card order are tested through static methods that need
 * no scene. The copy and the scrollbar drag run on a GameManagerFixture, whose host must be
 * stepped before the outcome can be read.
 */
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.decks;

/// <summary>The deck view: its card order, total, rows and scrollbar, and a copy when every deck id is taken.</summary>
public sealed class PopupShowDeckTests
{
    [Theory]
    [InlineData(39, "<color=#FF0000>39</color>")]
    [InlineData(40, "<color=#000000>40</color>")]
    [InlineData(41, "<color=#FF0000>41</color>")]
    public void Only_forty_cards_show_the_total_in_black(int total, string shown) =>
        Assert.Equal(shown, PopupShowDeck.TotalText(total));

    [Theory]
    [InlineData(0, 0, new int[0], false)]
    [InlineData(9, 3, new[] { 4, 4, 1 }, false)]
    [InlineData(25, 7, new[] { 4, 4, 4, 4, 4, 4, 1 }, true)]
    public void Cards_go_four_to_a_row_and_the_scrollbar_shows_only_below_a_page(int cards, int rows, int[] perRow, bool bar)
    {
        var grid = PopupShowDeckCardScrollView.InRows(Enumerable.Range(0, cards));
        Assert.Equal(rows, grid.Count);
        Assert.Equal(perRow, grid.Select(r => r.Count));
        // The size is five rows divided by cards / 4, without rounding up: 9 cards give 5 / 2.25
        // and 25 give 5 / 6.25 = 0.8. The bar is needed once this falls below 1, which is above 20
        // cards.
        var size = PopupShowDeckCardScrollView.BarSize(cards);
        Assert.Equal(bar, size < 1f);
        if (cards == 9)
        {
            Assert.Equal(5f / 2.25f, size);
        }
        else if (cards == 25)
        {
            Assert.Equal(0.8f, size);
        }
    }

    [Fact]
    public void Cards_go_by_total_cost_then_red_yellow_purple_green_blue_white_colourless_then_deck_order()
    {
        // The whole cost sits in the first of the seven slots, so the total equals the given
        // number.
        static CardDetail card(int cost, CardColor color) => new() { Attributes = [color], Costs = [cost, 0, 0, 0, 0, 0, 0] };
        var details = new Dictionary<int, CardDetail>
        {
            [1] = card(2, CardColor.Colorless),
            [2] = card(2, CardColor.Yellow),
            [3] = card(1, CardColor.Blue),
            [4] = card(2, CardColor.Red),
            [5] = card(2, CardColor.Green),
            [6] = card(2, CardColor.Purple),
            [7] = card(2, CardColor.Red),
            [8] = card(2, CardColor.White),
        };

        // Card 3 costs 1 and goes first. The others cost 2 and go by colour; the two reds, 4 and
        // 7, tie and keep the order in which they were given.
        Assert.Equal([3, 4, 7, 2, 6, 5, 8, 1], PopupShowDeck.Sort(details.Keys, id => details[id]));
    }

    [Fact]
    public void A_copy_while_all_36_ids_are_taken_says_so_and_stores_and_sends_nothing()
    {
        using var f = new GameManagerFixture();
        var decks = f.Manager.UserData!.cardData.UserDeckData;
        for (var id = 0; id < DeckRules.MaxDeckNum; id++)
        {
            decks.Decks[id] = new SD_Deck { DeckId = id };
        }

        var holder = new GameObject("Holder");
        // The view hangs under an inactive holder, and its click is called directly.
        holder.SetActive(false);
        var popup = new GameObject("PopupShowDeck").AddComponent<PopupShowDeck>();
        popup.Transform.SetParent(holder.Transform, false);
        popup.deck = new SD_Deck { DeckName = "Rival" };

        popup.OnClickCopy();
        // Gives the message dialog half a second to become the current popup.
        f.Host.Advance(0.5);

        Assert.Equal(MessageManager.Instance!.GetText("DeckListError"), (f.Popups.CurrentPopup as PopupWindowText)?.Text?.Value);
        Assert.False(decks.Decks.ContainsKey(-1));
        Assert.Equal(DeckRules.MaxDeckNum, decks.Decks.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_pack_contents_follow_a_drag_of_the_scrollbar(bool pack)
    {
        using var f = new GameManagerFixture();
        PopupShowDeckTemplate.Register(f.Engine);
        var grid = PopupShowDeckTemplate.Build().GetComponentInChildren<PopupShowDeckCardScrollView>()!;
        var ids = Enumerable.Range(1, 25).Select(i => FakeSaveDataMaster.CardOf(i)).ToList();
        // Both set-ups get the same 25 cards, so the different answer to the drag comes from the
        // way the list was filled.
        if (pack)
        {
            grid.SetupEmissionRate(ids);
        }
        else
        {
            var deck = new SD_Deck();
            ids.ForEach(id => deck.AddCard(id, 1));
            grid.Setup(deck, ids, false);
        }

        f.Host.Step();
        Assert.Equal(ids, grid.CardIds);
        Assert.Equal(0.8f, grid.scrollbar!.Size);
        // A value of 1 is the top of the list, as the position grows with 1 - value. The deck's
        // list stays at 0 whatever the bar says.
        grid.scrollbar.Value = 0.5f;
        f.Host.Step(2);

        // Half way down: (1 - 0.5) rows of the 25 / 4 the list holds.
        Assert.Equal(pack ? 3.125f : 0f, grid.scroller!.Position, 3);
    }
}
