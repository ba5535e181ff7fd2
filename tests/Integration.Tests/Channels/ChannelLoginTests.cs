/*
 * Checks that the access token from the game API's login opens the presence socket and admits the
 * player to its own room. The test follows the order in which the values depend on each other: the
 * version, the refresh token from registering, the access token from logging in, then the display
 * id that names the room. Each run uses a new data directory, which DisposeAsync deletes.
 */
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Channels;

/// <summary>A token handed out by the game API's login is what the channel endpoints accept.</summary>
public sealed class ChannelLoginTests : IAsyncLifetime
{
    private readonly HeadlessHost _host = new();
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());

    /// <summary>
    /// The directory is deleted last, because the server may use its files until it has been
    /// disposed.
    /// </summary>
    public async Task DisposeAsync()
    {
        _host.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    [Fact]
    public async Task A_logged_in_player_joins_its_presence_room_with_the_login_token()
    {
        var client = await _server.KeyedClient();
        var version = (string)(await client.Get("url/param", EnvelopeClient.BaseRecord())).Data("ParamUpdate")!["version"]!;
        var register = await client.Post("register", EnvelopeClient.BaseRecord(version));
        var login = EnvelopeClient.BaseRecord(version);
        login["ad_id"] = string.Empty;
        login["platform_user_id"] = "device-channels";
        // Registering yields only the refresh token used here; login exchanges it for the access
        // token that the socket needs.
        login["refresh_token"] = (string)register.Data("RefreshToken")!["refresh_token"]!;
        var accessToken = (string)(await client.Post("login", login)).Data("AccessToken")!["access_token"]!;
        var user = EnvelopeClient.BaseRecord(version);
        user["access_token"] = accessToken;
        var displayId = (string)(await client.Get("my/data", user)).Data("MyData")!["display_id"]!;

        var socket = new ChannelSocket("ws://" + _server.Server.Address.Authority + "/socket/tube", new WebSocketAdapterFactory(), new ChannelSocketOptions { Time = _host.Engine.UnscaledTime });
        await socket.ConnectAsync(new Dictionary<string, string> { ["access_token"] = accessToken }).WaitAsync(TimeSpan.FromSeconds(10));
        var joined = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var push = socket.MakeChannel("room:" + displayId).Join();
        push.Receive(ReplyStatus.Ok, _ => joined.TrySetResult(ReplyStatus.Ok));
        // A refusal completes the wait at once and fails the assertion with "Error" shown, instead
        // of running into the ten-second bound.
        push.Receive(ReplyStatus.Error, _ => joined.TrySetResult(ReplyStatus.Error));
        var outcome = await joined.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // Closed before the assertion, so a failed comparison does not leave the socket open.
        socket.Disconnect();

        Assert.Equal(ReplyStatus.Ok, outcome);
    }
}
