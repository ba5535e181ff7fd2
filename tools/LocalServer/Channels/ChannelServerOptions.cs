namespace Quellmark.LocalServer.Channels;

/// <summary>Where the channel endpoints listen, which access tokens they accept, and the limits of each link.</summary>
public sealed class ChannelServerOptions
{
    /// <summary>The matching endpoint's base path; clients connect to it plus "/websocket".</summary>
    public string MatchingPath { get; init; } = "/socket/matching";

    /// <summary>The presence endpoint's base path.</summary>
    public string TubePath { get; init; } = "/socket/tube";

    public ChannelAccounts Accounts { get; init; } = new();

    /// <summary>Where matched players' battles are opened; the game API plays them.</summary>
    public LobbyBattles Battles { get; init; } = new();

    /// <summary>Replaces or adds matching routes (scripted outcomes) after the defaults are in place.</summary>
    public Action<ChannelHub>? ConfigureMatching { get; init; }

    /// <summary>How long a player waits alone for a match before it is told 408 (the game then plays a computer opponent).</summary>
    public TimeSpan MatchTimeout { get; init; } = TimeSpan.FromSeconds(DefaultMatchTimeoutSeconds);

    public const int DefaultMatchTimeoutSeconds = 20;

    /// <summary>The clock of the idle time-out, the close grace and the match time-out; tests step their own.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>A link that sends nothing for this long is closed (the client's heartbeat comes every 30 s).</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>After the server's close frame, how long the client has to answer before its link is cut.</summary>
    public TimeSpan CloseGrace { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The largest frame a client may send, in bytes; a larger one closes its link with 1009.</summary>
    public int MaxFrameBytes { get; init; } = 1024 * 1024;

    /// <summary>How many frames may wait for one client's socket; a client that lets more pile up is dropped.</summary>
    public int SendQueueLimit { get; init; } = 256;

    /// <summary>Receives every log line of the channel endpoints too (tests).</summary>
    public Action<string>? LogLine { get; init; }
}
