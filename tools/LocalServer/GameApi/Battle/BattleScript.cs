using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// One battle as a sequence of steps, each a response as the player's seat ("seat", 0 by default) receives it.
/// A response that asks for a choice names the choices it accepts: one, or a list of alternatives, each with an
/// optional "next" step (by position; else the step after it) whose response answers it. Responses without a
/// choice follow at once (the opponent's moves) until one carries the "Result" log. "accepts": "offered" takes
/// any answer the choice itself allows (distinct offered positions, as many as its counts ask). A step may also name
/// statuses its requests get first ("fail"), break their replies ("break"), claim an earlier index ("claimIndex"),
/// make the battle vanish ("vanish") or hold its wait ("holdSeconds"). In a battle of two seats a choice names the
/// seat that makes it ("chooser"; the player's seat by default).
/// </summary>
public sealed class BattleScript
{
    /// <summary>The longest a wait may be held: below the client's request time-out.</summary>
    public const double MaxHoldSeconds = 50;

    private BattleScript(string name, string stageId, string rival, int seat, IReadOnlyList<Step> steps)
    {
        Name = name;
        StageId = stageId;
        Rival = rival;
        Seat = seat;
        Steps = steps;
    }

    public string Name { get; }

    public string StageId { get; }

    public string Rival { get; }

    /// <summary>The player's seat: the responses are seen from it and its winning is a win.</summary>
    public int Seat { get; }

    public IReadOnlyList<Step> Steps { get; }

    /// <summary>The set board a tutorial start must post to play this script; none for other scripts.</summary>
    public JsonObject? Board { get; private init; }

    /// <summary>One response, the choices it accepts, and the step's failures and hold.</summary>
    public sealed record Step(int Position, JsonObject Response, IReadOnlyList<Choice> Accepts, IReadOnlyDictionary<string, int[]> Fail, bool Vanish, double HoldSeconds)
    {
        /// <summary>Replies of the step broken on the way, by request path, once each: <see cref="CutBody"/> or <see cref="TextBody"/>.</summary>
        public IReadOnlyDictionary<string, string[]> Break { get; init; } = new Dictionary<string, string[]>();

        /// <summary>The index the served response claims instead of its own place (an old one, as a confused server sends).</summary>
        public int? ClaimIndex { get; init; }

        /// <summary>The seat whose choice the response asks for; null: the script's own seat.</summary>
        public int? Chooser { get; init; }

        public JsonObject? Select => Response["select"] as JsonObject;

        public int SelectId => Select?["selectId"]?.GetValue<int>() ?? -1;

        public string SelectType => (string?)Select?["selectType"] ?? string.Empty;

        /// <summary>The response carries the "Result" log: the battle ends with it.</summary>
        public bool IsResult => (Response["logs"] as JsonArray ?? []).OfType<JsonObject>()
            .Any(static l => l["type"] is JsonValue v && v.TryGetValue<string>(out var type) && type == "Result");
    }

    /// <summary>A "break" that cuts the sealed reply in its middle.</summary>
    public const string CutBody = "cut";

    /// <summary>A "break" that seals a reply body that is not JSON.</summary>
    public const string TextBody = "text";

    /// <summary>The word of "accepts" that takes any answer the choice allows.</summary>
    public const string OfferedWord = "offered";

    /// <summary>An accepted choice and the step after it that answers it (null: the next one).</summary>
    public sealed record Choice(int[] Selects, int[] Mana, int? Next, bool AnyOffered = false)
    {
        /// <summary>Any answer the choice's own options and counts allow, answered by the next step.</summary>
        public static Choice Offered { get; } = new([], [], null, AnyOffered: true);

        /// <summary>The answer the seat's own AI gives: the choice's positions, or the first ones the least count asks.</summary>
        public int[] FirstAnswer(JsonObject select) => AnyOffered
            ? [.. Enumerable.Range(0, Math.Min(select["minCount"]?.GetValue<int>() ?? 0, (select["option"] as JsonArray)?.Count ?? 0))]
            : Selects;

        /// <summary>Whether the answer is this choice: the same positions and payment, or one the options allow.</summary>
        public bool Takes(JsonObject select, int[] selects, int[] paid)
        {
            if (!AnyOffered)
            {
                return Selects.SequenceEqual(selects) && Mana.SequenceEqual(paid);
            }

            var options = (select["option"] as JsonArray)?.Count ?? 0;
            var min = select["minCount"]?.GetValue<int>() ?? 0;
            var max = select["maxCount"]?.GetValue<int>() ?? options;
            return selects.Length >= min && selects.Length <= max && selects.All(i => i >= 0 && i < options) && selects.Distinct().Count() == selects.Length
                && paid.All(static i => i >= 0) && paid.Distinct().Count() == paid.Length;
        }

