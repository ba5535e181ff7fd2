using System.Security.Cryptography;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// Battle ids the channels hand out to two matched players. Each id is random, and the game API is told of it
/// with its two seats, so only the channels open lobby battles, and only for the players they matched.
/// </summary>
public sealed class LobbyBattles
{
    /// <summary>Every battle id the channels hand out starts so.</summary>
    public const string BattleIdPrefix = "local-battle-";

    /// <summary>Told of every battle opened: its id, its two seats, and whether it moves rank points.</summary>
    public event Action<Match>? Opened;

    /// <summary>
    /// Whether two display ids are friends; the presence channel relays battle requests and friend-battle starts
    /// only between friends. The game API fills it from its friend list; without one nobody is a friend.
    /// </summary>
    public Func<string, string, bool>? AreFriends { get; set; }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _timedOut = new(StringComparer.Ordinal);

    /// <summary>A battle opened for two players: its id, in each seat the player's display id and chosen deck (-1: none named), and whether it is ranked.</summary>
    public sealed record Match(string BattleId, string Seat0DisplayId, int Seat0Deck, string Seat1DisplayId, int Seat1Deck, bool Ranked, string TypeCode = "");

    /// <summary>Notes the command a player waited for alone until the time-out: the computer battle that follows is of its kind.</summary>
    public void TimedOut(string displayId, string command) => _timedOut[displayId] = command;

    /// <summary>Whether the player's last lone wait was for a free match (so its computer battle moves no rank points).</summary>
    public bool LastWaitWasFree(string displayId) => _timedOut.TryGetValue(displayId, out var command) && command == "freematch";

    public bool Befriended(string a, string b) => AreFriends?.Invoke(a, b) == true;

    /// <summary>A new battle for two players, each with its chosen deck; its id. Only a ranked match moves rank points.</summary>
    public string Open(string seat0DisplayId, string seat1DisplayId, bool ranked = false, int seat0Deck = -1, int seat1Deck = -1, string typeCode = "")
    {
        var battleId = BattleIdPrefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Opened?.Invoke(new Match(battleId, seat0DisplayId, seat0Deck, seat1DisplayId, seat1Deck, ranked, typeCode));
        return battleId;
    }
}
