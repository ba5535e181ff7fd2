using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// One battle played from its script. Every response up to the first one still waiting for this player's
/// choice is there to be fetched by index (waits, the go-back walk, watching); the choice the script accepts
/// moves it on. A surrender ends it with its own last response. Once released (every seat has its result)
/// it keeps only its outcome. Callers hold <see cref="Gate"/>.
/// </summary>
public sealed class ScriptedBattle
{
    private readonly List<JsonObject> _responses = [];
    private readonly List<string> _ids;
    private int? _releasedWinner;

    public ScriptedBattle(string battleId, BattleScript script, int startAt = 0, IEnumerable<string>? seats = null)
    {
        _ids = [battleId];
        Script = script;
        Seats = new HashSet<string>(seats ?? [], StringComparer.Ordinal);
        for (var i = 0; i <= Math.Min(startAt, script.Steps.Count - 1); i++)
        {
            _responses.Add((JsonObject)script.Steps[i].Response.DeepClone());
        }

        runOn();
    }

    public Lock Gate { get; } = new();

    public string BattleId => _ids[0];

    /// <summary>The ids naming this battle, its own first (a two-seat start names each seat).</summary>
    public IReadOnlyList<string> Ids => _ids;

    public BattleScript Script { get; }

    /// <summary>Display ids of the players seated in it; no one else may play it or receive its result.</summary>
    public IReadOnlySet<string> Seats { get; }

    /// <summary>Display ids of the players whose result of this battle was handed out.</summary>
    public HashSet<string> ResultReceivedBy { get; } = new(StringComparer.Ordinal);

    /// <summary>Every seat has its result: the responses are gone, only the outcome is kept.</summary>
    public bool Released { get; private set; }

    /// <summary>Seconds of the server clock when a request last named it.</summary>
    public long LastUsed { get; set; }

    /// <summary>The winning seat of the newest "Result" log; null while none was reached.</summary>
    public int? Winner
    {
        get
        {
            if (Released)
            {
                return _releasedWinner;
            }

            for (var i = _responses.Count - 1; i >= 0; i--)
            {
                foreach (var log in (_responses[i]["logs"] as JsonArray ?? []).OfType<JsonObject>().Reverse())
                {
                    if (log["type"] is JsonValue type && type.TryGetValue<string>(out var kind) && kind == "Result"
                        && log["result"] is JsonValue result && result.TryGetValue<int>(out var seat))
                    {
                        return seat;
                    }
                }
            }

            return null;
        }
    }

    public bool IsSeated(string displayId) => Seats.Contains(displayId);

    internal void AddId(string battleId) => _ids.Add(battleId);

    /// <summary>Drops the responses and keeps the outcome; the battle answers nothing more by index.</summary>
    public void Release()
    {
        _releasedWinner = Winner;
        Released = true;
        _responses.Clear();
        _responses.TrimExcess();
    }

    /// <summary>The battle has its last response: a wait past it is answered 221.</summary>
    public bool Ended { get; private set; }

    /// <summary>Index of the newest response.</summary>
    public int Newest => _responses.Count - 1;

    public JsonObject Response(int index) => _responses[index];

    /// <summary>The choice the newest response waits for; null when none is open.</summary>
    public BattleScript.Step? Pending => !Ended && Script.Steps[Newest].Select is not null ? Script.Steps[Newest] : null;

    /// <summary>Takes a choice in when it is the one the script accepts; else the reason it is refused.</summary>
    public string? Choose(int? selectId, int? responseIndex, int[] selects, int[] mana)
    {
        if (Pending is not { } pending)
        {
            return "no choice is open in battle " + BattleId;
        }

        var accepts = pending.Accepts!;
        var paid = pending.SelectType is "Main" or "Magic" ? mana : [];
        if (selectId != pending.SelectId || responseIndex != Newest + 1 || !selects.SequenceEqual(accepts.Selects) || !paid.SequenceEqual(accepts.Mana))
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"choice not in the script: response {Newest} accepts selectId {pending.SelectId}, index {Newest + 1}, selects [{string.Join(',', accepts.Selects)}], mana [{string.Join(',', accepts.Mana)}]; got selectId {selectId?.ToString(CultureInfo.InvariantCulture) ?? "null"}, index {responseIndex?.ToString(CultureInfo.InvariantCulture) ?? "null"}, selects [{string.Join(',', selects)}], mana [{string.Join(',', mana)}]");
        }

        _responses.Add((JsonObject)Script.Steps[Newest + 1].Response.DeepClone());
        runOn();
        return null;
    }

    /// <summary>The seat's own AI takes over: every remaining choice is made as the script accepts it.</summary>
    public void PlayOut()
    {
        // A choice whose accepted answer its own type refuses (a payment outside "Main" and "Magic") stays open.
        while (Pending is { } pending && Choose(pending.SelectId, Newest + 1, pending.Accepts!.Selects, pending.Accepts.Mana) is null)
        {
        }
    }

    /// <summary>Ends the battle with a surrender of <paramref name="seat"/>: a last response with its "Surrender" and "Result" logs.</summary>
    public JsonObject Surrender(int seat)
    {
        if (!Ended)
        {
            var last = (JsonObject)_responses[^1].DeepClone();
            last["index"] = _responses.Count;
            last.Remove("select");
            last["logs"] = new JsonArray(
                new JsonObject { ["type"] = "Surrender", ["playerIndex"] = seat },
                new JsonObject { ["type"] = "Result", ["result"] = 1 - seat, ["reason"] = 0 });
            _responses.Add(last);
            Ended = true;
        }

        return _responses[^1];
    }

    // Responses that ask nothing of this player follow at once: they are the opponent's moves.
    private void runOn()
    {
        while (Script.Steps[Newest].Select is null && Newest + 1 < Script.Steps.Count)
        {
            _responses.Add((JsonObject)Script.Steps[Newest + 1].Response.DeepClone());
        }

        Ended = Script.Steps[Newest].Select is null && Newest + 1 >= Script.Steps.Count;
    }
}
