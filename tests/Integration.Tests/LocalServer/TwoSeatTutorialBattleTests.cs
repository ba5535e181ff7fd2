using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Battle;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// A two-seat tutorial battle on the server's battle endpoints: the start's second id is the opponent seat, which
/// alone sees and answers the choices its script steps name it for; the player's wait for the response such a
/// choice brings is held until it comes (or the hold ends: 220, ask again), "game/leave" on the second id hands the rest of
/// that seat's choices to the server, and both ids answer only their own player.
/// </summary>
public sealed class TwoSeatTutorialBattleTests
{
    private static readonly string _battles = Path.Combine(AppContext.BaseDirectory, "battles");
    private readonly Account _player = new() { DisplayId = "player" };
    private readonly Account _stranger = new() { DisplayId = "stranger" };
    private readonly BattleBook _book = new(new BattleScripts(_battles), RandomNumberGenerator.GetBytes, static () => 1_800_000_000);

    private BattlePlayEndpoints endpoints(TimeSpan? hold = null) => new(_book, static () => 1_800_000_000) { WaitHold = hold ?? TimeSpan.FromSeconds(BattleScript.MaxHoldSeconds) };

    private static JsonObject board(int tutorial)
    {
        var start = JsonNode.Parse(File.ReadAllText(Path.Combine(DesktopProgram.RepositoryRoot(), "content", "seconddata", "seconddata_tutorial", "Battle", "Tutorial", "Start", $"start_{tutorial}.json")))!;
        string joined(string key) => string.Join(',', start[key]!.AsArray().Select(static n => (long)n!));
        return new JsonObject { ["deck0"] = joined("Deck0"), ["hand0"] = joined("Hand0"), ["force0"] = joined("Force0"), ["deck1"] = joined("Deck1"), ["singlePlay"] = 0 };
    }

    private (string Player, string Opponent) start(BattlePlayEndpoints api, int tutorial = 1)
    {
        var reply = api.Start(_player, BattlePlayEndpoints.TutorialCustomRoute, board(tutorial));
        Assert.True(reply.Status == 200, reply.Message);
        var rows = reply.Data!["BattleList"]!.AsArray();
        Assert.Equal(1, (int)rows[2]![1]!);
        return ((string)rows[1]![0]!, (string)rows[2]![0]!);
    }

    private static JsonObject id(string battleId, int? index = null) =>
        index is { } i ? new JsonObject { ["battle_id"] = battleId, ["index"] = i } : new JsonObject { ["battle_id"] = battleId };

    private static JsonObject choice(string battleId, JsonObject response, params int[] selects) => new()
    {
        ["battle_id"] = battleId,
        ["body"] = new JsonObject
        {
            ["selectId"] = (int)response["select"]!["selectId"]!, ["index"] = (int)response["index"]! + 1,
            ["selects"] = new JsonArray([.. selects.Select(static s => (JsonNode)s)]), ["mana"] = new JsonArray(),
        },
    };

    private static JsonObject status(ApiReply reply)
    {
        Assert.True(reply.Status == 200, reply.Status + " " + reply.Message);
        return reply.Data!["InBattleStatus"]!.AsObject();
    }

    private static async Task<ApiReply> settled(ApiReply reply) => reply.Later is { } later ? await later(CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30)) : reply;

    [Fact]
    public async Task Each_seat_sees_and_answers_only_its_own_choices_and_the_player_s_wait_is_held_for_the_other_seat()
    {
        var api = endpoints();
        var (player, opponent) = start(api);

        // One player holds both seats, the opponent's by the second id. Response 0 asks the player: the opponent
        // seat sees it as its own side, without the choice or the player's hand.
        var first = status(api.Last(_player, id(opponent)));
        Assert.Equal((1, false), ((int)first["current"]!["myIndex"]!, first.ContainsKey("select")));
        Assert.Null(first["current"]!["players"]![0]!["hand"]);
        // The opponent seat's wait for the response the player's choice brings is held as well.
        Assert.NotNull(api.Wait(_player, id(opponent, 1)).Later);
        Assert.Equal(400, api.Select(_player, choice(opponent, status(api.Last(_player, id(player))), 5)).Status);
        var own = status(api.Last(_player, id(player)));
        Assert.Equal(0, (int)own["current"]!["myIndex"]!);
        // A wait past the player's own open choice is refused at once, not held.
        Assert.Equal((BattlePlayEndpoints.StatusRefused, false), (api.Wait(_player, id(player, 1)).Status, api.Wait(_player, id(player, 1)).Later is not null));
        foreach (var battleId in new[] { player, opponent })
        {
            Assert.Equal([404, 404, 404], new[] { api.Last(_stranger, id(battleId)), api.Wait(_stranger, id(battleId, 0)), api.Select(_stranger, choice(battleId, own, 5)) }.Select(static r => r.Status));
        }

        var main = status(api.Select(_player, choice(player, own, 5)));
        var toOpponent = status(api.Select(_player, choice(player, main, 0)));
        Assert.False(toOpponent.ContainsKey("select"));
        Assert.Equal(400, api.Select(_player, choice(player, status(api.Last(_player, id(opponent))), 1)).Status);

        // The player's next wait is held until the opponent seat answers; then it is the response without the choice.
        var held = api.Wait(_player, id(player, 3));
        Assert.NotNull(held.Later);
        var pending = held.Later!(CancellationToken.None);
        Assert.False(pending.IsCompleted);
        var asked = status(api.Last(_player, id(opponent)));
        Assert.Equal(("ManaStep", 1), ((string)asked["select"]!["selectType"]!, (int)asked["current"]!["myIndex"]!));
        var oppMain = status(api.Select(_player, choice(opponent, asked, 1)));
        var third = status(await pending.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal((3, false), ((int)third["index"]!, third.ContainsKey("select")));
        Assert.Equal("Main", (string)oppMain["select"]!["selectType"]!);

        // Leaving on the second id: the server makes that seat's remaining choice, the player's own stay open.
        var left = status(api.Leave(_player, id(opponent)));
        Assert.Equal(4, (int)left["index"]!);
        var mana = status(await settled(api.Wait(_player, id(player, 4))));
        Assert.Equal("ManaStep", (string)mana["select"]!["selectType"]!);
        var last = status(api.Select(_player, choice(player, status(api.Select(_player, choice(player, mana, 0))), 0)));
        Assert.Contains(last["logs"]!.AsArray(), static l => (string)l!["type"]! == "Result");
    }

    [Fact]
    public async Task A_held_wait_the_other_seat_does_not_answer_in_time_is_asked_again()
    {
        var api = endpoints(TimeSpan.Zero);
        var (player, _) = start(api, tutorial: 2);
        var own = status(api.Last(_player, id(player)));
        status(api.Select(_player, choice(player, status(api.Select(_player, choice(player, own, 5))), 0)));

        Assert.Equal(BattlePlayEndpoints.StatusAskAgain, (await settled(api.Wait(_player, id(player, 3)))).Status);
        // A wait for a response the battle has is answered at once.
        Assert.Null(api.Wait(_player, id(player, 2)).Later);
    }
}
