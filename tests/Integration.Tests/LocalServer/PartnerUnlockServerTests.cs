using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>Owned partners on the local server: the list, a change, an unlock for a release ticket, and the trial of a player without one.</summary>
public sealed class PartnerUnlockServerTests : IAsyncDisposable
{
    private GameApiServer? _server;

    public async ValueTask DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
            Directory.Delete(_server.DataDir, recursive: true);
        }
    }

    private static List<string> ids(JsonNode? table) => [.. table!.AsArray().Skip(1).Select(r => (string)r![0]!)];

    [Fact]
    public async Task An_unlock_spends_the_ticket_a_second_has_none_and_an_owned_partner_changes_for_free()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), freshPlayers: false);
        var client = await _server.KeyedClient();
        var token = await client.Login(await client.Register());
        var me = (await client.SendAs(token, "GET", "my/data")).Data("MyData")!;
        var nurse = (string)me["buddy_ai_id"]!;
        Assert.Equal(("2", 1), (nurse, (int)me["buddy_ai_release_ticket"]!));
        Assert.Equal([nurse], ids((await client.SendAs(token, "GET", "buddy_ai/list")).Data("BuddyAiList")));
        Assert.Equal([nurse], ids((await client.SendAs(token, "GET", "buddy_ai/list", ("buddy_ai_id", string.Empty))).Data("BuddyAiList")));

        async Task<(int Status, string Owned)> change(string id, string mode)
        {
            var reply = await client.SendAs(token, "PUT", "buddy_ai", ("buddy_ai_id", id), ("mode", mode));
            return (reply.Status, reply.Status == 200 ? string.Join(",", ids(reply.Data("BuddyAiList"))) : string.Empty);
        }

        Assert.Equal(400, (await change("99", "normal")).Status);
        Assert.Equal(400, (await change(new string('7', Quellmark.LocalServer.GameApi.Player.PlayerEndpoints.MaxIdLength + 1), "normal")).Status);
        Assert.Equal((200, "3," + nurse), await change("3", "normal"));
        Assert.Equal(0, (int)(await client.SendAs(token, "GET", "my/data")).Data("MyData")!["buddy_ai_release_ticket"]!);
        Assert.Equal(400, (await change("4", "normal")).Status);
        Assert.Equal(400, (await change("4", "trial")).Status);
        Assert.Equal((200, nurse + ",3"), await change(nurse, "normal"));
        Assert.Equal(["3"], ids((await client.SendAs(token, "GET", "buddy_ai/list", ("buddy_ai_id", "3"))).Data("BuddyAiList")));

        // A rewarded talk grows the partner talked to, no other.
        var talked = (await client.SendAs(token, "POST", "buddy_ai/talk", ("buddy_ai_id", "3"), ("mode", 0))).Data("BuddyAiUpdate")!;
        Assert.Equal(50, (int)talked["synchro_exp"]!);
        var rows = (await client.SendAs(token, "GET", "buddy_ai/list")).Data("BuddyAiList")!.AsArray();
        Assert.Equal([0, 50], rows.Skip(1).Select(r => (int)r![4]!));
    }

    [Fact]
    public async Task A_player_without_a_partner_takes_one_on_trial_once()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), freshPlayers: true);
        var client = await _server.KeyedClient();
        var token = await client.Login(await client.Register());
        Assert.Empty(ids((await client.SendAs(token, "GET", "buddy_ai/list")).Data("BuddyAiList")));

        Assert.Equal(200, (await client.SendAs(token, "PUT", "buddy_ai", ("buddy_ai_id", "5"), ("mode", "trial"))).Status);
        Assert.Equal("5", (string)(await client.SendAs(token, "GET", "my/data")).Data("MyData")!["buddy_ai_id"]!);
        Assert.Equal(400, (await client.SendAs(token, "PUT", "buddy_ai", ("buddy_ai_id", "6"), ("mode", "trial"))).Status);
    }

    [Fact]
    public async Task The_tutorial_contract_keeps_only_the_partner_on_trial_and_the_colour_tutorials_finish_as_stories_one_to_six()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), freshPlayers: true);
        var client = await _server.KeyedClient();
        var token = await client.Login(await client.Register());
        async Task<int> change(string id, string mode) => (await client.SendAs(token, "PUT", "buddy_ai", ("buddy_ai_id", id), ("mode", mode))).Status;

        Assert.Equal(200, await change("5", "trial"));
        // An unknown partner, another than the one on trial, and an unknown mode are refused.
        foreach (var (id, mode) in new[] { ("99", Quellmark.LocalServer.GameApi.Player.PlayerEndpoints.TutorialConfirmMode), ("6", "tutorial_confirm"), ("5", "borrow") })
        {
            Assert.Equal(400, await change(id, mode));
        }

        var kept = await client.SendAs(token, "PUT", "buddy_ai", ("buddy_ai_id", "5"), ("mode", "tutorial_confirm"));
        Assert.Equal(200, kept.Status);
        Assert.Equal(["5"], ids(kept.Data("BuddyAiList")));

        foreach (var story in Enumerable.Range(1, 6))
        {
            Assert.Equal(200, (await client.SendAs(token, "PUT", "story/finish", ("story_id", story), ("is_win", "true"))).Status);
        }

        Assert.Equal(400, (await client.SendAs(token, "PUT", "story/finish", ("story_id", 0), ("is_win", "true"))).Status);
        Assert.Equal(400, (await client.SendAs(token, "PUT", "story/finish", ("story_id", 3), ("is_win", "yes"))).Status);
    }
}
