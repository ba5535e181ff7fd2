/*
 * Checks how the dismantle panel keeps its marks, a dictionary from card id to number of copies,
 * in line with what the player owns. The constructor builds the panel with two hand-made grids,
 * one for marked cards and one for cards that can be marked. Tests give the player cards, call the
 * panel's add, subtract, surplus or refresh methods, and read the dictionary straight away. Grid
 * contents and pages are built over several frames, so settle must run before those are read.
 */
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.collection;

/// <summary>The dismantle panel's marks, its two lists and its buttons over the sample card pool.</summary>
public sealed class CardDismantleEditorTests : IDisposable
{
    private readonly CardGridFixture _f = new();
    private readonly CardDismantleEditor _editor;

    public CardDismantleEditorTests()
    {
        var obj = new GameObject("DismantlePanel");
        _editor = obj.AddComponent<CardDismantleEditor>();
        // The layout of 5 by 1 gives five cards a page, which the paging test relies on to get a
        // second page from seven marks.
        _editor.dismantleList.cardPageView = CardPageViewTemplate.Grid(_f.Canvas.Transform, "DismantleListView", 0, 0, 472, 140, CardPageViewCell.ShowType.DismantleList,
            [CardPageViewTemplate.Layout(5, 1, 84, new Vector2(8, 8))]);
        _editor.cardList.cardPageView = CardPageViewTemplate.Grid(_f.Canvas.Transform, "DismantleCardListView", 0, 160, 472, 420, CardPageViewCell.ShowType.DismantleCardList,
            [CardPageViewTemplate.Layout(5, 3, 84, new Vector2(8, 8))]);
        _editor.dismantleList.num_C = UIFactory.Label(_f.Canvas.Transform, "num_C", "", 0, 600, 40, 20, 12);
        _editor.dismantleList.num_L = UIFactory.Label(_f.Canvas.Transform, "num_L", "", 40, 600, 40, 20, 12);
        _editor.dismantleList.emptyObj = new GameObject("Empty");
        _editor.btn_Dismantle = UIFactory.Button(_f.Canvas.Transform, "Dismantle", "分解する", 0, 640, 100, 40, 16);
        // Both grids must have their cell templates before a test fills them, so the constructor
        // steps the host until they are ready.
        _f.Host.StepUntil(() => _editor.dismantleList.cardPageView.IsReady && _editor.cardList.cardPageView.IsReady, "the cell templates");
    }

    public void Dispose() => _f.Dispose();

    private CardDetail master(int id) => _f.Game.Manager.CardList![id]!;

    // Cards of the pool the rules let be dismantled, each owned with the count.
    private List<int> owned(int count, int copies) =>
        [.. _f.Game.Manager.CardList!.GetAllCardId().Where(id => master(id).Disassembly && id % 100 != 3).Take(count).Select(id => { _f.Game.Own(id, copies); return id; })];

    /// <summary>
    /// Waits until neither grid is still creating cells and the marked list has stopped sliding,
    /// because contents or page number could otherwise be read halfway through a change.
    /// </summary>
    private void settle()
    {
        _f.Host.StepUntil(() => _editor.dismantleList.cardPageView!.IsCreatingCount == 0 && _editor.cardList.cardPageView!.IsCreatingCount == 0
            && !Quellmark.Engine.Animation.Tweens.IsTweening(_editor.dismantleList.cardPageView.cardList!.GameObject), "the lists built", 200);
        _f.Host.Step(2);
    }

    [Theory]
    // Owned the limit + 2: one marked rises to 2, three marked stay 3; a favourite gains none.
    [InlineData(2, 1, false, 2)]
    [InlineData(2, 3, false, 3)]
    [InlineData(2, 0, false, 2)]
    [InlineData(0, 0, false, 0)]
    [InlineData(2, 0, true, 0)]
    public void Surplus_marks_every_copy_above_the_limit_and_keeps_a_larger_mark(int above, int markedBefore, bool favorite, int markedAfter)
    {
        var id = owned(1, 1)[0];
        // Own sets the count rather than adding to it, so the single copy from the line before is
        // replaced. With a limit of 3 and above = 2, the player owns 5 and the surplus is 2.
        _f.Game.Own(id, master(id).NumberLimit + above, favorite);
        // The mark is written straight into the dictionary, and zero writes nothing, so those
        // cases begin without an entry.
        if (markedBefore > 0)
        {
            _editor.DismantleCardList[id] = markedBefore;
        }

        // For a card that is not a favourite the result is the larger of the old mark and owned
        // minus limit: 1 against 2 gives 2, 3 against 2 stays 3.
        _editor.OnClickSurplus();
        Assert.Equal(markedAfter, _editor.MarkedCount(id));
    }

    [Fact]
    public void Surplus_skips_cards_the_rules_keep_from_dismantling()
    {
        var kept = _f.Game.Manager.CardList!.GetAllCardId().First(id => !master(id).Disassembly);
        // The card has two copies above its limit, so only its dismantling rule can keep the mark
        // at zero.
        _f.Game.Own(kept, master(kept).NumberLimit + 2);
        _editor.OnClickSurplus();
        Assert.Equal(0, _editor.MarkedCount(kept));
    }

