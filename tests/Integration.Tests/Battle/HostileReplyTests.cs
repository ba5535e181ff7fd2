using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Battle;

/// <summary>
/// A generated battle with one reply made hostile: a log of a kind nobody knows, a known kind with its fields
/// missing or of the wrong type, a card not in the card list, a place past an area's end, a choice that cannot be
/// answered, an old response index, a reply that is no battle block, not JSON or cut. Each is logged and the battle
/// plays on to its result or takes the failure dialog to the title, never freezing the board or crashing the scene.
/// </summary>
public sealed class HostileReplyTests() : BattleScriptServerTest("quellmark-hostile-battles-")
{
    private static readonly GeneratedBattle _base = new(0, 0, [32 * 3 + 0, 2, 9, 26, 0, 2, 26, 26]);

    private readonly BattleCardPool _pool = BattleCardPool.Load();

    public static TheoryData<string, string, string> Entries => new()
    {
        { "unknown kind", """{"type":"Mystery","playerIndex":0}""", "Unknown type: Mystery" },
        { "missing fields", """{"type":"Destroy"}""", "[BattleScene]" },
        { "wrongly typed fields", """{"type":"Draw","playerIndex":"zero","id":"card"}""", "[BattleScene]" },
        { "card not in the list", """{"type":"Draw","playerIndex":0,"id":999999999}""", "999999999" },
        { "index past the area", """{"type":"Destroy","playerIndex":1,"area":1,"index":9}""", "nothing to destroy" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_hostile_log_entry_is_logged_and_the_battle_plays_on(string what, string entry, string logged)
    {
        var script = _base.Script(_pool);
        // Into the reply after the first main choice, before its own logs.
        var responses = script["responses"]!.AsArray();
        responses[3]!["response"]!["logs"]!.AsArray().Insert(0, JsonNode.Parse(entry));
        var run = play(what, script);

        Assert.True(run.Ended || run.ErrorRoad, $"{what}: neither the result nor the failure dialog: {string.Join(" | ", run.Faults)}");
        Assert.True(run.Faults.Count == 0, $"{what}: {string.Join(" | ", run.Faults)}");
        Assert.True(run.Logged.Any(l => l.Contains(logged, StringComparison.Ordinal)), $"{what}: no line naming {logged}");
        Assert.Equal(0, run.Reoffered);
    }

    /// <summary>
    /// The first main choice's response made unanswerable or claiming an old index, or a reply of that step (or of
    /// the first response fetched by a wait) broken at the server; each either plays on or takes the failure dialog
    /// to the title, what it logged naming it.
    /// </summary>
    public static TheoryData<string, string, string> Replies => new()
    {
        { "a choice without options", "no options", "offers no option" },
        { "a choice asking more picks than it offers", "min above options", "picks of" },
        { "a reply without its battle block", "fail 200", "holds no battle response" },
        { "a response whose index goes back", "claim", "its index goes back" },
        { "a reply that is not JSON", "text", "battle request failed" },
        { "a reply cut in its middle", "cut", "battle request failed" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_the_battle_cannot_go_on_from_plays_on_or_takes_the_failure_dialog_to_the_title(string what, string how, string logged)
    {
        var script = _base.Script(_pool);
        var steps = script["responses"]!.AsArray();
        var main = steps.First(static s => (string?)s!["response"]!["select"]?["selectType"] == "Main")!;
        var select = main["response"]!["select"]!.AsObject();
        // The first response asked for by a wait: the one after a response without a choice.
        var waited = steps.Skip(1).First(s => steps[steps.IndexOf(s) - 1]!["response"]!["select"] is null)!;
        switch (how)
        {
            case "no options":
                select["option"] = new JsonArray();
                break;
            case "min above options":
                select["minCount"] = select["option"]!.AsArray().Count + 1;
                select["maxCount"] = select["option"]!.AsArray().Count + 1;
                break;
            case "fail 200":
                main["fail"] = new JsonObject { ["game/select"] = new JsonArray(200, 200, 200, 200, 200, 200, 200, 200) };
                break;
            case "claim":
                // The reply to the main choice numbered as the response two before it.
                var reply = steps[steps.IndexOf(main) + 1]!;
                reply["claimIndex"] = steps.IndexOf(main) - 1;
                break;
            default:
                waited["break"] = new JsonObject { ["game/wait"] = new JsonArray(how) };
                break;
        }

        var run = play(what, script);

        Assert.True(run.Ended || (run.ErrorRoad && run.ReachedTitle), $"{what}: neither the result nor the failure dialog and title: {string.Join(" | ", run.Faults)} | {string.Join(" | ", run.Logged.TakeLast(8))}");
        Assert.True(run.Faults.Count == 0, $"{what}: {string.Join(" | ", run.Faults)}");
        Assert.True(run.Logged.Any(l => l.Contains(logged, StringComparison.Ordinal)), $"{what}: no line naming {logged}");
        Assert.Equal(0, run.Reoffered);
        if (how is "no options" or "min above options")
        {
            // Nothing was sent for the choice: no answer could be one it offered.
            var id = "SelectID: " + (int)select["selectId"]! + ",";
            Assert.True(run.ErrorRoad, what + ": played on");
            Assert.DoesNotContain(run.Logged, l => l.Contains("Request: 行動選択", StringComparison.Ordinal) && l.Contains(id, StringComparison.Ordinal));
        }
    }

    private GeneratedBattlePlay play(string what, JsonObject script)
    {
        var name = "hostile-" + string.Concat(what.Where(char.IsAsciiLetter));
        File.WriteAllText(Path.Combine(Battles, name + ".json"), script.ToJsonString());
        File.WriteAllText(Path.Combine(Data, "battle-script.txt"), name);
        var client = Directory.CreateDirectory(Path.Combine(Folder, "client-" + name)).FullName;
        // Errors are what these replies must bring, and the counts follow what the events could do; only a frozen
        // board or a choice left unanswered is a fault (an exception escaping a frame fails the run itself).
        return GeneratedBattlePlay.Run(Server, client, static _ => [], compareBoard: false);
    }
}
