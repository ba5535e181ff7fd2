using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The replay and evaluation of a finished battle cover what was played, before and after the result is received,
/// so a report shows no turn the battle never reached: the standard script's (which has a recorded replay) retired
/// at its mulligan or played to its end, and one the rules decide retired at its mulligan.
/// </summary>
public sealed class ScriptedReplayServerTests : IAsyncLifetime
{
    private GameApiServer _server = null!;
    private EnvelopeClient _client = null!;
    private string _token = null!;

    public async Task InitializeAsync()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());
        _client = await _server.KeyedClient();
        _token = await _client.Login(await _client.Register());
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    private Task<EnvelopeClient.Reply> send(string method, string endPoint, params (string Key, JsonNode Value)[] fields) =>
        _client.SendAs(_token, method, endPoint, fields);

    private async Task<EnvelopeClient.Reply> inBattle(string method, string endPoint, string id, params (string Key, JsonNode Value)[] fields)
    {
        var reply = await send(method, endPoint, [("battle_id", id), .. fields]);
        Assert.True(reply.Status == 200, endPoint + ": " + reply.Status + " " + reply.Json?["message"]);
        return reply;
    }

    private async Task<string> start()
    {
        var row = (await send("POST", "battle/cross/match/cpu/start", ("my_deck_index", 0))).Data("BattleList")![1]!;
        return (string)row[0]!;
    }

    // The replay's responses as (index, last log kind) and the evaluation's rows as (turn, replay index).
    private async Task<(List<(int, string)> Replay, List<(int, int)> Rows)> report(string id)
    {
        var replay = (await send("GET", "battle/replay", ("battle_id", id), ("is_buddy_ai", "false"))).Data("BattleReplay")!["all"]!.AsArray();
        var rows = (await send("GET", "battle/evaluation", ("battle_id", id), ("is_buddy_ai", "false"))).Data("BattleEvaluation")!.AsArray().Skip(1);
        return ([.. replay.Select(static r => ((int)r!["index"]!, (string?)r["logs"]?.AsArray().LastOrDefault()?["type"] ?? ""))],
            [.. rows.Select(static r => ((int)r![0]!, (int)r[1]!))]);
    }

    [Fact]
    public async Task A_battle_retired_at_its_mulligan_is_replayed_and_rated_only_for_its_first_turn_before_and_after_its_result()
    {
        var id = await start();
        var first = (await inBattle("GET", "game/wait", id, ("index", 0))).Data("InBattleStatus")!;
        Assert.Equal("Mulligan", (string)first["select"]!["selectType"]!);
        await inBattle("GET", "game/surrender", id);

        foreach (var when in new[] { "before the result", "after the result" })
        {
            var (replay, rows) = await report(id);
            Assert.True(replay.SequenceEqual([(0, replay[0].Item2), (1, "Result")]), when + ": " + string.Join(", ", replay));
            Assert.True(rows.SequenceEqual([(0, 0), (0, 1)]), when + ": " + string.Join(", ", rows));
            await inBattle("POST", "battle/result/receive", id);
        }
    }

    [Fact]
    public async Task A_battle_the_rules_decide_retired_at_its_mulligan_is_rated_only_for_the_responses_it_served()
    {
        await DisposeAsync();
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), startScript: null);
        _client = await _server.KeyedClient();
        _token = await _client.Login(await _client.Register());
        var id = await start();
        var first = (await inBattle("GET", "game/wait", id, ("index", 0))).Data("InBattleStatus")!;
        Assert.Equal("Mulligan", (string)first["select"]!["selectType"]!);
        await inBattle("GET", "game/surrender", id);
        await inBattle("POST", "battle/result/receive", id);

        var (replay, rows) = await report(id);
        var turn = (int)first["current"]!["turn"]!;
        Assert.Equal("Result", replay[^1].Item2);
        Assert.Equal(replay.Select(r => (turn, r.Item1)), rows);
    }

    [Fact]
    public async Task A_battle_played_to_its_end_keeps_the_recorded_replay_and_its_every_turn()
    {
        var steps = ScriptedPlay.Script()["responses"]!.AsArray();
        var recorded = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "replays", "standard.json")))!;
        var id = await start();
        var response = (await inBattle("GET", "game/wait", id, ("index", 0))).Data("InBattleStatus")!.AsObject();
        while ((int)response["index"]! < steps.Count - 1)
        {
            var index = (int)response["index"]!;
            var accepts = steps[index]!["accepts"];
            response = (response["select"] is JsonObject select
                ? await inBattle("POST", "game/select", id, ("body", new JsonObject
                {
                    ["selectId"] = (int)select["selectId"]!, ["selects"] = accepts!["selects"]!.DeepClone(), ["mana"] = accepts["mana"]?.DeepClone() ?? new JsonArray(), ["index"] = index + 1,
                }))
                : await inBattle("GET", "game/wait", id, ("index", index + 1))).Data("InBattleStatus")!.AsObject();
        }

        await inBattle("POST", "battle/result/receive", id);
        var (replay, rows) = await report(id);
        Assert.Equal(recorded["all"]!.AsArray().Count, replay.Count);
        Assert.Equal(recorded["evaluation"]!.AsArray().Select(static r => ((int)r!["turn"]!, (int)r["replayIndex"]!)), rows);
    }
}
