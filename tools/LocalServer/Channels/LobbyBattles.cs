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

    /// <summary>Told of every battle opened: its id and its two seats.</summary>
    public event Action<Match>? Opened;

    /// <summary>A battle opened for two players: its id, and in each seat the player's display id and chosen deck (-1: none named).</summary>
    public sealed record Match(string BattleId, string Seat0DisplayId, int Seat0Deck, string Seat1DisplayId, int Seat1Deck);

    /// <summary>A new battle for two players, each with its chosen deck; its id.</summary>
    public string Open(string seat0DisplayId, string seat1DisplayId, int seat0Deck = -1, int seat1Deck = -1)
    {
        var battleId = BattleIdPrefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Opened?.Invoke(new Match(battleId, seat0DisplayId, seat0Deck, seat1DisplayId, seat1Deck));
        return battleId;
    }
}
