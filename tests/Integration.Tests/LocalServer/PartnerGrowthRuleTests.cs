using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The server's rule of a partner's growth: a battle's play in, the personality shares and card understanding after it.</summary>
public sealed class PartnerGrowthRuleTests
{
    private static BattlePlay play(int attacks = 0, int blocks = 0, int magic = 0, int early = 0, int late = 0, int advice = 0, params int[] cards) =>
        new(attacks, blocks, magic, early, late, advice, cards.ToHashSet());

    // Shares in percent in the server's order (HEAT, INNOCENT, BRAVE, COOL, CALM, GLOOMY), then the type.
    public static TheoryData<string, BattlePlay[], int[], string> Battles => new()
    {
        { "no battle: even shares, neutral", [], [16, 16, 16, 16, 16, 16], "1" },
        { "a battle with nothing counted moves nothing", [BattlePlay.None], [16, 16, 16, 16, 16, 16], "1" },
        { "attacks make the partner hot", [play(attacks: 4)], [37, 12, 12, 12, 12, 12], "2" },
        { "advice followed makes it innocent", [play(advice: 12, attacks: 4)], [18, 31, 12, 12, 12, 12], "3" },
        { "early plays brave, late plays gloomy", [play(early: 3, late: 1)], [12, 12, 31, 12, 12, 18], "4" },
        { "magic cool, blocks calm: a tie is neutral", [play(magic: 2, blocks: 2, attacks: 2)], [20, 12, 12, 20, 20, 12], "1" },
        { "an attacking battle, then a blocking one: calm overtakes hot", [play(attacks: 5), play(blocks: 3)], [28, 9, 9, 9, 34, 9], "6" },
        { "the same style again and again keeps gaining", [play(magic: 1), play(magic: 1), play(magic: 1)], [7, 7, 7, 64, 7, 7], "5" },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_battles_play_moves_the_shares_towards_its_style_and_the_strongest_share_is_the_type(string why, BattlePlay[] battles, int[] shares, string type)
    {
        var points = new Dictionary<string, int>();
        foreach (var battle in battles)
        {
            points = PartnerGrowth.Moved(points, battle);
        }

        var after = PartnerGrowth.Points(points);
        Assert.Equal(shares, PartnerGrowth.PersonalityIds.Select(id => PartnerGrowth.Share(after[id])));
        Assert.True(type == PartnerGrowth.Dominant(after), why + ": type " + PartnerGrowth.Dominant(after));

        // No point is lost or made: the total stays the even start's.
        Assert.Equal(PartnerGrowth.PersonalityMax / 6 * 6, after.Values.Sum());
    }

    // Battles the card was played in and how many of them won → its points, in the bands the filter shows (S ≤ 30, M 31–70, L 71–99, MAX 100).
    [Theory]
    [InlineData(1, 0, 15)]
    [InlineData(2, 0, 30)]
    [InlineData(2, 1, 35)]
    [InlineData(4, 4, 80)]
    [InlineData(5, 5, 100)]
    [InlineData(9, 2, 100)]
    public void A_card_gains_understanding_once_for_each_battle_it_was_played_in_more_for_a_win_up_to_the_maximum(int battles, int wins, int points)
    {
        var understanding = new Dictionary<int, int>();
        for (var i = 0; i < battles; i++)
        {
            // Two copies of one card and a card of another base count once each a battle.
            PartnerGrowth.Understand(understanding, play(cards: [PartnerGrowth.BaseCard(101000101), 101000100, 102000200]), i < wins);
        }

        Assert.Equal(new Dictionary<int, int> { [101000100] = points, [102000200] = points }, understanding);
    }

    [Fact]
    public void A_grown_partners_block_names_its_type_shares_and_understood_cards_by_their_server_ids()
    {
        var growth = new PlayerRecord.BuddyGrowth();
        PartnerGrowth.Grow(growth, play(attacks: 3, cards: [101000100, 999900]), won: true);
        var block = PartnerBlocks.Block("1", growth, new Dictionary<string, int> { ["101000100"] = 1 });

        Assert.Equal("2", (string)block["curr_personality_id"]!);
        var personality = block["PersonalityList"]!.AsArray();
        Assert.Equal(["buddy_ai_personality_id", "point"], personality[0]!.AsArray().Select(static c => (string)c!));
        Assert.Equal(PartnerGrowth.PersonalityIds, personality.Skip(1).Select(static r => (string)r![0]!));

        // A card the master table lacks is left out.
        Assert.Equal("[[\"card_id\",\"point\"],[\"1\",20]]", block["CardUnderstandingList"]!.ToJsonString());
    }
}
