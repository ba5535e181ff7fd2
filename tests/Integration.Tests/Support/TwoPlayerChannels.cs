using Quellmark.LocalServer;
using Quellmark.LocalServer.Channels;

namespace Quellmark.Integration.Tests.Support;

/// <summary>The local server on a free port with two players' tokens: "token-a" is 100000001, "token-b" is 100000002.</summary>
public static class TwoPlayerChannels
{
    public static Task<RunningLocalServer> StartAsync(ChannelServerOptions channels)
    {
        channels.Accounts.Register("token-a", "100000001", "11");
        channels.Accounts.Register("token-b", "100000002", "12");
        return LocalServerApp.StartAsync(new LocalServerOptions { Port = 0, Quiet = true, Channels = channels });
    }
}
