using System.Text.Json.Nodes;
using Menu;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Friends walked by taps from home: friend management's help and both tabs, the request log, the player search not
/// finding and then finding the one other player, the request question cancelled, back home.
/// </summary>
public sealed class FriendWalkTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quellmark-friend-walk-").FullName;
    private GameApiServer _server = null!;

    public async Task InitializeAsync()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "server")).FullName;
        File.WriteAllText(Path.Combine(data, "login_bonus.json"), "{\"normal_rewards\": []}");
        var other = new JsonObject { ["user_id"] = "100001", ["display_id"] = RoadStretches.SearchedPlayerId, ["name"] = "ライバル", ["created_at"] = 1_700_000_000L };
        File.WriteAllText(Path.Combine(data, "accounts.json"), new JsonObject { ["last_user_id"] = 100001, ["accounts"] = new JsonArray(other) }.ToJsonString());
        _server = await GameApiServer.StartAsync(data, freshPlayers: false);
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task The_player_search_finds_only_an_existing_id_and_a_cancelled_request_sends_nothing()
    {
        using var player = new RoadClient(_server, Directory.CreateDirectory(Path.Combine(_dir, "player")).FullName, "the player", showsTitle: true);
        await player.Play("the first start to home", RoadStretches.FirstStartToHome);
        var start = player.Requests.Count;
        await player.Play("home to the friend search and back", RoadStretches.HomeToFriendSearch);
        player.ExpectRequests(start, "the friend screens and the searches", "friend/list", "friend/search", "friend/search", "home");
        player.Expect(!player.Requests.Skip(start).Contains("friend/request"), "no request sent once the question was cancelled");
        player.ExpectScreens("the walk", MenuType.Home, MenuType.FriendMenu, MenuType.FriendManagement, MenuType.FriendMenu, MenuType.Home);
        player.Expect(player.Game.Root.MenuParam is { Type: MenuType.Home, Prev: MenuType.FriendMenu }, "home, come from the friend menu");
    }
}
