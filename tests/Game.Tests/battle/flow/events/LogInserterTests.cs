using System.Text.Json;
using System.Text.Json.Nodes;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>The extra logs of a tutorial: where each item goes, in which order, and when its condition holds.</summary>
public sealed class LogInserterTests
{
    // Turn 3, seat 1 active; seat 0 has life 2, a force of life 5, two field minions (one rested, id 7) and one base card.
    private const string State = """
        {"turn":3,"active":1,"step":4,"battleState":0,"players":[
          {"player":{"life":2},"force":[{"id":1,"life":5}],"field":[{"id":7,"rest":1},{"id":8,"rest":0}],"base":[{"id":9}]},
          {"player":{"life":4},"force":[],"field":[],"base":[]}]}
        """;

    private static LogInserter inserter(string items, GameResponse.GameState? state = null)
    {
        var made = new LogInserter
        {
            CurrentState = () => state ?? JsonSerializer.Deserialize<GameResponse.GameState>(State, ResponseJson.Options),
            SideOf = static seat => seat == 0 ? Side.Player : Side.Opponent,
        };
        made.Load(items);
        return made;
    }

    private static JsonArray logs(params string[] types) => [.. types.Select(static t => (JsonNode)new JsonObject { ["type"] = t })];

    private static List<string> types(JsonArray logs) => [.. logs.Select(static l => (string)l!["type"]!)];

    private static string item(string position, string? condition = null, params string[] inserted) =>
        "{" + (condition is null ? "" : "\"condition\":" + condition + ",") + "\"position\":" + position + ",\"logs\":["
        + string.Join(',', inserted.Select(static t => "{\"type\":\"" + t + "\"}")) + "]}";

