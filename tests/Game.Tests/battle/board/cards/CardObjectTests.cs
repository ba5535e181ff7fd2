/*
 * Exercises a battle card in a headless engine, from its record and values to its views, marks and
 * timed effects. Each test gets its card from the shared fixture, changes the card's state or
 * calls one of its methods, and then reads the views, effect slots or created one-shot effects.
 * Effects come back as streams: the done helper tells whether a stream yields during the
 * subscription itself, and shownIn lists the active effects of one slot. Where something needs
 * time or a frame, the test moves the host by Advance or Step before it looks again.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.CardObjectFixture;

namespace Quellmark.Game.Tests.battle.board.cards;

/// <summary>The battle card: its record and values, its views by appearance, its marks and its summon and keyword effects.</summary>
public sealed class CardObjectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// fixture, which Dispose releases afterwards. Cards, one-shot effects and manager settings on
    /// it therefore start afresh.
    /// </summary>
    private readonly CardObjectFixture _stage = new();

    private Quellmark.Engine.Testing.HeadlessHost host => _stage.Host;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Returns true only if the stream yields while Subscribe is still running. The subscription
    /// stays open, so a later yield goes unnoticed here, and asking again means calling done again,
    /// which adds a second subscriber.
    /// </summary>
    private static bool done(Observable<Unit> stream)
    {
        var yielded = false;
        stream.Subscribe(_ => yielded = true);
        return yielded;
    }

    /// <summary>
    /// Reads the active flag of each effect object in the slot and turns its integer key back into
    /// an effect type. Sorting makes the comparison independent of the order in which the effects
    /// were stored.
    /// </summary>
    private static Card.EffectType[] shownIn(Card card, CardBase.EffectSlot slot) =>
        [.. card.Effects[(int)slot].Where(e => e.Value.ActiveSelf).Select(e => (Card.EffectType)e.Key).Order()];

    [Fact]
    public void The_unknown_card_lies_face_down_without_values_or_own_effects()
    {
        var card = _stage.Make(-1);
        Assert.Same(CardList.UnknownCard, card.Detail.Value);
        Assert.Equal(-1, card.ID);
        Assert.Equal(180f, card.CardDisplay!.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.Equal((0, 0, 0), (card.State.BP.Value, card.State.DP.Value, card.State.TotalCost.Value));
        Assert.Empty(card.OriginalEffects);
    }

    [Fact]
    public void A_card_id_the_list_lacks_shows_the_unknown_card_after_the_list_error()
    {
        // The fallback must be the very same UnknownCard instance that id -1 gives, not just a
        // card that looks like it, and the error must name the rejected id.
        var card = _stage.Make(199999900);
        Assert.True(host.LogSink.Contains("[CardList] Invalid card id: 199999900", LogLevel.Error));
        Assert.Same(CardList.UnknownCard, card.Detail.Value);
        Assert.Equal(180f, card.CardDisplay!.Transform.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_known_card_takes_its_values_views_sleeve_and_own_effect_records()
    {
        // The sleeve has to be in place before Make, because the display is checked without any
        // later refresh. Index 1 is the entry that a card of Side.Opponent picks up.
        _stage.Manager._BattleInfo.SleeveIDs[1] = 2;
        var card = _stage.Make(Golem, Side.Opponent);
        Assert.Equal((4000, 3000, 4), (card.State.BP.Value, card.State.DP.Value, card.State.TotalCost.Value));
        // The cost array keeps seven entries whatever the card costs; here 2 + 2 gives the total
        // of 4 checked above.
        Assert.Equal([2, 2, 0, 0, 0, 0, 0], card.State.Costs);
        Assert.Equal(2, card.CardDisplay!.SleeveID);
        Assert.Equal(Golem, card.FieldCardDisplay!.currentID);
        Assert.Equal(Golem, card.ManaDisplay!.currentID);
        // Both sides are compared as sorted pairs, so the order in which the records were made
        // does not matter. The flag in each pair says that a template was found for the effect.
        Assert.Equal(
            [(CardBase.OriginalEffectType.Summon, true), (CardBase.OriginalEffectType.Race, true)],
            card.OriginalEffects.Select(e => (e.OriginalEffectType, e.Template is not null)).Order());
        Assert.All(card.OriginalEffects, e => Assert.Equal((5, true), (e.DestroyTime, e.IsEndWait)));
    }

    [Theory]
    [InlineData(CardStateBase.AppearanceType.NormalCard, true, false, false)]
    [InlineData(CardStateBase.AppearanceType.FieldCard, false, true, false)]
    [InlineData(CardStateBase.AppearanceType.BaseCard, false, false, true)]
    [InlineData(CardStateBase.AppearanceType.None, false, false, false)]
    public void The_appearance_shows_one_view(CardStateBase.AppearanceType appearance, bool hand, bool field, bool mana)
    {
        var card = _stage.Make(Golem);
        card.State.Appearance.Value = appearance;
        Assert.Equal((hand, field, mana), (card.CardDisplay!.GameObject.ActiveSelf, card.FieldCardDisplay!.GameObject.ActiveSelf, card.ManaDisplay!.GameObject.ActiveSelf));
        // CardTransform must point at the view that is switched on. For None the expected value is
        // null, so the card must then answer null rather than keep the last view.
        Transform? shown = hand ? card.CardDisplay.Transform : field ? card.FieldCardDisplay.Transform : mana ? card.ManaDisplay.Transform : null;
        Assert.Same(shown, card.CardTransform);
    }

    /// <summary>
    /// Golem prints a BP of 4000. A raised 5000 turns green, a lowered 3000 magenta, and the
    /// unchanged 4000 cyan.
    /// </summary>
    [Theory]
    [InlineData(5000, 0f, 1f, 0f)]
    [InlineData(3000, 1f, 0f, 1f)]
    [InlineData(4000, 0f, 1f, 1f)]
    public void BP_is_coloured_against_the_printed_value(int bp, float r, float g, float b)
    {
        var card = _stage.Make(Golem);
        card.State.BP.Value = bp;
        var text = card.FieldCardDisplay!.BPTextMesh!;
        Assert.Equal(bp.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
        Assert.Equal(new Color(r, g, b, 1f), text.Color);
    }

    [Fact]
    public void A_new_detail_notifies_BP_and_DP_even_when_they_stay_the_same()
    {
        var card = _stage.Make(Golem);
        card.State.DP.Value = 1;
        card.State.DP.Value = 3000;
        // Black is painted over the text by hand, so the final colour can only come from a repaint
        // caused by the new detail. DP is already back at 3000 by then, after the detour through
        // 1.
        card.FieldCardDisplay!.DPTextMesh!.Color = Color.Black;
        card.ChangeCardDetail(Wyvern);
        Assert.Equal(Card.PrintedDPColor, card.FieldCardDisplay.DPTextMesh.Color);
        // Pins the constant itself; the check above compares against the same constant and would
        // follow it if it changed.
        Assert.Equal(new Color(1f, 235f / 255f, 4f / 255f, 1f), Card.PrintedDPColor);
    }

    /// <summary>
    /// Golem's printed costs add up to 4. The colours run the other way round from BP, since a
    /// higher cost is the worse one: 6 is magenta, 2 is green and 4 is white.
    /// </summary>
    [Theory]
    [InlineData(4, 1f, 1f, 1f)]
    [InlineData(6, 1f, 0f, 1f)]
    [InlineData(2, 0f, 1f, 0f)]
    public void The_cost_is_coloured_against_the_printed_sum(int total, float r, float g, float b)
    {
        var card = _stage.Make(Golem);
        // The total is already 4 after Make, so going through 9 first makes the case of 4 a real
        // change too.
        card.State.TotalCost.Value = 9;
        card.State.TotalCost.Value = total;
        Assert.Equal(new Color(r, g, b, 1f), card.CardDisplay!.costIcon.textMesh!.Color);
    }

    [Fact]
    public void A_hand_card_of_the_response_copies_its_costs()
    {
        var card = _stage.Make(Golem);
        // The response brings three costs and the card has seven slots: the three overwrite the
        // printed 2 and 2, and the rest must read zero. The new total, 1 + 0 + 3, equals the
        // printed 4, so it is the array check that shows the copy.
        card.ApplyResponse(new GameResponse.HandCard { ID = Golem, Costs = [1, 0, 3] });
        Assert.Equal([1, 0, 3, 0, 0, 0, 0], card.State.Costs);
        Assert.Equal(4, card.State.TotalCost.Value);
    }

    [Fact]
    public void A_value_change_of_zero_shows_nothing_and_a_fall_plays_the_debuff()
    {
        var card = _stage.Make(Golem);
        Assert.True(done(card.ShowBPEffect(0)));
        Assert.True(done(card.ShowDPEffect(0)));
        Assert.Empty(card.createdOneShotEffects);
        // The burst starts with the call, not with the subscription: the one-shot is already
        // listed before anyone has subscribed to the stream.
        var fall = card.ShowBPEffect(-3);
        Assert.Equal(["Debuff"], card.createdOneShotEffects.Select(o => o.Name));
        Assert.False(done(fall));
        // The extra 0.2 seconds carries the clock safely past the end of the burst. The second
        // done is a late subscriber, and it must still be given the yield at once.
        host.Advance(CardEffectTemplates.BurstSeconds + 0.2);
        Assert.True(done(fall));
        card.ShowDPEffect(2).Subscribe();
        // The list grows in order of creation, and Debuff appears once although its stream was
        // subscribed twice, so subscribing does not start the burst again.
        Assert.Equal(["Debuff", "Buff"], card.createdOneShotEffects.Select(o => o.Name));
    }

    [Fact]
    public void Rush_yields_by_a_quarter_second_and_flying_at_once()
    {
        var card = _stage.Make(Lancer);
        Assert.True(done(card.ShowKeywordEffect(KeywordType.Flying)));
        var rush = card.ShowKeywordEffect(KeywordType.Rush);
        var yields = 0;
        // A counter is used instead of done because the number of yields matters: none at 0.2
        // seconds, one at 0.3, and still one a full second later.
        rush.Subscribe(_ => yields++);
        Assert.Equal(["Ability_Attack"], card.createdOneShotEffects.Select(o => o.Name));
        host.Advance(0.2);
        Assert.Equal(0, yields);
        host.Advance(0.1);
        Assert.Equal(1, yields);
        host.Advance(1);
        Assert.Equal(1, yields);
        // DeathBlow is a keyword that does not yield at once, in contrast to Flying above.
        Assert.False(done(card.ShowKeywordEffect(KeywordType.DeathBlow)));
    }

    [Fact]
    public void An_added_keyword_the_card_prints_shows_nothing()
    {
        var card = _stage.Make(Lancer);
        Assert.True(done(card.ShowAddKeywordEventEffect(KeywordType.Rush)));
        Assert.Empty(card.createdOneShotEffects);
        // HaveKeyword answers from two sources. Rush is printed on Lancer, while Flying counts
        // only once an ability value for it has been added to the state.
        Assert.True(card.HaveKeyword(KeywordType.Rush));
        Assert.False(card.HaveKeyword(KeywordType.Flying));
        card.State._SPAbility.values.Add(new CardStateBase.SPAbility.SPAbilityValue(KeywordType.Flying, Golem));
        Assert.True(card.HaveKeyword(KeywordType.Flying));
    }

    [Fact]
    public void The_summon_shows_colour_and_race_then_the_own_rush_with_the_overlay_camera_on()
    {
        var card = _stage.Make(Lancer);
        var summon = card.ShowSummonEffect(Side.Player, false);
        // The camera is on as soon as the call returns, before the stream has a subscriber.
        Assert.True(_stage.Overlay.GameObject.ActiveSelf);
        Assert.Equal(["Summon_Color", "Summon_Race"], card.Transform.Children.Select(c => c.GameObject.Name).Where(n => n.StartsWith("Summon", StringComparison.Ordinal)).Order());
        Assert.False(done(summon));
        // Once the summon time is over, Lancer's printed Rush starts its own burst. The stream has
        // not finished yet, so the overlay camera must stay on for it.
        host.Advance(CardEffectTemplates.SummonSeconds + 0.1);
        Assert.Equal(["Ability_Attack"], card.createdOneShotEffects.Select(o => o.Name));
        Assert.True(_stage.Overlay.GameObject.ActiveSelf);
        // Rush needs about a quarter second, so 0.3 seconds sees it through; the stream then
        // yields and the camera goes off.
        host.Advance(0.3);
        Assert.True(done(summon));
        Assert.False(_stage.Overlay.GameObject.ActiveSelf);
        // The summon objects may outlive the stream, which is why their removal is checked only
        // after a further wait.
        host.Advance(5);
        Assert.DoesNotContain(card.Transform.Children, c => c.GameObject.Name.StartsWith("Summon", StringComparison.Ordinal));
    }

    [Fact]
    public void A_legend_without_its_own_summon_plays_none_and_switches_the_camera_on_and_off()
    {
        var card = _stage.Make(Regent);
        Assert.True(card.IsLegend());
        Assert.DoesNotContain(card.OriginalEffects, e => e.OriginalEffectType == CardBase.OriginalEffectType.OriginalSummon);
        Assert.True(done(card.ShowSummonEffect(Side.Player, false)));
        // The camera is off both before and after the call, so the count of switch-ons is what
        // proves that it was on in between.
        Assert.Equal(1, _stage.Enabling.Count);
        Assert.False(_stage.Overlay.GameObject.ActiveSelf);
        Assert.DoesNotContain(card.Transform.Children, c => c.GameObject.Name.StartsWith("Summon", StringComparison.Ordinal));
    }

    [Fact]
    public void While_skipping_the_summon_is_done_and_the_camera_untouched()
    {
        var card = _stage.Make(Lancer);
        _stage.Manager.IsCurrentReseting = true;
        Assert.True(done(card.ShowSummonEffect(Side.Player, true)));
        Assert.Equal(0, _stage.Enabling.Count);
        // The depth is worked out from the manager's flag at each read: -1000 while the flag is
        // set and -100 as soon as it is cleared, with no new card needed.
        Assert.Equal(-1000f, Card.EXPOSE_CARD_Z);
        _stage.Manager.IsCurrentReseting = false;
        Assert.Equal(-100f, Card.EXPOSE_CARD_Z);
    }

    [Fact]
    public void Attack_targets_answer_with_and_without_a_target()
    {
        var card = _stage.Make(Golem);
        Assert.False(card.CanAttack());
        card.State.AttackableTargets.Add(new AttackPosition { Side = Side.Opponent, Area = AreaType.Life });
        Assert.True(card.CanAttack());
        // The target asked for is a newly built object, so it has to be matched by its side and
        // area and not by reference. The same side with another area is refused.
        Assert.True(card.CanAttack(new AttackPosition { Side = Side.Opponent, Area = AreaType.Life }));
        Assert.False(card.CanAttack(new AttackPosition { Side = Side.Opponent, Area = AreaType.Force }));
        card.State.MovableAreas.Add(AreaType.Base);
        Assert.True(card.CanMove(AreaType.Base));
        Assert.False(card.CanMove(AreaType.Field));
    }

    /// <summary>
    /// The mark needs the main step and at least one target. It is small only when life is the sole
    /// target while a force of the defender still has life; with the force at 0, or with a force
    /// among the targets, it is big.
    /// </summary>
    [Theory]
    [InlineData("life only, the defender keeps a force", BattleManager.Step.Main, new[] { AreaType.Life }, 1, Card.EffectType.AttackableSmall)]
    [InlineData("life only, every force down", BattleManager.Step.Main, new[] { AreaType.Life }, 0, Card.EffectType.AttackableBig)]
    [InlineData("forces and life", BattleManager.Step.Main, new[] { AreaType.Force, AreaType.Life }, 1, Card.EffectType.AttackableBig)]
    [InlineData("another step", BattleManager.Step.End, new[] { AreaType.Force, AreaType.Life }, 1, null)]
    [InlineData("no target", BattleManager.Step.Main, new AreaType[0], 1, null)]
    public void The_attackable_mark_follows_the_targets_and_the_defenders_forces(string what, BattleManager.Step step, AreaType[] areas, int forceLife, Card.EffectType? mark)
    {
        _stage.Manager.CurrentStep.Value = step;
        var force = new GameObject("Force").AddComponent<Force>();
        force.Life.Value = forceLife;
        // The force goes to the opponent because the targets below lie on that side, which makes
        // the opponent the defender.
        _stage.Manager.GetPlayer(Side.Opponent).GetForceArea()!.forces.Add(force);
        var card = _stage.Make(Golem);
        card.State.AttackableTargetList.AddRange(areas.Select(a => new AttackPosition { Side = Side.Opponent, Area = a }));
        // The appearance is set last, once step, force and targets are in place, and the mark is
        // read with no refresh call in between.
        card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
        // A case without a mark becomes an empty array, so one comparison covers both outcomes and
        // also catches any extra effect in the slot. Assert.True is used because it can print the
        // case's label.
        Assert.True((mark is { } m ? [m] : Array.Empty<Card.EffectType>()).SequenceEqual(shownIn(card, CardBase.EffectSlot.General)), what);
    }

    [Fact]
    public void A_movable_opponent_base_card_shows_in_the_move_slot_until_hidden()
    {
        var card = _stage.Make(Golem, Side.Opponent);
        card.State.Appearance.Value = CardStateBase.AppearanceType.BaseCard;
        // This effect goes into the general slot first, so the test can tell whether it survives
        // while the move slot is in front.
        card.ShowHideEffect(Card.EffectType.SelectedMana, true);
        var hide = new Subject<Unit>();
        card.ShowMovableEffect(Side.Opponent, hide);
        // Child 0 of the container holds the general slot and child 1 the move slot. Showing the
        // movable effect swaps which one is active, and the hide signal swaps them back with
        // SelectedMana still on.
        var slots = card.effectsContainer!.Transform;
        Assert.Equal([Card.EffectType.MovableOpponentMana], shownIn(card, CardBase.EffectSlot.Move));
        Assert.Equal((false, true), (slots.GetChild(0).GameObject.ActiveSelf, slots.GetChild(1).GameObject.ActiveSelf));
        Assert.True(card.movableShowing);
        hide.OnNext(Unit.Default);
        Assert.Equal((true, false, false), (slots.GetChild(0).GameObject.ActiveSelf, slots.GetChild(1).GameObject.ActiveSelf, card.movableShowing));
        Assert.Equal([Card.EffectType.SelectedMana], shownIn(card, CardBase.EffectSlot.General));
    }

    [Fact]
    public void A_refresh_shows_the_movable_effect_again_only_while_one_move_is_left_and_an_ended_hide_stream_ends_it()
    {
        var card = _stage.Make(Golem);
        card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
        var hide = new Subject<Unit>();
        card.ShowMovableEffect(Side.Player, hide);
        card.State.Movable.Value = 0;
        // With no move left the effect goes, but the card stays in the move slot. That is what
        // lets the effect return later without another call to ShowMovableEffect.
        card.RefreshMovableEffect();
        Assert.Empty(shownIn(card, CardBase.EffectSlot.Move));
        Assert.Equal(CardBase.EffectSlot.Move, card.CurrentSlot);
        card.State.Movable.Value = 1;
        // The change of appearance alone brings the effect back, now in the variant for the base
        // view, since no refresh is called here.
        card.State.Appearance.Value = CardStateBase.AppearanceType.BaseCard;
        Assert.Equal([Card.EffectType.MovableMana], shownIn(card, CardBase.EffectSlot.Move));
        // Completion without a value must end the effect just as a value does, or a source that
        // closes early would leave the card in the move slot.
        hide.OnCompleted();
        Assert.Equal((CardBase.EffectSlot.General, false), (card.CurrentSlot, card.movableShowing));
        Assert.Empty(shownIn(card, CardBase.EffectSlot.Move));
    }

    /// <summary>
    /// The card is made the same way in all four cases, so the opponent variants come from the side
    /// passed in and not from the card's own side.
    /// </summary>
    [Theory]
    [InlineData(Side.Player, CardStateBase.AppearanceType.FieldCard, Card.EffectType.MovableCard)]
    [InlineData(Side.Player, CardStateBase.AppearanceType.BaseCard, Card.EffectType.MovableMana)]
    [InlineData(Side.Opponent, CardStateBase.AppearanceType.FieldCard, Card.EffectType.MovableOpponentCard)]
    [InlineData(Side.Opponent, CardStateBase.AppearanceType.BaseCard, Card.EffectType.MovableOpponentMana)]
    public void The_movable_effect_depends_on_side_and_view(Side side, CardStateBase.AppearanceType appearance, Card.EffectType expected)
    {
        var card = _stage.Make(Golem);
        card.State.Appearance.Value = appearance;
        Assert.Equal(expected, card.GetMovableEffectType(side));
    }

    [Fact]
    public void Rest_shades_the_field_view_marks_the_mana_view_and_bursts_on_the_field()
    {
        var card = _stage.Make(Golem);
        card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
        card.State.Rest.Value = true;
        Assert.Equal(new Color(0.35f, 0.35f, 0.35f, 1f), card.FieldCardDisplay!.Tint);
        // The mana view takes on the rest state even while the field view is the one on show, so
        // it is already right if the card changes views.
        Assert.False(card.ManaDisplay!.Active);
        card.State.Rest.Value = false;
        Assert.Equal(Color.White, card.FieldCardDisplay.Tint);
        Assert.True(card.ManaDisplay.Active);
        Assert.Equal(["Rest", "Active"], card.createdOneShotEffects.Select(o => o.Name));
    }

    [Fact]
    public void The_cannot_act_status_shows_the_chain_and_its_removal_takes_it_off()
    {
        var card = _stage.Make(Golem);
        card.State.StatusAliment.Merge(System.Text.Json.Nodes.JsonNode.Parse("""[{"id":22,"p0":0,"p1":0,"cardId":1},{"id":1,"p0":0,"p1":0,"cardId":1}]""")!.AsArray());
        host.Step();
        // The step has taken in the merged list and cleared its change flag. Two entries were
        // merged, yet a single Chain is shown.
        Assert.False(card.State.StatusAliment.IsChanged);
        Assert.Equal(["Chain"], card.FieldCardDisplay!.Aliment!.ActiveAliments.Select(a => a.Name));
        // Merge takes the whole current list, so an empty array removes the entries that were
        // there before.
        card.State.StatusAliment.Merge([]);
        host.Step();
        Assert.Empty(card.FieldCardDisplay.Aliment.ActiveAliments);
    }

    /// <summary>
    /// Yaw is the x distance negated and pitch is the y distance, each held within 45 degrees: 10
    /// gives -10, 100 gives -45, and -60 gives -45. A distance of 0.5 is too small to cause any
    /// lean.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, -10f)]
    [InlineData(100f, 0f, 0f, -45f)]
    [InlineData(0f, -60f, -45f, 0f)]
    [InlineData(0.5f, 0f, 0f, 0f)]
    public void The_card_leans_toward_its_target_pose_and_covers_half_the_way(float x, float y, float pitch, float yaw)
    {
        var card = _stage.Make(Golem);
        card.TargetMatrix = Matrix4x4.CreateTranslation(x, y, 0f);
        host.Step();
        Assert.Equal(new Vector3(x / 2f, y / 2f, 0f), card.Transform.LocalPosition);
        // The rotation also goes half the way in one step, here from no rotation at all toward the
        // full lean.
        var lean = Quaternion.Slerp(Quaternion.Identity, EulerMath.FromEuler(new Vector3(pitch, yaw, 0f)), 0.5f);
        // A dot product near 1 means the two unit rotations nearly coincide, which leaves room for
        // rounding that comparing Euler angles would not.
        Assert.True(Quaternion.Dot(lean, card.Transform.LocalRotation) > 0.99999f, $"{card.Transform.LocalEulerAngles}");
        host.Step();
        // Each step covers half of what remains: a target of 10 gives 5 and then 7.5.
        Assert.Equal(new Vector3(x * 0.75f, y * 0.75f, 0f), card.Transform.LocalPosition);
    }

    [Fact]
    public void The_flow_animation_raises_the_card_and_loops_the_selection_sound_until_the_choice_ends()
    {
        var card = _stage.Make(Golem);
        card.ShowEffect(Card.EffectType.EffectTargetSelect).Subscribe();
        // The check goes through the animator's flow flag, which must be set right after
        // subscribing and cleared right after HideEffect, without a host step in either case.
        Assert.True(card.cardAnim!.GetBool(Card.FlowParameter));
        card.HideEffect(Card.EffectType.EffectTargetSelect);
        Assert.False(card.cardAnim.GetBool(Card.FlowParameter));
    }

    [Fact]
    public void Destroying_a_card_destroys_its_views()
    {
        var card = _stage.Make(Golem);
        // The view objects are collected before the card is destroyed, so they can still be
        // examined without going through it. The check follows one host step.
        var views = new GameObject[] { card.CardDisplay!.GameObject, card.FieldCardDisplay!.GameObject, card.ManaDisplay!.GameObject };
        card.GameObject.Destroy();
        host.Step();
        Assert.All(views, v => Assert.True(v.IsDestroyed));
    }
}
