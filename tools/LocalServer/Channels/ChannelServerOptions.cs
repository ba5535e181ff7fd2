namespace Quellmark.LocalServer.Channels;

/// <summary>Where the channel endpoints listen and which access tokens they accept.</summary>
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
}
