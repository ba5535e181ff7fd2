/*
 * Sends synthetic pointer events to base cards on a board fixture and checks the move trail, the
 * field's layout count, the announcement text and the emitted moves. The constructor prepares what
 * the drags rely on: a text band with messages, decide and cancel buttons, a current select event
 * and a subscription that collects emitted indices in _moves. The tests lay cards out through
 * movable or OwnBase, then fire events at a card's own trigger, with drag turning a world height
 * into a screen position. xUnit builds a new instance per test, so the fixture, the band and
 * _moves start fresh.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;
using static VEK.Battle.Base.BaseEventHandler;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>Base card touch: moving to the field with its trail, refusals and confirmation, mana picks, and the detail panel slid along the base.</summary>
public sealed class BaseTouchTests : IDisposable
{
    private const int Red = 101000600;
    private const int RedMinion = 101000300;
    private const int Token = 144009000;

    private readonly BoardFixture _f = new();
    /// <summary>
    /// Filled by the OnSelectMove subscription in the constructor, so an empty list proves that a
    /// touch emitted no move.
    /// </summary>
    private readonly List<int> _moves = [];
    private readonly AnnounceText _band;

    public BaseTouchTests()
    {
        _band = new GameObject("CenterAnnounce").AddComponent<AnnounceText>();
        _f.UI.centerAnnounceText = _band;
        // Short texts stand in for the messages so that the refusal tests can compare the band's
        // content exactly; the keys have to match those the touch code looks up.
        MessageManager.Instance!.Merged.languageData.MergeSheet(
        [
            ["Key", "Japanese"],
            ["ErrorCanNotMove", "no move"],
            ["ErrorCanNotMoveMinion", "no minion move"],
            ["ErrorCanNotMoveManaToken", "no token move"],
            ["MoveToFieldConfirmation", "move?"],
        ]);
        _f.AddDecideCancelButtons();
        _f.Manager.EventEmitter.CurrentSelectEvent = new UnknownSelectEvent(new GameResponse.SelectData());
        own.OnSelectMove!.Subscribe(_moves.Add);
        // Switched off here so that the question does not come up by default; the two confirmation
        // tests turn it on before they drag.
        settings.MoveConfirmation.Value = false;
    }

    public void Dispose() => _f.Dispose();

    private Base own => _f.Own.GetArea<Base>()!;

    private static VEK.BattleSettings settings => GameManager.Instance!.LocalSettings.Battle;

    private static ObservableEventTrigger trigger(Card card) => Field.FieldEventHandler.LiveTrigger(card.ManaDisplay!.GameObject)!;

    /// <summary>
    /// Projects a height at x = 0, on the depth of the player's base anchor, through the 3D camera.
    /// Tests can then name heights in world units and stay independent of the screen size.
    /// </summary>
    private Vector2 screenOf(float worldY)
    {
        var p = _f.UI.Screen3D!.Camera!.WorldToScreenPoint(new Vector3(0, worldY, _f.UI.BaseLayout!.player!.LocalPosition.Z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Sends OnDrag alone, with no pointer-down or begin-drag before it, so the outcome depends on
    /// the position in that one event.
    /// </summary>
    private void drag(Card card, float worldY) => trigger(card).OnDrag(new PointerEventData(null!) { Position = screenOf(worldY) });

    /// <summary>
    /// Lays out a single base card at index 0. Adding Field to its movable areas is what lets a
    /// drag make a trail; with canMove false the same drag ends in a refusal message.
    /// </summary>
    private Card movable(int id = Red, bool canMove = true)
    {
        var card = _f.OwnBase("[{}]", id)[0];
        if (canMove)
        {
            card.State.MovableAreas.Add(AreaType.Field);
        }

        return card;
    }

    private void fieldCards(int count)
    {
        // Animations skip while this flag is set, so the cards can be summoned without stepping
        // the clock. It is cleared afterwards so that the drag under test runs under normal
        // conditions.
        _f.Manager.IsCurrentReseting = true;
        for (var i = 0; i < count; i++)
        {
            _f.Own.GetField()!.Summon(_f.UI.CreateCard(Side.Player, RedMinion)!, false)!.Subscribe();
        }

        _f.Manager.IsCurrentReseting = false;
    }

    [Fact]
    public void Crossing_the_move_line_makes_and_removes_the_trail_and_the_gap_and_a_held_band_notifies_nothing()
    {
        fieldCards(2);
        var card = movable();
        var field = _f.Own.GetField()!;
        var handler = own.eventHandler!;
        // A height of -30 is past the move line: the trail appears, and the two field cards are
        // laid out as three to leave a gap for the newcomer.
        drag(card, -30f);
        var trail = handler.GetAreaMoveTrail(card);
        Assert.NotNull(trail);
        Assert.Equal(3, field.currentLayout);
        // Still inside the same band, so the trail has to be the same object and not a rebuilt
        // one.
        drag(card, -20f);
        Assert.Same(trail, handler.GetAreaMoveTrail(card));

        // A height of -55 is back below the line. Trail and gap go, yet the arrow stays until the
        // card drops further, to -90.
        drag(card, -55f);
        Assert.Null(handler.GetAreaMoveTrail(card));
        Assert.Equal(2, field.currentLayout);
        Assert.True(_f.UI.MoveArrow!.GameObject.ActiveSelf);

        drag(card, -30f);
        Assert.NotNull(handler.GetAreaMoveTrail(card));
        Assert.NotSame(trail, handler.GetAreaMoveTrail(card));
        Assert.Equal(3, field.currentLayout);

        drag(card, -90f);
        Assert.Null(handler.GetAreaMoveTrail(card));
        Assert.False(_f.UI.MoveArrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_five_field_cards_the_trail_aims_at_the_first_slot_of_a_one_card_layout()
    {
        // With five cards already there, the expected target comes from slot 0 of a count of one,
        // not from a sixth slot.
        fieldCards(5);
        var card = movable();
        drag(card, -30f);
        var trail = own.eventHandler!.GetAreaMoveTrail(card)!;
        var pose = _f.UI.FieldLayout!.GetCardLayout(Side.Player, 0, 1);
        // The point is given in the slot's own space. The pose carries it into the layout's space,
        // and the perspective view, if there is one, carries it on to the space the trail's
        // destination uses.
        var local = Vector3.Transform(new Vector3(0, -40, -100), pose);
        var expected = _f.UI.Screen3D!.PerspectiveView is { } view ? view.TransformPoint(local) : local;
        Assert.Equal(expected, trail.Destination);
    }

    /// <summary>
    /// At a move count of 0 the general text appears. At 1 the text depends on the card: the minion
    /// text for Red, the token text for Token.
    /// </summary>
    [Theory]
    [InlineData(0, Red, "no move")]
    [InlineData(1, Red, "no minion move")]
    [InlineData(1, Token, "no token move")]
    public void A_card_that_may_not_move_says_why_by_the_turns_move_count_until_it_leaves_the_move_band(int moves, int id, string shown)
    {
        var card = movable(id, canMove: false);
        // The count has to be in place before the drag, because the message is chosen while the
        // drag is handled.
        GameManager.Instance!.Server!.GetResponseData()!.Current!.Move = moves;
        drag(card, -30f);
        Assert.Equal(shown, _band.CurrentMessage);
        Assert.Null(own.eventHandler!.GetAreaMoveTrail(card));
        drag(card, -55f);
        Assert.Equal(string.Empty, _band.CurrentMessage);
    }

    [Fact]
    public void A_declined_confirmation_returns_the_card_to_no_move_and_emits_nothing()
    {
        settings.MoveConfirmation.Value = true;
        var card = movable();
        drag(card, -30f);
        // With confirmation on, the release opens the question instead of emitting, so _moves
        // depends on which button is pressed next.
        trigger(card).OnPointerUp(new PointerEventData(null!));
        Assert.True(_f.UI.AskingForConfirmation);
        _f.Press(false);
        Assert.Equal(AreaMoveState.None, own.eventHandler!.GetAreaMoveState(card));
        Assert.Empty(_moves);
    }

    [Fact]
    public void An_accepted_confirmation_emits_the_cards_base_index()
    {
        settings.MoveConfirmation.Value = true;
        var card = movable();
        drag(card, -30f);
        trigger(card).OnPointerUp(new PointerEventData(null!));
        _f.Press(true);
        // The value is the card's position in the base, 0 for the only card laid out, and not its
        // ID.
        Assert.Equal([0], _moves);
        Assert.Null(own.eventHandler!.GetAreaMoveTrail(card));
    }

    [Fact]
    public void During_a_mana_selection_a_card_not_selectable_ignores_taps_and_a_selectable_one_tapped_twice_ends_unpicked()
    {
        var cards = _f.OwnBase("[{}, {}]", Red, Red);
        // Index 1 alone is marked selectable, once the selection status is set, which leaves card
        // 0 as the control that has to ignore its tap.
        _f.Manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        own.SetSelectable(1, true);
        static void click(Card c) => trigger(c).OnPointerClick(new PointerEventData(null!));
        static bool picked(Card c) => c.State.Flag[(int)CardStateBase.BitFlag.Selected];

        click(cards[0]);
        Assert.False(picked(cards[0]));
        Assert.Empty(own.GetSelection());
        click(cards[1]);
        Assert.True(picked(cards[1]));
        // The second tap on the same card takes the pick back, so both the flag and the selection
        // list end empty.
        click(cards[1]);
        Assert.False(picked(cards[1]));
        Assert.Empty(own.GetSelection());
    }

    [Fact]
    public void A_held_press_slides_the_detail_panel_along_the_base_only_while_it_is_held()
    {
        var cards = _f.OwnBase("[{}, {}, {}]", Red, RedMinion, Token);
        var panel = _f.UI.CardInfoDisplay!;
        trigger(cards[0]).OnPointerDown(new PointerEventData(null!));
        // A hold of 0.3 seconds is long enough for the detail panel to open on the pressed card.
        _f.Host.Advance(0.3);
        Assert.True(panel.Visible);
        Assert.Equal(cards[0].ID, panel.CardID);
        trigger(cards[1]).OnPointerEnter(new PointerEventData(null!));
        Assert.Equal(cards[1].ID, panel.CardID);

        // The release goes to card 0, where the press began, although the pointer has moved on to
        // card 1. Entering card 2 afterwards must leave the panel on card 1.
        trigger(cards[0]).OnPointerUp(new PointerEventData(null!));
        trigger(cards[2]).OnPointerEnter(new PointerEventData(null!));
        Assert.Equal(cards[1].ID, panel.CardID);
    }
}