        public override string ToString() => AnyOffered ? "any offered answer" :
            $"selects [{string.Join(',', Selects)}], mana [{string.Join(',', Mana)}]" + (Next is { } next ? " next " + next.ToString(CultureInfo.InvariantCulture) : string.Empty);
    }

    /// <summary>Reads a script; a response with a choice but nothing accepted, a step out of order or a bad "next", "seat" or hold is refused.</summary>
    public static BattleScript Parse(string name, string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw invalid(name, "is not a JSON object");
        var seat = root["seat"]?.GetValue<int>() ?? 0;
        if (seat is not (0 or 1))
        {
            throw invalid(name, "has a seat other than 0 or 1");
        }

        var nodes = root["responses"] as JsonArray ?? throw invalid(name, "has no responses");
        var steps = new List<Step>();
        foreach (var node in nodes)
        {
            var at = steps.Count.ToString(CultureInfo.InvariantCulture);
            var response = node?["response"] as JsonObject ?? throw invalid(name, "has a step without a response");
            if (response["index"] is { } index && index.GetValue<int>() != steps.Count)
            {
                throw invalid(name, "response " + at + " has another index");
            }

            var accepts = node!["accepts"] switch
            {
                JsonValue v when v.TryGetValue<string>(out var word) && word == OfferedWord => [Choice.Offered],
                JsonArray list => [.. list.Select(a => choice(a as JsonObject ?? throw invalid(name, "step " + at + " accepts something that is no choice")))],
                JsonObject one => [choice(one)],
                _ => new List<Choice>(),
            };
            if (response["select"] is JsonObject && accepts.Count == 0)
            {
                throw invalid(name, "response " + at + " asks for a choice but accepts none");
            }

            // Forward only, so every battle of the script ends.
            if (accepts.Any(a => a.Next is { } next && (next <= steps.Count || next >= nodes.Count)))
            {
                throw invalid(name, "step " + at + " goes on to a step that is not after it");
            }

            var hold = node["holdSeconds"]?.GetValue<double>() ?? 0;
            if (hold is < 0 or > MaxHoldSeconds)
            {
                throw invalid(name, "step " + at + " holds its wait outside 0 to 50 seconds");
            }

            var fail = (node["fail"] as JsonObject ?? []).ToDictionary(static p => p.Key, static p => p.Value?.Deserialize<int[]>() ?? [], StringComparer.Ordinal);
            var broken = (node["break"] as JsonObject ?? []).ToDictionary(static p => p.Key, static p => p.Value?.Deserialize<string[]>() ?? [], StringComparer.Ordinal);
            if (broken.Values.Any(static b => b.Any(static how => how is not (CutBody or TextBody))))
            {
                throw invalid(name, "step " + at + " breaks a reply other than \"cut\" or \"text\"");
            }

            var claim = node["claimIndex"]?.GetValue<int>();
            if (claim is { } claimed && (claimed < 0 || claimed >= steps.Count))
            {
                throw invalid(name, "step " + at + " claims an index that is not an earlier one");
            }

            var chooser = node["chooser"]?.GetValue<int>();
            if (chooser is not (null or 0 or 1) || (chooser is not null && response["select"] is not JsonObject))
            {
                throw invalid(name, "step " + at + " names a chooser other than 0 or 1, or one without a choice");
            }

            steps.Add(new Step(steps.Count, response, accepts, fail, node["vanish"]?.GetValue<bool>() ?? false, hold) { Break = broken, ClaimIndex = claim, Chooser = chooser });
        }

        if (steps.Count == 0 || steps[^1].Select is not null)
        {
            throw invalid(name, "must end with a response without a choice");
        }

        return new BattleScript(name, (string?)root["stageId"] ?? "0", (string?)root["rival"] ?? "Rival", seat, steps) { Board = root["board"] as JsonObject };
    }

    /// <summary>The step after <paramref name="step"/> when no choice is asked there; null when the battle ends with it.</summary>
    public Step? After(Step step) => step.Select is null && !step.IsResult && step.Position + 1 < Steps.Count ? Steps[step.Position + 1] : null;

    /// <summary>The first <paramref name="count"/> steps played, each choice with its first alternative.</summary>
    public List<Step> FirstPath(int count = int.MaxValue)
    {
        var path = new List<Step> { Steps[0] };
        while (path.Count < count && (After(path[^1]) ?? (path[^1].Select is not null ? Steps[path[^1].Accepts[0].Next ?? path[^1].Position + 1] : null)) is { } next)
        {
            path.Add(next);
        }

        return path;
    }

    private static Choice choice(JsonObject a) => new(a["selects"]?.Deserialize<int[]>() ?? [], a["mana"]?.Deserialize<int[]>() ?? [], a["next"]?.GetValue<int>());

    private static InvalidDataException invalid(string name, string what) => new("battle script " + name + " " + what);
}
