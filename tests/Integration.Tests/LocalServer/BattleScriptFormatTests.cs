using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>What a battle script can ask of the local server: alternatives, seats, failures, vanishing, held waits, the chosen script, built replays.</summary>
public sealed class BattleScriptFormatTests : IAsyncLifetime
{
    private readonly string _battles = Directory.CreateTempSubdirectory("quellmark-battles-").FullName;
    private GameApiServer _server = null!;
    private EnvelopeClient _client = null!;
    private string _token = null!;

    // Step 0 asks a choice: [0] jumps to step 3, [1] goes on to step 1; each branch ends with its result.
    private static string branching(int seat = 0, string firstKeys = "", string secondKeys = "")
    {
        // A step: its response's current state, the response's other keys, then the step's own keys.
        string step(int turn, string response, string keys = "") =>
            "{\"response\":{\"current\":{\"myIndex\":" + seat + ",\"turn\":" + turn + "}" + response + "}" + keys + "}";
        string logs(string type, int winner = 0) => ",\"logs\":[{\"type\":\"" + type + "\",\"result\":" + winner + "}]";
        return "{\"seat\":" + seat + ",\"responses\":[" + string.Join(',',
            step(1, ",\"select\":{\"selectId\":1,\"selectType\":\"Block\"}", ",\"accepts\":[{\"selects\":[0],\"next\":3},{\"selects\":[1]}]" + firstKeys),
            step(2, logs("Draw"), secondKeys),
            step(2, logs("Result", 1 - seat)),
            step(3, logs("Attack")),
            step(3, logs("Result", seat))) + "]}";
    }

