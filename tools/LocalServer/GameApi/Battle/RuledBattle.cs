using System.Text.Json.Nodes;
using Quellmark.Rules;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// A battle the rules decide (<see cref="RulesBattle"/>), each seated player in a seat of its own and the
/// computer in every seat no player holds (a start's seat 1), or that a player left to it. Every change is kept
/// in its record; once released, the responses are played again from the record when asked for. Callers hold
/// <see cref="BookedBattle.Gate"/>; <see cref="Changed"/> completes whenever a seat may have a new response.
/// </summary>
public sealed class RuledBattle : BookedBattle
{
    private readonly CardPool _pool;
    private readonly Computer?[] _computers = new Computer?[2];
    private readonly Func<long> _now;
    private readonly TimeProvider? _thinkClock;

    // Each seat's open choice and since when (server seconds) it has waited for its answer.
    private readonly (int SelectId, long Since)?[] _opened = new (int, long)?[2];
    private RulesBattle? _engine;
    private TaskCompletionSource _changed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int? _releasedWinner;

    // The advice each seat was last given, and how often a seat answered as advised.
    private readonly (int SelectId, int[] Selects)?[] _advised = new (int, int[])?[2];
    private readonly int[] _followed = new int[2];

    /// <summary>
    /// A new battle of the setup; the seats the setup plays live are the seated players, in order. With
    /// <paramref name="thinkClock"/> the computer searches by its time budget; without, by its fixed counts (a seeded server).
    /// </summary>
    public RuledBattle(string battleId, CardPool pool, BattleSetup setup, IEnumerable<string> seats, Action<string>? note = null, Func<long>? now = null, TimeProvider? thinkClock = null)
        : this(battleId, pool, new RulesBattle(pool, setup, note), seats, now, thinkClock)
    {
    }

    /// <summary>A battle over an engine already under way.</summary>
    public RuledBattle(string battleId, CardPool pool, RulesBattle engine, IEnumerable<string> seats, Func<long>? now = null, TimeProvider? thinkClock = null)
        : base(battleId, seats)
    {
        _now = now ?? (static () => 0);
        _thinkClock = thinkClock;
        _pool = pool;
        _engine = engine;
        Record = engine.Record;
        for (var seat = 0; seat < 2; seat++)
        {
            if (!engine.IsLive(seat))
            {
                _computers[seat] = new Computer(computerSeed(seat), Record.Setup.Level, Record.Setup.PartnerLevel, _thinkClock);
            }
        }

        playComputer();
        stamp();
    }

    /// <summary>
    /// A new engine of the record's setup with the answers played again until the response
    /// <paramref name="responseIndex"/> of <paramref name="seat"/> is there (or the battle has ended): the start
    /// of a retry from one of a finished battle's turns.
    /// </summary>
    public static RulesBattle Replayed(CardPool pool, BattleRecord record, IEnumerable<BattleRecord.Entry> entries, int seat, int responseIndex, Action<string>? note = null)
    {
        var engine = new RulesBattle(pool, record.Setup, note);
        foreach (var entry in entries)
        {
            if (engine.Responses(seat).Count > responseIndex || engine.Ended || entry.IsSurrender
                || engine.Answer(entry.Seat, entry.SelectId, null, entry.Selects, entry.Mana) is not null)
            {
                break;
            }
        }

        return engine;
    }

    public BattleRecord Record { get; }

    public string Rival { get; init; } = RuledStarter.ComputerName;

    public string StageId { get; init; } = "0";

    public override bool Ended => Released || _engine!.Ended;

    public override bool IsOver => Released || _engine!.Ended;

    public override string RivalName => Rival;

    public int? Winner => Released ? _releasedWinner : _engine!.Winner;

    /// <summary>Completes once a seat may have a new response (an answer taken, a surrender); a new one is handed out after.</summary>
    public Task Changed => _changed.Task;

    public override bool Won(string displayId) => Winner is { } winner && winner == SeatOf(displayId);

    /// <summary>The player's seat; -1 for one not seated.</summary>
    public int SeatOf(string displayId)
    {
        for (var seat = 0; seat < SeatOrder.Count; seat++)
        {
            if (SeatOrder[seat] == displayId)
            {
                return seat;
            }
        }

        return -1;
    }

    /// <summary>The engine while the battle is held; a released one is played again from its record.</summary>
    public RulesBattle Engine => _engine ?? RulesBattle.Replay(_pool, Record);

