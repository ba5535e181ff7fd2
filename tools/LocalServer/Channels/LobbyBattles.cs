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

    /// <summary>Told of every battle opened: its id, the display id in seat 0 and the one in seat 1.</summary>
    public event Action<string, string, string>? Opened;

    /// <summary>A new battle for two players; its id.</summary>
    public string Open(string seat0DisplayId, string seat1DisplayId)
    {
        var battleId = BattleIdPrefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Opened?.Invoke(battleId, seat0DisplayId, seat1DisplayId);
        return battleId;
    }
}
