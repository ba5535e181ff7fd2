using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A battle script in the local server's format, played as the server would: "seat", "responses" of
/// {"response", "accepts", "fail", "vanish", "holdSeconds"}. A response without a choice is followed at once by
/// the next step (the opponent's moves) unless it carries the "Result" log; "accepts" is one choice or a list of
/// alternatives, each with an optional "next" step; served responses are numbered as played.
/// </summary>
internal sealed class BattleScriptPlayer
{
    private readonly List<(Step Step, JsonObject Served)> _played = [];

    private BattleScriptPlayer(int seat, IReadOnlyList<Step> steps)
    {
        Seat = seat;
        Steps = steps;
    }

    public int Seat { get; }

    public IReadOnlyList<Step> Steps { get; }

    /// <summary>Index of the newest response the battle has reached.</summary>
    public int Newest => _played.Count - 1;

    public Step NewestStep => _played[^1].Step;

    /// <summary>The newest response is the last: a wait past it is answered 221.</summary>
    public bool Ended => NewestStep.Select is null && (NewestStep.IsResult || NewestStep.Position + 1 >= Steps.Count);

    /// <summary>The choice the newest response waits for; none when none is open.</summary>
    public Step? Pending => NewestStep.Select is not null ? NewestStep : null;

    public sealed record Accept(int[] Selects, int[] Mana, int? Next)
    {
        public override string ToString() => $"selects [{string.Join(',', Selects)}] mana [{string.Join(',', Mana)}]" + (Next is { } n ? $" next {n}" : string.Empty);
    }

    public sealed record Step(int Position, JsonObject Response, IReadOnlyList<Accept> Accepts, Dictionary<string, Queue<int>> Fail, bool Vanish, double HoldSeconds)
    {
        public JsonObject? Select => Response["select"] as JsonObject;

        public int SelectId => Select?["selectId"]?.GetValue<int>() ?? -1;

        public string SelectType => (string?)Select?["selectType"] ?? string.Empty;

        public bool IsResult => (Response["logs"] as JsonArray ?? []).OfType<JsonObject>().Any(static l => (string?)l["type"] == "Result");
    }

    public static BattleScriptPlayer Parse(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var steps = new List<Step>();
        foreach (var node in root["responses"]!.AsArray())
        {
            var step = node!.AsObject();
            var accepts = step["accepts"] switch
            {
                JsonArray list => list.Select(static a => accept(a!.AsObject())).ToList(),
                JsonObject one => [accept(one)],
                _ => [],
            };
            var fail = (step["fail"] as JsonObject ?? []).ToDictionary(
                static p => p.Key, static p => new Queue<int>(p.Value!.AsArray().Select(static s => s!.GetValue<int>())), StringComparer.Ordinal);
            steps.Add(new Step(steps.Count, step["response"]!.AsObject(), accepts, fail, step["vanish"]?.GetValue<bool>() ?? false, step["holdSeconds"]?.GetValue<double>() ?? 0));
        }

        var player = new BattleScriptPlayer(root["seat"]?.GetValue<int>() ?? 0, steps);
        player.push(0);
        return player;
    }

    public JsonObject Response(int index) => _played[index].Served;

    public Step StepOf(int index) => _played[index].Step;

    /// <summary>Takes a choice in when one of the accepted ones; else the reason naming the step and both choices.</summary>
    public string? Choose(int? selectId, int? responseIndex, int[] selects, int[] mana)
    {
        if (Pending is not { } pending)
        {
            return $"no choice is open at response {Newest} (step {NewestStep.Position})";
        }

        var paid = pending.SelectType is "Main" or "Magic" ? mana : [];
        var match = pending.Accepts.FirstOrDefault(a => a.Selects.SequenceEqual(selects) && a.Mana.SequenceEqual(paid));
        if (selectId != pending.SelectId || responseIndex != Newest + 1 || match is null)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"step {pending.Position} (response {Newest}, {pending.SelectType}) accepts selectId {pending.SelectId}, index {Newest + 1}, {string.Join(" or ", pending.Accepts)}; got selectId {selectId?.ToString(CultureInfo.InvariantCulture) ?? "null"}, index {responseIndex?.ToString(CultureInfo.InvariantCulture) ?? "null"}, selects [{string.Join(',', selects)}] mana [{string.Join(',', mana)}]");
        }

        push(match.Next ?? pending.Position + 1);
        return null;
    }

    /// <summary>The responses of the script played with every first alternative, numbered as played.</summary>
    public static List<JsonObject> FirstPath(string json)
    {
        var player = Parse(json);
        while (player.Pending is { } pending)
        {
            var first = pending.Accepts[0];
            player.Choose(pending.SelectId, player.Newest + 1, first.Selects, first.Mana);
        }

        return [.. player._played.Select(static p => p.Served)];
    }

    private static Accept accept(JsonObject a) => new(ints(a["selects"]), ints(a["mana"]), a["next"]?.GetValue<int>());

    private static int[] ints(JsonNode? node) => node is JsonArray list ? [.. list.Select(static n => n!.GetValue<int>())] : [];

    private void push(int position)
    {
        var served = (JsonObject)Steps[position].Response.DeepClone();
        served["index"] = _played.Count;
        _played.Add((Steps[position], served));
        while (NewestStep.Select is null && !NewestStep.IsResult && NewestStep.Position + 1 < Steps.Count)
        {
            push(NewestStep.Position + 1);
        }
    }
}