    public IReadOnlyList<JsonObject> Responses(int seat) => Engine.Responses(seat);

    /// <summary>Takes a seated player's answer and lets the computer play on; null when taken, else why not.</summary>
    public string? Answer(int seat, int selectId, int responseIndex, int[] selects, int[] mana)
    {
        if (_engine!.Answer(seat, selectId, responseIndex, selects, mana) is { } refused)
        {
            return refused;
        }

        if (_advised[seat] is { } advised && advised.SelectId == selectId && advised.Selects.SequenceEqual(selects))
        {
            _followed[seat]++;
        }

        _advised[seat] = null;
        playComputer();
        signal();
        return null;
    }

    /// <summary>How long a player may hold a choice the other player waits on before the waiting one may end the battle (seconds).</summary>
    public const long NoReplySeconds = 120;

    /// <summary>
    /// Ends the battle with the seat's surrender; but when the seat waits on a player who has held its choice for
    /// <see cref="NoReplySeconds"/> or more, it is that player's time-out, and the surrender is counted for the
    /// silent seat. Returns the seat the battle was lost by.
    /// </summary>
    public int Surrender(int seat)
    {
        var other = 1 - seat;
        var lost = _computers[other] is null && _engine!.IsLive(other) && _engine.Pending(seat) is null && Waiting(other) >= NoReplySeconds ? other : seat;
        _engine!.Surrender(lost);
        TimedOut = lost != seat;
        signal();
        return lost;
    }

    /// <summary>How many seconds the seat's open choice has waited for its answer; null when it has none.</summary>
    public long? Waiting(int seat)
    {
        stamp();
        return _opened[seat] is { } open ? _now() - open.Since : null;
    }

    /// <summary>The computer plays the seat from now on.</summary>
    public void Leave(int seat)
    {
        _computers[seat] ??= new Computer(computerSeed(seat), Record.Setup.Level, Record.Setup.PartnerLevel, _thinkClock);
        playComputer();
        signal();
    }

    /// <summary>The partner AI's answer to the seat's open choice (the advice), as strong as the partner's level; null when none is open.</summary>
    public (int SelectId, int[] Selects, int[] Mana)? Advice(int seat, int partnerLevel = Computer.LowestPartnerLevel)
    {
        if (_engine!.Pending(seat) is not { } choice)
        {
            return null;
        }

        var (selects, mana) = new Computer(Record.Setup.Seed ^ (ulong)choice.SelectId, ComputerLevel.Partner, partnerLevel, _thinkClock).Choose(_engine, seat);
        _advised[seat] = (choice.SelectId, selects);
        return (choice.SelectId, selects, mana);
    }

    /// <summary>How the seat played the battle so far (the partner's growth follows it).</summary>
    public Player.BattlePlay Play(int seat) => seat is 0 or 1 ? BattlePlays.Of(_pool, Record, seat, _followed[seat]) : Player.BattlePlay.None;

    /// <summary>Each response's evaluation for the seat, as the battle report shows it.</summary>
    public IReadOnlyList<int> Evaluations(int seat) => Engine.Evaluations(seat);

    public override void Release()
    {
        _releasedWinner = _engine?.Winner;
        base.Release();
        _engine = null;
        signal();
    }

    private void playComputer()
    {
        while (!_engine!.Ended)
        {
            var moved = false;
            for (var seat = 0; seat < 2; seat++)
            {
                if (_computers[seat] is { } computer && _engine.Pending(seat) is { } choice)
                {
                    var (selects, mana) = computer.Choose(_engine, seat);
                    if (_engine.Answer(seat, choice.SelectId, null, selects, mana) is { } refused)
                    {
                        throw new InvalidOperationException("[RuledBattle] the computer's answer was refused: " + refused);
                    }

                    moved = true;
                }
            }

            if (!moved)
            {
                return;
            }
        }
    }

    private void signal()
    {
        stamp();
        var done = _changed;
        _changed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        done.TrySetResult();
    }

    private void stamp()
    {
        for (var seat = 0; seat < 2; seat++)
        {
            var open = _engine?.Pending(seat);
            if (open is null)
            {
                _opened[seat] = null;
            }
            else if (_opened[seat]?.SelectId != open.SelectId)
            {
                _opened[seat] = (open.SelectId, _now());
            }
        }
    }

    private ulong computerSeed(int seat) => (Record.Setup.Seed * 31) + (ulong)seat + 1;
}
