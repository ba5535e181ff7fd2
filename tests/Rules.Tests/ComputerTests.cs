/*
 * Plays seeded battles to check how the computer opponent answers, how strong its levels are and
 * what its search may depend on. The battle loops share one shape: find the seat with a pending
 * choice, let its Computer choose the options and the mana, and hand both to Answer, where null
 * means accepted. Battles and computers get set seeds, so that a failure can be played again.
 * Other tests need no battle of their own: they compare the Reach of the levels, check the win
 * bound that LevelMatch gives, or send a BattleRecord through JSON.
 */
using System.Text.Json.Nodes;
using Quellmark.Rules.Tests.Support;

namespace Quellmark.Rules.Tests;

/// <summary>The computer opponent: legal answers that win, and the same play from the same seed.</summary>
public sealed class ComputerTests
{
    private static readonly CardPool _pool = Boards.Pool();

    /// <summary>
    /// Reads from a decks folder beside the test assembly, so the deck files have to be copied to
    /// the output directory.
    /// </summary>
    private static Dictionary<string, BattleDeck> decks(string file, string? list = "decks") => LevelMatch.Decks(Path.Combine(AppContext.BaseDirectory, "decks", file), list);

    public static TheoryData<string> ComputerDecks => [.. decks("computer_decks.json").Keys];

