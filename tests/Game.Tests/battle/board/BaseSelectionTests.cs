/*
 * Exercises picking base cards to pay for a hand card, and the touch gestures that fold, open or
 * move cards out of the base. A test usually makes a hand card with costs of its own, fills the
 * base from JSON state entries, then starts a selection or sends pointer events straight to the
 * trigger on a card's mana display. Answers and moves arrive through subscriptions, so these are
 * in place before the click or press that causes them. The constructor prepares the message texts,
 * the current select event and the buttons that the gestures and presses rely on.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;
using static VEK.Battle.Base.BaseEventHandler;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>Mana selection on the own base and touch on base cards: marks, default picks, the drop, the answer, folding and moves.</summary>
public sealed class BaseSelectionTests : IDisposable
{
    private const int Red = 101000600;
    private const int Yellow = 102000000;
    private const int RedMinion = 101000300;
    private const int RedMagic = 131000800;

    private readonly BoardFixture _f = new();
    private readonly List<int> _moves = [];

    public BaseSelectionTests()
    {
        // The first row names the columns and each later row maps a message key to its text.
        MessageManager.Instance!.Merged.languageData.MergeSheet(
        [
            ["Key", "Japanese"],
            ["ErrorCanNotMove", "no move"],
            ["ErrorCanNotMoveMinion", "no minion move"],
            ["ErrorCanNotMoveManaToken", "no token move"],
            ["MoveToFieldConfirmation", "move?"],
        ]);
        _f.Manager.EventEmitter.CurrentSelectEvent = new UnknownSelectEvent(new GameResponse.SelectData());
        _f.AddDecideCancelButtons();

        // Each card index that the base emits for a move lands in _moves. Confirmation is off, so
        // releasing a drag emits at once instead of asking first.
        own.OnSelectMove!.Subscribe(_moves.Add);
        settings.MoveConfirmation.Value = false;
    }

    public void Dispose() => _f.Dispose();

    private Base own => _f.Own.GetArea<Base>()!;

    private static VEK.BattleSettings settings => GameManager.Instance!.LocalSettings.Battle;

    private static bool selected(Card c) => c.State.Flag[(int)CardStateBase.BitFlag.Selected];

    private static bool selectable(Card c) => c.State.Flag[(int)CardStateBase.BitFlag.Selectable];

    private Card handCard(int id, params (CardColor Color, int Cost)[] costs)
    {
        var card = _f.UI.CreateCard(Side.Player, id)!;
        _f.Own.GetHand()!.Add(card, true).Subscribe();
        // The card's own costs are wiped, so the id decides only what kind of card it is and the
        // test decides the price. Costs are indexed by colour, so a colour given twice keeps the
        // last cost.
        Array.Clear(card.State.Costs);
        foreach (var (color, cost) in costs)
        {
            card.State.Costs[(int)color] = cost;
        }

        return card;
    }

    /// <summary>Base cards of the ids, each giving the units for hand card 0, with the state's entries.</summary>
    private List<Card> bases(string entries, params int[] ids) => _f.OwnBase(entries, ids);

    private void press(bool decide) => _f.Press(decide);

    /// <summary>
    /// The trigger sits on the mana display, so a card without one fails here with a null
    /// reference.
    /// </summary>
    private static ObservableEventTrigger trigger(Card card) => Field.FieldEventHandler.LiveTrigger(card.ManaDisplay!.GameObject)!;

    private void click(Card card) => trigger(card).OnPointerClick(new PointerEventData(null!));

    [Fact]
    public void Two_red_default_picks_then_a_third_drops_the_earliest_unneeded_pick()
    {
        var hand = handCard(RedMinion, (CardColor.Red, 2));
        var cards = bases("""[{"manas": [1]}, {"manas": [1]}, {"manas": [1]}]""", Red, Red, Red);
        bool? answer = null;
        own.StartManaSelection(hand).Subscribe(a => answer = a);
        // Each red card gives one unit, so the first two cover the cost of two and the selection
        // is complete before any click.
        Assert.Equal([0, 1], own.GetSelection());
        Assert.True(own.ManaCompleted);
        Assert.True(cards[0].Effects[(int)CardBase.EffectSlot.General].ContainsKey((int)Card.EffectType.SelectedMana));

        // Clicks on base cards change the picks only in this status; the test of a click outside a
        // mana selection leaves it unset.
        _f.Manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        click(cards[2]);
        // The third pick makes three units for a cost of two. Card 0 is the earliest one that can
        // go, so it is dropped and 1 and 2 stay.
        Assert.Equal([1, 2], own.GetSelection());
        Assert.Equal([1, 2], own.GetSelectedManaList());
        Assert.False(selected(cards[0]));

        press(true);
        Assert.True(answer);
        // The answer alone does not end the selection here: this call clears the Selected and
        // Selectable marks and empties the list.
        own.FinishSelection();
        Assert.All(cards, c => Assert.False(selected(c) || selectable(c)));
        Assert.Empty(own.GetSelection());
    }

    [Fact]
    public void Colourless_cost_marks_every_active_card_and_rested_ones_never()
    {
        var hand = handCard(RedMinion, (CardColor.Colorless, 1));
        // The two yellow cards differ only in rest, so the middle false can come from nothing
        // else.
        var cards = bases("""[{"manas": [1]}, {"manas": [1], "rest": 1}, {"manas": [1]}]""", Yellow, Yellow, Red);
        own.UpdateSelectableStateAtManaUse(hand);
        Assert.Equal([true, false, true], cards.Select(selectable));
    }

    /// <summary>
    /// A yellow card cannot pay a red cost by its colour, so a mark must come from an all-colour
    /// key. The value 0 still counts because the key is there, and the field minion key helps a
    /// minion but not a magic card.
    /// </summary>
    [Theory]
    [InlineData("""{"allColor": 0}""", RedMagic, true)]
    [InlineData("""{"allColorManaFieldMinion": 0}""", RedMinion, true)]
    [InlineData("""{"allColorManaFieldMinion": 1}""", RedMagic, false)]
    [InlineData("""{}""", RedMinion, false)]
    public void All_colour_keys_count_by_presence(string entry, int handId, bool marked)
    {
        var hand = handCard(handId, (CardColor.Red, 1));
        var cards = bases($"[{entry}]", Yellow);
        own.UpdateSelectableStateAtManaUse(hand);
        Assert.Equal(marked, selectable(cards[0]));
    }

    [Fact]
    public void A_failed_default_check_still_shows_its_picks()
    {
        // The cost of three exceeds the two units on hand, so both cards are picked and the
        // selection stays incomplete.
        var hand = handCard(RedMinion, (CardColor.Red, 3));
        bases("""[{"manas": [1]}, {"manas": [1]}]""", Red, Red);
        own.StartManaSelection(hand).Subscribe();
        Assert.Equal([0, 1], own.GetSelection());
        Assert.False(own.ManaCompleted);
    }

    [Fact]
    public void A_first_press_under_automatic_play_is_lost_and_no_later_press_counts()
    {
        var hand = handCard(RedMinion, (CardColor.Red, 1));
        bases("""[{"manas": [1]}]""", Red);
        var answers = new List<bool>();
        own.StartManaSelection(hand).Subscribe(answers.Add);
        _f.Manager.AutoPlay = true;
        press(true);
        _f.Manager.AutoPlay = false;
        // This press shows that the first one used up the wait: had it merely been ignored, a
        // false would be recorded here.
        press(false);
        Assert.Empty(answers);
    }

    [Fact]
    public void A_click_outside_a_mana_selection_changes_nothing()
    {
        var hand = handCard(RedMinion, (CardColor.Red, 1));
        var cards = bases("""[{"manas": [1]}, {"manas": [1]}]""", Red, Red);
        own.StartManaSelection(hand).Subscribe();
        var before = own.GetSelection();
        click(cards[1]);
        Assert.Equal(before, own.GetSelection());
    }

    /// <summary>
    /// Both limits belong to the higher state: -70 already suggests a move and -40 already is one,
    /// while -70.01 is still None.
    /// </summary>
    public static TheoryData<float, AreaMoveState> Heights => new()
    {
        { -80f, AreaMoveState.None },
        { -70.01f, AreaMoveState.None },
        { -70f, AreaMoveState.SuggestMove },
        { -55f, AreaMoveState.SuggestMove },
        { -40f, AreaMoveState.Move },
        { 10f, AreaMoveState.Move },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void Drag_heights_give_the_move_states(float y, AreaMoveState state) => Assert.Equal(state, StateAt(y));

    private Vector2 screenOf(float worldY)
    {
        // The height is projected at the depth of the player's base layout, because the same world
        // height lands elsewhere on the screen at another depth.
        var p = _f.UI.Screen3D!.Camera!.WorldToScreenPoint(new Vector3(0, worldY, _f.UI.BaseLayout!.player!.LocalPosition.Z));
        return new Vector2(p.X, p.Y);
    }

    private void fieldCards(int count)
    {
        // Summoning under the reset flag skips the animations. The flag is cleared afterwards so
        // that the drag under test runs as in normal play.
        _f.Manager.IsCurrentReseting = true;
        for (var i = 0; i < count; i++)
        {
            _f.Own.GetField()!.Summon(_f.UI.CreateCard(Side.Player, RedMinion)!, false)!.Subscribe();
        }

        _f.Manager.IsCurrentReseting = false;
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void A_drag_to_Move_opens_a_gap_only_in_a_field_of_four_or_fewer(int field, int layout)
    {
        fieldCards(field);
        var cards = bases("""[{}]""", Red);
        cards[0].State.MovableAreas.Add(AreaType.Field);
        // World height -55 lies in the suggesting band and shows the arrow; the later -30 is past
        // -40 and makes it a move with a trail.
        trigger(cards[0]).OnDrag(new PointerEventData(null!) { Position = screenOf(-55f) });
        Assert.Equal(AreaMoveState.SuggestMove, own.eventHandler!.GetAreaMoveState(cards[0]));
        Assert.True(_f.UI.MoveArrow!.GameObject.ActiveSelf);
        trigger(cards[0]).OnDrag(new PointerEventData(null!) { Position = screenOf(-30f) });
        Assert.Equal(AreaMoveState.Move, own.eventHandler.GetAreaMoveState(cards[0]));
        Assert.NotNull(own.eventHandler.GetAreaMoveTrail(cards[0]));
        // Four field cards get a layout for five, which leaves the gap. Five cards keep their
        // layout of five, so no gap opens.
        Assert.Equal(field <= 4 ? field + 1 : layout, _f.Own.GetField()!.currentLayout);

        // The release carries no position, so the move follows from the state that the last drag
        // left behind.
        trigger(cards[0]).OnPointerUp(new PointerEventData(null!));
        Assert.Equal([0], _moves);
        Assert.Contains(_f.Logs, static m => m == "[Base] 移動選択: [0] -> Field");
    }

    [Fact]
    public void Opponent_cards_never_start_a_move()
    {
        _f.Manager.IsCurrentReseting = true;
        var opponent = _f.Opponent.GetArea<Base>()!;
        opponent.AddMana(_f.UI.CreateCard(Side.Opponent, Red)!, 0f).Subscribe();
        _f.Manager.IsCurrentReseting = false;
        var card = opponent.Cards[0];
        // The card may move to the field and is dragged to height 0, well past the limit for Move,
        // so only its side can hold it back.
        card.State.MovableAreas.Add(AreaType.Field);
        trigger(card).OnDrag(new PointerEventData(null!) { Position = screenOf(0f) });
        Assert.Equal(AreaMoveState.None, opponent.eventHandler!.GetAreaMoveState(card));
    }

    /// <summary>
    /// The limit lies between 69 and 71 design pixels. In the last case the drag first rises to
    /// -60, inside the suggesting band, and the same 71 pixels then no longer fold the base.
    /// </summary>
    [Theory]
    [InlineData(71f, false, Base.LayoutMode.Minimized)]
    [InlineData(69f, false, Base.LayoutMode.Normal)]
    [InlineData(71f, true, Base.LayoutMode.Normal)]
    public void A_drag_left_of_more_than_70_pixels_folds_unless_it_reached_SuggestMove(float left, bool upFirst, Base.LayoutMode layout)
    {
        var cards = bases("""[{}]""", Red);
        cards[0].State.MovableAreas.Add(AreaType.Field);
        var start = screenOf(-100f);
        var t = trigger(cards[0]);
        t.OnBeginDrag(new PointerEventData(null!) { Position = start, PressPosition = start });
        if (upFirst)
        {
            t.OnDrag(new PointerEventData(null!) { Position = screenOf(-60f), PressPosition = start });
        }

        // Design pixels, scaled to the screen's width.
        var screenLeft = left * _f.Host.Engine.Screen.Width / 540f;
        t.OnDrag(new PointerEventData(null!) { Position = start - new Vector2(screenLeft, 0), PressPosition = start });
        Assert.Equal(layout, own.Layout);
    }

    [Fact]
    public void A_short_tap_opens_a_folded_base_and_a_long_one_shows_the_counter_until_release()
    {
        var cards = bases("""[{}]""", Red);
        own.Layout = Base.LayoutMode.Minimized;
        var t = trigger(cards[0]);
        t.OnPointerDown(new PointerEventData(null!));
        // Holding for 0.3 seconds counts as long and 0.05 as a tap. A long press only shows the
        // counter, so the base must still be folded after its release.
        _f.Host.Advance(0.3);
        Assert.True(_f.UI.ManaCounter!.Visible);
        t.OnPointerUp(new PointerEventData(null!));
        Assert.False(_f.UI.ManaCounter.Visible);
        Assert.True(own.Minimized);

        t.OnPointerDown(new PointerEventData(null!));
        _f.Host.Advance(0.05);
        t.OnPointerUp(new PointerEventData(null!));
        Assert.Equal(Base.LayoutMode.Normal, own.Layout);
    }
}
