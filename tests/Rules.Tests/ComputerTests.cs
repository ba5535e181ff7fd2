using System.Text.Json.Nodes;
using Quellmark.Rules.Tests.Support;

namespace Quellmark.Rules.Tests;

/// <summary>The computer opponent: legal answers that win, and the same play from the same seed.</summary>
public sealed class ComputerTests
{
    private static readonly CardPool _pool = Boards.Pool();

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
                if (battle.Pending(1) is { } own)
                {
                    var (selects, mana) = computer.Choose(battle, 1);
                    Assert.Null(battle.Answer(1, own.SelectId, null, selects, mana));
                    continue;
                }

                var pass = battle.Pending(0)!;
                battle.Answer(0, pass.SelectId, null, pass.Type == Choice.Mulligan ? [] : [pass.Options.Count - 1], []);
            }

            Assert.Equal((1, RulesBattle.ReasonLife), (battle.Winner, battle.EndReason));
            Assert.True(battle.Turn < 30, $"{name}, seed {seed}: won only in turn {battle.Turn}");
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_answers()
    {
        var deck = decks("computer_decks.json").Values.First();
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

            return battle.Record.ToJson().ToJsonString();
        }

        Assert.Equal(play(5), play(5));
    }

    // Each level against a weaker one over seeded battles: few enough to run with the suite, and each needs the
    // wins a level no stronger than the other would reach in at most one seed set of twenty. The strongest's edge
    // over the plain level is small, so it takes 200 battles to show, the level-10 partner's one choice more 120
    // (the bench measures the partner levels too).
    public static TheoryData<ComputerLevel, int, ComputerLevel, int, int> Stronger => new()
    {
        { ComputerLevel.Strongest, 1, ComputerLevel.Official, 1, 200 },
        { ComputerLevel.Strongest, 1, ComputerLevel.Training, 1, 40 },
        { ComputerLevel.Official, 1, ComputerLevel.Training, 1, 40 },
        { ComputerLevel.Partner, 10, ComputerLevel.Partner, Computer.LowestPartnerLevel, 120 },
    };

    [Theory]
    [MemberData(nameof(Stronger))]
    public void A_stronger_level_wins_convincingly_many_of_its_seeded_battles(ComputerLevel strong, int strongPartner, ComputerLevel weak, int weakPartner, int battles)
    {
        var (won, refused) = LevelMatch.Play(_pool, [.. decks("computer_decks.json").Values], (strong, strongPartner), (weak, weakPartner), battles);
        Assert.Empty(refused);
        var wins = won.Count(static w => w);
        var needed = LevelMatch.ConvincingWins(battles);
        Assert.True(wins >= needed, $"{strong} ({strongPartner}) won {wins} of {battles} against {weak} ({weakPartner}); {needed} would show it stronger");
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(10, 9)]
    [InlineData(40, 26)]
    [InlineData(60, 37)]
    [InlineData(200, 113)]
    public void The_convincing_win_count_is_the_binomial_five_percent_bound(int battles, int wins) => Assert.Equal(wins, LevelMatch.ConvincingWins(battles));

    // The partner grows with its level, from the plain level's reach to the strongest's.
    [Fact]
    public void The_partner_looks_further_as_its_level_grows_and_never_beyond_the_strongest()
    {
        var levels = Enumerable.Range(Computer.LowestPartnerLevel - 1, Computer.HighestPartnerLevel + 2).ToList();
        var reach = levels.Select(static l => (Nodes: Computer.NodeBudget(ComputerLevel.Partner, l), Depth: Computer.Depth(ComputerLevel.Partner, l))).ToList();
        for (var i = 1; i < reach.Count; i++)
        {
            Assert.True(reach[i].Nodes >= reach[i - 1].Nodes && reach[i].Depth >= reach[i - 1].Depth, $"level {levels[i]} looks less far than {levels[i - 1]}");
        }

        Assert.Equal(reach[0], reach[1]);
        Assert.Equal((Computer.NodeBudget(ComputerLevel.Official), Computer.Depth(ComputerLevel.Official)), reach[1]);
        Assert.Equal(reach[^1], reach[^2]);
        Assert.True(reach[^1].Nodes > reach[1].Nodes && reach[^1].Depth > reach[1].Depth);
        Assert.True(reach[^1].Nodes <= Computer.NodeBudget(ComputerLevel.Strongest) && reach[^1].Depth <= Computer.Depth(ComputerLevel.Strongest));
        Assert.Equal(Computer.HighestPartnerLevel, new Computer(1, ComputerLevel.Partner, 99).PartnerLevel);
    }

    [Fact]
    public void The_record_keeps_the_computer_s_level_and_partner_level_and_a_record_without_them_plays_the_official_level()
    {
        var deck = decks("computer_decks.json").Values.First();
        var record = new BattleRecord(new BattleSetup(3, [deck, deck], [true, false]) { Level = ComputerLevel.Strongest });
        Assert.Equal(ComputerLevel.Strongest, BattleRecord.FromJson(JsonNode.Parse(record.ToJson().ToJsonString())!.AsObject()).Setup.Level);

        var partner = new BattleRecord(new BattleSetup(3, [deck, deck], [true, false]) { Level = ComputerLevel.Partner, PartnerLevel = 17 });
        Assert.Equal(17, BattleRecord.FromJson(JsonNode.Parse(partner.ToJson().ToJsonString())!.AsObject()).Setup.PartnerLevel);

        var old = record.ToJson();
        old.Remove("level");
        old.Remove("partnerLevel");
        Assert.Equal((ComputerLevel.Official, Computer.LowestPartnerLevel), (BattleRecord.FromJson(old).Setup.Level, BattleRecord.FromJson(old).Setup.PartnerLevel));
    }
}
