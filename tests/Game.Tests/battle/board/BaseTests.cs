/*
 * Covers the base as a holder of cards: which slot each one stands in, what server state entries
 * change, how layout writes reach the animators, and how cards arrive, leave and are replaced. Its
 * operations return observables that the tests subscribe to, and the animated ones finish only as
 * the host is stepped. Most tests start from fill, which places cards under the reset flag; those
 * that follow a flight leave the flag off while it runs. State entries are written as JSON and
 * match the cards by index.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The base area: slots, counters, layout, state copies and moves, on the manual clock.</summary>
public sealed class BaseTests : IDisposable
{
    /// <summary>
    /// RedBase and RedField share a colour but differ in card type, so a pair of them tests the
    /// type key alone.
    /// </summary>
    private const int RedBase = 101000100;
    private const int RedField = 101000300;
    private const int Yellow = 102000000;
    private const int White = 103000000;
    private const int Purple = 106000500;
    private const int Colorless = 100000100;
    private const int Token = 144009000;

    private readonly BoardFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Base own => _f.Own.GetArea<Base>()!;

    private Base opponent => _f.Opponent.GetArea<Base>()!;

    /// <summary>Adds the ids with animations skipped, so each stands in its slot at once.</summary>
    private List<Card> fill(Base area, params int[] ids)
    {
        _f.Manager.IsCurrentReseting = true;
        foreach (var id in ids)
        {
            area.AddMana(_f.UI.CreateCard(area.Side, id)!, 0f).Subscribe();
        }

        _f.Host.Step();
        _f.Host.Step();
        _f.Manager.IsCurrentReseting = false;
        // This copy keeps the order in which the ids were given, so a test can still reach a card
        // after it has left the area.
        return [.. area.Cards];
    }

    private static JsonArray entries(string json) => JsonNode.Parse(json)!.AsArray();

    /// <summary>
    /// Entry i of the second array is the slot of card i, not the card in slot i. For Purple,
    /// White, Yellow, RedBase the result 2, 3, 1, 0 puts red in slot 0, yellow in 1, purple in 2
    /// and white in 3.
    /// </summary>
    public static TheoryData<int[], int[]> Sorts => new()
    {
        // Equal keys keep server order.
        { [RedBase, RedBase, RedBase], [0, 1, 2] },
        { [Yellow, RedBase], [1, 0] },
        { [Colorless, White], [1, 0] },
        { [Purple, White, Yellow, RedBase], [2, 3, 1, 0] },
        // Same colour: base minion (type 0) before field minion (type 1).
        { [RedField, RedBase], [1, 0] },
    };

    [Theory]
    [MemberData(nameof(Sorts))]
    public void Slots_sort_by_colour_order_type_and_id_keeping_server_order(int[] ids, int[] slots)
    {
        fill(own, ids);
        Assert.Equal(slots, own.SlotIndices);
        // GetCardIndex, despite its name, agrees with SlotIndices: given a card's place in server
        // order, it returns the slot.
        Assert.Equal(slots, Enumerable.Range(0, ids.Length).Select(own.GetCardIndex));
    }

    [Fact]
    public void With_sorting_off_slot_i_holds_card_i_and_cards_stand_in_their_slots()
    {
        var cards = fill(own, Yellow, RedBase, White);
        var layout = _f.UI.BaseLayout!;
        // Red sorts before yellow and white, so slot 0 holds card 1 at first. Switching sorting
        // off moves the cards at once, with no step in between.
        Assert.Same(layout.GetSlotTransform(Side.Player, 0), cards[1].Transform.Parent);
        own.EnableSort = false;
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(own.GetCardIndex));
        Assert.Same(layout.GetSlotTransform(Side.Player, 0), cards[0].Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.One, cards[0].Transform.LocalScale);
    }

    [Fact]
    public void The_developer_toggle_switches_sorting_on_both_bases()
    {
        var toggle = new Quellmark.Engine.Core.GameObject("Toggle").AddComponent<Quellmark.Engine.UI.Toggle>();
        toggle.IsOn = true;
        var debug = new Quellmark.Engine.Core.GameObject("Debug").AddComponent<DebugBaseSortModeToggle>();
        debug.toggle = toggle;
        // The new component gets a frame to start before the toggle changes. The toggle was set on
        // beforehand, so switching it off is a real change for it to pass on.
        _f.Host.Step();
        toggle.IsOn = false;
        Assert.Equal((false, false), (own.EnableSort, opponent.EnableSort));
    }

    [Fact]
    public void A_mana_token_sorts_after_white()
    {
        fill(own, White);
        _f.Manager.IsCurrentReseting = true;
        own.AddManaToken().Subscribe();
        Assert.Equal(CardStateBase.AppearanceType.BaseCard, own.Cards[1].State.Appearance.Value);
        // The token is card 1 and keeps slot 1, so white stands in front of it.
        Assert.Equal([0, 1], own.SlotIndices);
    }

    [Fact]
    public void State_entries_copy_with_floors_key_checks_and_counters()
    {
        var cards = fill(own, RedBase, Yellow, White);
        foreach (var card in cards)
        {
            // Every card starts rested, so the entries that lack the rest key must actively clear
            // it.
            card.State.Rest.Value = true;
        }

        own.ApplyCurrentState(entries("""[{"bp": -300, "dp": -100, "allColor": 2, "rest": 1}, {"allColor": 1, "allColorManaFieldMinion": 1, "movable": 1}, {}]"""), Side.Player);

        // BP stops at zero while DP keeps its negative value. An allColor of 2 does not set the
        // flag, but the 1 in the next entry does.
        Assert.Equal((0, -100, false, true), (cards[0].State.BP.Value, cards[0].State.DP.Value, cards[0].State.AllColor, cards[0].State.Rest.Value));
        Assert.Equal((true, true, 1, false), (cards[1].State.AllColor, cards[1].State.AllColorManaFieldMinion, cards[1].State.Movable.Value, cards[1].State.Rest.Value));
        Assert.Equal((false, false), (cards[2].State.AllColor, cards[2].State.Rest.Value));
        // One of the three cards is rested, so the button reads active over total and the number
        // shows only the active ones.
        Assert.Equal("2/3", _f.UI.BaseOpenButton!.text!.Text);
        Assert.Equal("2", _f.UI.PlayerManaNum!.Text);
    }

    [Fact]
    public void Manas_give_units_per_hand_card_and_an_empty_list_keeps_them()
    {
        var hand = _f.Own.GetHand()!;
        // The hand is filled before the entries are applied, because each number in manas belongs
        // to the hand card at the same index.
        _f.Manager.IsCurrentReseting = true;
        hand.Add(_f.UI.CreateCard(Side.Player, RedField), true).Subscribe();
        hand.Add(_f.UI.CreateCard(Side.Player, 131000800), true).Subscribe();
        var cards = fill(own, RedBase, Yellow);

        own.ApplyCurrentState(entries("""[{"manas": [2, 1]}, {"allColorManaFieldMinion": 1, "manas": [1, 1]}]"""), Side.Player);

        // The first base card gives two units for hand card 0 and one for hand card 1.
        Assert.Equal([2, 1], cards[0].State.Manas.Select(static m => m.Count));
        Assert.Equal([CardColor.Red], cards[0].State.Manas[0][0].Colors);
        // The field minion key turns the unit for hand card 0, a field minion, into any colour.
        // The unit for hand card 1, which is another kind of card, keeps the base card's yellow.
        Assert.True(cards[1].State.Manas[0][0].AllColor);
        Assert.Equal([CardColor.Yellow], cards[1].State.Manas[1][0].Colors);

        // An empty list leaves the units alone, unlike rest, which is cleared when its key is
        // missing.
        own.ApplyCurrentState(entries("""[{"manas": []}, {}]"""), Side.Player);
        Assert.Equal([2, 1], cards[0].State.Manas.Select(static m => m.Count));
    }

    [Fact]
    public void Another_kind_of_value_reads_zero_with_a_warning()
    {
        var cards = fill(own, RedBase);
        own.ApplyCurrentState(entries("""[{"dp": "x", "rest": 1}]"""), Side.Player);
        Assert.Equal(0, cards[0].State.DP.Value);
        // A value of the wrong kind is reported in the log and does not throw.
        Assert.Contains(_f.Logs, static m => m.Contains("\"dp\" is not an integer", StringComparison.Ordinal));
    }

    [Fact]
    public void Layout_writes_trigger_the_button_number_and_guide_and_a_repeat_does_nothing()
    {
        // One card is needed, because an empty base shrinks the number regardless.
        fill(own, RedBase);
        var button = _f.UI.BaseOpenButton!.Animator!;
        var number = _f.UI.PlayerManaNum!.GetComponent<Animator>()!;
        own.Layout = Base.LayoutMode.Minimized;
        // Folding the base closes the button but enlarges the number, and the Layout integer for
        // Minimized is 0.
        Assert.Equal((0, true, true, true), (_f.UI.BaseLayout!.GetAnimator(Side.Player)!.GetInteger("Layout"), button.IsTriggerSet("Close"), number.IsTriggerSet("Maximized"), _f.UI.ManaGuide!.GetBool("BaseMinimized")));
        // Triggers stay set until they are consumed or reset, so they are cleared by hand;
        // otherwise the repeated write could not be told from the first.
        button.ResetTrigger("Close");
        number.ResetTrigger("Maximized");

        own.Layout = Base.LayoutMode.Minimized;
        Assert.False(button.IsTriggerSet("Close") || button.IsTriggerSet("Open") || number.IsTriggerSet("Maximized") || number.IsTriggerSet("Minimaized"));

        opponent.Layout = Base.LayoutMode.Minimized;
        Assert.True(_f.UI.ManaGuide.GetBool("BaseMinimized"));
        own.Layout = Base.LayoutMode.TwoRows;
        // TwoRows counts as open, so both triggers reverse. The name Minimaized is spelled as the
        // animator's trigger is and has to match it.
        Assert.Equal((true, true, false), (button.IsTriggerSet("Open"), number.IsTriggerSet("Minimaized"), _f.UI.ManaGuide.GetBool("BaseMinimized")));
    }

    [Fact]
    public void ManaNumShow_on_an_empty_base_shrinks_the_number()
    {
        own.ManaNumShow(true);
        Assert.True(_f.UI.PlayerManaNum!.GetComponent<Animator>()!.IsTriggerSet("Minimaized"));
    }

    [Fact]
    public void Destroys_file_the_id_in_the_trash_unless_removed_or_a_token()
    {
        fill(own, RedBase, Token, Yellow);
        var trash = _f.Own.GetTrash()!;
        // Indices close up after each removal. The token at 1 goes first, then red at 0 with the
        // removed flag set, which leaves yellow at 0 as the only id to reach the trash.
        own.DestroyCard(1, false).Subscribe();
        Assert.Empty(trash.Cards);
        own.DestroyCard(0, true).Subscribe();
        Assert.Empty(trash.Cards);
        own.Discard(0).Subscribe();
        Assert.Equal([Yellow], trash.Cards);
        Assert.Equal(0, own.NumCards);
    }

    [Fact]
    public void AddMana_from_a_hand_view_tweens_to_a_third_then_snaps_in_its_slot_a_frame_after()
    {
        var card = _f.UI.CreateCard(Side.Player, RedBase)!;
        card.State.Appearance.Value = CardStateBase.AppearanceType.NormalCard;
        var arrived = false;
        own.AddMana(card, 0.2f).Subscribe(_ => arrived = true);
        Assert.Contains(_f.Logs, static m => m.StartsWith("[Base] AddMana (Player): {", StringComparison.Ordinal));

        var ended = false;
        while (!ended)
        {
            _f.Host.Step();
            // The tween ends at a scale of 0.3. At that frame the card keeps its old appearance
            // and arrival is not yet reported; the change to a base card at full scale comes
            // within the next two steps.
            ended = MathF.Abs(card.Transform.LocalScale.X - 0.3f) < 0.001f;
        }

        Assert.False(arrived);
        Assert.Equal(CardStateBase.AppearanceType.NormalCard, card.State.Appearance.Value);
        _f.Host.Step();
        _f.Host.Step();
        Assert.True(arrived);
        Assert.Equal(CardStateBase.AppearanceType.BaseCard, card.State.Appearance.Value);
        Assert.Equal(System.Numerics.Vector3.One, card.Transform.LocalScale);
    }

    [Fact]
    public void The_last_card_of_a_reset_snaps_in_its_slot_too()
    {
        _f.Manager.IsCurrentReseting = true;
        var card = _f.UI.CreateCard(Side.Player, RedBase)!;
        card.State.Appearance.Value = CardStateBase.AppearanceType.NormalCard;
        own.AddMana(card, 0.3f).Subscribe();
        // The flag is cleared before the first step, so the snap happens after the reset has ended
        // and must still be carried out.
        _f.Manager.IsCurrentReseting = false;
        _f.Host.Step();
        _f.Host.Step();
        _f.Host.Step();
        Assert.Equal((CardStateBase.AppearanceType.BaseCard, System.Numerics.Vector3.One), (card.State.Appearance.Value, card.Transform.LocalScale));
    }

    [Fact]
    public void ChangeBaseCard_moves_the_new_card_to_the_end_and_unknown_targets_fail()
    {
        var cards = fill(own, RedBase, Yellow);
        own.ChangeBaseCard(0, White).Subscribe();
        // The replacement does not take over index 0: red leaves, yellow moves up and white joins
        // at the end.
        Assert.Equal([Yellow, White], own.Cards.Select(static c => c.ID));
        // GetLast returns the card that has just left the base, not the last one in the list.
        Assert.Same(cards[0], own.GetLast());

        Exception? failure = null;
        // The failure arrives as the observable's completion result instead of being thrown, so
        // only a subscriber sees it. Its message names the area that is not supported.
        own.MoveTo(cards[1], _f.Own.GetTrash()!).Subscribe(_ => { }, r => failure = r.Exception);
        Assert.Equal("Trash", Assert.IsType<NotImplementedException>(failure).Message);
    }

    [Fact]
    public void A_move_to_the_field_flies_then_summons_as_an_area_move()
    {
        var cards = fill(own, RedField, Yellow);
        var field = _f.Own.GetField()!;
        var move = own.MoveTo(cards[0], field);
        // Calling MoveTo changes nothing yet. The card leaves the base on subscription, before its
        // flight has ended, and joins the field by the time the move reports a value.
        Assert.Equal(2, own.NumCards);
        var done = false;
        move.Subscribe(_ => done = true);
        Assert.Equal(1, own.NumCards);
        _f.Host.StepUntil(() => done, "the move to the field");
        Assert.Contains(cards[0], field.Cards);
    }
}
