using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>Access tokens across the game API and both channel endpoints: a new login or a transfer takes the earlier ones back.</summary>
public sealed class AccessTokenTests : IAsyncLifetime
{
    // Only a guard against a hang: every wait ends as soon as its answer arrives.
    private static readonly TimeSpan NetworkBound = TimeSpan.FromSeconds(10);
    private static readonly string[] ChannelPaths = ["/socket/matching", "/socket/tube"];

    // The protocol clock is never stepped, so no heartbeat or reconnect runs by itself.
    private readonly HeadlessHost _host = new();
    private readonly List<ChannelSocket> _sockets = [];
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());

    public async Task DisposeAsync()
    {
        foreach (var socket in _sockets)
        {
            socket.Disconnect();
        }

        _host.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    private static JsonObject record(params (string Key, string Value)[] fields)
    {
        var json = EnvelopeClient.BaseRecord();
        foreach (var (key, value) in fields)
        {
            json[key] = value;
        }

        return json;
    }

    private static async Task<string> login(EnvelopeClient client, string refreshToken, string device) =>
        (string)(await client.Post("login", record(("refresh_token", refreshToken), ("platform_user_id", device)))).Data("AccessToken")!["access_token"]!;

    private async Task<(EnvelopeClient Client, string Refresh)> registered()
    {
        var client = await _server.KeyedClient();
        return (client, (string)(await client.Post("register", record())).Data("RefreshToken")!["refresh_token"]!);
    }

    private ChannelSocket socket(string path)
    {
        var socket = new ChannelSocket("ws://" + _server.Server.Address.Authority + path, new WebSocketAdapterFactory(), new ChannelSocketOptions { Time = _host.Engine.UnscaledTime });
        _sockets.Add(socket);
        return socket;
    }

    // Connected, or the refusal the connect failed with.
    private async Task<bool> connects(string path, string token)
    {
        var socket = this.socket(path);
        try
        {
            await socket.ConnectAsync(new Dictionary<string, string> { ["access_token"] = token }).WaitAsync(NetworkBound);
        }
        catch (Exception e) when (e is not TimeoutException)
        {
            return false;
        }

        return socket.IsConnected;
    }

    [Fact]
    public async Task A_new_login_revokes_the_earlier_token_on_the_api_and_on_both_channels()
    {
        var (client, refresh) = await registered();
        var earlier = await login(client, refresh, "device");
        var later = await login(client, refresh, "device");

        Assert.Equal(GameApiModule.StatusNotLoggedIn, (await client.Get("my/data", record(("access_token", earlier)))).Status);
        Assert.Equal(200, (await client.Get("my/data", record(("access_token", later)))).Status);
        foreach (var path in ChannelPaths)
        {
            Assert.False(await connects(path, earlier), path + " with the earlier token");
            Assert.True(await connects(path, later), path + " with the later token");
        }
    }

    [Fact]
    public async Task A_transfer_closes_the_old_devices_channel_connections_and_refuses_its_token()
    {
        var (oldDevice, refresh) = await registered();
        var token = await login(oldDevice, refresh, "old-device");
        Assert.Equal(200, (await oldDevice.Post("data/transfer/register/tk", record(("access_token", token), ("tk_token", "tk-move-me")))).Status);
        var closed = new List<Task>();
        foreach (var path in ChannelPaths)
        {
            var open = socket(path);
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            open.OnClose((_, _) => done.TrySetResult());
            await open.ConnectAsync(new Dictionary<string, string> { ["access_token"] = token }).WaitAsync(NetworkBound);
            Assert.True(open.IsConnected);
            closed.Add(done.Task);
        }

        var newDevice = await _server.KeyedClient();
        var moved = await newDevice.Get("data/transfer/tk", record(("tk_token", "tk-move-me"), ("platform_user_id", "new-device")));
        Assert.Equal(200, moved.Status);

        await Task.WhenAll(closed).WaitAsync(NetworkBound);
        Assert.Equal(GameApiModule.StatusNotLoggedIn, (await oldDevice.Get("my/data", record(("access_token", token)))).Status);
        Assert.False(await connects(ChannelPaths[1], token));
    }
}
