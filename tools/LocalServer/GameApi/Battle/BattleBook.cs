using Quellmark.LocalServer.Channels;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The battles being played, by battle id, in memory, each with the players seated in it. Ids are random: a
/// start seats its player, a match of the channels (<see cref="LobbyBattles"/>) seats its two players, and
/// any other id is no battle; a battle is no battle either to a player not seated in it. Once every seat has
/// received its result the battle is released (its responses dropped); a battle no request has named for
/// <see cref="IdleSeconds"/>, finished or not, is dropped.
/// </summary>
public sealed class BattleBook(BattleScripts scripts, Func<int, byte[]> random, Func<long> now)
{
    public const string IdPrefix = "scripted-battle-";
    public const long IdleSeconds = 60 * 60;

    // The dropping runs at most this often: it looks at every battle.
    private const long SweepSeconds = 60;

    private readonly Dictionary<string, ScriptedBattle> _battles = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private long _sweptAt;

    public BattleScripts Scripts { get; } = scripts;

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
        var battle = new ScriptedBattle(newId(), script, startAt, [owner]) { TypeCode = typeCode, Ranked = !IsUnrankedType(typeCode) && !(typeCode == ComputerTypeCode && WaitedForFreeMatch(owner)), StartedAt = now() };
        for (var i = 0; i < aliases; i++)
        {
            battle.AddId(newId());
        }

        add(battle);
        return battle;
    }

    /// <summary>Opens the battle the channels matched two players for, from the default script (or the one the data folder names).</summary>
    public void OpenLobby(string battleId, string seat0DisplayId, string seat1DisplayId, bool ranked = true) =>
        add(new ScriptedBattle(battleId, Scripts.ForLobby(), seats: [seat0DisplayId, seat1DisplayId]) { Ranked = ranked });

    /// <summary>The computer battle a lone wait ends in; of the kind the player waited for.</summary>
    public const string ComputerTypeCode = "cross_s_com";

    /// <summary>Whether a player's last lone wait in the lobby was for a free match.</summary>
    public Func<string, bool> WaitedForFreeMatch { get; init; } = static _ => false;

    /// <summary>A free match against the computer and the friend battles move no rank points.</summary>
    public static bool IsUnrankedType(string typeCode) => typeCode == "free_cpu" || typeCode.StartsWith("fri_", StringComparison.Ordinal);

    /// <summary>The battle of that id if the player is seated in it (any player when <paramref name="displayId"/> is null); null otherwise.</summary>
    public ScriptedBattle? Find(string battleId, string? displayId)
    {
        lock (_lock)
        {
            sweep();
            if (!_battles.TryGetValue(battleId, out var battle) || (displayId is not null && !battle.IsSeated(displayId)))
            {
                return null;
            }

            battle.LastUsed = now();
            return battle;
        }
    }

    /// <summary>
    /// The newest battle the player started that has not ended (no result, not vanished or released); null when
    /// there is none. A battle the channels opened is not resumed.
    /// </summary>
    public ScriptedBattle? FindUnfinished(string displayId)
    {
        lock (_lock)
        {
            sweep();
            var started = _battles.Values.Distinct().Where(b => b.TypeCode.Length > 0 && b.IsSeated(displayId)).OrderByDescending(b => b.StartedAt).ToList();
            foreach (var battle in started)
            {
                lock (battle.Gate)
                {
                    if (!battle.Released && !battle.Vanished && battle.Winner is null)
                    {
                        return battle;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>The battles the player is seated in that have ended and whose result the player has not received yet.</summary>
    public List<ScriptedBattle> EndedUnreceived(string displayId)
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
    /// Hands the battle's result to a seated player once: true the first time, with whether the script's seat won. When
    /// every seat has it, the battle is released.
    /// </summary>
    public bool Receive(ScriptedBattle battle, string displayId, out bool won)
    {
        lock (battle.Gate)
        {
            won = battle.Winner == battle.Script.Seat;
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

    private void add(ScriptedBattle battle)
    {
        lock (_lock)
        {
            sweep();
            battle.LastUsed = now();
            foreach (var id in battle.Ids)
            {
                _battles[id] = battle;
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
