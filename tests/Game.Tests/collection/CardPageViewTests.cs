/*
 * Drives the paged card grid frame by frame through a fixture and checks the cells, arrows, bar,
 * slides and sounds it produces. Refresh takes a list of ids or a map of counts, plus an int that
 * is either a cast ResetType or the id of the card whose page is wanted. Slides and cell building
 * are spread over frames, so a test has to step, settle or wait before it reads the cells. The
 * order tests mostly go round the grid and call the static Sort and Filter, with a sample game
 * started first to supply card data and owned counts.
 */
using System.Numerics;
using Menu;
using Quellmark.Game.Tests.Support;
using R3;
using static Menu.CardPageView;

namespace Quellmark.Game.Tests.collection;

/// <summary>The paged card grid on the manual clock: pages, arrows and bar, slides, sorting and the filter of the deck's card list.</summary>
public class CardPageViewTests
{
    /// <summary>
    /// MaxPage is the zero-based number of the last page, not a count of pages: 16 cards still give
    /// 0, 17 and 32 give 1, and an empty list gives 0 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(16, 0, 16)]
    [InlineData(17, 1, 16)]
    [InlineData(32, 1, 16)]
    public void A_page_holds_sixteen_cells_and_the_last_page_follows_the_count(int count, int maxPage, int cells)
    {
        using var f = new CardGridFixture();
        var ids = f.OwnedCards(count);
        f.Show(ids);

        Assert.Equal(maxPage, f.Grid.MaxPage());
        Assert.Equal(0, f.Grid.CurrentPageNum);
        Assert.Equal(count, f.Grid.CardList.Count);
        // The cells are compared with CardList, the grid's own order, and not with the ids handed
        // in, because the grid may reorder them.
        Assert.Equal(f.Grid.CardList.Take(cells), f.LiveCells.Select(static c => c.CardId));
        // With no cards there is no top cell, and the grid answers -1 instead of failing.
        Assert.Equal(count == 0 ? -1 : f.LiveCells[0].CardId, f.Grid.TopCardId());
        Assert.False(f.Left.GameObject.ActiveSelf);
        Assert.Equal(count > 16, f.Right.GameObject.ActiveSelf);
        Assert.Equal(maxPage > 0, f.Bar.GameObject.ActiveSelf);
        // The handle takes one page's share of the bar: 1 / (maxPage + 1), so two pages give 0.5
        // and a single page fills it.
        Assert.Equal(maxPage > 0 ? 0.5f : 1f, f.Bar.Size);
        Assert.Equal(cells, f.Grid.DammyCells.Count);
    }
}

public class CardPageViewTurnTests
{
    [Fact]
    public void A_page_turn_slides_a_full_page_of_dummies_in_with_its_click_and_yields_once_the_new_page_is_built()
    {
        using var f = new CardGridFixture();
        var ids = f.OwnedCards(32);
        f.Show(ids);
        // A copy taken before the turn, since LiveCells is read again later for the new page and
        // the old cells must still be reachable to prove that they died.
        var firstPage = f.LiveCells.ToList();

        var yielded = 0;
        // The turn starts on the call and not on the subscription: other tests drop the returned
        // stream and the page still changes. The subscription here only counts the end signal.
        f.Grid.AddPage().Subscribe(_ => yielded++);
        // The page number, the click and the arrows change at once, before a single frame has run;
        // only the slide and the rebuild take time.
        Assert.Equal(1, f.Grid.CurrentPageNum);
        Assert.Equal(1, f.Plays("CMN_DECISION"));
        Assert.True(f.Left.GameObject.ActiveSelf);
        Assert.False(f.Right.GameObject.ActiveSelf);

        // The last page is full: all sixteen dummies slide in from the right as the cells leave to the left.
        f.Host.Step(2);
        Assert.Equal(Vector3.One, f.Grid.cardListDammy!.LocalScale);
        Assert.Equal(16, f.Grid.DammyCells.Count(static d => d.Transform.LocalScale.X > 0f));
        // Both bounds leave out the ends of the slide, so this holds only while the grid is
        // moving: the dummies are right of their resting place and the real cells are left of it
        // by less than the full distance.
        Assert.InRange(f.Grid.cardListDammy.AnchoredPosition.X, 1f, CardPageView.SlideDistance - 1f);
        Assert.InRange(f.Grid.cardList!.AnchoredPosition.X, 1f - CardPageView.SlideDistance, -1f);
        Assert.All(firstPage, static c => Assert.True(c.IsAlive));

        // After 0.2 s the old cells go and the new page is built a cell a frame; only then does the turn yield.
        f.Host.Advance(CardPageView.SlideTime);
        Assert.Equal(0, yielded);
        var frames = f.Host.StepUntil(() => yielded == 1, "the turn's end", 40);
        // Sixteen cells at one a frame take about sixteen frames. The range leaves room for cells
        // begun while the slide time was running out, yet fails if the page is built in one go.
        Assert.InRange(frames, 14, 20);
        Assert.All(firstPage, static c => Assert.False(c.IsAlive));
        Assert.Equal(f.Grid.CardList.Skip(16), f.LiveCells.Select(static c => c.CardId));
        // Once the real cells stand, the dummies are scaled to zero and the list is back at X 0;
        // otherwise the next slide would start from the wrong place or show two sets of cards.
        Assert.Equal(Vector3.Zero, f.Grid.cardListDammy.LocalScale);
        Assert.Equal(0f, f.Grid.cardList.AnchoredPosition.X);
        Assert.Equal(1f, f.Bar.Value);
        Assert.Equal(1, f.Plays("CMN_DECISION"));
    }