    [Theory]
    [MemberData(nameof(ComputerDecks))]
    public void Each_computer_deck_beats_a_player_who_only_passes_by_life_with_legal_answers(string name)
    {
        var starter = decks("starter_deck.json", null).Values.Single();
        foreach (var seed in new ulong[] { 1, 2, 3, 4, 5 })
        {
            var battle = new RulesBattle(_pool, new BattleSetup(seed, [starter, decks("computer_decks.json")[name]], [true, false]));
            var computer = new Computer(seed);
            while (!battle.Ended)
            {
                // The computer's choice is served first. Only when seat 1 has none is seat 0
                // asked, and then its choice must be there.
                if (battle.Pending(1) is { } own)
                {
                    var (selects, mana) = computer.Choose(battle, 1);
                    Assert.Null(battle.Answer(1, own.SelectId, null, selects, mana));
                    continue;
                }

                var pass = battle.Pending(0)!;
                // An empty pick at the mulligan and the last option anywhere else make up the
                // player who only passes.
                battle.Answer(0, pass.SelectId, null, pass.Type == Choice.Mulligan ? [] : [pass.Options.Count - 1], []);
            }

            // The reason is checked along with the winner, so a win because the other deck ran out
            // does not count.
            Assert.Equal((1, RulesBattle.ReasonLife), (battle.Winner, battle.EndReason));
            Assert.True(battle.Turn < 30, $"{name}, seed {seed}: won only in turn {battle.Turn}");
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_answers()
    {
        var deck = decks("computer_decks.json").Values.First();
        // Each call builds a new battle and new computers, so nothing carries over between the two
        // runs. The battle's seed stays 11, and the computers take seed and seed + 1, here 5 and
        // 6.
        string play(ulong seed)
        {
            var battle = new RulesBattle(_pool, new BattleSetup(11, [deck, deck], [false, false]));
            var computers = new[] { new Computer(seed), new Computer(seed + 1) };
            while (!battle.Ended)
            {
                var seat = battle.Pending(0) is not null ? 0 : 1;
                var (selects, mana) = computers[seat].Choose(battle, seat);
                Assert.Null(battle.Answer(seat, battle.Pending(seat)!.SelectId, null, selects, mana));
            }

            // The whole record is compared as text, so one differing entry anywhere in the battle
            // is enough to fail.
            return battle.Record.ToJson().ToJsonString();
        }

        Assert.Equal(play(5), play(5));
    }

    // Each level against a weaker one over a few seeded battles (fixed counts, so the same every run): each needs
    // the wins a level no stronger than the other would reach in at most one seed set of twenty. The margins the
    // levels keep over hundreds of battles are the bench's (ComputerStrengthBenchmark).
    public static TheoryData<ComputerLevel, int, ComputerLevel, int, int> Stronger => new()
    {
        { ComputerLevel.Official, 1, ComputerLevel.Training, 1, 16 },
        { ComputerLevel.Strongest, 1, ComputerLevel.Training, 1, 10 },
        { ComputerLevel.Partner, Computer.HighestPartnerLevel, ComputerLevel.Partner, Computer.LowestPartnerLevel, 24 },
    };

    [Theory]
    [MemberData(nameof(Stronger))]
    public void A_stronger_level_wins_convincingly_many_of_its_seeded_battles(ComputerLevel strong, int strongPartner, ComputerLevel weak, int weakPartner, int battles)
    {
        var (won, refused) = LevelMatch.Play(_pool, [.. decks("computer_decks.json").Values], (strong, strongPartner), (weak, weakPartner), battles);
        // Refused answers fail the test before the wins are looked at, so a result never rests on
        // illegal play.
        Assert.Empty(refused);
        var wins = won.Count(static w => w);
        // By the five percent bound 10 battles need 9 wins, 16 need 12 and 24 need 17. Changing a
        // row's battle count moves its bar as well.
        var needed = LevelMatch.ConvincingWins(battles);
        Assert.True(wins >= needed, $"{strong} ({strongPartner}) won {wins} of {battles} against {weak} ({weakPartner}); {needed} would show it stronger");
    }

    /// <summary>
    /// The bound is the smallest win count an even match reaches with a chance of at most 5
    /// percent. In 10 battles, 9 or more wins come in 11 of 1024 cases, about 1.1 percent, but 8 or
    /// more in 56, about 5.5 percent, so 9 are needed. One battle gives 2, which cannot be reached:
    /// a single win has a chance of 50 percent and proves nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(10, 9)]
    [InlineData(40, 26)]
    [InlineData(60, 37)]
    [InlineData(200, 113)]
    public void The_convincing_win_count_is_the_binomial_five_percent_bound(int battles, int wins) => Assert.Equal(wins, LevelMatch.ConvincingWins(battles));

    // The partner grows with its level, from below the plain level's reach to the strongest's.
    [Fact]
    public void The_partner_reaches_further_as_its_level_grows_up_to_the_strongest()
    {
        // Range takes a start and a count, so the list ends at the highest level only while the
        // lowest is 1. The level numbers in the messages below, i + 1, rest on that too.
        var reach = Enumerable.Range(Computer.LowestPartnerLevel, Computer.HighestPartnerLevel).Select(static l => Reach.Of(ComputerLevel.Partner, l)).ToList();
        for (var i = 1; i < reach.Count; i++)
        {
            var (less, more) = (reach[i - 1], reach[i]);
            // Once a level weighs the block, the next must do so as well; the switch may go on
            // along the ladder but not off again.
            Assert.True(!less.WeighBlock || more.WeighBlock, $"level {i + 1} stops weighing the block");
            Assert.True(more.Worlds >= less.Worlds && more.Widest >= less.Widest && more.ExtraTurns >= less.ExtraTurns && more.BudgetMs >= less.BudgetMs, $"level {i + 1} reaches less far than {i}");
            // The searched share may stay level up to PartnerSearchLevel and must rise at each
            // step beyond it. Index i is level i + 1, so the first strict step leads from
            // PartnerSearchLevel to the level after it.
            Assert.True(searched(more) >= searched(less) && (searched(more) > searched(less) || i < Reach.PartnerSearchLevel), $"level {i + 1} searches no more of its choices than {i}");
        }

        Assert.False(reach[0].WeighBlock);
        // These two checks tie the ladder to the named levels: its tenth entry equals Official and
        // its last equals Strongest.
        Assert.Equal(Reach.Of(ComputerLevel.Official), reach[9]);
        Assert.Equal(Reach.Strongest, reach[^1]);
        // A level above the range, here 99, is brought down to the highest, both where the reach
        // is looked up and in the Computer itself.
        Assert.Equal(Reach.Of(ComputerLevel.Partner, Computer.HighestPartnerLevel), Reach.Of(ComputerLevel.Partner, 99));
        Assert.Equal(Computer.HighestPartnerLevel, new Computer(1, ComputerLevel.Partner, 99).PartnerLevel);
        Assert.All(reach, r => Assert.True(r.BudgetMs <= 50));
        // A share of the choices counts for nothing while no worlds are played to search them, so
        // it is taken as 0 then.
        static int searched(Reach reach) => reach.Worlds == 0 ? 0 : reach.SearchShare;
    }

    // Where the other seat's unseen cards lie (which in its hand, which in its deck, in what order) never changes
    // the computer's answer: it looks ahead on guesses of them, not on them.
    [Theory]
    [InlineData(ComputerLevel.Official, 1)]
    [InlineData(ComputerLevel.Strongest, 1)]
    [InlineData(ComputerLevel.Partner, 20)]
    public void The_computer_s_answers_never_depend_on_the_other_seat_s_hidden_cards(ComputerLevel level, int partner)
    {
        var deck = decks("computer_decks.json").Values.Last();
        var battle = new RulesBattle(_pool, new BattleSetup(21, [deck, deck], [false, false]));
        var computers = new[] { new Computer(5, level, partner), new Computer(6, ComputerLevel.Official) };
        var compared = 0;
        while (!battle.Ended && battle.Turn < 20)
        {
            var seat = battle.Pending(0) is not null ? 0 : 1;
            var choice = battle.Pending(seat)!;
            if (seat == 0 && choice.Type != Choice.Mulligan)
            {
                // The cards are moved in a simulated battle, which must not share its hands and
                // decks with the real one, since the real one plays on below.
                var moved = battle.Simulate();
                var other = moved.Player(1);
                // There must be a hand card to swap, and a deck of one card would look the same
                // reversed. The swap and the reversal keep both counts, so only the place and
                // order of the cards differ.
                if (other.Hand.Count > 0 && other.Deck.Count > 1)
                {
                    (other.Hand[0], other.Deck[^1]) = (other.Deck[^1], other.Hand[0]);
                    other.Deck.Reverse();
                    // Two new computers with the same seed start from equal random states, so a
                    // differing answer can only come from the moved cards. The computer that plays
                    // the battle is left out of it, as an extra question could change its later
                    // answers.
                    Assert.Equal(show(new Computer(9, level, partner).Choose(battle, 0)), show(new Computer(9, level, partner).Choose(moved, 0)));
                    compared++;
                }
            }

            var (selects, mana) = computers[seat].Choose(battle, seat);
            Assert.Null(battle.Answer(seat, choice.SelectId, null, selects, mana));
        }

        // Without this floor the test could pass after comparing nothing, for instance if the
        // battle ended early.
        Assert.True(compared > 10, $"only {compared} answers compared");
        // Arrays compare by reference, so the answers are turned into text first: select 2 paid
        // with mana 0 and 1 becomes 2/0,1.
        static string show((int[] Selects, int[] Mana) answer) => string.Join(",", answer.Selects) + "/" + string.Join(",", answer.Mana);
    }

    // The training opponent is willing: it never ends its main step while it could still attack or pay for a card.
    [Fact]
    public void The_training_opponent_attacks_and_spends_its_mana_whenever_it_can()
    {
        var deck = decks("computer_decks.json").Values.First();
        var (ends, willing) = (0, 0);
        foreach (var seed in new ulong[] { 3, 4 })
        {
            var battle = new RulesBattle(_pool, new BattleSetup(seed, [deck, deck], [false, false]));
            var computers = new[] { new Computer(seed, ComputerLevel.Training), new Computer(seed + 1, ComputerLevel.Official) };
            while (!battle.Ended)
            {
                var seat = battle.Pending(0) is not null ? 0 : 1;
                var choice = battle.Pending(seat)!;
                var (selects, mana) = computers[seat].Choose(battle, seat);
                if (seat == 0 && choice.Type == Choice.Main)
                {
                    // Only an offered attack or card play counts as something to do; any other
                    // option leaves the computer free to end its step.
                    var could = choice.Options.Any(static o => o.Kind is OptionKind.SelectAttack or OptionKind.SelectCardPlay);
                    var ended = choice.Options[selects[0]].Kind == OptionKind.SelectEnd;
                    Assert.False(could && ended, $"seed {seed}, turn {battle.Turn}: the training opponent ended its main step with an attack or a card it could pay");
                    (ends, willing) = (ends + (ended ? 1 : 0), willing + (could ? 1 : 0));
                }

                Assert.Null(battle.Answer(seat, choice.SelectId, null, selects, mana));
            }
        }

        // The check in the loop holds trivially if main steps are never ended or never offer
        // anything, so both must have happened often enough.
        Assert.True(ends > 5 && willing > 10, $"{ends} main steps ended, {willing} with something to do: too few to show anything");
    }

    // In the server's play the search runs by its time budget (and stops at twice its seeded worlds); seeded, it
    // plays its fixed count whatever the clock says.
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0L, 2)]
    [InlineData(1000L, 1)]
    public void The_search_plays_its_fixed_worlds_when_seeded_and_until_its_budget_when_timed(long? millisecondsPerReading, int worlds)
    {
        var deck = decks("computer_decks.json").Values.First();
        var battle = new RulesBattle(_pool, new BattleSetup(8, [deck, deck], [false, false]));
        var computers = new[] { new Computer(1), new Computer(2) };
        // Plays on until seat 0 has a main choice of three or more options in turn 5 or later, so
        // the search has something to weigh. The computers used up to there are not the one
        // measured.
        while (!(battle.Pending(0) is { Type: Choice.Main } main && main.Options.Count >= 3 && battle.Turn >= 5))
        {
            var seat = battle.Pending(0) is not null ? 0 : 1;
            var (selects, mana) = computers[seat].Choose(battle, seat);
            Assert.Null(battle.Answer(seat, battle.Pending(seat)!.SelectId, null, selects, mana));
        }

        // Without a step there is no clock, which leaves this computer on its seeded count of
        // worlds.
        var strongest = new Computer(3, ComputerLevel.Strongest, clock: millisecondsPerReading is { } step ? new SteppingClock(step) : null);
        strongest.Choose(battle, 0);
        // Seeded, it plays the 1 world of Reach.Strongest. A clock that stands still never uses up
        // the budget, so the search stops at twice that, 2. At 1000 ms a reading the budget, which
        // the ladder test keeps to 50 ms at most, is overrun at once, and 1 world is still played.
        Assert.Equal(worlds, strongest.LastWorlds);
        // The expected counts in the rows are built on this 1 and have to change with it.
        Assert.Equal(1, Reach.Strongest.Worlds);
    }

