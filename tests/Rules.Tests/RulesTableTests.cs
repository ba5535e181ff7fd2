/*
 * Plays short scripted battles on small boards and compares the state, the logs and the open
 * choices with expected values. Most tests describe each seat with a Side and go through atMain,
 * which passes seat 0's mana step so that its main options are open; the mulligan and turn count
 * tests build a RulesBattle from full decks instead. Answers go in through Pick, Pass or Answer,
 * and results are read from the players, the pending choice and each seat's logs. Every test makes
 * its own battle, so no battle state carries over between cases.
 */
using Quellmark.Rules.Tests.Support;
using static Quellmark.Rules.Tests.Support.Boards;

namespace Quellmark.Rules.Tests;

/// <summary>The rules by their cases: costs paid from the base, battles by BP and DP, damage to forces and life, deck out, the mulligan and the first turn.</summary>
public sealed class RulesTableTests
{
    // Seat 0 at its main step (its mana step passed), seat 1 waiting.
    private static RulesBattle atMain(Side own, Side other, int turn = 2)
    {
        // The turn defaults to 2 because no attack is offered in turn 1, which would leave the
        // attack tests without an option to pick.
        var battle = Start(own, other, turn: turn);
        battle.Pass(0);
        Assert.Equal(Choice.Main, battle.Pending(0)!.Type);
        return battle;
    }