    /// <summary>
    /// Sixteen cards fill just one page, so page 0 is both the first and the last and the same grid
    /// can test both ends.
    /// </summary>
    [Fact]
    public void No_turn_past_either_end_changes_anything_plays_anything_or_ever_yields()
    {
        using var f = new CardGridFixture();
        f.Show(f.OwnedCards(16));
        var cells = f.LiveCells.ToList();

        var yielded = 0;
        f.Grid.AddPage().Subscribe(_ => yielded++);
        f.Grid.SubPage().Subscribe(_ => yielded++);
        // Two seconds are ten times the slide's 0.2 s, so a turn that had wrongly begun would have
        // yielded by now.
        f.Host.Advance(2);

        Assert.Equal(0, yielded);
        Assert.Equal(0, f.Grid.CurrentPageNum);
        Assert.Equal(0, f.Plays("CMN_DECISION"));
        Assert.Equal(cells, f.LiveCells);
        Assert.Equal(0f, f.Grid.cardList!.AnchoredPosition.X);
    }

    [Fact]
    public void A_refresh_keeps_the_page_or_moves_to_the_last_one_and_a_card_id_brings_its_page_sliding_only_when_the_top_card_left()
    {
        using var f = new CardGridFixture();
        // Forty cards make pages 0 to 2 with 16, 16 and 8 cells.
        var ids = f.OwnedCards(40);
        f.Show(ids);
        f.Grid.AddPage();
        f.Settle();
        Assert.Equal(1, f.Grid.CurrentPageNum);

        // The same list with "None" keeps page 1; a list of ten falls back to page 0 at once, without a slide.
        f.Show(ids, (int)ResetType.None);
        Assert.Equal(1, f.Grid.CurrentPageNum);
        // Ten cards have no page 1, so "None" cannot keep the page. Refresh is called directly
        // here, with one step after it, to catch the grid before a slide could have finished.
        f.Grid.Refresh(ids.Take(10).ToList(), (int)ResetType.None);
        f.Host.Step();
        Assert.Equal(0, f.Grid.CurrentPageNum);
        Assert.Equal(Vector3.Zero, f.Grid.cardListDammy!.LocalScale);
        f.Settle();
        Assert.Equal(10, f.LiveCells.Count);

        // A card id: its page; an id not listed: page 0.
        f.Show(ids);
        // Index 35 lies on page 35 / 16 = 2, the short last page.
        var onLastPage = f.Grid.CardList[35];
        f.Show(ids, onLastPage);
        Assert.Equal(2, f.Grid.CurrentPageNum);
        Assert.Contains(f.LiveCells, c => c.CardId == onLastPage);
        f.Show(ids, 109999900);
        Assert.Equal(0, f.Grid.CurrentPageNum);

        // The top card still listed: no slide. Dropped from the list: the page slides to the id's page.
        f.Grid.Refresh(ids, onLastPage);
        // One frame is enough to tell the cases apart: a sliding list would already have left X 0.
        // The page itself does move to 2, which the next part relies on.
        f.Host.Step();
        Assert.Equal(0f, f.Grid.cardList!.AnchoredPosition.X);
        f.Settle();
        var top = f.Grid.TopCardId();
        // The top card of page 2 is dropped and the card at index 5, on page 0, is asked for. That
        // card stands before the dropped one, so the removal does not shift its index.
        f.Grid.Refresh(ids.Where(id => id != top).ToList(), f.Grid.CardList[5]);
        f.Host.Step();
        Assert.Equal(0, f.Grid.CurrentPageNum);
        // X is positive because the target page is lower than the old one; a turn forward moves
        // the list to negative X.
        Assert.True(f.Grid.cardList.AnchoredPosition.X > 0f, "slides to the previous page");
        f.Settle();
        Assert.DoesNotContain(f.LiveCells, c => c.CardId == top);
    }

