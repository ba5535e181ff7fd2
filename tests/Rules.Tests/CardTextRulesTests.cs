/*
 * Plays short staged battles in which a card's text meets a rule, and checks the state, the
 * pending choice or the log that comes out. A test lays out two sides, starts a RulesBattle
 * through Start or atMain, and drives it with Pick, Pass and Answer for the seat whose choice is
 * pending. These calls must follow the battle's own order of steps, since a later pick is made
 * from the options an earlier one opened. The card numbers select texts from the pool, so the
 * expected figures hold only for those cards.
 */
using Quellmark.Rules.Tests.Support;
using static Quellmark.Rules.Tests.Support.Boards;

namespace Quellmark.Rules.Tests;

/// <summary>
/// Where a card's text and the rules once parted: a minus below 0 BP, Pierce with no force to reach, mana put into
/// the base at turn start, the once-a-turn forces through the main step, an ability's draw from an empty deck, and
/// the log a magic card's pick is told by.
/// </summary>
public sealed class CardTextRulesTests
{
    private const int Acolyte = 103000000, Arbiter = 103000300, Knight = 103000100, Blaze = 101000500, Elder = 104000400;

    /// <summary>
    /// Each row takes the attacker below zero: 500 - 1000 would be -500, and 500 - 1500 would be
    /// -1000. Both must read as 0.
    /// </summary>
    public static TheoryData<string, int[], int[]> Minus => new()
    {
        // The 500 BP attacker meets a minion's -1000, and with a force's -500 beside it, on its first attack: what, the blocker, the defender's forces.
        { "a blocker's first-attacker text", [Arbiter], [PlainForce, PlainForce] },
        { "a minion's and a force's together, -1500", [Arbiter], [113000100, PlainForce] },
    };

    [Theory]
    [MemberData(nameof(Minus))]
    public void A_minus_beyond_the_bp_leaves_0_bp_and_deals_the_blocker_no_negative_damage(string what, int[] blocker, int[] forces)
    {
        var battle = atMain(new Side(Field: [Acolyte]), new Side(Field: blocker) { Forces = forces });
        battle.Pick(0, static o => o.Kind == OptionKind.SelectAttack);
        var attacker = battle.Player(0).Field[0];
        Assert.Equal(0, battle.Bp(0, attacker));
        // The JSON view is read as well as Bp, since a floor kept in Bp alone could still leave a
        // negative figure in what the seat is shown.
        Assert.Equal(0, (int)battle.View(0)["players"]![0]!["field"]![0]!["bp"]!);

        battle.Pick(1, static o => o.Kind == OptionKind.SelectCard);
        var blocked = battle.Player(1).Field[0];
        // A BP of -500 dealt as damage would take the blocker's damage below 0 and lift what it
        // has left above its card's Dp, so both figures are checked.
        Assert.Equal(battle.Pool.Card(blocked.CardId)!.Dp, battle.DpLeft(1, blocked));
        Assert.Equal(0, blocked.Damage);
        // The case name has no part in the checks; the discard only marks the parameter as used.
        _ = what;
    }

