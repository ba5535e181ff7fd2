/*
 * Follows one open battle from its creation by a host to its forced end, with a second player
 * taking it on. Each Player pairs a keyed client with its access token, and start sends the
 * challenge that is tried at each stage. The order of steps is the test itself: not joined,
 * joined, started, lost and ended each give their own answer to the same request. rows turns the
 * returned tables into objects for reading by column name.
 */
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Social;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>Taking on another player's open battle: who may start it, the rival it names and the result it writes back.</summary>
public sealed class OpenBattleChallengeApiTests : IAsyncLifetime
{
    private readonly string _dataDir = GameApiServer.NewDataDir();
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(_dataDir);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dataDir, recursive: true);
    }

    private sealed record Player(EnvelopeClient Client, string Token)
    {
        public Task<EnvelopeClient.Reply> Get(string path, params (string Key, string Value)[] fields) => Client.Get(path, EnvelopeClient.Record(Token, fields));

        public Task<EnvelopeClient.Reply> Post(string path, params (string Key, string Value)[] fields) => Client.Post(path, EnvelopeClient.Record(Token, fields));

        public Task<EnvelopeClient.Reply> Put(string path, params (string Key, string Value)[] fields) =>
            Client.Send(HttpMethod.Put, path, Client.Envelope(EnvelopeClient.Record(Token, fields), true), true);
    }

    /// <summary>
    /// Registers and logs in on a chain of its own, then sets the name, which the challenger later
    /// sees as the rival's. An empty partner skips the buddy request.
    /// </summary>
    private async Task<Player> player(string device, string name, string partner = "")
    {
        var client = await _server.KeyedClient();
        var me = new Player(client, await client.Login(await client.Register(), device));
        Assert.Equal(200, (await me.Put("my/name", ("name", name))).Status);
        if (partner.Length > 0)
        {
            Assert.Equal(200, (await me.Put("buddy_ai", ("buddy_ai_id", partner), ("mode", "trial"))).Status);
        }

        return me;
    }

    /// <summary>
    /// The first row gives the keys for the others: [["name"],["Taker"]] becomes one object with
    /// name Taker. Cells are cloned because a node cannot have two parents.
    /// </summary>
    private static List<JsonObject> rows(JsonNode? table)
    {
        var array = table!.AsArray();
        var header = array[0]!.AsArray().Select(c => (string)c!).ToList();
        return [.. array.Skip(1).Select(r => new JsonObject(header.Zip(r!.AsArray(), (h, c) => KeyValuePair.Create(h, c?.DeepClone()))))];
    }

    private static Task<EnvelopeClient.Reply> start(Player who, string code, string deck = "0") =>
        who.Post("open/battle/start", ("open_battle_join_code", code), ("my_deck_index", deck));

    [Fact]
    public async Task A_joined_running_battle_is_taken_on_once_against_the_host_and_its_loss_is_written_back()
    {
        var host = await player("device-h", "Hoster", partner: "3");
        var challenger = await player("device-c", "Taker");
        var code = (string)(await host.Post("open/battle/create", ("deck_index", "0"))).Data("OpenBattleInProgress")!["open_battle_join_code"]!;

        // Not joined yet: unknown to the challenger; the host cannot take on its own.
        Assert.Equal(OpenBattleEndpoints.StatusUnknownCode, (await start(challenger, code)).Status);
        // The host gets a status of its own, distinct from the unknown code a player who has not
        // joined receives.
        Assert.Equal(OpenBattleEndpoints.StatusOwnBattle, (await start(host, code)).Status);
        Assert.Equal(200, (await challenger.Post("open/battle/join", ("open_battle_join_code", code))).Status);
        // Joining has succeeded, so deck 35 is what gets refused here. The attempt does not use up
        // the single challenge, since the next start goes through.
        Assert.Equal(400, (await start(challenger, code, "35")).Status);

        var started = (await start(challenger, code)).Json!["data"]!;
        var battleId = (string)started["BattleList"]![1]![0]!;
        var rival = rows(started["DisplayRivalList"]).Single();
        Assert.Equal(("Hoster", "3"), ((string)rival["name"]!, (string)rival["buddy_ai_id"]!));
        // The challenge is spent as soon as the battle starts, even before it has a result.
        Assert.Equal(400, (await start(challenger, code)).Status);

        var listed = rows((await challenger.Get("open/battle/join/list")).Data("OpenBattleJoinList")).Single();
        // An empty result_type stands for a battle started but not yet decided; the surrender
        // below turns it into lose.
        Assert.Equal(("Hoster", "", "3"), ((string)listed["user_name"]!, (string)listed["result_type"]!, (string)listed["buddy_ai_id"]!));

        Assert.Equal(200, (await challenger.Get("game/surrender", ("battle_id", battleId), ("show_record", "false"))).Status);
        listed = rows((await challenger.Get("open/battle/join/list")).Data("OpenBattleJoinList")).Single();
        Assert.Equal("lose", (string)listed["result_type"]!);
        var home = (await host.Get("open/battle/home")).Data("OpenBattleInProgress")!;
        // One player joined and lost, and the rate is 0. It is therefore not the host's share of
        // wins, which would be 1 here.
        Assert.Equal((1, 0f), ((int)home["join_user_count"]!, (float)home["win_rate"]!));
        Assert.Equal(400, (await start(challenger, code)).Status);

        await host.Post("open/battle/force/finish");
        // The same challenger got 400 just before; once the battle is finished, the ended status
        // takes precedence over the spent challenge.
        Assert.Equal(OpenBattleEndpoints.StatusEnded, (await start(challenger, code)).Status);
    }
}