    /// <summary>
    /// Calls are made while earlier builds and slides are still running. The last list has 32
    /// cards, so after AddPage and a "None" refresh page 1 must hold exactly sixteen cells, with
    /// nothing left over from the abandoned builds.
    /// </summary>
    [Fact]
    public void Overlapping_refreshes_and_turns_leave_one_page_of_cells()
    {
        using var f = new CardGridFixture();
        var ids = f.OwnedCards(40);
        f.Grid.Refresh(ids, (int)ResetType.Zero);
        f.Grid.Refresh(ids.Skip(20).ToList(), (int)ResetType.Zero);
        f.Host.Step(4);
        f.Grid.Refresh(ids.Skip(8).ToList(), (int)ResetType.Zero);
        f.Host.Step(3);
        f.Grid.AddPage();
        f.Host.Step(8);
        f.Grid.Refresh(ids.Skip(8).ToList(), (int)ResetType.None);
        f.Settle();
        // Extra frames after settling give a forgotten builder the chance to add its cells late
        // and fail the checks below.
        f.Host.Step(30);

        Assert.Equal(0, f.Grid.IsCreatingCount);
        Assert.Equal(1, f.Grid.CurrentPageNum);
        // Reads the real children of the list, leaving out those already being destroyed, so a
        // stray cell from an earlier build would show up as a surplus id.
        var shown = f.Grid.cardList!.Children.Where(static t => !t.GameObject.IsDestroying).Select(static t => t.GameObject.GetComponent<CardPageViewCell>()!.CardId).ToList();
        Assert.Equal(f.Grid.CardList.Skip(16).Take(16), shown);
        Assert.Equal(16, f.Grid.DammyCells.Count);
    }

    [Fact]
    public void The_map_refresh_hands_its_counts_to_the_cells_and_keeps_them_for_later_list_refreshes()
    {
        using var f = new CardGridFixture(CardPageViewCell.ShowType.ShowDeck);
        var ids = f.OwnedCards(3);
        // The map's order differs from that of ids on purpose, so a count matched by position
        // would land on the wrong card. 1000 is there to pass the three-digit limit and read
        // "999+".
        var counts = new OrderedDictionary<int, int> { [ids[2]] = 2, [ids[0]] = 1000, [ids[1]] = 7 };
        f.Grid.Refresh(counts, (int)ResetType.Zero);
        f.Settle();
        Assert.Equal(["999+", "7", "2"], byId(f, ids));

        f.Show(ids, (int)ResetType.None);
        // The second refresh brings only ids. The numbers can stay right only because the grid
        // still holds the same map object.
        Assert.Same(counts, f.Grid.CardListData);
        Assert.Equal(["999+", "7", "2"], byId(f, ids));

        // Looks up the cell by card id, so the texts come in the order of ids whatever the grid's
        // order; Single also fails if a card has two cells.
        static IEnumerable<string> byId(CardGridFixture f, List<int> ids) => ids.Select(id => f.LiveCells.Single(c => c.CardId == id).numText!.Value);
    }

