using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// One battle as a sequence of responses seen from seat 0. A response that asks for a choice names the one
/// choice it accepts; the next response answers that choice. Responses without a choice follow at once (the
/// opponent's moves). The last response carries the "Result" log.
/// </summary>
public sealed class BattleScript
{
    private BattleScript(string name, string stageId, string rival, IReadOnlyList<Step> steps)
    {
        Name = name;
        StageId = stageId;
        Rival = rival;
        Steps = steps;
    }

    public string Name { get; }

    public string StageId { get; }

    public string Rival { get; }

    public IReadOnlyList<Step> Steps { get; }

    /// <summary>One response and, when it asks for a choice, the choice the script accepts.</summary>
    public sealed record Step(JsonObject Response, Choice? Accepts)
    {
        public JsonObject? Select => Response["select"] as JsonObject;

        public int SelectId => Select?["selectId"]?.GetValue<int>() ?? -1;

        public string SelectType => (string?)Select?["selectType"] ?? string.Empty;
    }

    public sealed record Choice(int[] Selects, int[] Mana);

    /// <summary>Reads a script; a response with a choice but nothing accepted, or an index out of order, is refused.</summary>
    public static BattleScript Parse(string name, string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new InvalidDataException("battle script " + name + " is not a JSON object");
        var steps = new List<Step>();
        foreach (var node in root["responses"] as JsonArray ?? throw new InvalidDataException("battle script " + name + " has no responses"))
        {
            var response = node?["response"] as JsonObject ?? throw new InvalidDataException("battle script " + name + ": a step without a response");
            if (response["index"]?.GetValue<int>() != steps.Count)
            {
                throw new InvalidDataException("battle script " + name + ": response " + steps.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has another index");
            }

            Choice? accepts = node!["accepts"] is JsonObject a
                ? new Choice(a["selects"]?.Deserialize<int[]>() ?? [], a["mana"]?.Deserialize<int[]>() ?? [])
                : null;
            if (response["select"] is JsonObject && accepts is null)
            {
                throw new InvalidDataException("battle script " + name + ": response " + steps.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " asks for a choice but accepts none");
            }

            steps.Add(new Step(response, accepts));
        }

        if (steps.Count == 0 || steps[^1].Select is not null)
        {
            throw new InvalidDataException("battle script " + name + " must end with a response without a choice");
        }

        return new BattleScript(name, (string?)root["stageId"] ?? "0", (string?)root["rival"] ?? "Rival", steps);
    }
}
