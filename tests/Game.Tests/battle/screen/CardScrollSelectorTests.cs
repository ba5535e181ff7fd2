/*
 * Covers the list from filling it to closing it, on a BoardFixture whose TargetSelecter is given
 * the list under test. A test adds entries with fill, opens the list either alone with
 * StartSellection or through StartTargetSelection, and then taps cells found by cellAt. Results
 * are read in three places: FocusedIndex, the entries' own flags in cellData, and the picks held
 * by the TargetSelecter. An entry's position in the list and its optionIndex are separate numbers,
 * and several tests depend on the difference.
 */
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static VEK.Battle.TargetSelectManager;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The scrolling card list: its start entry, wrapping buttons, taps that select or only view, shade, marks and sorting.</summary>
public sealed class CardScrollSelectorTests : IDisposable
{
    private readonly BoardFixture _f = new();
    private readonly CardScrollSelectorManager _list;

    public CardScrollSelectorTests()
    {
        // The template is registered with the engine before Build uses it, and the built list is
        // then handed to TargetSelecter, so that target selections open and mark this list.
        CardScrollSelectorTemplate.Register(_f.Host.Engine);
        _list = CardScrollSelectorTemplate.Build(UIFactory.Canvas("ListCanvas").Transform, 380);
        _f.Manager.TargetSelecter.CardList = _list;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Without an entry function each entry is the same card, with an optionIndex equal to its
    /// position.
    /// </summary>
    private void fill(int count, Func<int, CardScrollSelectorCellData>? entry = null)
    {
        for (var i = 0; i < count; i++)
        {
            _list.AddCellData(entry?.Invoke(i) ?? new CardScrollSelectorCellData { id = CardRendererFixture.Golem, optionIndex = i });
        }
    }

    /// <summary>
    /// Steps the host first so the cells match the current scroll position. Single throws when no
    /// active cell, or more than one, holds the position.
    /// </summary>
    private CardScrollSelectorViewCell cellAt(int position)
    {
        _f.Host.Step();
        return _list.GameObject.GetComponentsInChildren<CardScrollSelectorViewCell>().Single(c => c.Index == position && c.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With no start given, five entries open on the second (1) and -1 opens on the last but one
    /// (3). Two entries give 0 and 1 instead, and a single one gives 0. A start past the end, such
    /// as 5 of 5, is treated as none given.
    /// </summary>
    [Theory]
    [InlineData(5, null, 1)]
    [InlineData(5, -1, 3)]
    [InlineData(2, null, 0)]
    [InlineData(2, -1, 1)]
    [InlineData(5, 4, 4)]
    [InlineData(5, 5, 1)]
    [InlineData(1, null, 0)]
    public void The_list_opens_on_its_start_entry(int count, int? scrollTo, int focused)
    {
        fill(count);

        _list.StartSellection(scrollTo, false);

        Assert.True(_list.GameObject.ActiveSelf);
        Assert.Equal(focused, _list.FocusedIndex);
    }

    [Fact]
    public void Previous_and_next_wrap_around_the_ends()
    {
        fill(3);
        _list.StartSellection(0, false);
        _f.Host.Step();

        // Going back from 0 lands on 2, the last of three, and going forward from there returns to
        // 0.
        ChoiceHarness.Tap(_list.prevCellButton!.GameObject);
        Assert.Equal(2, _list.FocusedIndex);
        ChoiceHarness.Tap(_list.nextCellButton!.GameObject);
        Assert.Equal(0, _list.FocusedIndex);
        ChoiceHarness.Tap(_list.nextCellButton.GameObject);
        Assert.Equal(1, _list.FocusedIndex);
    }

    [Fact]
    public void A_tap_toggles_the_pick_by_board_place_or_by_id_with_its_list_position_and_the_check_follows()
    {
        // The first entry has a place on the board, so its pick is known by side, area and index;
        // the others have only an id, and their pick carries the list position as its index.
        fill(3, static i => i == 0
            ? new CardScrollSelectorCellData { id = CardRendererFixture.Golem, optionIndex = 0, side = Side.Player, area = AreaType.Base, index = 4 }
            : new CardScrollSelectorCellData { id = CardRendererFixture.Wyvern, optionIndex = i });
        _f.Manager.TargetSelecter.StartTargetSelection(2, Card.EffectType.SelectableHand, null);

        cellAt(0).OnTap(false);
        cellAt(2).OnTap(false);

        var picks = _f.Manager.TargetSelecter.Selections;
        Assert.Equal(new AttackPosition { Side = Side.Player, Area = AreaType.Base, Index = 4 }, picks[0].Position);
        Assert.Equal((CardRendererFixture.Wyvern, 2), (picks[1].ID!.Value, picks[1].Position!.Index));
        Assert.True(_list.cellData![0].isChecked);
        Assert.True(_list.cellData[2].isChecked);
        Assert.Equal(2, _list.FocusedIndex);
        // A second tap on the same entry takes the pick back and clears its check.
        cellAt(0).OnTap(false);
        Assert.False(_list.cellData[0].isChecked);
    }

    [Fact]
    public void Taps_do_nothing_while_the_battle_takes_no_picks_while_dragged_or_on_a_shown_only_entry()
    {
        // An optionIndex of -1 makes the middle entry shown only: it is shaded and takes no
        // raycasts, yet the count below still includes it.
        fill(3, static i => new CardScrollSelectorCellData { id = CardRendererFixture.Golem, optionIndex = i == 1 ? -1 : i });
        _f.Manager.TargetSelecter.StartTargetSelection(3, Card.EffectType.SelectableHand, null);

        Assert.Equal(3, _list.GetCountOfSelectableOptions());
        Assert.False(cellAt(1).card!.Display!.RaycastTarget);
        Assert.Equal([false, true, false], new[] { 0, 1, 2 }.Select(i => cellAt(i).shade!.ActiveSelf));
        // Three refused taps: the shown-only entry, one during AutoPlay and one between the begin
        // and end of a drag.
        cellAt(1).OnTap(false);
        _f.Manager.AutoPlay = true;
        cellAt(0).OnTap(false);
        _f.Manager.AutoPlay = false;
        var trigger = cellAt(2).card!.Display!.GameObject.GetComponent<ObservableEventTrigger>()!;
        trigger.OnBeginDrag(new PointerEventData(null!));
        cellAt(2).OnTap(false);
        trigger.OnEndDrag(new PointerEventData(null!));

        Assert.Empty(_f.Manager.TargetSelecter.Selections);
        // The cell refused during the drag now accepts a pick, so the block ends with the drag.
        cellAt(2).OnTap(false);
        Assert.Single(_f.Manager.TargetSelecter.Selections);
    }

    [Fact]
    public void A_tap_while_no_target_choice_is_open_only_focuses_and_a_view_only_list_shows_the_details()
    {
        fill(3);
        // No target selection has been started, so the tap has nothing to pick for and only moves
        // the focus.
        _list.StartSellection(null, false);
        cellAt(2).OnTap(false);
        Assert.Equal(2, _list.FocusedIndex);
        Assert.Empty(_f.Manager.TargetSelecter.Selections);
        Assert.False(_list.cellData![2].isChecked);

        var info = new Quellmark.Engine.Core.GameObject("Info").AddComponent<CardInfoDisplay>();
        _f.UI.cardInfoDisplay = info;
        // The second argument makes the list view only; a tap then also passes the card's id to
        // the detail panel set on the UI.
        _list.StartSellection(null, true);
        cellAt(0).OnTap(false);
        Assert.Equal((0, CardRendererFixture.Golem), (_list.FocusedIndex, info.CardID));
    }

    [Fact]
    public void Advice_matches_option_indices_checks_match_list_positions_and_an_unknown_option_changes_nothing()
    {
        // Option indices 10 to 12 can't be mistaken for positions 0 to 2, which shows the number
        // each method goes by.
        fill(3, static i => new CardScrollSelectorCellData { id = CardRendererFixture.Golem, optionIndex = 10 + i });

        _list.SetAdviceAtIndex(11, true);
        // 1 is a position but no option index, so advice ignores it; the check mark below takes
        // the same 1 as a position, and -1 there marks nothing.
        _list.SetAdviceAtIndex(1, true);
        _list.SetCheckMark(1, true);
        _list.SetCheckMark(-1, true);

        Assert.Equal([false, true, false], _list.cellData!.Select(static d => d.isAdvice));
        Assert.Equal([false, true, false], _list.cellData!.Select(static d => d.isChecked));
        _list.StartSellection(null, false);
        // Focus is also set by option index: 12 belongs to the entry at position 2.
        _list.SetForcusCell(12);
        Assert.Equal(2, _list.FocusedIndex);
    }

    [Fact]
    public void Base_entries_sort_by_slot_stably_and_places_find_their_entry()
    {
        fill(4, static i => new CardScrollSelectorCellData { id = 101000100 + i, optionIndex = i, side = Side.Player, area = AreaType.Base, index = i });

        // The entries get the slots 2, 0, 2 and 1, so the order becomes second, fourth, first,
        // third. The first and third share slot 2 and keep their order.
        _list.SortBySlotIndices([2, 0, 2, 1]);

        Assert.Equal([101000101, 101000103, 101000100, 101000102], _list.cellData!.Select(static d => d.id));
        // The place with index 0 belongs to the first entry, now at position 2. A place that no
        // entry has gives -1.
        Assert.Equal(2, _list.GetScrollDataIndexFromPositionData(new AttackPosition { Side = Side.Player, Area = AreaType.Base, Index = 0 }));
        Assert.Equal(-1, _list.GetScrollDataIndexFromPositionData(new AttackPosition { Side = Side.Opponent, Area = AreaType.Base, Index = 0 }));
        // Finishing empties the list, resets the focus to -1 and hides the object.
        _list.FinishSelection();
        Assert.Equal((0, -1, false), (_list.GetCountOfSelectableOptions(), _list.FocusedIndex, _list.GameObject.ActiveSelf));
    }
}
