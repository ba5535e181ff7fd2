using Quellmark.Rules;
using Quellmark.LocalServer.Channels;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The battles being played, by battle id, in memory, each with the players seated in it: played from a script,
/// or decided by the rules when the book has them. Ids are random: a start seats its player, a match of the
/// channels (<see cref="LobbyBattles"/>) seats its two players, and any other id is no battle; a battle is no
/// battle either to a player not seated in it. Once every seat has received its result the battle is released
/// (its responses dropped); a battle no request has named for <see cref="IdleSeconds"/>, finished or not, is dropped.
/// </summary>
public sealed class BattleBook(BattleScripts scripts, Func<int, byte[]> random, Func<long> now, BattleRules? rules = null, BattleRecordStore? records = null)
{
    public const string IdPrefix = "scripted-battle-";

    /// <summary>Every id of a battle the rules decide starts so.</summary>
    public const string RuledIdPrefix = "ruled-battle-";
    public const long IdleSeconds = 60 * 60;

    // The dropping runs at most this often: it looks at every battle.
    private const long SweepSeconds = 60;

    private readonly Dictionary<string, BookedBattle> _battles = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private long _sweptAt;

    public BattleScripts Scripts { get; } = scripts;

    /// <summary>The rules the book decides battles by; null when it plays scripts only.</summary>
    public BattleRules? Rules { get; } = rules;

    /// <summary>The clock the computer's search keeps its time budget by; null (a seeded server) plays fixed counts, so a seed plays the same anywhere.</summary>
    public TimeProvider? ThinkClock { get; init; }

    /// <summary>Where the rules battles' records are kept; null keeps none.</summary>
    public BattleRecordStore? Records { get; } = records;

