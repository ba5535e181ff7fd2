namespace Quellmark.LocalServer.Channels;

/// <summary>The matching and presence channel endpoints, each at its base path plus "/websocket".</summary>
public static class ChannelsModule
{
    public const string SocketSuffix = "/websocket";

    public static void Map(WebApplication app, ChannelServerOptions options)
    {
        void log(string line)
        {
            app.Logger.LogInformation("{Line}", line);
            options.LogLine?.Invoke(line);
        }

        var matching = new ChannelHub("matching", options, MatchingChannel.MayJoin, log);
        MatchingChannel.Configure(matching, options);
        options.ConfigureMatching?.Invoke(matching);
        var tube = new ChannelHub("tube", options, PresenceChannel.MayJoin, log);
        PresenceChannel.Configure(tube, options.Battles);
        options.Accounts.Revoked += account =>
        {
            matching.Disconnect(account.AccessToken);
            tube.Disconnect(account.AccessToken);
        };

        // Open links would otherwise hold the shutdown until the host gives up on them.
        app.Lifetime.ApplicationStopping.Register(() =>
        {
            matching.AbortAll();
            tube.AbortAll();
        });

        app.UseWebSockets();
        app.Map(options.MatchingPath + SocketSuffix, matching.RunAsync);
        app.Map(options.TubePath + SocketSuffix, tube.RunAsync);
    }
}