    // A clock that moves on by a set time at every reading.
    private sealed class SteppingClock(long millisecondsPerReading) : TimeProvider
    {
        private long _now;

        /// <summary>
        /// At 1000 ticks to the second one tick is a millisecond, so the step can be added as it
        /// stands.
        /// </summary>
        public override long TimestampFrequency => 1000;

        /// <summary>
        /// Time moves only when it is read, and the first reading already returns one step, not 0.
        /// </summary>
        public override long GetTimestamp() => _now += millisecondsPerReading;
    }

    [Fact]
    public void The_record_keeps_the_computer_s_level_and_partner_level_and_a_record_without_them_plays_the_official_level()
    {
        var deck = decks("computer_decks.json").Values.First();
        var record = new BattleRecord(new BattleSetup(3, [deck, deck], [true, false]) { Level = ComputerLevel.Strongest });
        // The record goes through text and back, so the level has to survive as written JSON, not
        // just in the node tree.
        Assert.Equal(ComputerLevel.Strongest, BattleRecord.FromJson(JsonNode.Parse(record.ToJson().ToJsonString())!.AsObject()).Setup.Level);

        var partner = new BattleRecord(new BattleSetup(3, [deck, deck], [true, false]) { Level = ComputerLevel.Partner, PartnerLevel = 17 });
        Assert.Equal(17, BattleRecord.FromJson(JsonNode.Parse(partner.ToJson().ToJsonString())!.AsObject()).Setup.PartnerLevel);

        var old = record.ToJson();
        // The record was made with the Strongest level, so Official after the removal can only be
        // the default for a missing key.
        old.Remove("level");
        old.Remove("partnerLevel");
        Assert.Equal((ComputerLevel.Official, Computer.LowestPartnerLevel), (BattleRecord.FromJson(old).Setup.Level, BattleRecord.FromJson(old).Setup.PartnerLevel));
    }
}