    /// <summary>How many battles are held (a two-seat start counts once).</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                sweep();
                return _battles.Values.Distinct().Count();
            }
        }
    }

    /// <summary>Starts a battle of the script at <paramref name="startAt"/> with <paramref name="owner"/> seated; <paramref name="aliases"/> more ids name the same battle.</summary>
    public ScriptedBattle Start(BattleScript script, string owner, int startAt = 0, int aliases = 0, string typeCode = "")
    {
        var battle = new ScriptedBattle(newId(), script, startAt, [owner]) { TypeCode = typeCode, Ranked = ranked(typeCode, owner), StartedAt = now() };
        for (var i = 0; i < aliases; i++)
        {
            battle.AddId(newId());
        }

        add(battle);
        return battle;
    }

    /// <summary>Starts a battle the rules decide, the seated players in their seats (a start's player in seat 0).</summary>
    public RuledBattle StartRuled(BattleSetup setup, IReadOnlyList<string> seats, string typeCode, string rival, Action<string>? note = null) =>
        addRuled(new RuledBattle(RuledIdPrefix + Convert.ToHexStringLower(random(16)), Rules!.Pool, setup, seats, note, now, ThinkClock)
        {
            TypeCode = typeCode, Ranked = ranked(typeCode, seats[0]), StartedAt = now(), Rival = rival,
        });

    // A free match against the computer and the friend battles move no rank points, nor the computer battle of a lone free-match wait.
    private bool ranked(string typeCode, string owner) => !IsUnrankedType(typeCode) && !(typeCode == ComputerTypeCode && WaitedForFreeMatch(owner));

    /// <summary>A new battle played again from a record up to a seat's response, then on with the player in that seat and the computer in the other.</summary>
    public RuledBattle Retry(BattleRecord record, int seat, int responseIndex, string owner, string typeCode, string rival, Action<string>? note = null)
    {
        var setup = record.Setup with { Live = [seat == 0, seat == 1] };
        var engine = RuledBattle.Replayed(Rules!.Pool, new BattleRecord(setup), record.Entries, seat, responseIndex, note);
        string[] seats = seat == 0 ? [owner] : [string.Empty, owner];
        return addRuled(new RuledBattle(RuledIdPrefix + Convert.ToHexStringLower(random(16)), Rules.Pool, engine, seats, now, ThinkClock) { TypeCode = typeCode, Ranked = ranked(typeCode, owner), StartedAt = now(), Rival = rival });
    }

    /// <summary>Opens the battle the channels matched two players for, from the default script (or the one the data folder names).</summary>
    public void OpenLobby(string battleId, string seat0DisplayId, string seat1DisplayId, bool ranked = true, string typeCode = "") =>
        add(new ScriptedBattle(battleId, Scripts.ForLobby(), seats: [seat0DisplayId, seat1DisplayId]) { Ranked = ranked, TypeCode = typeCode, Lobby = true });

    /// <summary>One player's game of a cross friend battle from the lobby's script; both games share the id (see <see cref="OpenRuledCross"/>).</summary>
    public void OpenLobbyCross(string battleId, string player, string buddyOwner) =>
        add(new ScriptedBattle(battleId, Scripts.ForLobby(), seats: [player])
        {
            Ranked = false, TypeCode = Channels.PresenceChannel.CrossTypeCode, Lobby = true, BuddyOwner = buddyOwner, StartedAt = now(),
        });

    /// <summary>The computer battle a lone wait ends in; of the kind the player waited for.</summary>
    public const string ComputerTypeCode = "cross_s_com";

    /// <summary>Whether a player's last lone wait in the lobby was for a free match.</summary>
    public Func<string, bool> WaitedForFreeMatch { get; init; } = static _ => false;

    /// <summary>A free match against the computer and the friend battles move no rank points.</summary>
    public static bool IsUnrankedType(string typeCode) => typeCode == "free_cpu" || typeCode.StartsWith("fri_", StringComparison.Ordinal);

    /// <summary>Opens a matched battle the rules decide, each player in its seat with its deck.</summary>
    public RuledBattle OpenRuledLobby(string battleId, BattleSetup setup, string seat0DisplayId, string seat1DisplayId, bool ranked = true, Action<string>? note = null, string typeCode = "") =>
        addRuled(new RuledBattle(battleId, Rules!.Pool, setup, [seat0DisplayId, seat1DisplayId], note, now, ThinkClock) { Ranked = ranked, StartedAt = now(), Rival = "Player", TypeCode = typeCode, Lobby = true });

    /// <summary>
    /// Opens one player's game of a cross friend battle: the player in seat 0, the friend's partner (<paramref name="buddyOwner"/>)
    /// as the computer in seat 1. Both games share the id; each is found by its player.
    /// </summary>
    public RuledBattle OpenRuledCross(string battleId, BattleSetup setup, string player, string buddyOwner, string rival, (string Id, int Level) rivalPartner, Action<string>? note = null) =>
        addRuled(new RuledBattle(battleId, Rules!.Pool, setup, [player], note, thinkClock: ThinkClock)
        {
            Ranked = false, StartedAt = now(), Rival = rival, TypeCode = Channels.PresenceChannel.CrossTypeCode, Lobby = true, BuddyOwner = buddyOwner, RivalPartner = rivalPartner,
        });

    // A game that shares its id with another is held under the id and its player.
    private static string key(string battleId, string player) => battleId + "/" + player;

    /// <summary>The battle of that id if the player is seated in it (any player when <paramref name="displayId"/> is null); null otherwise.</summary>
    public BookedBattle? Find(string battleId, string? displayId)
    {
        lock (_lock)
        {
            sweep();
            if (!(displayId is not null && _battles.TryGetValue(key(battleId, displayId), out var battle)) && !_battles.TryGetValue(battleId, out battle)
                || (displayId is not null && !battle.IsSeated(displayId)))
            {
                return null;
            }

            battle.LastUsed = now();
            return battle;
        }
    }

    /// <summary>The battle types of the tutorial's starts.</summary>
    public static readonly IReadOnlySet<string> TutorialTypeCodes = new HashSet<string>(StringComparer.Ordinal) { "tu_custom", "tu_ai" };

    /// <summary>
    /// The newest battle the player started that has not ended (no result, not vanished or released); null when
    /// there is none. A battle the channels opened is not resumed, nor a tutorial battle: the client cannot take
    /// one up again (a tutorial left goes on from the player's tutorial flags), and a skipped one is never ended.
    /// </summary>
    public BookedBattle? FindUnfinished(string displayId)
    {
        lock (_lock)
        {
            sweep();
            var started = _battles.Values.Distinct().Where(b => b.TypeCode.Length > 0 && !TutorialTypeCodes.Contains(b.TypeCode) && !b.Lobby && b.IsSeated(displayId))
                .OrderByDescending(b => b.StartedAt).ToList();
            foreach (var battle in started)
            {
                lock (battle.Gate)
                {
                    if (!battle.IsOver)
                    {
                        return battle;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>The battles still being played that the player is seated in or whose computer is the player's partner, newest first.</summary>
    public List<BookedBattle> Running(string displayId)
    {
        lock (_lock)
        {
            sweep();
            var seated = _battles.Values.Distinct().Where(b => b.IsSeated(displayId) || b.BuddyOwner == displayId).OrderByDescending(b => b.StartedAt).ToList();
            return [.. seated.Where(b =>
            {
                lock (b.Gate)
                {
                    return !b.IsOver;
                }
            })];
        }
    }

    /// <summary>The battles the player is seated in that have ended and whose result the player has not received yet.</summary>
    public List<BookedBattle> EndedUnreceived(string displayId)
    {
        lock (_lock)
        {
            sweep();
            var seated = _battles.Values.Distinct().Where(b => b.IsSeated(displayId)).ToList();
            return [.. seated.Where(b =>
            {
                lock (b.Gate)
                {
                    return b.Ended && !b.ResultReceivedBy.Contains(displayId);
                }
            })];
        }
    }

    /// <summary>
    /// Hands the battle's result to a seated player once: true the first time, with whether the player won. When
    /// every seat has it, the battle is released.
    /// </summary>
    public bool Receive(BookedBattle battle, string displayId, out bool won)
    {
        lock (battle.Gate)
        {
            won = battle.Won(displayId);
            if (!battle.ResultReceivedBy.Add(displayId))
            {
                return false;
            }

            if (battle.Seats.All(battle.ResultReceivedBy.Contains))
            {
                battle.Release();
            }

            return true;
        }
    }

    private RuledBattle addRuled(RuledBattle battle)
    {
        add(battle);
        Records?.Save(battle);
        return battle;
    }

    /// <summary>A player's name, partner, partner level and rank now; a battle keeps them for each seat as it begins.</summary>
    public Func<string, SeatProfile?>? ProfileOf { get; init; }

    private void add(BookedBattle battle)
    {
        foreach (var seat in battle.Seats.Append(battle.BuddyOwner).Where(static s => s.Length > 0))
        {
            if (ProfileOf?.Invoke(seat) is { } profile)
            {
                battle.Profiles[seat] = profile;
            }
        }

        lock (_lock)
        {
            sweep();
            battle.LastUsed = now();
            foreach (var id in battle.Ids)
            {
                _battles[battle.BuddyOwner.Length > 0 ? key(id, battle.SeatOrder[0]) : id] = battle;
            }
        }
    }

    private void sweep()
    {
        var at = now();
        if (at - _sweptAt < SweepSeconds)
        {
            return;
        }

        _sweptAt = at;
        foreach (var id in _battles.Where(p => at - p.Value.LastUsed >= IdleSeconds).Select(p => p.Key).ToList())
        {
            _battles.Remove(id);
        }
    }

    private string newId() => IdPrefix + Convert.ToHexStringLower(random(16));
}
