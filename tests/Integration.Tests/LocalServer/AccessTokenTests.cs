/*
 * Starts a game API server for each test and shows that an account's earlier access token stops
 * working once a newer login or a transfer replaces it. One test logs in twice with the same
 * account, the other moves the account to a second device, and both then try the old token on the
 * API and on channel endpoints. xUnit builds a new instance per test and runs InitializeAsync
 * before it and DisposeAsync after it, so no account or token passes from one test to the other.
 */
using Quellmark.Engine.Net.Channels;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi;
using static Quellmark.Integration.Tests.Support.EnvelopeClient;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>Access tokens across the game API and both channel endpoints: a new login or a transfer takes the earlier ones back.</summary>
public sealed class AccessTokenTests : IAsyncLifetime
{
    private static readonly string[] _channelPaths = ["/socket/matching", "/socket/tube"];

    private GameApiServer _server = null!;
    private ChannelSockets _sockets = null!;

    public async Task InitializeAsync()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());
        _sockets = new ChannelSockets(_server.Server);
    }

    public async Task DisposeAsync()
    {
        // The order runs backwards from the start: sockets, then the server they connect to, then
        // the folder, which the server may use until it has stopped.
        _sockets.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    /// <summary>
    /// Turns a refused connection into false so that it can be asserted. A TimeoutException still
    /// escapes, so a server that gives no answer fails the test instead of counting as a refusal.
    /// </summary>
    private async Task<bool> connects(string path, string token)
    {
        try
        {
            return (await _sockets.Connected(path, token)).IsConnected;
        }
        catch (Exception e) when (e is not TimeoutException)
        {
            return false;
        }
    }

    [Fact]
    public async Task A_new_login_revokes_the_earlier_token_on_the_api_and_on_both_channels()
    {
        var client = await _server.KeyedClient();
        var refresh = await client.Register();
        // Both logins use one refresh token, so they belong to the same account, and the second is
        // what takes the first token back.
        var earlier = await client.Login(refresh);
        var later = await client.Login(refresh);

        Assert.Equal(GameApiModule.StatusNotLoggedIn, (await client.Get("my/data", Record(earlier))).Status);
        Assert.Equal(200, (await client.Get("my/data", Record(later))).Status);
        foreach (var path in _channelPaths)
        {
            Assert.False(await connects(path, earlier), path + " with the earlier token");
            Assert.True(await connects(path, later), path + " with the later token");
        }
    }

    [Fact]
    public async Task A_transfer_closes_the_old_devices_channel_connections_and_refuses_its_token()
    {
        var oldDevice = await _server.KeyedClient();
        var token = await oldDevice.Login(await oldDevice.Register(), "old-device");
        Assert.Equal(200, (await oldDevice.Post("data/transfer/register/tk", Record(token, ("tk_token", await _server.LinkCode("tk-move-me"))))).Status);
        var closed = new List<Task>();
        foreach (var path in _channelPaths)
        {
            var open = await _sockets.Connected(path, token);
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // The handler is attached before the transfer starts, so a close cannot slip past
            // unseen.
            open.OnClose((_, _) => done.TrySetResult());
            Assert.True(open.IsConnected);
            closed.Add(done.Task);
        }

        var newDevice = await _server.KeyedClient();
        // The new device sends no access token. A second code for the same user name is enough to
        // find the account linked above.
        var moved = await newDevice.Get("data/transfer/tk", Record(null, ("tk_token", await _server.LinkCode("tk-move-me")), ("platform_user_id", "new-device")));
        Assert.Equal(200, moved.Status);

        await Task.WhenAll(closed).WaitAsync(ChannelSockets.NetworkBound);
        Assert.Equal(GameApiModule.StatusNotLoggedIn, (await oldDevice.Get("my/data", Record(token))).Status);
        Assert.False(await connects(_channelPaths[1], token));
    }
}
