using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.Rules;

/// <summary>
/// One battle decided by the rules (README.md beside this file): the state, the open choice of each seat with
/// its options, the effect of each answer, and for each live seat the responses it is sent, numbered from 0,
/// each with the logs since its last one, its own view of the state (the other seat's hand and deck hidden)
/// and its open choice. Everything chance decides comes from the setup's seed, so a battle played again from
/// its <see cref="Record"/> gives the same responses.
/// </summary>
public sealed partial class RulesBattle
{
    public const int DeckSize = 40;
    public const int StartingHand = 5;
    public const int PlayerLife = 2;
    public const int MovesPerTurn = 2;
    public const int FieldMax = 5;
    public const int BaseMax = 10;
    public const int HandMax = 10;

    /// <summary>An unblocked minion deals a force 1 damage, plus 1 for every full step of this much BP.</summary>
    public const int ForceDamageStep = 4000;

    /// <summary>A minion with Sneak is not blocked by minions of this much BP or more.</summary>
    public const int SneakBlockBp = 3000;

    /// <summary>The steps of a turn, as the wire numbers them.</summary>
    public const int StepStart = 0, StepActive = 1, StepDraw = 2, StepMana = 3, StepMain = 4, StepEnd = 5;

    /// <summary>The phases of an attack, as the wire numbers them.</summary>
    public const int NonBattle = 0, BlockSideFlash = 1, AttackSideFlash = 2, BlockStep = 3, BattleDecideStep = 4;

    /// <summary>The reasons a battle ends, as its "Result" log gives them.</summary>
    public const int ReasonSurrender = 0, ReasonLife = 1, ReasonDeckOut = 2;

    private readonly CardPool _pool;
    private readonly Action<string>? _note;
    private readonly bool _quiet;
    private readonly PlayerState[] _players;
    private readonly Choice?[] _pending = new Choice?[2];
    // A quiet copy keeps none of these: it shares empty ones that nothing writes to (its logs and responses are never made).
    private readonly List<LogEntry> _logs;
    private readonly List<JsonObject>[] _responses;
    private readonly List<int>[] _evaluations;
    private readonly int[] _cursor;
    private readonly bool[] _endSent;
    private static readonly List<LogEntry> _noLogs = [];
    private static readonly List<JsonObject>[] _noResponses = [[], []];
    private static readonly List<int>[] _noEvaluations = [[], []];
    private readonly bool[] _live;
    private readonly Rng _rng;
    private AttackContext? _attack;
    private int _nextSelectId = 1;

    /// <summary>A new battle of the setup, played up to its first choices; a deck the pool cannot play throws.</summary>
    public RulesBattle(CardPool pool, BattleSetup setup, Action<string>? note = null)
    {
        _pool = pool;
        _note = note;
        (_logs, _responses, _evaluations, _cursor, _endSent) = ([], [[], []], [[], []], new int[2], new bool[2]);
        Record = new BattleRecord(setup);
        _live = [.. setup.Live];
        _rng = new Rng(setup.Seed);
        _players = new PlayerState[2];
        for (var seat = 0; seat < 2; seat++)
        {
            if (setup.Decks[seat].Refusal(pool) is { } refusal)
            {
                throw new ArgumentException("seat " + seat.ToString(CultureInfo.InvariantCulture) + ": " + refusal, nameof(setup));
            }

            _players[seat] = new PlayerState { Deck = [.. setup.Decks[seat].Cards], Forces = forces(setup.Decks[seat].Forces), Life = pool.PlayerLife };
        }

        if (setup.Position is { } position && position.Seats.Select(s => s.Deck.Count + s.Hand.Count + s.Field.Count(id => pool.Card(id)?.Type != CardType.MinionToken) + s.Base.Count(static b => b != ManaCard.TokenId) + s.Trash.Count).Any(static n => n != DeckSize))
        {
            throw new ArgumentException("a set board holds each seat's " + DeckSize.ToString(CultureInfo.InvariantCulture) + " cards (tokens not counted)", nameof(setup));
        }

        start(setup.Position);
        cut();
    }

