using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.Channels;
using Quellmark.LocalServer.GameApi.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>Battles belong to the players seated in them: a start seats its player, a match of the channels its two players.</summary>
public sealed class BattleSeatTests : IAsyncLifetime
{
    private readonly SteppedClock _clock = new();
    private GameApiServer _server = null!;
    private ChannelSockets _sockets = null!;
    private Player _a = null!;
    private Player _b = null!;
    private Player _stranger = null!;

    public async Task InitializeAsync()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), time: _clock);
        _sockets = new ChannelSockets(_server.Server);
        _a = await player();
        _b = await player();
        _stranger = await player();
    }

    public async Task DisposeAsync()
    {
        _sockets.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    private sealed record Player(EnvelopeClient Client, string Token, string DisplayId)
    {
        public Task<EnvelopeClient.Reply> Send(string method, string endPoint, params (string Key, JsonNode Value)[] fields) =>
            Client.SendAs(Token, method, endPoint, fields);

        public Task<EnvelopeClient.Reply> InBattle(string method, string endPoint, string battleId, params (string Key, JsonNode Value)[] fields) =>
            Send(method, endPoint, [("battle_id", battleId), .. fields]);
    }

    private Task<Player> player() => player(_server);

    private static async Task<Player> player(GameApiServer server)
    {
        var client = await server.KeyedClient();
        var token = await client.Login(await client.Register());
        return new Player(client, token, (string)(await client.Get("my/data", EnvelopeClient.Record(token))).Data("MyData")!["display_id"]!);
    }

    private static async Task<string> started(Player player) =>
        (string)(await player.Send("POST", "battle/cross/match/cpu/start")).Data("BattleList")![1]![0]!;

    // The player's matching room, joined, with the next "msg" answer of the push awaited.
    private static async Task<Task<JsonObject>> askMatch(ChannelSockets sockets, Player player)
    {
        var socket = await sockets.Connected("/socket/matching", player.Token);
        var room = socket.MakeChannel("room:" + player.DisplayId);
        var joined = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        room.Join().Receive(ReplyStatus.Ok, _ => joined.TrySetResult());
        await joined.Task.WaitAsync(ChannelSockets.NetworkBound);
        var answers = new List<TaskCompletionSource<JsonObject>> { new(TaskCreationOptions.RunContinuationsAsynchronously), new(TaskCreationOptions.RunContinuationsAsynchronously) };
        room.On("msg", m =>
        {
            var answer = JsonNode.Parse((string)m.Payload!["msg"]!)!.AsObject();
            answers.First(a => !a.Task.IsCompleted).TrySetResult(answer);
        });
        // The lobby answers a lone player only once it pairs (102, then 200); the push's acknowledgement says it waits.
        var acknowledged = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        room.Push("crossmatch", new JsonObject { ["display_id"] = player.DisplayId, ["deck_index"] = "0", ["buddy_ai_deck_index"] = "0", ["os"] = "android" })
            .Receive(ReplyStatus.Ok, _ => acknowledged.TrySetResult());
        await acknowledged.Task.WaitAsync(ChannelSockets.NetworkBound);
        return matchedAnswer(answers);
    }

    private static async Task<JsonObject> matchedAnswer(List<TaskCompletionSource<JsonObject>> answers)
    {
        var first = await answers[0].Task.WaitAsync(ChannelSockets.NetworkBound);
        return (int)first["status_code"]! == MatchingLobby.MatchedStatus ? first : await answers[1].Task.WaitAsync(ChannelSockets.NetworkBound);
    }

    private Task<string> matched() => matched(_sockets, _a, _b);

    private static async Task<string> matched(ChannelSockets sockets, Player first, Player second)
    {
        var waiting = await askMatch(sockets, first);
        var joining = await askMatch(sockets, second);
        var (a, b) = (await waiting, await joining);
        Assert.Equal((string)a["battle_id"]!, (string)b["battle_id"]!);
        return (string)a["battle_id"]!;
    }

    public static TheoryData<string, string, (string, JsonNode)[]> BattleEndpoints => new()
    {
        { "GET", "game/wait", [("index", 0)] },
        { "GET", "game/wait", [("index", 3)] },
        { "GET", "game/last", [] },
        { "POST", "game/select", [("body", new JsonObject { ["selectId"] = 1, ["selects"] = new JsonArray(), ["mana"] = new JsonArray(), ["index"] = 1 })] },
        { "GET", "game/leave", [] },
        { "GET", "game/surrender", [] },
        { "GET", "game/call_ai", [("index", 1)] },
        { "PUT", "game/call_ai/listen", [] },
        { "POST", "battle/result/receive", [] },
        { "POST", "battle/buddy_ai/result/receive", [] },
        { "POST", "battle/result/receive/multiple", [] },
    };

    [Theory]
    [MemberData(nameof(BattleEndpoints))]
    public async Task Every_battle_endpoint_answers_404_to_a_player_not_seated_in_the_battle(string method, string endPoint, (string, JsonNode)[] fields)
    {
        var battleId = await started(_a);

        var stranger = await _stranger.InBattle(method, endPoint, battleId, fields);
        var owner = await _a.InBattle(method, endPoint, battleId, fields);

        Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, stranger.Status);
        Assert.NotEqual(BattlePlayEndpoints.StatusNoSuchBattle, owner.Status);
    }

    [Fact]
    public async Task Battle_ids_are_random_and_a_made_up_lobby_id_is_no_battle()
    {
        var ids = new[] { await started(_a), await started(_a) };

        Assert.All(ids, id => Assert.Matches("^" + BattleBook.IdPrefix + "[0-9a-f]{32}$", id));
        Assert.NotEqual(ids[0], ids[1]);
        foreach (var madeUp in new[] { LobbyBattles.BattleIdPrefix + "41", BattleBook.IdPrefix + "1" })
        {
            Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await _a.InBattle("GET", "game/wait", madeUp, ("index", 0))).Status);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task A_surrender_in_a_matched_battle_loses_for_the_seat_that_sent_it(int surrendering)
    {
        var battleId = await matched();
        var (quitter, stayer) = surrendering == 0 ? (_a, _b) : (_b, _a);

        var last = (await quitter.InBattle("GET", "game/surrender", battleId)).Data("InBattleStatus")!;

        var result = last["logs"]!.AsArray().Single(static l => (string?)l!["type"] == "Result")!;
        Assert.Equal(1 - surrendering, (int)result["result"]!);
        Assert.Equal(surrendering, (int)last["logs"]![0]!["playerIndex"]!);
        // Each seat's record of the battle: the stayer won, the quitter lost.
        foreach (var (seated, won) in new[] { (stayer, true), (quitter, false) })
        {
            var rows = (await seated.InBattle("POST", "battle/result/receive", battleId)).Data("BattleRecordList")!.ToJsonString();
            Assert.Contains(won ? "\"win\"" : "\"lose\"", rows, StringComparison.Ordinal);
            Assert.DoesNotContain(won ? "\"lose\"" : "\"win\"", rows, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task The_second_seat_waiting_for_the_script_seat_is_held_until_it_moves_never_refused()
    {
        var battleId = await matched();
        var first = (await _b.InBattle("GET", "game/wait", battleId, ("index", 0))).Data("InBattleStatus")!;
        var newest = (int)(await _b.InBattle("GET", "game/last", battleId)).Data("InBattleStatus")!["index"]!;

        // The response seat 0's choice brings: held while seat 0 thinks, then answered once it has chosen.
        var held = _b.InBattle("GET", "game/wait", battleId, ("index", newest + 1));
        await _server.Holds(battleId, newest + 1).WaitAsync(ChannelSockets.NetworkBound);
        Assert.False(held.IsCompleted);
        Assert.Equal(200, (await _a.InBattle("GET", "game/leave", battleId)).Status);
        var moved = await held.WaitAsync(ChannelSockets.NetworkBound);
        Assert.Equal((200, 1), (moved.Status, (int)moved.Data("InBattleStatus")!["current"]!["myIndex"]!));
        Assert.Null(first["select"]);
    }

    [Theory]
    [InlineData(GameApiServer.Scripted)]
    [InlineData(null)]
    public async Task A_held_wait_whose_hold_runs_out_asks_the_game_to_send_it_again(string? lobbyScript)
    {
        // Without a hold the answer the game takes for "not yet, ask again" comes at once: a scripted battle's second
        // seat waits for the script seat, a rules battle's seat for the other seat's mulligan.
        var server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), time: _clock, lobbyScript: lobbyScript, waitHold: TimeSpan.Zero);
        try
        {
            using var sockets = new ChannelSockets(server.Server);
            var (a, b) = (await player(server), await player(server));
            var battleId = await matched(sockets, a, b);
            var newest = (int)(await b.InBattle("GET", "game/last", battleId)).Data("InBattleStatus")!["index"]!;
            var wait = await (lobbyScript is null ? a : b).InBattle("GET", "game/wait", battleId, ("index", newest + 1));
            Assert.Equal(BattlePlayEndpoints.StatusAskAgain, wait.Status);
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(server.DataDir, recursive: true);
        }
    }

    [Fact]
    public async Task A_matched_battle_is_played_by_its_two_players_only_and_released_once_both_have_their_result()
    {
        var battleId = await matched();
        Assert.StartsWith(LobbyBattles.BattleIdPrefix, battleId, StringComparison.Ordinal);

        // Both seats play the default script from its first response, each from its own side: the script chooses
        // for seat 0 only, so seat 1 is shown no choice and no hand of seat 0.
        var first = await _a.InBattle("GET", "game/wait", battleId, ("index", 0));
        Assert.Equal((200, "Mulligan", 0), (first.Status, (string?)first.Data("InBattleStatus")!["select"]!["selectType"], (int)first.Data("InBattleStatus")!["current"]!["myIndex"]!));
        var second = (await _b.InBattle("GET", "game/wait", battleId, ("index", 0))).Data("InBattleStatus")!;
        Assert.Equal((null, 1, null), (second["select"], (int)second["current"]!["myIndex"]!, second["current"]!["players"]![0]!["hand"]));
        Assert.Equal(BattlePlayEndpoints.StatusAnswerRefused, (await _b.InBattle("POST", "game/select", battleId, ("body", """{"selectId":0,"index":1,"selects":[],"mana":[]}"""))).Status);

        Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await _stranger.InBattle("GET", "game/wait", battleId, ("index", 0))).Status);
        Assert.Equal(200, (await _a.InBattle("GET", "game/leave", battleId)).Status);
        Assert.Equal(200, (await _a.InBattle("POST", "battle/result/receive", battleId)).Status);
        Assert.Equal(200, (await _b.InBattle("GET", "game/last", battleId)).Status);
        Assert.NotEmpty((await _b.InBattle("POST", "battle/result/receive", battleId)).Data("BattleResultRewardList")!.AsArray().Skip(1));

        // Released: a later receive gets nothing more, a wait is told the battle ended; an hour on it is gone.
        Assert.Empty((await _a.InBattle("POST", "battle/result/receive", battleId)).Data("BattleResultRewardList")!.AsArray().Skip(1));
        Assert.Equal(BattlePlayEndpoints.StatusBattleEnded, (await _b.InBattle("GET", "game/wait", battleId, ("index", 0))).Status);
        _clock.Advance(TimeSpan.FromSeconds(BattleBook.IdleSeconds));
        Assert.Equal(BattlePlayEndpoints.StatusNoSuchBattle, (await _a.InBattle("POST", "battle/result/receive", battleId)).Status);
    }
}
