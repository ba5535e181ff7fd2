/*
 * Moves cards through the deck, trash, peek, magic and hand areas and checks counts, order,
 * placement, logs and sound cues. Many area calls return observables, and much of what is tested
 * is when their effects happen: at the call, at subscription, or after frames have been stepped.
 * The run helper subscribes, steps until the stream ends and returns the number of values; tests
 * about timing subscribe themselves and use Advance or StepUntil. Setting IsCurrentReseting makes
 * animations skip, which fill uses to set up hands.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The areas moving card objects: deck, trash, peek, magic and hand, on the manual clock.</summary>
public sealed class CardAreaTests : IDisposable
{
    private const int Minion = 101000300;
    private const int Other = 101000400;
    private const int Spell = 131000800;

    private readonly BoardFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Card card(Side side, int id) => _f.UI.CreateCard(side, id)!;

    /// <summary>Subscribes and steps until the stream has ended; how many values it gave.</summary>
    private int run(Observable<Unit> stream, int frames = 200)
    {
        var values = 0;
        var ended = false;
        // Errors raised along the way are rethrown. The completion's Result is not inspected here,
        // so tests that expect a failure subscribe on their own and read r.Exception.
        stream.Subscribe(_ => values++, e => throw e, _ => ended = true);
        _f.Host.StepUntil(() => ended, "the stream's end", frames);
        return values;
    }

    [Fact]
    public void A_discard_from_the_deck_runs_at_each_subscription()
    {
        var deck = _f.Own.GetArea<Deck>()!;
        deck.SetNumCards(10);
        // Building the stream changes nothing, as the count of 10 shows. Each of the two
        // subscriptions then discards once, so the deck ends at 8 and the same ID is filed twice.
        var discard = deck.Discard(Minion);
        Assert.Equal(10, deck.NumCards);

        Assert.Equal(1, run(discard));
        Assert.Equal(1, run(discard));

        Assert.Equal(8, deck.NumCards);
        Assert.Equal([Minion, Minion], _f.Own.GetTrash()!.Cards);
        // The log line is compared whole, closing bracket included.
        Assert.Equal(2, _f.Logs.Count(m => m == "[Deck] Discard: 101000300]"));
    }

    [Fact]
    public void A_move_to_the_base_counts_at_the_call()
    {
        var deck = _f.Opponent.GetArea<Deck>()!;
        deck.SetNumCards(5);
        // The result is dropped without a subscription, yet the deck goes from 5 to 4: here the
        // count changes at the call, unlike in Discard.
        _ = deck.MoveToBase(Other, _f.Opponent.GetArea<Base>()!);
        Assert.Equal(4, deck.NumCards);
    }

    [Fact]
    public void A_move_to_an_empty_field_aims_at_the_middle_slot()
    {
        var deck = _f.Own.GetArea<Deck>()!;
        var field = _f.Own.GetField()!;
        Assert.Equal(1, run(deck.MoveToField(Minion, field)));

        var placed = Assert.Single(field.Cards);
        // The field was empty, so the target is slot 0 of a layout for one card. Only x is
        // compared, to two decimals.
        var middle = _f.UI.FieldLayout!.GetCardLayout(Side.Player, 0, 1).Translation;
        Assert.Equal(middle.X, placed.Transform.LocalPosition.X, 2);
        Assert.Equal(CardStateBase.AppearanceType.FieldCard, placed.State.Appearance.Value);
    }

    [Fact]
    public void The_pile_face_shows_the_newest_id_dimmed_and_hides_when_empty()
    {
        var trash = _f.Own.GetTrash()!;
        Assert.False(trash.surface!.GameObject.ActiveSelf);
        trash.Add(Minion, true);
        trash.Add(Other, true);
        // The face shows the last ID added, not the first, and carries the tint the trash defines
        // for it.
        Assert.Equal((true, Other), (trash.surface.GameObject.ActiveSelf, trash.surface.ID));
        Assert.Equal(Trash.SurfaceTint, trash.surface.CardDisplay!.Tint);

        trash.AllClear();
        Assert.False(trash.surface.GameObject.ActiveSelf);
        Assert.False(_f.UI.TrashReferences!.GetNumberDisplayActive(Side.Player));
    }

    [Fact]
    public void A_trash_on_a_screen_without_its_piles_place_shows_no_face_card_to_lie_over_the_board()
    {
        // Removed before the Trash component is created and stepped, so it starts up without a
        // place for its face. Filing an ID has to work all the same.
        _f.UI.trashReferences = null;
        var trash = new GameObject("Trash").AddComponent<Trash>();
        _f.Host.Step();

        Assert.Null(trash.surface);
        trash.Add(Minion, true);
        Assert.Equal([Minion], trash.Cards);
    }

    [Fact]
    public void A_card_filed_while_animations_skip_is_in_at_once_and_its_object_goes()
    {
        _f.Manager.IsCurrentReseting = true;
        var c = card(Side.Player, Minion);
        var yielded = false;
        // A duration of 0.2 seconds is passed, but with animations skipped the value arrives
        // inside Subscribe, before a frame is stepped.
        _f.Own.GetTrash()!.Add(c, 0.2f).Subscribe(_ => yielded = true);
        Assert.True(yielded);
        Assert.Equal([Minion], _f.Own.GetTrash()!.Cards);
        _f.Host.Step();
        // An object that is still alive but marked for destruction counts as gone, so the check
        // does not depend on the frame in which the engine removes it.
        Assert.False(c.IsAlive && !c.GameObject.IsDestroying);
    }

    [Fact]
    public void A_token_flies_in_but_is_not_filed()
    {
        var token = card(Side.Player, 144009000);
        // The stream still gives its one value for the flight. The token's ID is kept out of the
        // pile, and the refusal is logged once.
        Assert.Equal(1, run(_f.Own.GetTrash()!.Add(token, 0.2f)));
        Assert.Empty(_f.Own.GetTrash()!.Cards);
        Assert.Single(_f.Logs, m => m == "[Trash] Token card '144009000' can not add to trash");
    }

    [Fact]
    public void A_reveal_into_the_trash_without_expose_time_skips_the_reverse_draw()
    {
        var trash = _f.Opponent.GetTrash()!;
        // The limit of 3 frames is the point of the test: with no expose time the stream has to
        // end almost at once, which leaves no room for a reverse draw to play.
        Assert.Equal(1, run(trash.AddAfterExpose(_f.Opponent, Other, 0f), 3));
        Assert.Equal([Other], trash.Cards);
    }

    [Fact]
    public void A_trash_card_goes_back_to_the_deck_through_its_straight_move()
    {
        var trash = _f.Own.GetTrash()!;
        var deck = _f.Own.GetArea<Deck>()!;
        trash.Add(Minion, true);
        deck.SetNumCards(3);
        Assert.Equal(1, run(trash.MoveToDeckBottom(_f.Own, Minion, true)));
        // One card leaves the pile and the deck count rises from 3 to 4.
        Assert.Equal((0, 4), (trash.NumCards, deck.NumCards));
        Assert.DoesNotContain(_f.Logs, m => m.StartsWith("タイムライン", StringComparison.Ordinal));
    }

    [Fact]
    public void A_straight_move_without_its_sequence_is_logged_and_skipped()
    {
        var c = card(Side.Player, Minion);
        var result = new List<Card>();
        // Hand and Field add nothing to the sequence name, so the lookup is for "PlayerTo", which
        // does not exist. The card still comes through within Subscribe, so a caller waiting for
        // it is not left hanging.
        _f.Own.PlayStraightMoveTimeline(Side.Player, c, AreaType.Hand, AreaType.Field, false).Subscribe(result.Add);
        Assert.Same(c, Assert.Single(result));
        Assert.Single(_f.Logs, m => m == "タイムラインPlayerToが見つかりませんでした");
    }

    [Fact]
    public void A_trash_card_cannot_move_to_the_hand()
    {
        // The exception comes from the call itself, before anything is subscribed, and its message
        // is the name of the destination.
        var e = Assert.Throws<NotImplementedException>(() => _f.Own.GetTrash()!.MoveTo(_f.Own.GetHand()!, Minion));
        Assert.Equal("Hand", e.Message);
    }

    /// <summary>
    /// The pile takes its touches through the face card. An empty pile hides that face, so the
    /// tests file a card before they press.
    /// </summary>
    private ObservableEventTrigger pileTrigger => _f.Own.GetTrash()!.surface!.CardDisplay!.GameObject.GetComponent<ObservableEventTrigger>()!;

    [Fact]
    public void A_quick_tap_lists_the_pile_newest_first_and_the_first_touch_outside_closes_it()
    {
        var trash = _f.Own.GetTrash()!;
        foreach (var id in new[] { 1, 2, 3 })
        {
            trash.Add(id + 101000000, true);
        }

        // One step between press and release keeps the press short enough to count as a tap.
        pileTrigger.OnPointerDown(new PointerEventData(null!));
        _f.Host.Step();
        pileTrigger.OnPointerUp(new PointerEventData(null!));
        Assert.True(trash.eventHandler!.IsTrashScrollOpen);
        Assert.Equal([101000003, 101000002, 101000001], trash.eventHandler.ListedIds);
        Assert.False(_f.UI.TrashReferences!.GetNumberDisplayActive(Side.Player));

        // The point lies outside the list, and the touch closes it within the two steps that
        // follow.
        _f.Host.Tap(new Vector2(10, 10));
        _f.Host.Step(2);
        Assert.False(trash.eventHandler.IsTrashScrollOpen);
    }

    /// <summary>
    /// Two ways to turn a press into something other than a tap: a drag that begins before the
    /// release, or a hold of 0.65 seconds. Both leave the list closed and switch on the count,
    /// which starts hidden.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_or_dragged_press_toggles_the_count_instead(bool drag)
    {
        _f.Own.GetTrash()!.Add(Minion, true);
        pileTrigger.OnPointerDown(new PointerEventData(null!));
        if (drag)
        {
            pileTrigger.OnBeginDrag(new PointerEventData(null!));
        }
        else
        {
            _f.Host.Advance(0.65);
        }

        pileTrigger.OnPointerUp(new PointerEventData(null!));
        Assert.False(_f.Own.GetTrash()!.eventHandler!.IsTrashScrollOpen);
        Assert.True(_f.UI.TrashReferences!.GetNumberDisplayActive(Side.Player));
    }

    [Theory]
    [InlineData(TargetSelectManager.SelectStatus.SelectingTarget)]
    [InlineData(TargetSelectManager.SelectStatus.SelectingMana)]
    public void Presses_on_the_pile_do_nothing_while_a_choice_takes_picks(TargetSelectManager.SelectStatus status)
    {
        _f.Own.GetTrash()!.Add(Minion, true);
        _f.Manager.TargetSelecter.ChangeSelectionStatus(status);
        pileTrigger.OnPointerDown(new PointerEventData(null!));
        // 0.7 seconds is longer than the hold that toggles the count in normal play, so the
        // unchanged count shows that the selection blocked the press.
        _f.Host.Advance(0.7);
        pileTrigger.OnPointerUp(new PointerEventData(null!));
        Assert.False(_f.Own.GetTrash()!.eventHandler!.IsTrashScrollOpen);
        Assert.False(_f.UI.TrashReferences!.GetNumberDisplayActive(Side.Player));
    }

    [Fact]
    public void A_skipped_draw_plays_no_cue_and_leaves_the_new_card_under_the_draw_holder()
    {
        _f.HearCues();
        var drawn = new List<Card>();
        // With skipping on, the card is emitted inside Subscribe, so it can be read without
        // stepping a frame.
        _f.Opponent.PlayDrawTimelineWithNewCard(Side.Opponent, Minion, AreaType.Outside, true).Subscribe(drawn.Add);
        var c = Assert.Single(drawn);
        Assert.Equal("Tween", c.Transform.Parent!.GameObject.Name);
        // The card hangs from Tween, and the draw holder is two levels above that. The skipped
        // draw leaves it there, so putting it in its final place is up to the receiver.
        Assert.Equal("Draw", c.Transform.Parent.Parent!.Parent!.GameObject.Name);
        Assert.Equal(0, _f.Cues("BTL_CRD_DRAW"));

        _f.Own.PlayDrawTimelineWithNewCard(Side.Player, Other, AreaType.Deck, false).Subscribe(drawn.Add);
        // Without skipping, the cue sounds at subscription while the card itself arrives some
        // frames later.
        Assert.Equal(1, _f.Cues("BTL_CRD_DRAW"));
        _f.Host.StepUntil(() => drawn.Count == 2, "the drawn card", 60);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_opened_or_exposed_card_shows_large_then_goes(bool fromDeck)
    {
        _f.HearCues();
        var before = GameObject.FindObjectsOfType<Card>().Count;
        var reveal = fromDeck ? _f.Own.OpenDeck(Minion) : _f.Own.ExposeCard(Minion);
        Card? shown = null;
        reveal.Subscribe();
        reveal.Subscribe();
        // Single does double duty: it finds the shown card and fails if the two subscriptions have
        // made two. The cue count after it likewise shows that the reveal ran once.
        shown = GameObject.FindObjectsOfType<Card>().Single(c => c.ID == Minion);
        Assert.Equal(fromDeck ? 1 : 0, _f.Cues("BTL_CRD_DRAW"));
        _f.Host.Advance(0.5);
        // At 0.5 seconds the card is enlarged beyond 1.5 times; at 1.5 seconds in total it is gone
        // and the number of cards is back where it began.
        Assert.True(shown.Transform.LocalScale.X > 1.5f);
        _f.Host.Advance(1.0);
        Assert.Equal(before, GameObject.FindObjectsOfType<Card>().Count);
    }

    [Fact]
    public void Each_peeked_card_takes_one_off_the_deck_and_lands_in_its_slot()
    {
        var peek = _f.Own.GetArea<Peek>()!;
        var deck = _f.Own.GetArea<Deck>()!;
        deck.SetNumCards(10);
        foreach (var id in new[] { Minion, Other, Spell })
        {
            var add = peek.AddFromDeck(id, _f.Own, 3);
            add.Subscribe();
            // The deck drops at subscription while the card is not yet listed, hence the extra 1:
            // for the first card 10 - 0 - 1 = 9. The run below subscribes to the same stream
            // again, and the next round's count would be off if that took a second card.
            Assert.Equal(10 - peek.NumCards - 1, deck.NumCards);
            run(add);
        }

        // These are the slots for a row of three: x spread from -60 to 60 and y rising by 1 per
        // card.
        Assert.Equal([-60f, 0f, 60f], peek.Cards.Select(c => MathF.Round(c.Transform.LocalPosition.X, 2)));
        Assert.Equal([-60f, -59f, -58f], peek.Cards.Select(c => MathF.Round(c.Transform.LocalPosition.Y, 2)));
    }

    [Fact]
    public void An_exposed_peek_card_stays_listed_and_all_clear_skips_what_is_gone()
    {
        var peek = _f.Opponent.GetArea<Peek>()!;
        run(peek.AddFromDeck(Minion, _f.Opponent, 2));
        run(peek.AddFromDeck(Other, _f.Opponent, 2));
        Assert.All(peek.Cards, c => Assert.Equal(310f, c.Transform.LocalPosition.Y, 2));

        // Exposing slot 0 destroys its object but keeps the entry, so the other card's index does
        // not shift. The list then holds a card that is no longer alive, which AllClear has to
        // cope with.
        run(peek.ExposeCard(0, Spell));
        _f.Host.Step();
        Assert.Equal(2, peek.NumCards);
        Assert.False(peek.Cards[0].IsAlive);
        peek.AllClear();
        Assert.Equal(0, peek.NumCards);
    }

    [Fact]
    public void A_magic_card_joins_only_when_subscribed_and_once_for_two_subscribers()
    {
        var magic = _f.Own.GetArea<Magic>()!;
        var c = card(Side.Player, Spell);
        // The card joins at the first subscription; neither the call nor a second subscription
        // adds it.
        var add = magic.Add(c);
        Assert.Equal(0, magic.NumCards);

        add.Subscribe();
        add.Subscribe();
        Assert.Equal(1, magic.NumCards);
        _f.Host.Step();
        var slot = _f.UI.MagicReferences!.GetCardTransform(Side.Player)!;
        // The card takes both position and scale from the player's slot once a frame has been
        // stepped.
        Assert.Equal(slot.LocalPosition, c.Transform.LocalPosition);
        Assert.Equal(slot.LocalScale, c.Transform.LocalScale);
    }

    [Fact]
    public void Moving_by_card_id_takes_the_first_of_equal_cards_and_the_trash_takes_it_at_once()
    {
        var magic = _f.Own.GetArea<Magic>()!;
        var first = card(Side.Player, Spell);
        var second = card(Side.Player, Spell);
        magic.Add(first).Subscribe();
        magic.Add(second).Subscribe();

        var move = magic.MoveToAtCardId(Spell, _f.Own.GetTrash()!);
        // Read before the move is subscribed: the first of the two equal cards has already left
        // the list, which leaves the second.
        Assert.Same(second, Assert.Single(magic.Cards));
        Assert.Equal(1, run(move, 3));
        Assert.Equal([Spell], _f.Own.GetTrash()!.Cards);
    }

    [Fact]
    public void A_magic_card_back_to_the_hand_takes_half_a_second_to_the_play_point_first()
    {
        var magic = _f.Own.GetArea<Magic>()!;
        var hand = _f.Own.GetHand()!;
        var c = card(Side.Player, Spell);
        magic.Add(c).Subscribe();
        var done = false;
        // The way to the hand begins with half a second to the play point, so at 0.4 seconds the
        // hand is still empty and no value has come.
        magic.MoveToAtIndex(0, hand).Subscribe(_ => done = true);
        _f.Host.Advance(0.4);
        Assert.Equal((false, 0), (done, hand.NumCards));
        _f.Host.StepUntil(() => done, "the card in the hand and its effect", 200);
        Assert.Same(c, Assert.Single(hand.Cards));
        Assert.Equal(0, magic.NumCards);
    }

    [Fact]
    public void A_magic_card_cannot_move_to_the_field()
    {
        var magic = _f.Own.GetArea<Magic>()!;
        magic.Add(card(Side.Player, Spell)).Subscribe();
        Exception? failure = null;
        // Here the failure travels through the stream as the completion's Result, after the call
        // has returned, whereas the trash throws from MoveTo itself.
        magic.MoveToAtIndex(0, _f.Own.GetField()!).Subscribe(_ => { }, r => failure = r.Exception);
        _f.Host.StepUntil(() => failure is not null, "the failure", 60);
        Assert.Equal("Fieldへの移動", Assert.IsType<NotImplementedException>(failure).Message);
    }

    private void fill(Hand hand, int count)
    {
        // Animations are skipped while the hand is filled, and the flag is cleared after one step
        // so that the test that follows runs with them.
        _f.Manager.IsCurrentReseting = true;
        for (var i = 0; i < count; i++)
        {
            // The layout has to grow before the card is added, so that a slot for the new last
            // index exists when the card is placed.
            hand.ChangeLayout(hand.NumCards + 1);
            hand.Add(card(hand.Side, Minion), true).Subscribe();
        }

        _f.Host.Step();
        _f.Manager.IsCurrentReseting = false;
    }

    [Fact]
    public void A_draw_into_three_lays_out_four_first()
    {
        var hand = _f.Own.GetHand()!;
        fill(hand, 3);
        _f.Own.GetArea<Deck>()!.SetNumCards(20);

        var draw = hand.Draw(Other);
        draw.Subscribe();
        // Right after subscription the layout already has four places and the deck is down to 19,
        // while the hand still holds three cards. The old cards can thus make room before the new
        // one lands.
        Assert.Equal((4, 3, 19), (hand.currentLayout, hand.NumCards, _f.Own.GetArea<Deck>()!.NumCards));
        _f.Host.StepUntil(() => hand.NumCards == 4, "the drawn card", 200);
        // The extra frames let the cards finish sliding before their positions are compared with
        // the layout.
        _f.Host.Step(30);

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(hand.GetLayout(i, 0).Translation.X, hand.Cards[i].Transform.LocalPosition.X, 1);
        }

        Assert.Equal(Other, hand.Cards[3].ID);
    }

    [Fact]
    public void An_add_that_skips_snaps_into_place_with_the_cue_and_skipping_animations_plays_none()
    {
        _f.HearCues();
        var hand = _f.Own.GetHand()!;
        hand.ChangeLayout(1);
        var yielded = false;
        hand.Add(card(Side.Player, Minion), true).Subscribe(_ => yielded = true);
        _f.Host.Step();
        Assert.True(yielded);
        // The skip argument shortens the movement but not the sound, so one cue is heard.
        Assert.Equal(1, _f.Cues("BTL_CRD_DRAW"));
        Assert.True(_f.Manager.Operatable());

        _f.Manager.IsCurrentReseting = true;
        hand.ChangeLayout(2);
        // Here skip is false but the manager's flag is set, and that silences the cue: the count
        // stays at 1.
        hand.Add(card(Side.Player, Other), false).Subscribe();
        Assert.Equal(1, _f.Cues("BTL_CRD_DRAW"));
    }

    [Fact]
    public void An_add_blocks_operations_until_the_card_is_placed()
    {
        var hand = _f.Own.GetHand()!;
        // Operations are blocked from the call on, before a subscription exists. The stream has to
        // be run to its end to release them.
        var add = hand.Add(card(Side.Player, Minion), false);
        Assert.False(_f.Manager.Operatable());
        run(add);
        Assert.True(_f.Manager.Operatable());
    }

    [Fact]
    public void Minimising_to_the_same_value_plays_no_cue_but_lays_out_again()
    {
        _f.HearCues();
        var hand = _f.Own.GetHand()!;
        // The own hand is not minimised to begin with, so this sets the value it already has: no
        // cue, and the fan layout.
        hand.Minimized = false;
        _f.Host.Step();
        Assert.Equal((0, HandLayout.Mode.Fan), (_f.Cues("BTL_CRD_DRAW"), hand.LayoutMode));

        hand.Minimized = true;
        Assert.Equal(1, _f.Cues("BTL_CRD_DRAW"));
        _f.Host.Step(3);
        Assert.Equal((1, HandLayout.Mode.Straight, true), (_f.Cues("BTL_CRD_DRAW"), hand.LayoutMode, hand.Minimized));
        // Changes the mode behind Minimized, which is still true. Assigning true again has to
        // restore the straight row, and the cue count stays at 1 because the value did not change.
        hand.LayoutMode = HandLayout.Mode.Fan;
        hand.Minimized = true;
        _f.Host.Step();
        Assert.Equal((1, HandLayout.Mode.Straight, true), (_f.Cues("BTL_CRD_DRAW"), hand.LayoutMode, hand.Minimized));
        hand.Minimized = false;
        _f.Host.Step();
        Assert.Equal((HandLayout.Mode.Fan, false), (hand.LayoutMode, hand.Minimized));
        // The opponent's hand keeps its straight row even when it is not minimised.
        _f.Opponent.GetHand()!.Minimized = false;
        Assert.Equal(HandLayout.Mode.Straight, _f.Opponent.GetHand()!.LayoutMode);
    }

    [Fact]
    public void Clearing_every_choosable_mark_hides_every_hand_selection_effect()
    {
        var hand = _f.Own.GetHand()!;
        fill(hand, 3);
        // An index of -1 addresses the whole hand instead of one card.
        hand.SetChooseable(-1, true);
        Assert.All(hand.Cards, c => Assert.True(c.State.Flag[(int)CardStateBase.BitFlag.Selectable]));
        hand.SetChooseable(-1, false);
        Assert.All(hand.Cards, c => Assert.False(c.State.Flag[(int)CardStateBase.BitFlag.Selectable]));
        // The effect may not have been created for a card, so a missing entry and an inactive
        // object both pass as hidden.
        Assert.All(hand.Cards, c => Assert.False(c.Effects[0].TryGetValue((int)Card.EffectType.SelectableHand, out var e) && e.ActiveSelf));
    }

    [Fact]
    public void The_current_state_reaches_only_the_own_hand()
    {
        var own = _f.Own.GetHand()!;
        var opponent = _f.Opponent.GetHand()!;
        fill(own, 2);
        fill(opponent, 2);
        var before = opponent.Cards.Select(c => c.State.TotalCost.Value).ToList();
        // The total is the sum of the cost entries: 1 + 2 = 3 for the first card and 4 for the
        // second.
        var hands = new[] { new GameResponse.HandCard { ID = Minion, Costs = [1, 2, 0, 0, 0, 0, 0] }, new GameResponse.HandCard { ID = Minion, Costs = [0, 0, 0, 0, 0, 0, 4] } };
        // Both sides receive the same hand data, so the side alone explains why the own totals
        // change and the opponent's stay as they were.
        _f.SetState(new GameResponse.PlayerState { Hand = hands }, new GameResponse.PlayerState { Hand = hands });

        own.ApplyCurrentState();
        opponent.ApplyCurrentState();

        Assert.Equal([3, 4], own.Cards.Select(c => c.State.TotalCost.Value));
        Assert.Equal(before, opponent.Cards.Select(c => c.State.TotalCost.Value));
    }

    [Fact]
    public void The_opponent_plays_its_first_card_whatever_the_log_names()
    {
        var hand = _f.Opponent.GetHand()!;
        fill(hand, 3);
        var first = hand.Cards[0];
        var play = hand.PlayCard(Spell);
        play.Subscribe();
        play.Subscribe();
        // The first card leaves the hand and takes on the ID that was asked for, whatever it was
        // before. Two subscriptions play one card, so the count goes from 3 to 2.
        Assert.Equal((2, Spell), (hand.NumCards, first.ID));
        _f.Host.StepUntil(() => _f.Opponent.GetArea<Magic>()!.NumCards == 1, "the magic area", 300);
        Assert.Same(first, _f.Opponent.GetArea<Magic>()!.Cards[0]);
    }

    [Fact]
    public void A_card_of_another_type_fails_its_play()
    {
        var hand = _f.Own.GetHand()!;
        fill(hand, 1);
        // Turns a card already in the hand into a mana token, a type the play cannot handle. The
        // play then ends with a failed Result and a log line naming the type.
        hand.Cards[0].ChangeCardDetail(150009500);
        Exception? failure = null;
        hand.PlayCard(hand.Cards[0]).Subscribe(_ => { }, r => failure = r.Exception);
        _f.Host.StepUntil(() => failure is not null, "the failure", 100);
        Assert.Contains(_f.Logs, m => m == "[BattleScene] Invalid card type: ManaToken");
    }

    [Fact]
    public void The_opponents_count_follows_its_layout()
    {
        var hand = _f.Opponent.GetHand()!;
        fill(hand, 3);
        // The number is kept up to date while its display is hidden, so it is right when the
        // display is switched on.
        Assert.Equal("3", _f.UI.HandNum2P!.Number!.Text);
        Assert.False(_f.UI.HandNum2P.NumberDisplay!.ActiveSelf);
        _f.UI.HandNum2P.SetNumberDisplayActive(true);
        Assert.True(_f.UI.HandNum2P.NumberDisplay.ActiveSelf);
        // The number hangs on the last card, index 2 of 3, moved by the offset for three cards: 20
        // / 3 gives 6 to the right, and 5 down.
        var expected = _f.UI.HandLayout!.GetCardLayoutPos(Side.Opponent, 2, 3) + new Vector3(6, -5, 0);
        Assert.Equal(expected, _f.UI.HandNum2P.NumberDisplay.Transform.LocalPosition);
    }
}
