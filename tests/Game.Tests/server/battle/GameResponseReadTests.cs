/*
 * Holds GameResponse.Read, which reads a JSON tree, to the behaviour of JsonSerializer on the same
 * text. Both results are serialized again and compared as strings, with a refusal standing as the
 * word "refused". One theory runs over recorded battles from the sample content, the other over
 * hand-written odd shapes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using VEK.Battle;
using Xunit;

namespace Quellmark.Game.Tests.server.battle;

/// <summary>The battle response read from the reply's tree against the serializer's mapping of the same text.</summary>
public sealed class GameResponseReadTests
{
    private static readonly string _battles = Path.Combine(AppContext.BaseDirectory, "SampleContent", "battles");

    /// <summary>
    /// Gives one case per response, named by file and position, so a failure points at the response
    /// that caused it.
    /// </summary>
    public static TheoryData<string, int> RecordedResponses()
    {
        var cases = new TheoryData<string, int>();
        foreach (var file in new[] { "standard.json", Path.Combine("replays", "standard.json") })
        {
            for (var i = 0; i < recorded(file).Count; i++)
            {
                cases.Add(file, i);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(RecordedResponses))]
    public void A_recorded_response_reads_from_the_tree_as_its_text_maps(string file, int index)
    {
        // The node is turned back into text so that both readers start from the same characters.
        var json = recorded(file)[index]!.ToJsonString();

        Assert.Equal(fromText(json), fromTree(json));
    }

    /// <summary>
    /// No row states its expected result; only agreement is checked. A row passes when both readers
    /// refuse it as well as when both read it alike. For example, 2147483648 is one above the
    /// largest int.
    /// </summary>
    [Theory]
    // Numbers as texts, texts from numbers and flags, escapes.
    [InlineData("""{"index":"12","current":{"myIndex":"1","turn":"7","players":[{"deckCount":"30","hand":[{"id":"5","costs":["1",2]}],"trash":["3"]}]}}""")]
    [InlineData("""{"select":{"selectId":3,"selectType":5,"minCount":"1","maxCount":2,"id":"9","slot":-1,"option":[]}}""")]
    [InlineData("""{"select":{"selectType":true}}""")]
    [InlineData("""{"select":{"selectType":null}}""")]
    [InlineData("""{"select":{"selectType":"M\u0061in"}}""")]
    // The attack parts, empty seats, nulls everywhere, unknown and differently cased keys.
    [InlineData("""{"current":{"step":5,"battleState":1,"move":0,"active":1,"attacker":{"playerIndex":0,"index":2},"blocker":{"playerIndex":1,"index":0},"attackTarget":{"playerIndex":1,"area":4,"index":0}}}""")]
    [InlineData("""{"current":{"players":[null,{"hand":null,"player":null,"force":null,"field":null,"base":null,"trash":null,"removed":null}]}}""")]
    [InlineData("""{"current":{"players":[{"hand":[null,{"id":1}],"removed":[4,5]}]}}""")]
    [InlineData("""{"logs":null,"select":null,"current":null}""")]
    [InlineData("""{"current":{"attacker":null,"blocker":null,"attackTarget":null,"players":null}}""")]
    [InlineData("""{"unknown":[1,{"x":2}],"Index":5,"current":{"Turn":3,"extra":{}}}""")]
    // A key given twice: the last one counts.
    [InlineData("""{"index":1,"index":2}""")]
    [InlineData("""{"current":{"turn":1,"turn":3,"players":[{"hand":[{"id":1,"id":2}]}]}}""")]
    // Shapes the mapping refuses.
    [InlineData("""{"index":1.5}""")]
    [InlineData("""{"index":1e2}""")]
    [InlineData("""{"index":null}""")]
    [InlineData("""{"index":"x"}""")]
    [InlineData("""{"index":2147483648}""")]
    [InlineData("""{"current":{"myIndex":true}}""")]
    [InlineData("""{"logs":{}}""")]
    [InlineData("""{"current":[]}""")]
    [InlineData("""{"current":{"players":{}}}""")]
    [InlineData("""{"current":{"players":[1]}}""")]
    [InlineData("""{"current":{"players":[{"player":[]}]}}""")]
    [InlineData("""{"current":{"players":[{"trash":[null]}]}}""")]
    [InlineData("""{"current":{"players":[{"hand":[{"costs":"1"}]}]}}""")]
    [InlineData("""{"select":{"option":"x"}}""")]
    [InlineData("""{"select":{"selectType":{}}}""")]
    public void Off_the_usual_shapes_the_tree_read_maps_or_refuses_as_the_text_does(string json)
    {
        Assert.Equal(fromText(json), fromTree(json));
    }

    /// <summary>
    /// Accepts two layouts: "responses", whose entries wrap the battle response in a "response"
    /// key, or "all", which holds the responses directly.
    /// </summary>
    private static JsonArray recorded(string file)
    {
        var script = JsonNode.Parse(File.ReadAllText(Path.Combine(_battles, file)))!.AsObject();
        // A JsonNode can have only one parent, so each response is cloned before it goes into the
        // new array; adding the original node would throw.
        return script["responses"] is JsonArray responses
            ? [.. responses.Select(static r => r!["response"]!.DeepClone())]
            : script["all"]!.AsArray();
    }

    private static string fromText(string json) => mapped(() => JsonSerializer.Deserialize<GameResponse>(json, ResponseJson.Options)!);

    private static string fromTree(string json) => mapped(() => GameResponse.Read(JsonNode.Parse(json)!.AsObject()));

    /// <summary>
    /// Only JsonException counts as a refusal. Another exception type escapes and fails the test,
    /// so the tree reader must refuse with the serializer's own type. Messages are not compared.
    /// </summary>
    private static string mapped(Func<GameResponse> read)
    {
        try
        {
            // Comparing the serialized form covers the members the serializer writes, without a
            // hand-written comparison.
            return JsonSerializer.Serialize(read(), ResponseJson.Options);
        }
        catch (JsonException)
        {
            return "refused";
        }
    }
}