    [Fact]
    public void The_layout_button_moves_to_the_next_layout_from_page_zero_with_its_click()
    {
        using var f = new CardGridFixture();
        f.Show(f.OwnedCards(30));
        Assert.Equal(0.75f, f.LiveCells[0].Transform.LocalScale.X);
        f.Grid.AddPage();
        f.Settle();

        f.Grid.OnClickChangeRawLayout();
        f.Settle();
        // One click belongs to the page turn above, the other to the layout button.
        Assert.Equal(2, f.Plays("CMN_DECISION"));
        Assert.Equal(0, f.Grid.CurrentPageNum);
        Assert.Equal(9, f.LiveCells.Count);
        // The second layout has nine cells, so thirty cards fill pages 0 to 3 (9, 9, 9, 3) and the
        // bar's handle shrinks to a quarter.
        Assert.Equal(3, f.Grid.MaxPage());
        Assert.Equal(1f, f.LiveCells[0].Transform.LocalScale.X);
        Assert.Equal(0.25f, f.Bar.Size);

        f.Grid.OnClickChangeRawLayout();
        f.Settle();
        Assert.Equal(16, f.LiveCells.Count);
    }
}

public class CardPageViewOrderTests
{
    /// <summary>
    /// Kiln and Lancer share colour and total, so only their input order can decide between them.
    /// </summary>
    private const int Kiln = 101000600;       // red, total 2
    private const int Lancer = 101000200;     // red, total 2
    private const int Runner = 101000700;     // red, total 1
    private const int Sentry = 102000300;     // yellow, total 2
    private const int Tinker = 100000100;     // colourless, total 2
    private const int RuneSentinel = 100000200; // colourless, total 3
    private const int TideRunner = 105000100; // blue, total 1

    /// <summary>
    /// By cost, Runner (1) leads, then the three cards of total 2 by colour bucket: Lancer red,
    /// Sentry yellow, Tinker colourless, and last Rune Sentinel (3). Descending turns the finished
    /// list round, ties included, so Kiln before Lancer becomes Lancer before Kiln.
    /// </summary>
    [Theory]
    [InlineData(SortMode.PriorityColor, SortType.AscendingOrder, new[] { Kiln, SampleCardPool.Twelve, Tinker, Lancer, TideRunner, Runner }, new[] { Runner, Kiln, Lancer, TideRunner, SampleCardPool.Twelve, Tinker })]
    [InlineData(SortMode.PriorityColor, SortType.DescendingOrder, new[] { Kiln, SampleCardPool.Twelve, Tinker, Lancer, TideRunner, Runner }, new[] { Tinker, SampleCardPool.Twelve, TideRunner, Lancer, Kiln, Runner })]
    [InlineData(SortMode.PriorityCost, SortType.AscendingOrder, new[] { Lancer, Tinker, Sentry, Runner, RuneSentinel }, new[] { Runner, Lancer, Sentry, Tinker, RuneSentinel })]
    [InlineData(SortMode.PriorityCost, SortType.DescendingOrder, new[] { Lancer, Tinker, Sentry, Runner, RuneSentinel }, new[] { RuneSentinel, Tinker, Sentry, Lancer, Runner })]
    public void Cards_sort_by_colour_bucket_and_total_cost_keeping_input_order_and_descending_reverses_all(SortMode mode, SortType type, int[] input, int[] expected)
    {
        using var game = SampleCardPool.Start();
        Assert.Equal(expected, CardPageView.Sort(input, new SortInfomation(mode, type)));
    }

