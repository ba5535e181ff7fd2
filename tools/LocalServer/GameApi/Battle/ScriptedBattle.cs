using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// One battle played from its script. Every response up to the first one still waiting for this player's
/// choice is there to be fetched by index (waits, the go-back walk, watching), numbered as played; an accepted
/// choice moves it on to the step it names. A surrender ends it with its own last response. A step that
/// vanishes ends it for good ("221" from then on). Once released (every seat has its result) it keeps only its
/// outcome. Callers hold <see cref="Gate"/>.
/// </summary>
public sealed class ScriptedBattle : BookedBattle
{
    private readonly List<(BattleScript.Step Step, JsonObject Served)> _played = [];
    // Per step and end point: how many of the step's "fail" statuses were answered already.
    private readonly Dictionary<(int Position, string EndPoint), int> _failed = [];
    private readonly Dictionary<(int Position, string EndPoint), int> _broken = [];
    private readonly HashSet<int> _held = [];
    // Seats whose choices the server makes from now on ("game/leave").
    private readonly HashSet<int> _left = [];
    private TaskCompletionSource _changed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int? _releasedWinner;
    // What was served, kept past the release: its replay and evaluation cover only what was played.
    private List<JsonObject> _servedBeforeRelease = [];
    private bool _ended;

    public ScriptedBattle(string battleId, BattleScript script, int startAt = 0, IEnumerable<string>? seats = null)
        : base(battleId, seats)
    {
        Script = script;
        foreach (var step in script.FirstPath(startAt + 1))
        {
            serve(step);
        }

        runOn();
    }

    public BattleScript Script { get; }

    /// <summary>A step of the script made the battle vanish: every play request is answered 221.</summary>
    public bool Vanished { get; private set; }