    // A quiet copy for the computer's look-ahead: no logs, responses or record.
    private RulesBattle(RulesBattle from)
    {
        _pool = from._pool;
        _quiet = true;
        (_logs, _responses, _evaluations, _cursor, _endSent) = (_noLogs, _noResponses, _noEvaluations, [], []);
        Record = from.Record;
        _live = [.. from._live];
        _rng = from._rng.Clone();
        _players = [.. from._players.Select(static p => p.Clone())];
        for (var seat = 0; seat < 2; seat++)
        {
            _pending[seat] = from._pending[seat];
        }

        _attack = from._attack?.Clone();
        _nextSelectId = from._nextSelectId;
        _queue.AddRange(from._queue.Select(static e => e.Clone()));
        _choosing = from._choosing is null ? null : _queue[0];
        (_resume, _nextUid, _attacksThisTurn) = (from._resume, from._nextUid, from._attacksThisTurn);
        (_onceUsed, _onceDeclined) = (from._onceUsed is { Count: > 0 } used ? [.. used] : null, from._onceDeclined is { Count: > 0 } declined ? [.. declined] : null);
        (Turn, Active, First, Step, Moves, BattlePhase, Ended, Winner, EndReason) =
            (from.Turn, from.Active, from.First, from.Step, from.Moves, from.BattlePhase, from.Ended, from.Winner, from.EndReason);
    }

    /// <summary>The setup and every answer so far.</summary>
    public BattleRecord Record { get; }

    public CardPool Pool => _pool;

    /// <summary>The turn number; both seats' turns count, the first player's first turn is 1.</summary>
    public int Turn { get; private set; }

    /// <summary>The turn as the game reads it: counted from 0, so its first turn shows as turn 1.</summary>
    public int WireTurn => Turn - 1;

    /// <summary>The seat whose turn it is.</summary>
    public int Active { get; private set; }

    /// <summary>The seat that plays first.</summary>
    public int First { get; private set; }

    public int Step { get; private set; }

    /// <summary>Moves the active seat has left this turn.</summary>
    public int Moves { get; private set; }

    /// <summary>How far the attack under way has come (<see cref="NonBattle"/> without one).</summary>
    public int BattlePhase { get; private set; }

    public bool Ended { get; private set; }

    /// <summary>The winning seat once the battle has ended.</summary>
    public int? Winner { get; private set; }

    public int EndReason { get; private set; }

    public PlayerState Player(int seat) => _players[seat];

    public bool IsLive(int seat) => _live[seat];

    /// <summary>The choice the seat must make now; null when it waits (or the battle has ended).</summary>
    public Choice? Pending(int seat) => _pending[seat];

    /// <summary>The responses a live seat has been sent so far, in order; none for a seat the computer plays.</summary>
    public IReadOnlyList<JsonObject> Responses(int seat) => _responses[seat];

    /// <summary>How the battle stood for the seat (<see cref="Evaluation"/>) at each of its responses.</summary>
    public IReadOnlyList<int> Evaluations(int seat) => _evaluations[seat];

    /// <summary>Plays a record's answers again on a new battle of its setup; an answer the battle refuses throws.</summary>
    public static RulesBattle Replay(CardPool pool, BattleRecord record, Action<string>? note = null, int entries = int.MaxValue)
    {
        var battle = new RulesBattle(pool, record.Setup, note);
        foreach (var entry in record.Entries.Take(entries))
        {
            if (entry.IsSurrender)
            {
                battle.Surrender(entry.Seat);
            }
            else if (battle.Answer(entry.Seat, entry.SelectId, null, entry.Selects, entry.Mana) is { } refused)
            {
                throw new InvalidDataException("the record's answer to choice " + entry.SelectId.ToString(CultureInfo.InvariantCulture) + " is refused: " + refused);
            }
        }

        return battle;
    }

    /// <summary>A copy that plays on without logs or responses, for looking ahead.</summary>

    public RulesBattle Simulate() => new(this);