    [Theory]
    [InlineData(SortMode.PriorityColor, SortType.AscendingOrder)]
    [InlineData(SortMode.PriorityColor, SortType.DescendingOrder)]
    [InlineData(SortMode.PriorityCost, SortType.AscendingOrder)]
    [InlineData(SortMode.PriorityCost, SortType.DescendingOrder)]
    public void Counting_and_comparing_give_the_stable_order_of_colour_and_cost_over_the_whole_pool(SortMode mode, SortType type)
    {
        using var game = SampleCardPool.Start();
        var cards = game.Manager.CardList!;
        var ids = cards.GetAllCardId();
        // Forty ids come twice, so a sorter that loses or merges duplicates fails; the next id is
        // one that the key lookup may not know.
        ids.AddRange(ids.Take(40));
        ids.Add(999999900);
        // The fixed seed keeps the shuffle the same on each run, so a failure can be repeated.
        var random = new Random(7);
        ids = [.. ids.OrderBy(_ => random.Next())];

        (int Bucket, int Total) key(int id) => cards.KeysOf(id) is { } k ? (Common.Data.CardColorIndex[k.MainColor], k.TotalCost) : (7, 0);
        // OrderBy and ThenBy are stable, which makes them the yardstick for keeping input order.
        // An id without keys counts as bucket 7 with total 0, so by cost it goes ahead of any card
        // with a positive total.
        var expected = mode == SortMode.PriorityCost
            ? ids.OrderBy(id => key(id).Total).ThenBy(id => key(id).Bucket).ToList()
            : ids.OrderBy(id => key(id).Bucket).ThenBy(id => key(id).Total).ToList();
        if (type == SortType.DescendingOrder)
        {
            expected.Reverse();
        }

        var info = new SortInfomation(mode, type);
        // The counting argument forces one way of sorting or the other, whatever the list's
        // length, and both must give the same order down to the ties.
        Assert.Equal(expected, CardPageView.Sort(ids, info, counting: true));
        Assert.Equal(expected, CardPageView.Sort(ids, info, counting: false));
    }

    [Fact]
    public void The_decks_card_list_hides_unowned_odd_variants_even_with_a_cleared_filter()
    {
        using var game = SampleCardPool.Start();
        game.Own(Lancer, 0);
        game.Own(Lancer + 1, 0);
        game.Own(Lancer + 5, 1);
        game.Own(Lancer + 2, 0);
        int[] ids = [Lancer, Lancer + 1, Lancer + 2, Lancer + 5];

        var filter = new CardFilter();
        // Only Lancer + 1 goes: its id is odd and no copy is owned. Lancer + 5 is odd but owned,
        // and the even ids stay even with no copies. ShowCard applies no such rule.
        Assert.Equal([Lancer, Lancer + 2, Lancer + 5], CardPageView.Filter(ids, filter, CardPageViewCell.ShowType.DeckEdit_CardList));
        Assert.Equal(ids, CardPageView.Filter(ids, filter, CardPageViewCell.ShowType.ShowCard));
        filter.FlagOn(CardFilter.FilterBit.IsHave);
        Assert.Equal([Lancer + 5], CardPageView.Filter(ids, filter, CardPageViewCell.ShowType.DeckEdit_CardList));
    }

    [Fact]
    public void The_decks_grid_counts_its_pages_by_the_cards_the_deck_holds()
    {
        using var f = new CardGridFixture(CardPageViewCell.ShowType.DeckEdit_Deck);
        var ids = f.OwnedCards(20);
        var deck = new SaveData.SD_Deck();
        foreach (var id in ids.Take(17))
        {
            deck.AddCard(id, 2);
        }

        // An entry with zero copies, set directly in the map, must not count as a card the deck
        // holds.
        deck.CardList[ids[18]] = SaveData.SD_Card.Create(ids[18], 0);
        // Until an editor with a deck is open the grid has no held cards to count, so twenty ids
        // still give a single page.
        Assert.Equal(0, show(f, ids));

        f.OpenDeckEditor(deck);
        Assert.Equal(1, show(f, ids));
        // Num adds up copies, 17 cards times 2, while pages go by distinct cards.
        Assert.Equal(34, f.Grid.Num());
        deck.SubCard(ids[0], 2);
        // Sixteen cards are left with copies. Were the zero entry of ids[18] counted, there would
        // be seventeen and MaxPage would still be 1.
        Assert.Equal(0, show(f, ids));

        static int show(CardGridFixture f, List<int> ids)
        {
            f.Show(ids);
            return f.Grid.MaxPage();
        }
    }
}
