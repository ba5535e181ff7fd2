namespace Quellmark.LocalServer.Channels;

/// <summary>The matching and presence channel endpoints, each at its base path plus "/websocket".</summary>
public static class ChannelsModule
{
    public const string SocketSuffix = "/websocket";

    public static void Map(WebApplication app, ChannelServerOptions options)
    {
        var matching = new ChannelHub("matching", options.Accounts, MatchingChannel.MayJoin);
        MatchingChannel.Configure(matching, options.Battles);
        options.ConfigureMatching?.Invoke(matching);
        var tube = new ChannelHub("tube", options.Accounts, PresenceChannel.MayJoin);
        PresenceChannel.Configure(tube, options.Battles);
        options.Accounts.Revoked += account =>
        {
            matching.Disconnect(account.AccessToken);
            tube.Disconnect(account.AccessToken);
        };

        app.UseWebSockets();
        app.Map(options.MatchingPath + SocketSuffix, matching.RunAsync);
        app.Map(options.TubePath + SocketSuffix, tube.RunAsync);
    }
}
