using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The tag battle walked by taps from home: its entry's MATCHING has no battle behind it, so the matching failure
/// shows with status 0's code, its retry shows it again and its way out leads to the title, whose tap comes home.
/// </summary>
public sealed class TagBattleWalkTests() : NoBonusServerTest("quellmark-tag-walk-", freshPlayers: false)
{
    [Fact]
    public async Task The_tag_battle_s_matching_fails_every_time_and_its_way_out_is_the_title()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        var start = player.Requests.Count;
        await player.Play("the tag battle's matching, its retry and the title", """
            tap BattleButton
            see BATTLE MENU
            tap TagBattleButton
            see 400 pt
            tap MatchingButton
            see マッチングに失敗しました
            see 100000
            tap ButtonR
            see マッチングに失敗しました
            tap ButtonL
            see TAP SCREEN
            tap TouchScreen
            see フレンド
            wait BattleButton
            """);
        player.ExpectRequests(start, "the entry, the title's login and home", "battle/home", "login", "my/data", "home");
        player.Expect(!player.Requests.Skip(start).Any(static r => r.StartsWith("game/", StringComparison.Ordinal)), "no battle asked");
        player.ExpectScreens("the walk", MenuType.Home, MenuType.BattleMenu, MenuType.TagBattle, MenuType.Home);
    }
}