    /// <summary>The winning seat of the newest "Result" log; null while none was reached.</summary>
    public int? Winner
    {
        get
        {
            if (Released)
            {
                return _releasedWinner;
            }

            for (var i = _played.Count - 1; i >= 0; i--)
            {
                foreach (var log in (_played[i].Served["logs"] as JsonArray ?? []).OfType<JsonObject>().Reverse())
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

    public override bool Ended => _ended;

    public override bool IsOver => Released || Vanished || Winner is not null;

    public override string RivalName => Rival ?? Script.Rival;

    /// <summary>The rival a start names in place of the script's.</summary>
    public string? Rival { get; set; }

    /// <summary>A win for the player whose seat won.</summary>
    public override bool Won(string displayId) => Winner is { } winner && winner == SeatOf(displayId);

    /// <summary>
    /// The player's seat: in a battle of two seated players the one it was matched to, else (a start seats its
    /// player alone) the script's seat; -1 for one not seated.
    /// </summary>
    public int SeatOf(string displayId) => SeatOrder.Count < 2
        ? (IsSeated(displayId) ? Script.Seat : -1)
        : SeatOrder.ToList().IndexOf(displayId);

    /// <summary>
    /// A scripted tutorial's two-seat battle: one player holds both seats, the second id naming the other one.
    /// </summary>
    public bool TwoSeats => Ids.Count > 1 && SeatOrder.Count < 2;

    /// <summary>The seat a request names by the battle id it sends: the second id of a two-seat battle is the other seat.</summary>
    public int SeatOf(string displayId, string battleId) =>
        TwoSeats && IsSeated(displayId) && battleId == Ids[1] ? 1 - Script.Seat : SeatOf(displayId);

    /// <summary>The seat whose choice the step asks for.</summary>
    public int ChooserOf(BattleScript.Step step) => step.Chooser ?? Script.Seat;

    /// <summary>Completes when the battle moves on (a choice taken, a surrender): a held wait looks again.</summary>
    public Task Changed => _changed.Task;

    /// <summary>
    /// The response at that index as the seat sees it: the script's own seat as written; the other seat as its
    /// own side ("myIndex"), without the script seat's hand. Each seat sees only the choices that are its own.
    /// </summary>
    public JsonObject ResponseFor(int index, int seat)
    {
        var (step, served) = _played[index];
        if (seat < 0 || (seat == Script.Seat && ChooserOf(step) == seat))
        {
            return served;
        }

        var view = (JsonObject)served.DeepClone();
        if (ChooserOf(step) != seat)
        {
            view.Remove("select");
        }

        if (seat == Script.Seat)
        {
            return view;
        }

        if (view["current"] is JsonObject current)
        {
            current["myIndex"] = seat;
            if (current["players"] is JsonArray players && Script.Seat < players.Count && players[Script.Seat] is JsonObject other)
            {
                other["hand"] = null;
            }
        }

        return view;
    }

    /// <summary>Index of the newest response.</summary>
    public int Newest => _played.Count - 1;

    /// <summary>The choice the newest response waits for; null when none is open.</summary>
    public BattleScript.Step? Pending => !Ended && _played[^1].Step.Select is not null ? _played[^1].Step : null;

    /// <summary>Drops the responses and keeps the outcome; the battle answers nothing more by index.</summary>
    public override void Release()
    {
        _releasedWinner = Winner;
        _servedBeforeRelease = Served();
        base.Release();
        _played.Clear();
        _played.TrimExcess();
        moved();
    }

    public JsonObject Response(int index) => _played[index].Served;

    /// <summary>Copies of every response served, in order; after the release those served until then.</summary>
    public List<JsonObject> Served() => Released
        ? [.. _servedBeforeRelease.Select(static r => (JsonObject)r.DeepClone())]
        : [.. _played.Select(static p => (JsonObject)p.Served.DeepClone())];

    /// <summary>The step whose response is the one at that index.</summary>
    public BattleScript.Step StepAt(int index) => _played[index].Step;

    /// <summary>The next of the step's "fail" statuses for the end point, once each; null when none is left.</summary>
    public int? TakeFailure(BattleScript.Step step, string endPoint)
    {
        if (!step.Fail.TryGetValue(endPoint, out var statuses))
        {
            return null;
        }

        var used = _failed.GetValueOrDefault((step.Position, endPoint));
        if (used >= statuses.Length)
        {
            return null;
        }

        _failed[(step.Position, endPoint)] = used + 1;
        return statuses[used];
    }

    /// <summary>How the next of the step's replies to the end point is broken ("break"), once each; null when none is left.</summary>
    public string? TakeBreak(BattleScript.Step step, string endPoint)
    {
        if (!step.Break.TryGetValue(endPoint, out var breaks))
        {
            return null;
        }

        var used = _broken.GetValueOrDefault((step.Position, endPoint));
        if (used >= breaks.Length)
        {
            return null;
        }

        _broken[(step.Position, endPoint)] = used + 1;
        return breaks[used];
    }

    /// <summary>Seconds the first wait for the response at that index is held open; 0 for any later one.</summary>
    public double TakeHold(int index) => StepAt(index).HoldSeconds is > 0 and var hold && _held.Add(index) ? hold : 0;

    /// <summary>Reaching a step that vanishes ends the battle for good; true when it now has.</summary>
    public bool VanishesAt(int index)
    {
        Vanished |= StepAt(index).Vanish;
        return Vanished;
    }

    /// <summary>Takes a choice in when it is one the script accepts; else the reason it is refused.</summary>
    public string? Choose(int? selectId, int? responseIndex, int[] selects, int[] mana)
    {
        if (Pending is not { } pending)
        {
            return "no choice is open in battle " + BattleId;
        }

        var paid = pending.SelectType is "Main" or "Magic" ? mana : [];
        var accepted = pending.Accepts.FirstOrDefault(a => a.Takes(pending.Select!, selects, paid));
        if (selectId != pending.SelectId || responseIndex != Newest + 1 || accepted is null)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"choice not in the script: response {Newest} (step {pending.Position}) accepts selectId {pending.SelectId}, index {Newest + 1}, {string.Join(" or ", pending.Accepts)}; got selectId {selectId?.ToString(CultureInfo.InvariantCulture) ?? "null"}, index {responseIndex?.ToString(CultureInfo.InvariantCulture) ?? "null"}, selects [{string.Join(',', selects)}], mana [{string.Join(',', mana)}]");
        }

        serve(Script.Steps[accepted.Next ?? pending.Position + 1]);
        runOn();
        playLeftSeats();
        moved();
        return null;
    }

    /// <summary>
    /// The seat's own AI takes over (the script's seat when none is named): every remaining choice of that seat is
    /// made as the script accepts it first, now and whenever the battle reaches another. In a battle of one chooser
    /// that is every choice.
    /// </summary>
    public void PlayOut() => PlayOut(Script.Seat);

    /// <inheritdoc cref="PlayOut()"/>
    public void PlayOut(int seat)
    {
        _left.Add(TwoSeats ? seat : Script.Seat);
        playLeftSeats();
        moved();
    }

    private void playLeftSeats()
    {
        // A choice whose accepted answer its own type refuses (a payment outside "Main" and "Magic") stays open.
        while (Pending is { } pending && _left.Contains(ChooserOf(pending)) && Choose(pending.SelectId, Newest + 1, pending.Accepts[0].FirstAnswer(pending.Select!), pending.Accepts[0].Mana) is null)
        {
        }
    }

    private void moved()
    {
        var done = _changed;
        _changed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        done.TrySetResult();
    }

    /// <summary>Ends the battle with a surrender of <paramref name="seat"/>: a last response with its "Surrender" and "Result" logs.</summary>
    public JsonObject Surrender(int seat)
    {
        if (!Ended)
        {
            var last = (JsonObject)_played[^1].Served.DeepClone();
            last["index"] = _played.Count;
            last.Remove("select");
            last["logs"] = new JsonArray(
                new JsonObject { ["type"] = "Surrender", ["playerIndex"] = seat },
                new JsonObject { ["type"] = "Result", ["result"] = 1 - seat, ["reason"] = 0 });
            _played.Add((_played[^1].Step, last));
            _ended = true;
            moved();
        }

        return _played[^1].Served;
    }

    private void serve(BattleScript.Step step)
    {
        var served = (JsonObject)step.Response.DeepClone();
        served["index"] = step.ClaimIndex ?? _played.Count;
        _played.Add((step, served));
    }

    // Responses that ask nothing of this player follow at once: they are the opponent's moves.
    private void runOn()
    {
        while (Script.After(_played[^1].Step) is { } next)
        {
            serve(next);
        }

        _ended = _played[^1].Step.Select is null;
    }
}