    /// <summary>
    /// Payments are positions in the base, not card ids. RedLancer needs exactly two cards, one of
    /// them red: with the base [RedPup, 0], paying [0, 1] is taken, while [0] leaves the colourless
    /// part open and is refused. A null payment expects no offer at all, so its refusal column is
    /// not read.
    /// </summary>
    public static TheoryData<string, int[], int[], int[]?, string?> Costs => new()
    {
        // what, hand card (and others), base (0 a token), payment (null: the card is not offered), refusal
        { "a red card from a red card", [RedRunner], [RedPup], [0], null },
        { "no red in the base: not offered", [RedRunner], [Filler], null, null },
        { "one red and one of any colour", [RedLancer], [RedPup, Filler], [0, 1], null },
        { "a token pays the colourless part", [RedLancer], [RedPup, 0], [0, 1], null },
        { "the colourless part unpaid", [RedLancer], [RedPup, 0], [0], "do not pay the cost" },
        { "one card more than the cost", [RedLancer], [RedPup, RedPup, RedPup], [0, 1, 2], "do not pay the cost" },
        { "a token cannot pay red", [RedLancer], [0, 0], null, null },
        { "a two-coloured card pays either colour", [RedYellow], [RedPup, RedPup, RedPup, RedYellow], [0, 1, 2, 3], null },
        { "three colourless from any cards", [Colorless], [0, 0, Purple], [0, 1, 2], null },
        { "a card named twice", [RedLancer], [RedPup, Filler], [0, 0], "named twice" },
        { "a base card that is not there", [RedRunner], [RedPup], [3], "not there" },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void Costs_and_colours_are_paid_from_the_base(string what, int[] hand, int[] @base, int[]? payment, string? refusal)
    {
        var battle = atMain(new Side(Hand: hand, Base: @base), new Side());
        var choice = battle.Pending(0)!;
        // The card under test is always first in the hand. FindIndex gives -1 when it is not
        // offered, which the next check compares with a null payment.
        var play = choice.Options.ToList().FindIndex(static o => o is { Kind: OptionKind.SelectCardPlay, HandIndex: 0 });

        Assert.True((play >= 0) == (payment is not null), what);
        if (payment is null)
        {
            return;
        }

        var refused = battle.Answer(0, choice.SelectId, null, [play], payment);
        if (refusal is null)
        {
            Assert.Null(refused);
            // A card that brings a token has it follow on the field.
            Assert.Contains(battle.Player(0).Field, m => m.CardId == hand[0]);
            // Paying rests the base cards and leaves them in place, so the payment's positions
            // still point at the same cards.
            Assert.All(payment, i => Assert.True(battle.Player(0).Base[i].Rested, what));
        }
        else
        {
            Assert.Contains(refusal, refused, StringComparison.Ordinal);
            // The very same choice object must still be open: a refused payment does not use up
            // the choice.
            Assert.Same(choice, battle.Pending(0));
        }
    }

    [Fact]
    public void A_rested_base_card_pays_nothing_more_that_turn_and_is_active_again_at_the_next()
    {
        // Two runners but only one card to pay with: once the first is played, the second has no
        // active base card left and must not be offered.
        var battle = atMain(new Side(Hand: [RedRunner, RedRunner], Base: [RedPup]), new Side());
        battle.Pick(0, static o => o.Kind == OptionKind.SelectCardPlay, 0);

        Assert.DoesNotContain(battle.Pending(0)!.Options, static o => o.Kind == OptionKind.SelectCardPlay);
        // Seat 0 ends its turn, then seat 1 passes its mana step and its main step, which brings
        // the battle to seat 0's next turn.
        battle.Pass(0);
        battle.Pass(1);
        battle.Pass(1);
        Assert.Contains(battle.Logs(0), static l => l.Type() == "Active" && (int)l["area"]! == (int)Area.Base && (int)l["playerIndex"]! == 0);
        Assert.False(battle.Player(0).Base[0].Rested);
    }

    /// <summary>
    /// In the "Battle" log, 0 means only the blocker falls, 1 only the attacker, 2 both and 7
    /// neither. An unblocked attack logs 3, as the damage test below checks.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Battles => new()
    {
        // what, attacker, blocker, "Battle" result, attacker's DP left (-1: destroyed), blocker's DP left (-1: destroyed)
        { "the attacker's BP reaches the blocker's DP", RedGolem, RedRunner, 0, 2000, -1 },
        { "the blocker's BP reaches the attacker's DP", RedRunner, RedGolem, 1, -1, 2000 },
        { "each reaches the other's", RedLancer, RedLancer, 2, -1, -1 },
        { "neither reaches: both take the damage", RedWarden, YellowBase, 7, 1000, 2000 },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_blocked_attack_is_decided_by_bp_against_dp_and_the_damage_stays_until_the_turn_ends(string what, int attacker, int blocker, int result, int attackerDp, int blockerDp)
    {
        var battle = atMain(new Side(Field: [attacker]), new Side(Field: [blocker]));
        battle.Pick(0, static o => o.Kind == OptionKind.SelectAttack);
        Assert.Equal(Choice.Block, battle.Pending(1)!.Type);
        battle.Pick(1, static o => o.Kind == OptionKind.SelectCard);

        var logs = battle.Logs(0);
        Assert.Equal(result, (int)logs.Single(static l => l.Type() == "Battle")["result"]!);
        Assert.Equal(attackerDp, dpLeft(battle, 0, attacker));
        Assert.Equal(blockerDp, dpLeft(battle, 1, blocker));
        // Each -1 stands for one destroyed minion, so result 2 expects two entries and result 7
        // none.
        Assert.Equal((attackerDp < 0 ? 1 : 0) + (blockerDp < 0 ? 1 : 0), logs.Count(static l => l.Type() == "DestroyBattle"));
        // Destroyed cards still count towards their owner's 40.
        Assert.Equal((40, 40), (battle.Player(0).CardCount, battle.Player(1).CardCount));

        // Ending the turn clears the damage on both sides, not only on the side whose turn it was.
        // If both minions fell there is nothing left to check.
        battle.Pass(0);
        Assert.All(battle.Player(0).Field.Concat(battle.Player(1).Field), static m => Assert.Equal(0, m.Damage));
        // The label only names the case in the test run; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    /// <summary>
    /// Takes the first minion with this card id and subtracts its damage from the printed DP, so
    /// changes to DP in force are not counted. Gives -1 when no such minion is on the field.
    /// </summary>
    private static int dpLeft(RulesBattle battle, int seat, int card) =>
        battle.Player(seat).Field.FirstOrDefault(m => m.CardId == card) is { } m ? battle.Pool.Card(card)!.Dp - m.Damage : -1;

    /// <summary>
    /// A force of -1 means the attack goes to the player, and the force's life column is then not
    /// read. RedGolem's 4000 BP takes 2 from a force (6 to 4) but only 1 from the player's life (2
    /// to 1). BlueGiant's 3 damage on a force with 1 life stops at 0, and the player keeps 2.
    /// </summary>
    public static TheoryData<string, int, int[], int, int, int, bool> Damage => new()
    {
        // what, attacker, forces' life, force hit, its life after, player's life after, force broken
        { "1000 BP: 1 damage", RedRunner, [6, 6], 0, 5, 2, false },
        { "3000 BP: still 1 damage", WhiteGuard, [6, 6], 1, 5, 2, false },
        { "4000 BP: 2 damage", RedGolem, [6, 6], 1, 4, 2, false },
        { "8000 BP: 3 damage", BlueGiant, [6, 6], 0, 3, 2, false },
        { "no more than the life left, and the force breaks", BlueGiant, [1, 6], 0, 0, 2, true },
        { "a broken force is no target: the other one is hit", RedRunner, [0, 6], 1, 5, 2, false },
        { "both broken: the player's life", RedGolem, [0, 0], -1, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void An_unblocked_attack_damages_a_force_by_its_bp_and_once_both_are_broken_the_players_life(string what, int attacker, int[] lives, int force, int lifeAfter, int playerLife, bool broken)
    {
        var battle = atMain(new Side(Field: [attacker]), new Side(ForceLife: lives));
        var targets = battle.Pending(0)!.Options.Where(static o => o.Kind == OptionKind.SelectAttack).ToList();
        // While one force stands, every attack option must aim at a force; the player's life
        // becomes a target only when both are at 0.
        Assert.All(targets, t => Assert.Equal(force < 0 ? Area.Life : Area.Force, t.Area));

        // The player's life is offered at index 0, so -1 is raised to 0. With no minion to block,
        // the attack resolves within this pick.
        battle.Pick(0, o => o.Kind == OptionKind.SelectAttack && o.Index == Math.Max(force, 0));

        var target = battle.Player(1);
        Assert.Equal(playerLife, target.Life);
        if (force >= 0)
        {
            Assert.Equal(lifeAfter, target.Forces[force].Life);
        }

        var logs = battle.Logs(0);
        Assert.Equal(3, (int)logs.Single(static l => l.Type() == "Battle")["result"]!);
        Assert.Equal(broken, logs.Any(static l => l.Type() == "Destroy" && (int)l["area"]! == (int)Area.Force));
        _ = what;
    }

    [Fact]
    public void The_last_of_the_players_life_ends_the_battle_for_the_attacker()
    {
        var battle = atMain(new Side(Field: [RedRunner]), new Side(ForceLife: [0, 0], Life: 1));
        battle.Pick(0, static o => o.Kind == OptionKind.SelectAttack);

        Assert.True(battle.Ended);
        Assert.Equal((0, RulesBattle.ReasonLife), (battle.Winner, battle.EndReason));
        // Read from the losing seat's log: the result follows the life loss directly, with nothing
        // logged in between.
        Assert.Equal(new[] { "LifeDown", "Result" }, battle.Logs(1).TakeLast(2).Select(static l => l.Type()));
        Assert.Null(battle.Pending(0));
    }

    [Fact]
    public void A_seat_that_must_draw_from_an_empty_deck_loses()
    {
        // An empty deck alone does not end the battle: seat 0 still reaches its main step. The
        // loss comes when seat 1's turn starts and it has to draw, so the log goes from DrawStep
        // to Result without a Draw.
        var battle = atMain(new Side(), new Side(DeckCount: 0));
        battle.Pass(0);

        Assert.True(battle.Ended);
        Assert.Equal((0, RulesBattle.ReasonDeckOut), (battle.Winner, battle.EndReason));
        Assert.Equal(new[] { "DrawStep", "Result" }, battle.Logs(1).TakeLast(2).Select(static l => l.Type()));
    }

    [Fact]
    public void The_mulligan_replaces_the_cards_given_back_keeps_the_rest_in_order_and_shows_the_other_seat_no_ids()
    {
        var pool = Pool();
        // Eight different cards repeat in turn, five copies of each, to make 40.
        var deck = new BattleDeck([.. Enumerable.Range(0, 40).Select(static i => new[] { RedPup, RedLancer, RedGolem, RedRunner, RedBolt, Filler, YellowBase, RedWarden }[i % 8])], [111000100, 112000100]);
        var battle = new RulesBattle(pool, new BattleSetup(7, [deck, deck], [true, true]));
        // Copied before the answer, as the kept cards are compared with it later.
        var before = battle.Player(0).Hand.ToList();
        var mulligan = battle.Pending(0)!;
        Assert.Equal((Choice.Mulligan, 0, 5), (mulligan.Type, mulligan.MinCount, mulligan.MaxCount));
        // Six picks exceed the maximum of five, so the count is what refuses this answer.
        Assert.Contains("takes 0 to 5", battle.Answer(0, mulligan.SelectId, null, [0, 1, 2, 3, 4, 0], []), StringComparison.Ordinal);

        Assert.Null(battle.Answer(0, mulligan.SelectId, null, [2, 0], []));
        // Seat 0's answer alone brings no new response; the mulligan goes on once seat 1 has
        // answered too.
        Assert.Single(battle.Responses(0));
        battle.Answer(1, battle.Pending(1)!.SelectId, null, [], []);

        var hand = battle.Player(0).Hand;
        // Positions 0 and 2 were given back, so 1, 3 and 4 move to the front and the two new cards
        // follow them.
        Assert.Equal([before[1], before[3], before[4]], hand.Take(3));
        Assert.Equal((5, 35, 40), (hand.Count, battle.Player(0).Deck.Count, battle.Player(0).CardCount));
        var own = battle.Logs(0);
        var shown = battle.Logs(1);
        // The position found in seat 0's log is used for seat 1's log as well, so both must list
        // the same entries in the same order, differing only in hidden ids.
        var at = own.FindIndex(static l => l.Type() == "MulliganDiscard" && (int)l["playerIndex"]! == 0);
        // The picks were given as 2, 0 but are logged in ascending order.
        Assert.Equal([0, 2], own[at]["handIndex"]!.AsArray().Select(static n => (int)n!));
        Assert.Equal(hand.Skip(3), own.Skip(at + 1).Take(2).Select(static l => (int)l["id"]!));
        Assert.All(shown.Skip(at + 1).Take(2), static l => Assert.Equal(("Draw", 0), (l.Type(), (int)l["id"]!)));
    }

    [Fact]
    public void The_first_player_draws_nothing_and_attacks_with_nothing_in_the_first_turn_the_second_player_draws()
    {
        var first = atMain(new Side(Field: [RedGolem]), new Side(), turn: 1);
        Assert.DoesNotContain(first.Logs(0), static l => l.Type() is "DrawStep" or "Draw");
        Assert.DoesNotContain(first.Pending(0)!.Options, static o => o.Kind == OptionKind.SelectAttack);

        first.Pass(0);
        Assert.Equal((2, 1), (first.Turn, first.Active));
        Assert.Contains(first.Logs(1), static l => l.Type() == "Draw" && (int)l["playerIndex"]! == 1 && (int)l["id"]! == Filler);
        // The other seat sees that a card was drawn, with id 0 in place of the card's own.
        Assert.Contains(first.Logs(0), static l => l.Type() == "Draw" && (int)l["playerIndex"]! == 1 && (int)l["id"]! == 0);
    }

    [Fact]
    public void The_turns_go_out_counted_from_0_so_the_first_turn_reads_as_turn_1()
    {
        var pool = Pool();
        var deck = new BattleDeck([.. Enumerable.Range(0, 40).Select(static i => new[] { RedPup, Filler, YellowBase }[i % 3])], [111000100, 112000100]);
        var battle = new RulesBattle(pool, new BattleSetup(7, [deck, deck], [true, true]));
        Assert.Equal(0, (int)battle.Responses(0)[^1]["current"]!["turn"]!);
        battle.Answer(0, battle.Pending(0)!.SelectId, null, [], []);
        battle.Answer(1, battle.Pending(1)!.SelectId, null, [], []);
        // Passes for whichever seat is asked until a second turn has started. The limit of 20
        // stops the loop if it never does, and the checks below then fail.
        for (var i = 0; i < 20 && battle.AllLogs(0).Count(static l => l.Type() == "StartStep") < 2; i++)
        {
            battle.Pass(battle.Pending(0) is null ? 1 : 0);
        }

        var starts = battle.AllLogs(0).Where(static l => l.Type() == "StartStep").Select(static l => (int)l["turn"]!);
        // The logs count from 0 while RulesBattle.Turn counts from 1: the second turn is 1 here
        // and 2 in the test above.
        Assert.Equal([0, 1], starts);
        Assert.Equal(1, (int)battle.Responses(0)[^1]["current"]!["turn"]!);
    }

    [Fact]
    public void A_minion_that_arrived_this_turn_does_not_attack_and_one_from_before_does()
    {
        // The one-cost yellow minion has no Rush.
        var battle = atMain(new Side(Hand: [Filler], Field: [RedLancer], Base: [Filler]), new Side());
        battle.Pick(0, static o => o.Kind == OptionKind.SelectCardPlay, 0);

        // One attacker has an option for each target, so its index repeats; Distinct leaves one
        // entry per attacker. RedLancer stands at 0, and the minion just played must not appear.
        var attackers = battle.Pending(0)!.Options.Where(static o => o.Kind == OptionKind.SelectAttack).Select(static o => o.AttackIndex).Distinct();
        Assert.Equal(0, Assert.Single(attackers));
    }

    /// <summary>
    /// Each case builds its answer from the open choice, since its ids and options are known only
    /// once the battle runs. The accepted index is ResponseIndex + 1; ResponseIndex itself counts
    /// as old. Options.Count is one past the last option.
    /// </summary>
    public static TheoryData<string, Func<Choice, (int SelectId, int? Index, int[] Selects, int[] Mana)>, string> Refusals => new()
    {
        { "an option not offered", c => (c.SelectId, c.ResponseIndex + 1, [c.Options.Count], []), "is not offered" },
        { "an old response", c => (c.SelectId, c.ResponseIndex, [0], []), "open in response" },
        { "another choice's id", c => (c.SelectId + 1, c.ResponseIndex + 1, [0], []), "is not open" },
        { "two picks of a one-pick choice", c => (c.SelectId, c.ResponseIndex + 1, [0, 1], []), "takes 1 to 1" },
        { "a card played unpaid", c => (c.SelectId, c.ResponseIndex + 1, [c.Options.ToList().FindIndex(static o => o.Kind == OptionKind.SelectCardPlay)], []), "do not pay" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_answer_the_choice_does_not_take_is_refused_with_the_reason_and_changes_nothing(string what, Func<Choice, (int SelectId, int? Index, int[] Selects, int[] Mana)> answer, string reason)
    {
        // RedPup can pay for RedRunner, so the card is offered and the unpaid case fails on its
        // payment, not on a missing option.
        var battle = atMain(new Side(Hand: [RedRunner], Field: [RedLancer], Base: [RedPup]), new Side());
        var choice = battle.Pending(0)!;
        var (responses, record) = (battle.Responses(0).Count, battle.Record.Entries.Count);
        var (selectId, index, selects, mana) = answer(choice);

        Assert.Contains(reason, battle.Answer(0, selectId, index, selects, mana), StringComparison.Ordinal);
        Assert.Same(choice, battle.Pending(0));
        Assert.Equal((responses, record), (battle.Responses(0).Count, battle.Record.Entries.Count));
        // After the refusal a valid answer to the same choice is still taken. It picks the last
        // option, which needs no payment.
        Assert.Null(battle.Answer(0, choice.SelectId, choice.ResponseIndex + 1, [choice.Options.Count - 1], []));
        _ = what;
    }
}