    public async Task InitializeAsync()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json"), Path.Combine(_battles, "standard.json"));
        File.WriteAllText(Path.Combine(_battles, "branching.json"), branching());
        File.WriteAllText(Path.Combine(_battles, "second-seat.json"), branching(seat: 1));
        File.WriteAllText(Path.Combine(_battles, "failing.json"), branching(firstKeys: ""","fail":{"game/wait":[500,200],"game/select":[502]}""", secondKeys: ""","vanish":true"""));
        File.WriteAllText(Path.Combine(_battles, "holding.json"), branching(secondKeys: ""","holdSeconds":0.05"""));
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), battleDir: _battles);
        _client = await _server.KeyedClient();
        _token = await _client.Login(await _client.Register());
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
        Directory.Delete(_battles, recursive: true);
    }

    private Task<EnvelopeClient.Reply> send(string method, string endPoint, params (string Key, JsonNode Value)[] fields) =>
        _client.SendAs(_token, method, endPoint, fields);

    // Starts the script the data folder names; yields the battle id and the seat handed out.
    private async Task<(string Id, int Seat)> start(string script)
    {
        File.WriteAllText(Path.Combine(_server.DataDir, BattleScripts.ChosenScriptFileName), script + "\n");
        var row = (await send("POST", "battle/official_ai/start")).Data("BattleList")![1]!;
        return ((string)row[0]!, (int)row[1]!);
    }

    private Task<EnvelopeClient.Reply> wait(string id, int index) => send("GET", "game/wait", ("battle_id", id), ("index", index));

    private Task<EnvelopeClient.Reply> choose(string id, int select, int index = 1) =>
        send("POST", "game/select", ("battle_id", id), ("body", new JsonObject { ["selectId"] = 1, ["selects"] = new JsonArray(select), ["mana"] = new JsonArray(), ["index"] = index }));

    private static string logTypes(EnvelopeClient.Reply reply) =>
        string.Join(' ', reply.Data("InBattleStatus")!["logs"]?.AsArray().Select(l => (string)l!["type"]!) ?? []);

    [Theory]
    [InlineData(0, "Attack", BattleResultEndpoints.WinReason)]
    [InlineData(1, "Draw", BattleResultEndpoints.LoseReason)]
    public async Task Each_accepted_alternative_goes_on_to_its_step_and_the_responses_are_numbered_as_played(int select, string nextLog, string outcome)
    {
        var (id, seat) = await start("branching");
        Assert.Equal(0, seat);

        var reply = await choose(id, select);

        Assert.Equal((1, nextLog), ((int)reply.Data("InBattleStatus")!["index"]!, logTypes(reply)));
        Assert.Equal("Result", logTypes(await wait(id, 2)));
        Assert.Equal(BattlePlayEndpoints.StatusBattleEnded, (await wait(id, 3)).Status);
        Assert.Equal(outcome, await received(id));
    }

    // The reason of the reward the battle's first result hands out: the win's or the loss's.
    private async Task<string> received(string id)
    {
        var table = (await send("POST", "battle/result/receive", ("battle_id", id))).Data("BattleResultRewardList")!.AsArray();
        var column = table[0]!.AsArray().Select(c => (string)c!).ToList().IndexOf("reason_for_received");
        return (string)table[1]![column]!;
    }

    [Theory]
    [InlineData("standard")]
    [InlineData("resume")]
    [InlineData("base-move")]
    [InlineData("road")]
    [InlineData("ai-advice")]
    public void A_played_script_counts_its_turns_from_0_without_gaps_as_the_game_reads_them(string name)
    {
        var script = BattleScript.Parse(name, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", name + ".json")));
        var responses = script.FirstPath().Select(static s => s.Response).ToList();
        var starts = responses.SelectMany(static r => (r["logs"] as JsonArray ?? []).OfType<JsonObject>())
            .Where(static l => (string?)l["type"] == "StartStep").Select(static l => (int)l["turn"]!).ToList();

        Assert.Equal(Enumerable.Range(0, starts.Count), starts);
        Assert.Equal(0, (int)responses[0]["current"]!["turn"]!);
        Assert.All(responses, r => Assert.InRange((int)r["current"]!["turn"]!, 0, starts.Count - 1));
    }

    [Fact]
    public async Task A_choice_outside_the_alternatives_is_refused_naming_the_step_and_both_choices()
    {
        var (id, _) = await start("branching");

        var refused = await choose(id, 2);

        Assert.Equal(BattlePlayEndpoints.StatusAnswerRefused, refused.Status);
        Assert.Contains("step 0", (string)refused.Json!["message"]!, StringComparison.Ordinal);
        Assert.Contains("selects [0], mana [] next 3 or selects [1], mana []", (string)refused.Json!["message"]!, StringComparison.Ordinal);
        Assert.Contains("got selectId 1, index 1, selects [2]", (string)refused.Json!["message"]!, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_seat_script_hands_out_seat_1_and_its_own_result_is_the_win()
    {
        var (id, seat) = await start("second-seat");

        await choose(id, 0);

        Assert.Equal(1, seat);
        Assert.Equal(1, (int)(await wait(id, 0)).Data("InBattleStatus")!["current"]!["myIndex"]!);
        Assert.Equal(BattleResultEndpoints.WinReason, await received(id));
    }

    [Fact]
    public async Task A_steps_failures_come_first_once_each_and_a_vanishing_step_ends_the_battle_for_good()
    {
        var (id, _) = await start("failing");

        Assert.Equal(500, (await wait(id, 0)).Status);
        var blockless = await wait(id, 0);
        Assert.Equal(200, blockless.Status);
        Assert.Null(blockless.Data("InBattleStatus"));
        Assert.Equal("", logTypes(await wait(id, 0)));
        Assert.Equal(502, (await choose(id, 1)).Status);

        Assert.Equal(BattlePlayEndpoints.StatusBattleEnded, (await choose(id, 1)).Status);
        Assert.Equal(BattlePlayEndpoints.StatusBattleEnded, (await wait(id, 0)).Status);
        Assert.Equal(BattlePlayEndpoints.StatusBattleEnded, (await send("GET", "game/last", ("battle_id", id))).Status);
    }

    [Fact]
    public async Task A_held_wait_is_answered_after_its_hold()
    {
        var (id, _) = await start("holding");
        await choose(id, 1);

        var held = await wait(id, 1);

        Assert.Equal((200, "Draw"), (held.Status, logTypes(held)));
        Assert.Contains(_server.Log, l => l.Contains("GET game/wait 200", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_replay_without_a_recorded_fixture_is_built_from_the_battle_as_played()
    {
        var (id, seat) = await start("second-seat");
        await choose(id, 0);

        var replay = (await send("GET", "battle/replay", ("battle_id", id), ("is_buddy_ai", "false"))).Data("BattleReplay")!;
        var evaluation = (await send("GET", "battle/evaluation", ("battle_id", id), ("is_buddy_ai", "false"))).Data("BattleEvaluation")!.AsArray();

        Assert.Equal(seat, (int)replay["playerIndex"]!);
        Assert.Equal([0, 1, 2], replay["all"]!.AsArray().Select(r => (int)r!["index"]!));
        Assert.Equal("Attack", (string)replay["all"]![1]!["logs"]![0]!["type"]!);
        Assert.Equal([[1, 0], [3, 1], [3, 2]], evaluation.Skip(1).Select(r => new[] { (int)r![0]!, (int)r[1]! }));
    }

    [Fact]
    public void A_script_not_played_replays_its_first_path()
    {
        var scripts = new BattleScripts(_battles);

        var replay = scripts.Replay(scripts.Find("branching")!);

        Assert.Equal(["Block", "Attack", "Result"], replay["all"]!.AsArray().Select(r => (string?)r!["select"]?["selectType"] ?? (string)r["logs"]![0]!["type"]!));
        Assert.Equal([0, 1, 2], replay["evaluation"]!.AsArray().Select(r => (int)r!["replayIndex"]!));
    }

    [Theory]
    [InlineData("seat 2", """{"seat":2,"responses":[{"response":{}}]}""", "seat other than 0 or 1")]
    [InlineData("a jump backwards", """{"responses":[{"response":{}},{"response":{"select":{"selectId":1}},"accepts":{"selects":[0],"next":0}},{"response":{}}]}""", "not after it")]
    [InlineData("a jump past the end", """{"responses":[{"response":{"select":{"selectId":1}},"accepts":{"selects":[0],"next":9}},{"response":{}}]}""", "not after it")]
    [InlineData("a hold too long", """{"responses":[{"response":{}, "holdSeconds":51}]}""", "outside 0 to 50")]
    [InlineData("a break of another kind", """{"responses":[{"response":{}, "break":{"game/wait":["garbled"]}}]}""", "other than \"cut\" or \"text\"")]
    [InlineData("a claim of a later index", """{"responses":[{"response":{}},{"response":{}, "claimIndex":1}]}""", "not an earlier one")]
    [InlineData("a choice without accepts", """{"responses":[{"response":{"select":{"selectId":1}}},{"response":{}}]}""", "accepts none")]
    [InlineData("a choice at the end", """{"responses":[{"response":{"select":{"selectId":1}},"accepts":{"selects":[0]}}]}""", "must end")]
    public void A_script_the_server_cannot_play_is_refused_with_the_reason(string what, string json, string reason)
    {
        var refused = Assert.Throws<InvalidDataException>(() => BattleScript.Parse("x", json));

        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), what + ": " + refused.Message);
    }

    [Fact]
    public async Task A_data_folder_naming_no_script_is_logged_and_the_start_plays_its_own()
    {
        var (id, _) = await start("no-such-script");

        Assert.Equal("Mulligan", (string)(await wait(id, 0)).Data("InBattleStatus")!["select"]!["selectType"]!);
        Assert.Contains(_server.Log, l => l.Contains("[BattleScripts] battle-script.txt names no script: no-such-script", StringComparison.Ordinal));
    }
}
