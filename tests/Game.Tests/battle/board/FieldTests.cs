/*
 * Drives a field on the board fixture: tests place cards with fill, call the field and read back
 * card state, slots and neighbouring areas. Summons and moves do their work only when subscribed,
 * while a destruction begins in the call itself. The manager's IsCurrentReseting flag is shared by
 * the whole board and makes such steps finish without animation. With it off, time passes only
 * through the host's Advance and Step, so each test decides when a later stage may happen.
 * ApplyCurrentState matches server entries to cards by position, which is why the order of the ids
 * given to fill matters.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The field area: state copies, slots, summons, moves, destructions and the marks a choice sets, on the manual clock.</summary>
public sealed class FieldTests : IDisposable
{
    /// <summary>
    /// The tests depend on the kind of card behind each id: this one and the next can stand on the
    /// field.
    /// </summary>
    private const int Minion = 101000300;
    private const int Other = 101000400;
    /// <summary>
    /// A card that Summon turns down by returning null.
    /// </summary>
    private const int Spell = 131000800;
    /// <summary>
    /// A card that can stand on the field but whose id is not filed in the trash on a discard.
    /// </summary>
    private const int Token = 144009000;

    /// <summary>
    /// Built anew for each test, because xUnit creates a class instance per test, so flags and
    /// cards left behind do not carry over.
    /// </summary>
    private readonly BoardFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Field own => _f.Own.GetField()!;

    private Field opponent => _f.Opponent.GetField()!;

    /// <summary>Summons the ids with animations skipped, so each stands in its slot at once.</summary>
    private List<Card> fill(Field field, params int[] ids)
    {
        // The flag has to be set before the summons are subscribed, since that is when a card
        // joins the field.
        _f.Manager.IsCurrentReseting = true;
        foreach (var id in ids)
        {
            field.Summon(_f.UI.CreateCard(field.Side, id)!, false)!.Subscribe();
        }

        // Switched off again so that what the test does next runs on the clock; a test that wants
        // skipping must set the flag after calling fill.
        _f.Manager.IsCurrentReseting = false;
        // A new list rather than the field's own, so a test can still reach a card by its old
        // index after it has left.
        return [.. field.Cards];
    }

    /// <summary>
    /// The entry at index i describes the card in slot i.
    /// </summary>
    private static JsonArray entries(string json) => JsonNode.Parse(json)!.AsArray();

    [Fact]
    public void Numbers_and_flags_copy_with_BP_floored_and_absent_keys_zero()
    {
        var cards = fill(own, Minion, Other);
        // The second card starts with values other than the defaults, so the empty entry has to
        // reset them and cannot pass by leaving them alone.
        cards[1].State.Rest.Value = true;
        cards[1].State.RestrictPlayer = true;
        cards[1].State.Movable.Value = 2;
        own.ApplyCurrentState(entries("""[{"bp": -300, "dp": -300, "rest": 1, "restrictPlayer": 1, "movable": 1}, {}]"""), Side.Player);

        // Only BP has a floor: -300 becomes 0 there, while DP keeps -300. Flags arrive as numbers,
        // and 1 reads as true.
        Assert.Equal((0, -300, true, true, 1), (cards[0].State.BP.Value, cards[0].State.DP.Value, cards[0].State.Rest.Value, cards[0].State.RestrictPlayer, cards[0].State.Movable.Value));
        Assert.Equal((0, 0, false, false, 0), (cards[1].State.BP.Value, cards[1].State.DP.Value, cards[1].State.Rest.Value, cards[1].State.RestrictPlayer, cards[1].State.Movable.Value));
        Assert.Equal("0", cards[0].FieldCardDisplay!.BPTextMesh!.Text);
        Assert.Equal("-300", cards[0].FieldCardDisplay!.DPTextMesh!.Text);
    }

    [Fact]
    public void A_value_of_another_kind_reads_zero_with_a_warning()
    {
        var card = fill(own, Minion)[0];
        // Neither value is converted: the text "9000" is not parsed and 1.5 is not rounded. Both
        // read 0, and a warning is logged instead of an exception thrown.
        own.ApplyCurrentState(entries("""[{"bp": "9000", "dp": 1.5}]"""), Side.Player);
        Assert.Equal((0, 0), (card.State.BP.Value, card.State.DP.Value));
        Assert.True(_f.Host.LogSink.Contains("[Field] \"bp\" is not an integer", LogLevel.Warning));
    }

    [Fact]
    public void Keywords_are_kept_by_id_and_cause_and_an_absent_list_removes_them_all()
    {
        var card = fill(own, Minion)[0];
        // This is the state's live list, so the same variable shows the result of each later call.
        var values = card.State._SPAbility.values;
        own.ApplyCurrentState(entries("""[{"keywords": [{"id": 3, "cardId": 10}, {"id": 7, "cardId": 10}]}]"""), Side.Player);
        var first = values.ToList();
        // Keyword 7 goes, cause 11 joins for keyword 3, and the pair 3 and 10 stays as the very
        // same object.
        own.ApplyCurrentState(entries("""[{"keywords": [{"id": 3, "cardId": 10}, {"id": 3, "cardId": 11}]}]"""), Side.Player);

        Assert.Equal([new(KeywordType.Rush, 10), new(KeywordType.Rush, 11)], values);
        Assert.Same(first[0], values[0]);
        // An entry without the keywords key counts as an empty list and takes every keyword away.
        own.ApplyCurrentState(entries("""[{"bp": 1}]"""), Side.Player);
        Assert.Empty(values);
    }

    [Fact]
    public void Status_effects_of_one_id_fold_and_a_missing_one_is_deleted()
    {
        // The rule for summing comes from the language data: index 0 in this row makes effect 7
        // add up its first parameter only.
        MessageManager.Instance!.Merged.languageData.MergeSheet([["Key", "Japanese", "SumParamIndexes"], ["Aliment_7", "x", "0"]]);
        var card = fill(own, Minion)[0];
        own.ApplyCurrentState(entries("""[{"effects": [{"id": 7, "p0": 3, "p1": 5, "cardId": 1}, {"id": 7, "p0": 4, "p1": 9, "cardId": 2}, {"id": 21, "cardId": 3}]}]"""), Side.Player);
        var status = card.State.StatusAliment;
        var folded = status.Values[0];
        // P0 is 3 + 4 = 7, while P1 and the card id stay those of the first entry, 5 and 1.
        Assert.Equal((7, 5, 1), (folded.P0, folded.P1, folded.CardID));
        Assert.Equal([1, 2], folded.CauseCardIDList);
        Assert.Equal(2, folded.CauseCardAndParamPairList.Count);

        // Lowered by hand, because otherwise the mark from the first call would hide whether the
        // identical second call raises it.
        status.IsChanged = false;
        own.ApplyCurrentState(entries("""[{"effects": [{"id": 7, "p0": 3, "p1": 5, "cardId": 1}, {"id": 7, "p0": 4, "p1": 9, "cardId": 2}, {"id": 21, "cardId": 3}]}]"""), Side.Player);
        Assert.False(status.IsChanged);

        // P0 is again 7, now from a single entry, but the absent p1 reads 0 where 5 stood, and
        // effect 21 is no longer listed.
        own.ApplyCurrentState(entries("""[{"effects": [{"id": 7, "p0": 7, "cardId": 1}]}]"""), Side.Player);
        Assert.True(status.IsChanged);
        Assert.Equal([CardStateBase.AlimentID.移動できない], status.DeletedIds);
        Assert.Single(status.Values);
    }

    /// <summary>
    /// An entry names only area and index, so the side has to be derived. Side.Player is passed in
    /// both cases and still the targets change sides, so they follow the field's own side and not
    /// the argument.
    /// </summary>
    [Theory]
    [InlineData(Side.Player, Side.Opponent)]
    [InlineData(Side.Opponent, Side.Player)]
    public void Reported_targets_lie_on_the_other_side(Side fieldSide, Side targetSide)
    {
        var field = fieldSide == Side.Player ? own : opponent;
        var card = fill(field, Minion)[0];
        // A leftover target that the server does not report; it must be gone afterwards, which
        // shows that the list is replaced and not added to.
        card.State.AttackableTargetList.Add(new AttackPosition());
        field.ApplyCurrentState(entries("""[{"attackableTarget": [{"area": 4, "index": 0}, {"area": 3, "index": 1}]}]"""), Side.Player);
        Assert.Equal(
            [new AttackPosition { Side = targetSide, Area = AreaType.Life }, new AttackPosition { Side = targetSide, Area = AreaType.Force, Index = 1 }],
            card.State.AttackableTargetList);
    }

    [Fact]
    public void Entries_past_the_cards_are_skipped_and_fewer_leave_the_rest()
    {
        var cards = fill(own, Minion, Other);
        cards[1].State.BP.Value = 1234;
        // One entry for two cards: the second has no entry at all and keeps 1234, unlike an empty
        // entry, which would set it to 0.
        own.ApplyCurrentState(entries("""[{"bp": 5}]"""), Side.Player);
        Assert.Equal((5, 1234), (cards[0].State.BP.Value, cards[1].State.BP.Value));

        // The third entry has no card. It is skipped with a warning, and the two before it are
        // still applied.
        own.ApplyCurrentState(entries("""[{"bp": 1}, {"bp": 2}, {"bp": 3}]"""), Side.Player);
        Assert.Equal((1, 2), (cards[0].State.BP.Value, cards[1].State.BP.Value));
        Assert.True(_f.Host.LogSink.Contains("[Field] state lists 3 cards, the field holds 2", LogLevel.Warning));
    }

    [Fact]
    public void The_state_is_read_from_the_battle_client()
    {
        var card = fill(opponent, Minion)[0];
        // The first state belongs to the player and the second to the opponent. Only the second
        // has field entries, so the call without arguments must pick the state by the field's
        // side.
        _f.SetState(new GameResponse.PlayerState(), new GameResponse.PlayerState { Field = entries("""[{"bp": 4200, "rest": 1}]""") });
        opponent.ApplyCurrentState();
        Assert.Equal((4200, true), (card.State.BP.Value, card.State.Rest.Value));
    }

    /// <summary>
    /// The ratio runs from 0 at the first slot to 1 at the last. A full field of five has steps of
    /// 1/4, so three cards stand at 0.25, 0.5 and 0.75. With no cards the answer is the middle, and
    /// with nine the last card stays at the end instead of running past it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.5f)]
    [InlineData(3, 0, 0.25f)]
    [InlineData(3, 1, 0.5f)]
    [InlineData(3, 2, 0.75f)]
    [InlineData(5, 0, 0f)]
    [InlineData(5, 4, 1f)]
    [InlineData(0, 0, 0.5f)]
    [InlineData(9, 8, 1f)]
    public void Slots_spread_around_the_middle_at_a_full_fields_spacing(int numCards, int index, float t)
    {
        Assert.Equal(t, FieldLayout.SlotRatio(index, numCards, 5), 4);
        var layout = _f.UI.FieldLayout!;
        // The first and last slots in the layout are the two ends, so a ratio becomes a position
        // by interpolating between them.
        var first = layout.playerCardLayouts[0].Transform.LocalPosition;
        var last = layout.playerCardLayouts[^1].Transform.LocalPosition;
        var at = layout.GetCardLayout(Side.Player, index, numCards).Translation;
        Assert.Equal(Vector3.Lerp(first, last, t).X, at.X, 2);
    }

    [Fact]
    public void A_summon_joins_only_when_subscribed_and_a_spell_gives_none()
    {
        Assert.Null(own.Summon(_f.UI.CreateCard(Side.Player, Spell)!, false));
        _f.Manager.IsCurrentReseting = true;
        var card = _f.UI.CreateCard(Side.Player, Minion)!;
        var summon = own.Summon(card, false)!;
        // The observable exists but nobody has subscribed, so the card may not have joined yet.
        Assert.Empty(own.Cards);

        var yielded = 0;
        summon.Subscribe(_ => yielded++);
        // With animations skipped the summon yields inside Subscribe, so no step of the clock is
        // needed before the checks below.
        Assert.Equal(1, yielded);
        Assert.Same(card, Assert.Single(own.Cards));
        Assert.Equal(CardStateBase.AppearanceType.FieldCard, card.State.Appearance.Value);
        Assert.Equal(_f.UI.FieldLayout!.GetCardLayout(Side.Player, 0, 1).Translation, card.Transform.LocalPosition);
        Assert.NotNull(card.FieldCardDisplay!.GetComponent<Quellmark.Engine.UI.ObservableEventTrigger>());
    }

    [Fact]
    public void A_destruction_hides_then_closes_the_gap_then_destroys_on_the_clock()
    {
        var cards = fill(own, Minion, Other);
        var done = false;
        own.DestroyCard(0, false).Subscribe(_ => done = true);
        // Leaving the list and losing the live trigger both happen within the call, before any
        // time has passed.
        Assert.Equal([cards[1]], own.Cards);
        Assert.Null(Field.FieldEventHandler.LiveTrigger(cards[0].FieldCardDisplay!.GameObject));

        // The checks fall at 0.75, 0.85, 1.05 and 1.6 seconds in total. The card is still shown at
        // the first and hidden at the second, the layout has closed from 2 to 1 at the third, and
        // at the last the observable has yielded and the card is destroyed. The layout count
        // therefore trails the card list, which is already one shorter.
        _f.Host.Advance(0.75f);
        Assert.Equal(CardStateBase.AppearanceType.FieldCard, cards[0].State.Appearance.Value);
        _f.Host.Advance(0.1f);
        Assert.Equal(CardStateBase.AppearanceType.None, cards[0].State.Appearance.Value);
        Assert.Equal(2, own.currentLayout);
        _f.Host.Advance(0.2f);
        Assert.Equal(1, own.currentLayout);
        Assert.False(done);
        _f.Host.Advance(0.55f);
        Assert.True(done);
        Assert.False(cards[0].IsAlive);
    }

    [Fact]
    public void A_destruction_while_skipping_ends_within_the_call()
    {
        var card = fill(own, Minion)[0];
        // Set only now, because fill switches the flag off before it returns.
        _f.Manager.IsCurrentReseting = true;
        var done = false;
        own.DestroyCard(0, true).Subscribe(_ => done = true);
        Assert.True(done);
        Assert.Equal(CardStateBase.AppearanceType.None, card.State.Appearance.Value);
        // The hiding and the result come within the call; whether the card object is gone is read
        // only after a frame has run.
        _f.Host.Step();
        Assert.False(card.IsAlive);
    }

    /// <summary>
    /// Both cards leave the field; the difference is whether the id turns up in the trash.
    /// </summary>
    [Theory]
    [InlineData(Minion, new[] { Minion })]
    [InlineData(Token, new int[0])]
    public void A_discard_files_the_id_unless_a_token(int id, int[] trash)
    {
        fill(own, id);
        _f.Manager.IsCurrentReseting = true;
        own.Discard(0).Subscribe();
        Assert.Equal(trash, _f.Own.GetTrash()!.Cards);
        Assert.Empty(own.Cards);
    }

    [Fact]
    public void The_attackers_destruction_hides_the_arrow_at_once()
    {
        var cards = fill(own, Minion, Other);
        own.SetAttacker(1);
        Assert.Equal(1, own.GetAttackerIndex());
        own.ShowAttackArrow(cards[1], () => new AttackPosition { Side = Side.Opponent, Area = AreaType.Life });
        Assert.True(_f.UI.AttackArrow!.GameObject.ActiveSelf);

        // The result is dropped, with no subscription and no clock step, so the arrow can
        // disappear only through work done in the call itself.
        _ = own.DestroyCard(1, false);
        Assert.False(_f.UI.AttackArrow.GameObject.ActiveSelf);
        own.ResetAttacker();
        // An index of -1 stands for no attacker.
        Assert.Equal(-1, own.GetAttackerIndex());
    }

    [Fact]
    public void The_arrow_follows_its_card_every_frame_while_shown()
    {
        var card = fill(own, Minion)[0];
        var arrow = _f.UI.AttackArrow!;
        own.ShowAttackArrow(card, () => new AttackPosition { Side = Side.Opponent, Area = AreaType.Life });
        card.Transform.Position += new Vector3(30, 0, 0);
        // The arrow takes over the position during a frame, so the move shows in its source only
        // after a step.
        _f.Host.Step();
        Assert.Equal(card.Transform.Position, arrow.source);

        Field.HideAttackArrow();
        var before = arrow.source;
        card.Transform.Position += new Vector3(30, 0, 0);
        // The card has moved another 30 units, but a hidden arrow no longer follows and keeps the
        // last source it had.
        _f.Host.Step();
        Assert.Equal(before, arrow.source);
    }

    [Fact]
    public void Moves_leave_at_subscription_and_an_unknown_area_fails()
    {
        var cards = fill(own, Minion, Other, Minion);
        // Creating the move does nothing yet, as the unchanged count of 3 shows; the card leaves
        // when the move is subscribed.
        var toHand = own.MoveTo(cards[0], _f.Own.GetHand()!);
        Assert.Equal(3, own.NumCards);
        toHand.Subscribe();
        Assert.Equal([cards[1], cards[2]], own.Cards);
        Assert.Equal(CardStateBase.AppearanceType.NormalCard, cards[0].State.Appearance.Value);
        Assert.Contains(cards[0], _f.Own.GetHand()!.Cards);

        Exception? failure = null;
        // The field has no move to a deck. The exception arrives as the failed result of the
        // observable and is not thrown at the caller, and by then the card has already left the
        // field.
        own.MoveTo(cards[1], _f.Own.GetArea<Deck>()!).Subscribe(_ => { }, r => failure = r.Exception);
        Assert.Equal("Deckへの移動", Assert.IsType<NotImplementedException>(failure).Message);
        Assert.Equal([cards[2]], own.Cards);

        _f.Manager.IsCurrentReseting = true;
        own.MoveTo(cards[2], _f.Own.GetArea<Base>()!).Subscribe();
        Assert.Empty(own.Cards);
        // The base shows its mana view one frame after the card has arrived.
        _f.Host.Step();
        _f.Host.Step();
        Assert.Equal(CardStateBase.AppearanceType.BaseCard, cards[2].State.Appearance.Value);
    }

    [Fact]
    public void Marks_of_a_choice_on_all_or_one_card()
    {
        var cards = fill(own, Minion, Other, Minion);
        // An index of -1 addresses every card on the field; any other call here names a single
        // slot.
        own.SetSelectable(-1, true);
        Assert.Equal(3, own.GetCountOfSelectableOptions());
        own.StartSelection(Card.EffectType.EffectTargetSelect);
        Assert.All(cards, c => Assert.True(c.Effects[(int)CardBase.EffectSlot.General].ContainsKey((int)Card.EffectType.EffectTargetSelect)));
        // Finishing also clears the selectable marks, so the count falls from 3 to 0 without a
        // separate call.
        own.FinishSelection(Card.EffectType.EffectTargetSelect);
        Assert.Equal(0, own.GetCountOfSelectableOptions());

        own.SetSelectable(1, true);
        own.AddAttackableTargets(1, new AttackPosition { Side = Side.Opponent, Area = AreaType.Life });
        own.AddMovableArea(1, AreaType.Base);
        Assert.Equal(1, own.GetCountOfSelectableOptions());
        Assert.True(cards[1].CanAttack() && cards[1].CanMove(AreaType.Base));
        // Takes back attack targets and movable areas together, so the card can neither attack nor
        // move until new ones are added.
        own.ResetActionListOfAllCards();
        Assert.False(cards[1].CanAttack() || cards[1].CanMove(AreaType.Base));
    }

    [Fact]
    public void An_empty_layout_stores_zero_and_a_wider_one_leaves_slots_empty()
    {
        // A count below zero is stored as 0, so the layout never holds a negative number of slots.
        own.ChangeLayout(-1);
        Assert.Equal(0, own.currentLayout);
        var cards = fill(own, Minion, Other);
        _f.Manager.IsCurrentReseting = true;
        // Two cards spread as if there were three: the second takes the middle slot and the third
        // stays empty. The position is read after a frame has run.
        own.ChangeLayout(3);
        _f.Host.Step();
        Assert.Equal(_f.UI.FieldLayout!.GetCardLayout(Side.Player, 1, 3).Translation.X, cards[1].Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Rested_cards_make_the_field_inactive_and_activate_by_flag()
    {
        fill(own, Minion, Other);
        // False rests the card and true makes it active. The field counts as active while at least
        // one card is not rested, so resting the first of two changes nothing yet.
        own.ChangeActiveCard(0, false).Subscribe();
        Assert.True(own.HasActiveMinion);
        own.ChangeActiveCard(1, false).Subscribe();
        Assert.False(own.HasActiveMinion);
        own.ChangeActiveCard(1, true).Subscribe();
        Assert.True(own.HasActiveMinion);
    }

    [Fact]
    public void The_typed_card_lookup_answers_for_field_base_and_hand_only()
    {
        var card = fill(own, Minion)[0];
        Assert.Same(card, _f.Own.GetCard<Field>(0));
        // An index past the last card gives null instead of an exception.
        Assert.Null(_f.Own.GetCard<Field>(3));
        // An area the lookup does not serve also gives null, but logs an error, which tells it
        // apart from an index that is merely out of range.
        Assert.Null(_f.Own.GetCard<Trash>(0));
        Assert.True(_f.Host.LogSink.Contains("[Player] Invalid area: Trash", LogLevel.Error));
    }

    [Fact]
    public void Clearing_destroys_every_card()
    {
        var cards = fill(own, Minion, Other);
        own.AllClear();
        // As with a single destruction, the card objects are checked only after a frame has run.
        _f.Host.Step();
        Assert.Empty(own.Cards);
        Assert.All(cards, c => Assert.False(c.IsAlive));
    }
}
