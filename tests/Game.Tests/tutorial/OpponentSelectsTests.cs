using System.Text.Json.Nodes;
using VEK.Battle;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>The opponent script's entries: reading them, their conditions on a state, and the option an option type names.</summary>
public sealed class OpponentSelectsTests
{
    // Turn 3, seat 1 active, main step; seat 1 attacks with its field card 2 the force of seat 0 (area 4, index 0).
    private static GameResponse response(string select = """{"selectType": "Main", "selectId": 7, "option": [{"type": "SelectManaPlay"}, {"type": "SelectAttack"}, {"type": "SelectEnd"}, {"type": "SelectAttack"}]}""") =>
        GameResponse.Read(JsonNode.Parse($$"""
        {
          "index": 5,
          "current": {
            "myIndex": 1, "turn": 3, "active": 1, "step": 4, "battleState": 2,
            "attacker": {"playerIndex": 1, "index": 2}, "blocker": null, "attackTarget": {"playerIndex": 0, "area": 4, "index": 0},
            "players": [
              {"player": {"life": 2}, "force": [{"life": 5}], "field": [{}, {}]},
              {"player": {}, "force": [], "field": []}
            ]
          },
          "select": {{select}}
        }
        """)!.AsObject());

    private static OpponentManipulator.OpponentSelects entry(string json) => OpponentManipulator.OpponentSelects.ParseAll("[" + json + "]")[0];

    [Theory]
    [InlineData("""{"Turn": 3, "Active": 1, "Step": 4, "BattleState": 2}""", true)]
    [InlineData("""{"Turn": 2}""", false)]
    [InlineData("""{"Active": 0}""", false)]
    [InlineData("""{"Step": 3}""", false)]
    [InlineData("""{"BattleState": 0}""", false)]
    [InlineData("""{"PlayerState": {"PlayerIndex": 0, "Life": 2, "Force1Life": 5, "FieldCount": 2}}""", true)]
    [InlineData("""{"PlayerState": {"PlayerIndex": 0, "FieldCount": 1}}""", false)]
    [InlineData("""{"PlayerState": {"PlayerIndex": 0, "Force1Life": 6}}""", false)]
    // A player without a "life" never matches one, nor one without forces a force's life.
    [InlineData("""{"PlayerState": {"PlayerIndex": 1, "Life": 0}}""", false)]
    [InlineData("""{"PlayerState": {"PlayerIndex": 1, "Force1Life": 0}}""", false)]
    [InlineData("""{"PlayerState": {"PlayerIndex": 2, "Life": 2}}""", false)]
    [InlineData("""{"Attacker": {"PlayerIndex": 1, "Index": 2}}""", true)]
    [InlineData("""{"Attacker": {}}""", true)]
    [InlineData("""{"Attacker": {"Index": 1}}""", false)]
    [InlineData("""{"Attacker": {"PlayerIndex": 0}}""", false)]
    // No blocker in the state: any blocker condition fails.
    [InlineData("""{"Blocker": {}}""", false)]
    [InlineData("""{"AttackTarget": {"PlayerIndex": 0, "Area": 4, "Index": 0}}""", true)]
    [InlineData("""{"AttackTarget": {"Area": 3}}""", false)]
    [InlineData("""{"turn": 3, "attacker": {"playerindex": 1}}""", true)]
    public void A_condition_tests_only_its_members_on_the_state(string condition, bool holds) =>
        Assert.Equal(holds, entry($$"""{"Selects": [0], "Condition": {{condition}}}""").IsSatisfied(response()));

    [Theory]
    [InlineData("""{"Type": "SelectAttack"}""", 1)]
    [InlineData("""{"Type": "SelectAttack", "Index": 0}""", 1)]
    [InlineData("""{"Type": "SelectAttack", "Index": 1}""", 3)]
    [InlineData("""{"Type": "SelectAttack", "Index": 2}""", -1)]
    [InlineData("""{"Type": "SelectEnd"}""", 2)]
    [InlineData("""{"Type": "SelectBlock"}""", -1)]
    public void An_option_type_names_the_position_of_its_first_or_indexed_option(string type, int position) =>
        Assert.Equal(position, entry($$"""{"OptionType": {{type}}}""").OptionType!.IndexIn(response().Select));

    [Fact]
    public void An_entry_whose_option_type_is_not_offered_does_not_apply_even_with_its_own_selects()
    {
        var offered = entry("""{"Selects": [2], "OptionType": {"Type": "SelectEnd"}}""");
        var missing = entry("""{"Selects": [2], "OptionType": {"Type": "SelectBlock"}}""");

        Assert.True(offered.IsSatisfied(response()));
        Assert.False(missing.IsSatisfied(response()));
        Assert.False(missing.IsSatisfied(response("""{"selectType": "Main", "selectId": 7}""")));
    }

    /// <summary>The entry a script answers the pending choice with (main step: mana, attack, end, attack) and what it sends.</summary>
    [Theory]
    // An entry without a condition is used as it stands, an option type the choice lacks sending -1.
    [InlineData("""[{"OptionType": {"Type": "SelectBlock"}}, {"OptionType": {"Type": "SelectEnd"}}]""", 0, "-1")]
    [InlineData("""[{"OptionType": {"Type": "SelectAttack", "Index": 1}}]""", 0, "3")]
    [InlineData("""[{"Selects": [0, 2], "OptionType": {"Type": "SelectBlock"}}]""", 0, "0,2")]
    // A failing condition, or a holding one whose option type is not offered, skips the entry for good.
    [InlineData("""[{"Condition": {"Turn": 2}, "Selects": [0]}, {"OptionType": {"Type": "SelectEnd"}}]""", 1, "2")]
    [InlineData("""[{"Condition": {"Turn": 3}, "OptionType": {"Type": "SelectBlock"}}, {"Condition": {"Turn": 3}, "Selects": [1]}]""", 1, "1")]
    [InlineData("""[{"Condition": {"Turn": 2}, "Selects": [0]}]""", 1, null)]
    [InlineData("[]", 0, null)]
    public void The_next_entry_answers_the_choice_as_it_stands_unless_its_condition_fails(string script, int used, string? sends)
    {
        var entries = OpponentManipulator.OpponentSelects.ParseAll(script);

        var at = OpponentManipulator.Choose(entries, 0, response());

        Assert.Equal(used, at);
        Assert.Equal(sends, at < entries.Count ? string.Join(",", entries[at].Selects) : null);
    }

    [Fact]
    public void Entries_read_with_keys_of_any_case_and_selects_only_when_given()
    {
        var entries = OpponentManipulator.OpponentSelects.ParseAll("""
            [
              {"selects": [1, 2], "MANA": [0], "SelectID": 9, "ResponseIndex": 9},
              {"optionType": {"type": "SelectEnd", "index": 1}, "condition": {"playerState": {"playerIndex": 1, "life": 3}}},
              {"Selects": []}
            ]
            """);

        Assert.Equal([1, 2], entries[0].Selects);
        Assert.Equal([0], entries[0].Mana);
        Assert.True(entries[0].HasSelects);
        Assert.Equal(("SelectEnd", 1, false), (entries[1].OptionType!.Type, entries[1].OptionType!.Index, entries[1].HasSelects));
        Assert.Equal((1, 3), (entries[1].Condition!.PlayerState!.PlayerIndex, entries[1].Condition!.PlayerState!.Life));
        // An empty list is a given answer: nothing is computed for it.
        Assert.Empty(entries[2].Selects);
        Assert.True(entries[2].HasSelects);
    }
}