    /// <summary>
    /// Takes a seat's answer: picks of the open choice's options by position and, for a card played in the
    /// "Main" or "Magic" choice, the base cards (by position) that pay it. <paramref name="responseIndex"/> (when
    /// given) must be the index of the response that offered the choice plus one. Null when taken; else why not,
    /// and nothing changes.
    /// </summary>
    public string? Answer(int seat, int selectId, int? responseIndex, IReadOnlyList<int> selects, IReadOnlyList<int> mana)
    {
        if (Ended)
        {
            return "the battle has ended";
        }

        if (_pending[seat] is not { } choice)
        {
            return "seat " + seat.ToString(CultureInfo.InvariantCulture) + " has no open choice";
        }

        if (selectId != choice.SelectId)
        {
            return string.Create(CultureInfo.InvariantCulture, $"choice {selectId} is not open; the open choice is {choice.SelectId} ({choice.Type})");
        }

        if (responseIndex is { } index && index != choice.ResponseIndex + 1)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"the answer is to response {index - 1}, but choice {choice.SelectId} is open in response {choice.ResponseIndex} (send index {choice.ResponseIndex + 1})");
        }

        if (refusal(choice, selects, mana) is { } refused)
        {
            return refused;
        }

        _pending[seat] = null;
        var paid = choice.TakesPayment && choice.Options[selects[0]].Kind == OptionKind.SelectCardPlay ? mana.ToArray() : [];
        if (!_quiet)
        {
            Record.Entries.Add(new BattleRecord.Entry(seat, selectId, [.. selects], paid));
        }

        apply(choice, selects, paid);
        cut();
        return null;
    }

    /// <summary>The seat gives up: the other seat wins. Nothing once the battle has ended.</summary>
    public void Surrender(int seat)
    {
        if (Ended)
        {
            return;
        }

        if (!_quiet)
        {
            Record.Entries.Add(new BattleRecord.Entry(seat, -1, [], []));
        }

        log(() => new JsonObject { ["type"] = "Surrender", ["playerIndex"] = seat });
        end(1 - seat, ReasonSurrender);
        cut();
    }

    // Why the picks cannot answer the choice; null when they can.
    private string? refusal(Choice choice, IReadOnlyList<int> selects, IReadOnlyList<int> mana)
    {
        if (selects.Count < choice.MinCount || selects.Count > choice.MaxCount)
        {
            return string.Create(CultureInfo.InvariantCulture, $"choice {choice.SelectId} ({choice.Type}) takes {choice.MinCount} to {choice.MaxCount} options, not {selects.Count}");
        }

        foreach (var i in selects)
        {
            if (i < 0 || i >= choice.Options.Count)
            {
                return string.Create(CultureInfo.InvariantCulture, $"option {i} is not offered: choice {choice.SelectId} ({choice.Type}) has options 0 to {choice.Options.Count - 1}");
            }
        }

        if (repeats(selects))
        {
            return "an option is picked twice";
        }

        if (!choice.TakesPayment || choice.Options[selects[0]] is not { Kind: OptionKind.SelectCardPlay } play)
        {
            return null;
        }

        var player = _players[choice.Seat];
        var card = _pool.Card(player.Hand[play.HandIndex])!;
        if (repeats(mana) || mana.Any(i => i < 0 || i >= player.Base.Count || player.Base[i].Rested))
        {
            return "the payment names base cards that are not there, are rested or are named twice: [" + string.Join(',', mana) + "]";
        }

        return Payment.Fits([.. mana.Select(i => manaColors(player.Base[i]))], card.Costs)
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"base cards [{string.Join(',', mana)}] do not pay the cost [{string.Join(',', card.Costs)}] of card {card.Id}");
    }

    // Whether a position is named twice (the lists are a few long).
    private static bool repeats(IReadOnlyList<int> picks)
    {
        for (var i = 1; i < picks.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (picks[i] == picks[j])
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Each force has its printed life (the deck rules pair forces whose life sums to 12).
    private List<ForceState> forces(IReadOnlyList<int> ids) => [.. ids.Select(id => new ForceState(id, Math.Max(1, _pool.Force(id)!.Life)))];

    /// <summary>The colours a base card pays: its card's colours, colourless for a token.</summary>
    public IReadOnlyList<CardColor> ManaColors(ManaCard card) => manaColors(card);

    private static readonly IReadOnlyList<CardColor> _colorless = [CardColor.Colorless];

    private IReadOnlyList<CardColor> manaColors(ManaCard card) =>
        card.IsToken ? _colorless : _pool.Card(card.CardId) is { Colors.Count: > 0 } info ? info.Colors : _colorless;

    private Choice offer(int seat, string type, List<Option> options, int min = 1, int max = 1, int cardId = 0, int slot = -1)
    {
        var choice = new Choice(_nextSelectId++, type, seat, options, min, max, cardId, slot);
        _pending[seat] = choice;
        return choice;
    }

    // Entries are made only when kept: the computer's quiet copies play many positions and show none.
    private void log(Func<JsonObject> entry)
    {
        if (!_quiet)
        {
            _logs.Add(new LogEntry(entry()));
        }
    }

    // An entry whose owner sees more than the other seat (the id of a card drawn).
    private void log(int owner, Func<JsonObject> shown, Func<JsonObject> forOwner)
    {
        if (!_quiet)
        {
            _logs.Add(new LogEntry(shown(), owner, forOwner()));
        }
    }

    private void end(int winner, int reason)
    {
        log(() => new JsonObject { ["type"] = "Result", ["result"] = winner, ["reason"] = reason });
        Ended = true;
        Winner = winner;
        EndReason = reason;
        _pending[0] = _pending[1] = null;
        _attack = null;
        BattlePhase = NonBattle;
    }
}