    [Fact]
    public void Marks_stop_at_the_owned_count_skip_favourites_and_follow_the_owned_cards_at_each_refresh()
    {
        var ids = owned(3, 2);
        _f.Game.Own(ids[2], 2, favorite: true);
        _editor.Setup();
        // Three additions meet two owned copies, so the third must be refused for the first card,
        // and all three for the favourite.
        for (var i = 0; i < 3; i++)
        {
            _editor.AddDismantleCard(ids[0]);
            _editor.AddDismantleCard(ids[2]);
        }

        Assert.Equal((2, 0), (_editor.MarkedCount(ids[0]), _editor.MarkedCount(ids[2])));
        // A count of zero can also come from an entry holding zero, so the missing key is checked
        // separately.
        Assert.False(_editor.DismantleCardList.ContainsKey(ids[2]));

        // A dismantle from the detail popup left one copy; a marked card became a favourite.
        _editor.AddDismantleCard(ids[1]);
        _f.Game.Own(ids[0], 1);
        // The record is changed directly, behind the panel's back; the mark remains until the
        // refresh compares it with the player's cards.
        _f.Records[ids[1]].IsFavorite = true;
        _editor.UpdateCardNum(-1);
        // The first card's mark falls from 2 to its one remaining copy, and the new favourite
        // loses its entry altogether instead of keeping a zero.
        Assert.Equal([(ids[0], 1)], _editor.DismantleCardList.Select(static m => (m.Key, m.Value)));

        // The card list drops the new favourite at the refresh, and a card with no copy left.
        settle();
        _f.Game.Own(ids[0], 0);
        _editor.UpdateCardNum(-1);
        settle();
        Assert.DoesNotContain(ids[0], _editor.cardList.cardPageView!.CardList);
        Assert.DoesNotContain(ids[1], _editor.cardList.cardPageView.CardList);
        Assert.Empty(_editor.DismantleCardList);
    }

    [Fact]
    public void The_card_list_holds_owned_dismantlable_cards_but_favourites_and_special_motion_variants()
    {
        var ids = owned(4, 1);
        _f.Game.Own(ids[1], 1, favorite: true);
        _f.Game.Own(ids[2], 0);
        _editor.Setup();
        settle();
        // The user's list may hold other cards of the pool, so it is narrowed to the four under
        // test: the second is a favourite and the third has no copies, leaving the first and the
        // fourth.
        Assert.Equal([ids[0], ids[3]], _editor.UserCardList.Where(ids.Contains));
        Assert.All(_editor.UserCardList, static id => Assert.NotEqual(3, id % 100));
    }

    [Fact]
    public void The_dismantle_list_turns_to_a_marked_card_keeps_its_page_on_an_unmark_and_tallies_by_rarity()
    {
        // Seven different cards fill one page of five and part of a second. Three copies each
        // leave room for the second mark that the first and last cards get below.
        var ids = owned(7, 3);
        _editor.Setup();
        settle();
        Assert.True(_editor.dismantleList.emptyObj!.ActiveSelf);
        foreach (var id in ids)
        {
            _editor.AddDismantleCard(id);
            settle();
        }

        // The grid sorts the marks: the card sorted last is on the second page, the first on the first.
        var grid = _editor.dismantleList.cardPageView!;
        Assert.Equal(ids.Count, grid.Num());
        Assert.False(_editor.dismantleList.emptyObj.ActiveSelf);
        // First and last are taken from the grid's own order, since the order of marking does not
        // decide the page.
        var (first, last) = (grid.CardList[0], grid.CardList[^1]);
        _editor.AddDismantleCard(first);
        settle();
        Assert.Equal(0, grid.CurrentPageNum);
        _editor.AddDismantleCard(last);
        settle();
        Assert.Equal(1, grid.CurrentPageNum);
        // The first card goes from two marks to one and keeps its place on page 0, yet the view
        // must stay on page 1, because only adding a mark turns the page.
        _editor.SubDismantleCard(first);
        settle();
        Assert.Equal(1, grid.CurrentPageNum);

        // The tally counts marked copies, not distinct cards, so a common card marked twice adds
        // 2.
        var commons = ids.Sum(id => master(id).Rarity == CardRarity.Common ? _editor.MarkedCount(id) : 0);
        Assert.Equal(commons.ToString(System.Globalization.CultureInfo.InvariantCulture), _editor.dismantleList.num_C!.Value);
    }

    [Fact]
    public void A_mark_taken_to_zero_keeps_its_entry_and_the_button_live_and_no_entry_turns_it_off()
    {
        var id = owned(1, 2)[0];
        // The button's state is brought up to date as the host steps, so each check of it follows
        // a step.
        _f.Host.Step();
        Assert.False(_editor.btn_Dismantle!.Interactable);
        _editor.AddDismantleCard(id);
        _editor.SubDismantleCard(id);
        // The second subtraction meets a mark already at zero and must leave it there rather than
        // go negative.
        _editor.SubDismantleCard(id);
        _f.Host.Step();
        Assert.Equal(0, _editor.DismantleCardList[id]);
        // The button follows whether any entry exists, not the number of marked copies, so an
        // entry of zero keeps it live until Clear empties the dictionary.
        Assert.True(_editor.btn_Dismantle.Interactable);
        _editor.Clear();
        _f.Host.Step();
        Assert.False(_editor.btn_Dismantle.Interactable);
    }
}
