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

    /// <summary>Told of every battle opened: its id, the display id in seat 0, the one in seat 1, and whether it moves rank points.</summary>
    public event Action<string, string, string, bool>? Opened;

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _timedOut = new(StringComparer.Ordinal);

    /// <summary>Notes the command a player waited for alone until the time-out: the computer battle that follows is of its kind.</summary>
    public void TimedOut(string displayId, string command) => _timedOut[displayId] = command;

    /// <summary>Whether the player's last lone wait was for a free match (so its computer battle moves no rank points).</summary>
    public bool LastWaitWasFree(string displayId) => _timedOut.TryGetValue(displayId, out var command) && command == "freematch";

    /// <summary>A new battle for two players; its id. Only a ranked match moves rank points.</summary>
    public string Open(string seat0DisplayId, string seat1DisplayId, bool ranked = false)
    {
        var battleId = BattleIdPrefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Opened?.Invoke(battleId, seat0DisplayId, seat1DisplayId, ranked);
        return battleId;
    }
}
