namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// A battle the book holds, played from a script (<see cref="ScriptedBattle"/>) or decided by the rules
/// (<see cref="RuledBattle"/>): its ids, the players seated in it, who has received its result, and when it was
/// started and last named. Callers hold <see cref="Gate"/>.
/// </summary>
public abstract class BookedBattle
{
    private readonly List<string> _ids;

    protected BookedBattle(string battleId, IEnumerable<string>? seats)
    {
        _ids = [battleId];
        SeatOrder = [.. seats ?? []];
        // A seat without a player (the computer's, "") holds no one to receive a result.
        Seats = new HashSet<string>(SeatOrder.Where(static s => s.Length > 0), StringComparer.Ordinal);
    }

    public Lock Gate { get; } = new();

    public string BattleId => _ids[0];

    /// <summary>The ids naming this battle, its own first (a two-seat start names each seat).</summary>
    public IReadOnlyList<string> Ids => _ids;

    /// <summary>Display ids of the players seated in it; no one else may play it or receive its result.</summary>
    public IReadOnlySet<string> Seats { get; }

    /// <summary>The seated players in seat order (a start seats only its player; "" for a seat the computer plays before a player's).</summary>
    public IReadOnlyList<string> SeatOrder { get; }

    /// <summary>Display ids of the players whose result of this battle was handed out.</summary>
    public HashSet<string> ResultReceivedBy { get; } = new(StringComparer.Ordinal);

    /// <summary>Every seat has its result: the responses are gone, only the outcome is kept.</summary>
    public bool Released { get; private set; }

    /// <summary>The battle-type code of its start ("training", "cross_cpu", ...); empty for a battle the channels opened.</summary>
    public string TypeCode { get; init; } = string.Empty;

    /// <summary>Opened by the channels for two matched players; such a battle is not resumed.</summary>
    public bool Lobby { get; init; }

    /// <summary>Its result moves the players' rank points; a free or friend match's moves none.</summary>
    public bool Ranked { get; init; } = true;

    /// <summary>
    /// The match kind its records name when it differs from its type code's: a free match opened under no code, or
    /// the computer battle of a lone free wait (which starts under the ranked computer code), is a free match.
    /// </summary>
    public string? RecordTypeName => (TypeCode, Ranked) switch
    {
        ("", false) or (BattleBook.ComputerTypeCode, false) => "フリーマッチ",
        _ => null,
    };

    /// <summary>Seconds of the server clock when it started.</summary>
    public long StartedAt { get; init; }

    /// <summary>Seconds of the server clock when a request last named it.</summary>
    public long LastUsed { get; set; }

    /// <summary>The battle ended by a player's time-out (the record row's "is_time_out").</summary>
    public bool TimedOut { get; protected set; }

    /// <summary>The battle has its last response: a wait past it is answered 221.</summary>
    public abstract bool Ended { get; }

    /// <summary>Nothing more can be played: ended with a result, vanished or released.</summary>
    public abstract bool IsOver { get; }

    /// <summary>The opponent's name a record of the battle shows.</summary>
    public abstract string RivalName { get; }

    /// <summary>The player whose partner plays the computer's seat (a cross friend battle's other game); empty otherwise.</summary>
    public string BuddyOwner { get; init; } = string.Empty;

    /// <summary>The partner the rival shows and its level: the player's own in a training against it.</summary>
    public (string Id, int Level) RivalPartner { get; set; } = ("1", 1);

    /// <summary>The partner each seated player had when the battle started, by display id; a result grows that partner.</summary>
    public Dictionary<string, string> SeatPartners { get; } = new(StringComparer.Ordinal);

    /// <summary>Each seated player as the battle began (name, partner and its level, rank), by display id; its records show them so.</summary>
    public Dictionary<string, SeatProfile> Profiles { get; } = new(StringComparer.Ordinal);

    /// <summary>The player the seated one fought: the other seat's, or the owner of the partner it fought; empty against the computer.</summary>
    public string RivalOf(string displayId) =>
        SeatOrder.FirstOrDefault(s => s.Length > 0 && s != displayId) ?? (BuddyOwner != displayId ? BuddyOwner : string.Empty);

    /// <summary>Whether the seated player won (once it has ended).</summary>
    public abstract bool Won(string displayId);

    public bool IsSeated(string displayId) => Seats.Contains(displayId);

    internal void AddId(string battleId) => _ids.Add(battleId);

    /// <summary>Drops what was played and keeps the outcome.</summary>
    public virtual void Release() => Released = true;
}

/// <summary>A player as a battle began: name, partner id and level, rank.</summary>
public sealed record SeatProfile(string Name, string Partner, int PartnerLevel, int Rank);
