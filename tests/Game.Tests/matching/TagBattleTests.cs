using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>The tag battle entry: its rank widget, its ranking's own row and what a cancel gives back.</summary>
public sealed class TagBattleTests
{
    private static GameServer.ResponseCrossMatchRankingList.Ranking row(int rank, string name, bool me) =>
        new() { rank = rank, user_name = name, rank_point = 1000 - rank, is_me = me };

    public static TheoryData<bool[], int, string, int> Rankings => new()
    {
        // No row is the player's: rank 1 at the tag gauge, under his own name.
        { [], 1, "Me", 400 },
        { [false, false], 1, "Me", 400 },
        // The last row marked his wins.
        { [false, true, false, true], 4, "P4", 996 },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void The_own_ranking_row_is_rank_1_at_the_tag_gauge_unless_a_row_is_marked_his(bool[] mine, int rank, string name, int score)
    {
        using var f = new GameManagerFixture();
        var user = f.Manager.UserData!;
        user.PlayerName = "Me";
        var list = new GameServer.ResponseCrossMatchRankingList { CrossMatchRankingList = [.. mine.Select((m, i) => row(i + 1, "P" + (i + 1), m))] };

        var (own, rows) = TagBattle.RankingOf(list, user);

        Assert.Equal((rank, name, score), (own.playerRank, own.playerName, own.playerScore));
        Assert.Equal(mine.Length, rows.Count);
    }

    [Fact]
    public void The_screen_shows_rank_1_at_400_points_without_a_streak_and_a_cancel_gives_it_its_type_back_keeping_prev()
    {
        using var f = new GameManagerFixture();
        var screen = TagBattleTemplate.Build();
        f.Host.Step(2);
        var texts = screen.GetComponentsInChildren<Text>().GroupBy(t => t.GameObject.Name).ToDictionary(g => g.Key, g => g.First().Value);
        Assert.Equal(("1", "400 pt"), (texts["RankNum"], texts["RankPoint"]));
        Assert.Equal(["DeckButton", "Top100Button", "MatchingButton"], screen.GetComponentsInChildren<Button>().Select(b => b.GameObject.Name));

        var state = f.Manager.MenuParam;
        state.Prev = MenuType.BattleMenu;
        state.Type = MenuType.Matching;
        screen.GetComponent<TagBattle>()!.OnClickCancelButton();
        Assert.Equal((MenuType.TagBattle, MenuType.BattleMenu), (state.Type, state.Prev));
    }
}