    /// <summary>
    /// In the first row 2 points pass the blocker, so force 0 goes from 6 to 4 and the seat's own
    /// life stays 2. In the second both forces are already at 0 and life is 1, so any excess sent
    /// on to the seat would show at once as lost life.
    /// </summary>
    public static TheoryData<string, int[], int, int, int> Pierce => new()
    {
        // what, the defender's forces' life, its own life, force 0's life after, its own life after
        { "the excess hits the force the attack aims at", [6, 6], 2, 6 - 2, 2 },
        { "no force left: a blocked attack takes no life", [0, 0], 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Pierce))]
    public void Pierce_sends_the_excess_to_the_enemy_force_and_with_none_left_nowhere(string what, int[] forces, int life, int forceAfter, int lifeAfter)
    {
        var battle = atMain(new Side(Field: [Blaze]), new Side(Field: [Knight], ForceLife: forces, Life: life));
        battle.Pick(0, static o => o.Kind == OptionKind.SelectAttack);
        battle.Pick(1, static o => o.Kind == OptionKind.SelectCard);

        Assert.False(battle.Ended, what);
        // The empty field proves that the blocker fell. Without that there would be no excess, and
        // the second row could pass without testing anything.
        Assert.Empty(battle.Player(1).Field);
        Assert.Equal((forceAfter, lifeAfter), (battle.Player(1).Forces[0].Life, battle.Player(1).Life));
    }

    [Fact]
    public void A_blocked_attack_whose_blocker_falls_to_a_battle_text_stays_blocked_and_takes_no_life()
    {
        var battle = atMain(new Side(Field: [106000400]), new Side(Field: [RedLancer]));
        battle.Pick(0, static o => o.Kind == OptionKind.SelectAttack);
        battle.Pick(1, static o => o.Kind == OptionKind.SelectCard);

        Assert.Empty(battle.Player(1).Field);
        // Both forces keep their 6 although the blocker is gone: losing it does not turn the
        // attack back into an unblocked one.
        Assert.Equal((6, 6), (battle.Player(1).Forces[0].Life, battle.Player(1).Forces[1].Life));
        Assert.Equal(5, (int)battle.Logs(0).Single(static l => l.Type() == "Battle")["result"]!);
    }

    public static TheoryData<string, int[], int[]> TurnStartMana => new()
    {
        // what, the field, the forces
        { "a base minion's text", [Elder], [PlainForce, PlainForce] },
        { "a force's text", [], [114000100, PlainForce] },
    };

    [Theory]
    [MemberData(nameof(TurnStartMana))]
    public void Mana_put_into_the_base_at_turn_start_rests_through_the_active_step_and_pays_from_the_next_turn(string what, int[] field, int[] forces)
    {
        var battle = Start(new Side(Hand: [Filler], Field: field) { Forces = forces }, new Side());
        // The list pattern matches only a base of exactly one rested Filler, so a missing card, a
        // second one or a ready one fails.
        Assert.True(battle.Player(0).Base is [{ Rested: true, CardId: Filler }], what);
        battle.Pass(0);
        // The Filler in hand is not offered, because the one base card that could pay for it is
        // rested.
        Assert.DoesNotContain(battle.Pending(0)!.Options, static o => o.Kind == OptionKind.SelectCardPlay);

        // Seat 0 ends its main step, then seat 1 passes its mana step and its main step, which
        // brings seat 0's next turn.
        battle.Pass(0);
        battle.Pass(1);
        battle.Pass(1);
        Assert.False(battle.Player(0).Base[0].Rested);
        battle.Pass(0);
        Assert.Contains(battle.Pending(0)!.Options, static o => o.Kind == OptionKind.SelectCardPlay);
    }

    [Fact]
    public void A_once_a_turn_force_bp_is_offered_for_a_red_minion_played_later_may_be_passed_and_comes_again_until_used()
    {
        var battle = atMain(new Side(Hand: [RedRunner], Field: [Knight], Base: [RedPup]) { Forces = [111000100, PlainForce] }, new Side());
        battle.Pick(0, static o => o.Kind == OptionKind.SelectCardPlay, 0);

        var offer = battle.Pending(0)!;
        Assert.Equal((Choice.EffectTarget, 111000100, 0), (offer.Type, offer.CardId, offer.MinCount));
        // The Knight stands at field index 0 and the minion just played at index 1; only the
        // latter is offered.
        Assert.Equal(Option.Card(0, Area.Field, 1), Assert.Single(offer.Options));
        // MinCount 0 makes an empty answer legal, and Answer returns null when it accepts. Passing
        // must leave the turn's use unspent, so no Effect entry may appear yet.
        Assert.Null(battle.Answer(0, offer.SelectId, null, [], []));
        Assert.Equal(Choice.Main, battle.Pending(0)!.Type);
        Assert.DoesNotContain(battle.AllLogs(0), static l => l.Type() == "Effect" && (int)l["id"]! == 111000100);

        // The Knight's attack brings the offer back. Taking it this time adds 1000 to the 1000 BP
        // of the minion at index 1, not to the attacker.
        battle.Pick(0, static o => o is { Kind: OptionKind.SelectAttack, AttackIndex: 0 });
        Assert.Equal(111000100, battle.Pending(0)!.CardId);
        battle.Pick(0, static o => o.Kind == OptionKind.SelectCard);
        Assert.Equal(1000 + 1000, battle.Bp(0, battle.Player(0).Field[1]));
        Assert.Contains(battle.AllLogs(0), static l => l.Type() == "Effect" && (int)l["id"]! == 111000100);
        Assert.Equal(Choice.Main, battle.Pending(0)!.Type);
    }

    [Fact]
    public void A_once_a_turn_force_return_can_be_used_after_an_attack_and_then_no_more()
    {
        // Start stands in for atMain, whose check for a main choice would fail here: this force's
        // offer is already pending once the mana step is passed.
        var battle = Start(new Side(Field: [Blaze, Knight]) { Forces = [115000100, PlainForce] }, new Side());
        battle.Pass(0);
        var offer = battle.Pending(0)!;
        Assert.Equal((Choice.EffectTarget, 115000100, 0), (offer.Type, offer.CardId, offer.MinCount));
        Assert.Null(battle.Answer(0, offer.SelectId, null, [], []));

        battle.Pick(0, static o => o is { Kind: OptionKind.SelectAttack, AttackIndex: 0 });
        battle.Pick(0, static o => o is { Kind: OptionKind.SelectCard, Index: 0 });
        // Skip(1) passes over the card from the turn's draw step; the returned Blaze lies behind
        // it.
        Assert.Equal([Blaze], battle.Player(0).Hand.Skip(1));

        // With Blaze gone the Knight has moved up to index 0. Its attack leads straight back to
        // the main choice, which shows that the force's use is spent.
        battle.Pick(0, static o => o is { Kind: OptionKind.SelectAttack, AttackIndex: 0 });
        Assert.Equal(Choice.Main, battle.Pending(0)!.Type);
    }

    /// <summary>
    /// With 2 cards the draw step leaves 1, so the second draw finds none and the seat loses. With
    /// 3 it leaves 2, and taking the last card is no loss in itself.
    /// </summary>
    public static TheoryData<int, bool> EmptyDeck => new()
    {
        // cards in the deck at the turn's start (its draw step takes one), whether "Draw two" finds too few
        { 2, true },
        { 3, false },
    };

    [Theory]
    [MemberData(nameof(EmptyDeck))]
    public void An_ability_that_must_draw_from_an_empty_deck_makes_its_seat_lose(int deck, bool loses)
    {
        var battle = atMain(new Side(Hand: [135000900], Base: [105000200, 105000200], DeckCount: deck), new Side());
        battle.Pick(0, static o => o.Kind == OptionKind.SelectCardPlay, 0, 1);

        Assert.Equal(loses, battle.Ended);
        if (loses)
        {
            Assert.Equal((1, RulesBattle.ReasonDeckOut), (battle.Winner, battle.EndReason));
            Assert.Equal("Result", battle.Logs(0)[^1].Type());
        }
        else
        {
            // The draw step's card and the two from the ability make 3 in hand, the played card
            // having left it; less the draw step's card that is 2.
            Assert.Equal(2, battle.Player(0).Hand.Count - 1);
        }
    }

    public static TheoryData<int, int[]> MagicWithPick => new()
    {
        { 132002000, [102000300] },
        { 132002100, [102000300, 102000300, 102000300, 102000300] },
    };

    [Theory]
    [MemberData(nameof(MagicWithPick))]
    public void A_magic_card_s_pick_follows_its_card_play_with_no_effect_entry_between(int card, int[] payers)
    {
        var battle = atMain(new Side(Hand: [card], Field: [RedLancer], Base: payers), new Side());
        // The draw step has added to the hand, so the card's index is looked up, not assumed, and
        // the payment is worked out for that index.
        var hand = battle.Player(0).Hand.IndexOf(card);
        battle.Pick(0, o => o.Kind == OptionKind.SelectCardPlay && o.HandIndex == hand, Computer.Payment(battle, 0, hand)!);

        var select = battle.Responses(0)[^1]["select"]!;
        Assert.Equal((Choice.EffectTarget, card), ((string)select["selectType"]!, (int)select["id"]!));
        var logs = battle.Logs(0);
        Assert.Contains(logs, l => l.Type() == "CardPlay" && (int)l["id"]! == card);
        Assert.DoesNotContain(logs, l => l.Type() == "Effect" && (int)l["id"]! == card);
    }

    // Seat 0 at its main step (its mana step passed), seat 1 waiting.
    private static RulesBattle atMain(Side own, Side other)
    {
        var battle = Start(own, other);
        battle.Pass(0);
        // Stops a test early if something else is pending, such as a force's offer at the start of
        // the main step, so that later picks do not answer the wrong choice.
        Assert.Equal(Choice.Main, battle.Pending(0)!.Type);
        return battle;
    }
}
