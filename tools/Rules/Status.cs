namespace Quellmark.Rules;

/// <summary>When a status ends: at the end of a battle, at the end or the start of a given turn, or never.</summary>
public enum StatusEnd
{
    Battle,
    TurnEnd,
    TurnStart,
    Never,
}

/// <summary>
/// A status effect on a minion as the client's status table reads it: its <c>AlimentID</c>, its two parameters,
/// the card or force that gave it, and when it ends (<see cref="EndTurn"/> names the turn for the turn ends).
/// </summary>
public sealed record Status(int Aliment, int P0, int P1, int CardId, StatusEnd End, int EndTurn = 0)
{
    /// <summary>BP changes by p0, DP by p1, for a while.</summary>
    public const int Change = 1;

    /// <summary>Does not become active in its owner's next active step.</summary>
    public const int NoWake = 10;

    /// <summary>Cannot attack.</summary>
    public const int NoAttack = 19;

    /// <summary>Gains BP p0 and DP p1 for good.</summary>
    public const int Gain = 34;
}