    public static TheoryData<string, string[], string[]> Places => new()
    {
        // Items (file order), the response's log, the log afterwards.
        { item("""{"Last":true}""", null, "L1") + "," + item("""{"last":true}""", null, "L2"), ["A"], ["A", "L2", "L1"] },
        { item("""{"Before":"B"}""", null, "X1") + "," + item("""{"Before":"B"}""", null, "X2"), ["A", "B"], ["A", "X2", "X1", "B"] },
        { item("""{"After":"A"}""", null, "Y1") + "," + item("""{"After":"A"}""", null, "Y2"), ["A", "B"], ["A", "Y1", "Y2", "B"] },
        { item("""{"Before":"Attack","After":"Battle"}""", null, "N"), ["Attack", "Life", "Attack", "Battle"], ["Attack", "Life", "N", "Attack", "Battle"] },
        { item("""{"After":"B"}""", null, "N"), ["A", "B"], ["A", "B", "N"] },
        { item("""{"Before":"A","Backward":true}""", null, "N"), ["A", "B", "A"], ["A", "B", "N", "A"] },
        { item("""{"After":"A","Backward":true}""", null, "N"), ["A", "B", "A", "C"], ["A", "B", "A", "N", "C"] },
        { item("""{"Index":1,"Last":true,"Before":"A"}""", null, "N"), ["A", "B"], ["A", "N", "B"] },
        { item("""{"Last":true,"Before":"A"}""", null, "N"), ["A", "B"], ["A", "B", "N"] },
        { item("""{"Index":0}""", null, "N1", "N2"), [], ["N1", "N2"] },
        { item("""{"Last":true}""", null, "N"), [], ["N"] },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Items_go_to_their_place_and_stand_in_the_order_their_walk_leaves(string items, string[] before, string[] after)
    {
        var log = logs(before);

        var count = inserter("[" + items + "]").InsertLogs(log);

        Assert.Equal(after, types(log));
        Assert.Equal(items.Split("\"position\"").Length - 1, count);
    }

    [Fact]
    public void An_unmatched_place_waits_for_a_later_response_and_is_used_only_once()
    {
        var extra = inserter("[" + item("""{"After":"Battle"}""", null, "N") + "]");
        var first = logs("Attack");
        var second = logs("Attack", "Battle");

        Assert.Equal(0, extra.InsertLogs(first));
        Assert.Equal(1, extra.InsertLogs(second));
        Assert.Equal(["Attack", "Battle", "N"], types(second));
        Assert.Equal(0, extra.InsertLogs(logs("Battle")));
        Assert.Empty(extra.Items);
    }

    [Fact]
    public void An_index_past_the_end_is_logged_and_the_item_waits()
    {
        using var game = new Quellmark.Game.Tests.Support.HeadlessGame(boot: false);
        var extra = inserter("[" + item("""{"Index":2}""", null, "N") + "]");

        Assert.Equal(0, extra.InsertLogs(logs("A")));
        Assert.Equal(1, extra.InsertLogs(logs("A", "B")));
        Assert.True(game.Host.LogSink.Contains("[LogInserter] insert index 2 is past the 1 entries of the response", Quellmark.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void A_position_without_a_place_is_refused_once_its_condition_holds()
    {
        Assert.Equal(0, inserter("[" + item("{}", """{"Turn":9}""", "N") + "]").InsertLogs(logs("A")));
        var error = Assert.Throws<InvalidOperationException>(() => inserter("[" + item("{}", null, "N") + "]").InsertLogs(logs("A")));
        Assert.Equal(LogInserter.NoPlaceError, error.Message);
    }

    public static TheoryData<string, bool> Conditions => new()
    {
        { """{"Turn":3,"Active":1,"Step":4,"BattleState":0}""", true },
        { """{"turn":2}""", false },
        { """{"Step":5}""", false },
        { """{"Side":1}""", true },
        { """{"Side":0}""", false },
        { """{"PlayerState":{"PlayerIndex":0,"Life":2,"Force1Life":5}}""", true },
        { """{"PlayerState":{"PlayerIndex":0,"Life":3}}""", false },
        { """{"PlayerState":{"PlayerIndex":1,"Force1Life":0}}""", false },
        { """{"PlayerState":{"PlayerIndex":0,"FieldCount":2,"RestFieldCount":1,"BaseCount":5}}""", true },
        { """{"PlayerState":{"PlayerIndex":0,"FieldCount":2,"RestFieldCount":1,"RestFieldCardId":7,"BaseCount":5}}""", true },
        { """{"PlayerState":{"PlayerIndex":0,"FieldCount":2,"RestFieldCount":1,"RestFieldCardId":8}}""", false },
        { """{"PlayerState":{"PlayerIndex":0,"FieldCount":2,"BaseCount":5}}""", false },
        { """{"PlayerState":{"PlayerIndex":0,"RestFieldCardId":7,"BaseCount":1}}""", true },
        { """{"PlayerState":{"PlayerIndex":0,"RestFieldCount":1,"BaseCount":2}}""", false },
        { """{"Others":{"cardplay_count":2}}""", true },
        { """{"Others":{"cardplay_count":3}}""", false },
        { """{"Others":{"life_attack_count":1}}""", false },
        { """{"Others":{"attacker_index":1,"area_move_count":0,"opponent_life":4}}""", true },
        { """{"Others":{"tag":"on","seen":true}}""", true },
        { """{"Others":{"tag":"off"}}""", false },
        { """{"Others":{"tag":1}}""", false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_tests_each_member_it_gives(string condition, bool holds)
    {
        var extra = inserter("[" + item("""{"Last":true}""", condition, "N") + "]");
        extra.ExConditions["cardplay_count"] = 2L;
        extra.ExConditions["attacker_index"] = 1;
        extra.ExConditions["area_move_count"] = 0;
        extra.ExConditions["opponent_life"] = 4;
        extra.ExConditions["tag"] = "on";
        extra.ExConditions["seen"] = true;

        Assert.Equal(holds ? 1 : 0, extra.InsertLogs(logs("A")));
    }

    [Fact]
    public void A_named_value_the_director_has_not_set_fails_and_nothing_holds_without_a_state()
    {
        var extra = inserter("[" + item("""{"Last":true}""", """{"Others":{"cardplay_count":2}}""", "N") + "]");
        Assert.Equal(0, extra.InsertLogs(logs("A")));
        extra.ExConditions["cardplay_count"] = 2;
        Assert.Equal(1, extra.InsertLogs(logs("A")));

        var stateless = new LogInserter { CurrentState = static () => null };
        stateless.Load("[" + item("""{"Last":true}""", "{}", "N") + "]");
        Assert.Equal(0, stateless.InsertLogs(logs("A")));
    }
}
