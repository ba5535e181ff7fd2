using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The partner talk against the stand-in server: synchro points for the first talks of a day, none after.</summary>
public sealed class PartnerTalkServerTests : IAsyncDisposable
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

    [Fact]
    public async Task Three_talks_a_day_raise_synchro_a_fourth_that_day_changes_nothing()
    {
        var clock = new SteppedClock();
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), time: clock, freshPlayers: false);
        var client = await _server.KeyedClient();
        var account = await client.Register();
        var token = await client.Login(account);
        var partner = (string)(await client.SendAs(token, "GET", "my/data")).Data("MyData")!["buddy_ai_id"]!;

        async Task<(int Status, int Exp, int Level)> talk(string id)
        {
            var reply = await client.SendAs(token, "POST", "buddy_ai/talk", ("buddy_ai_id", id), ("mode", 0));
            var row = reply.Status == 200 ? reply.Data("BuddyAiUpdate") : null;
            return (reply.Status, row?["synchro_exp"]?.GetValue<int>() ?? -1, row?["synchro_level"]?.GetValue<int>() ?? -1);
        }

        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var (status, exp, level) = await talk(partner);
            Assert.Equal((200, 1), (status, level));
            seen.Add(exp);
        }

        Assert.Equal([50, 100, 150, 150], seen);
        Assert.Equal(400, (await talk("999")).Status);

        // Later the same day: still the record unchanged.
        clock.Advance(TimeSpan.FromHours(6));
        Assert.Equal(150, (await talk(partner)).Exp);
    }
}
