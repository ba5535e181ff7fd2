namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>How many cipher chains the server keeps and for how long, before and after a login.</summary>
public sealed record NonceLimits
{
    /// <summary>
    /// Chains not yet used by a logged-in player, per client address; the least recently used gives way. Room for
    /// a few hundred players starting together behind one router; each chain holds one kept answer at most.
    /// </summary>
    public int AnonymousPerAddress { get; init; } = 512;

    /// <summary>Chains not yet used by a logged-in player, from all addresses together.</summary>
    public int MaxAnonymous { get; init; } = 4096;

    /// <summary>A chain not yet used by a logged-in player ends after this long unused.</summary>
    public TimeSpan AnonymousIdle { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Chains of one logged-in player (its main client and side clients); only its own newer chains push one out.</summary>
    public int PerPlayer { get; init; } = 32;

    /// <summary>A logged-in player's chain ends after this long unused.</summary>
    public TimeSpan PlayerIdle { get; init; } = TimeSpan.FromDays(1);
}
