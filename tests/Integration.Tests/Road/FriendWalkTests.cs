using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Friends walked by taps from home: friend management's help and both tabs, the request log, the player search not
/// finding and then finding the one other player, the request question cancelled, back home.
/// </summary>
public sealed class FriendWalkTests() : NoBonusServerTest("quellmark-friend-walk-", freshPlayers: false)
{
    // The one other player the search finds.
    protected override void PrepareServerData(string dataDir) => ServerFiles.SearchedPlayer(dataDir);

    [Fact]
    public async Task The_player_search_finds_only_an_existing_id_and_a_cancelled_request_sends_nothing()
    {
        using var player = await RoadClient.AtHome(Server, Folder("player"));
        var start = player.Requests.Count;
        await player.Play("home to the friend search and back", RoadStretches.HomeToFriendSearch);
        player.ExpectRequests(start, "the friend screens and the searches", "friend/list", "friend/search", "friend/search", "home");
        player.Expect(!player.Requests.Skip(start).Contains("friend/request"), "no request sent once the question was cancelled");
        player.ExpectScreens("the walk", MenuType.Home, MenuType.FriendMenu, MenuType.FriendManagement, MenuType.FriendMenu, MenuType.Home);
        player.Expect(player.Game.Root.MenuParam is { Type: MenuType.Home, Prev: MenuType.FriendMenu }, "home, come from the friend menu");
    }
}
