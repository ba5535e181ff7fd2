using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.server.channels;

public sealed class ChannelSocketServerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryWebSocketFactory _factory = new() { Server = MemoryWebSocketFactory.AcknowledgeProtocol };

    public void Dispose() => _host.Dispose();

    private sealed class Client(IChannelWebSocketFactory factory, TimeProvider time) : ChannelSocketServer(factory, time)
    {
        public List<(string Event, string Text)> Received { get; } = [];

        public Task<ChannelSocket> Connect(bool isDebug = false) => connect("ws://server/socket/tube", "token-1", isDebug);

        public Channel Room(string id, ChannelSocket socket) => makeChannel(id, socket, (name, text) => Received.Add((name, text)));

        public IReadOnlyList<ChannelSocket> Sockets => ActiveSockets;

        public IReadOnlyList<Channel> Rooms => ActiveRoomChannels;
    }

    private Client client(IChannelWebSocketFactory? factory = null) => new(factory ?? _factory, _host.Engine.UnscaledTime);

    [Theory]
    [InlineData("{\"msg\":\"{\\\"command\\\":\\\"bye\\\"}\"}", "{\"command\":\"bye\"}")]
    [InlineData("{\"other\":\"x\"}", "")]
    [InlineData("{}", "")]
    [InlineData("\"text\"", "")]
    [InlineData("{\"msg\":{\"a\":1}}", "{\"a\":1}")]
    public void The_message_text_is_the_payloads_msg_or_empty(string payload, string expected) =>
        Assert.Equal(expected, ChannelSocketServer.MessageText(JsonNode.Parse(payload)));

    [Theory]
    [InlineData(false, "?access_token=token-1")]
    [InlineData(true, "?access_token=token-1&mode=debug")]
    public async Task Connect_sends_the_token_and_debug_mode_only_when_asked(bool isDebug, string query)
    {
        var tube = client();

        var socket = await tube.Connect(isDebug);

        Assert.Equal(query, _factory.Last.Uri.Query);
        Assert.Equal("/socket/tube/websocket", _factory.Last.Uri.AbsolutePath);
        Assert.True(tube.Cancellable.Value);
        Assert.Equal([socket], tube.Sockets);
        Assert.False(tube.IsConnected);
    }

    [Fact]
    public async Task The_room_channel_counts_before_its_join_is_answered_and_carries_the_three_events()
    {
        _factory.Server = null;
        var tube = client();
        var socket = await tube.Connect();

        var room = tube.Room("123456789", socket);
        Assert.True(tube.IsConnected);
        room.Join();
        Assert.Equal("room:123456789", _factory.Last.SentWith(ChannelEvents.Join)[0].Topic);
        foreach (var name in new[] { "msg", "user_status", "notify", "other" })
        {
            _factory.Last.Push("room:123456789", name, new JsonObject { ["msg"] = name + "-text" });
        }

        _factory.Last.Push("room:123456789", "notify", new JsonObject { ["type"] = "x" });

        Assert.Equal([("msg", "msg-text"), ("user_status", "user_status-text"), ("notify", "notify-text"), ("notify", "")], tube.Received);
    }

    [Fact]
    public async Task One_teardown_leaves_every_channel_and_closes_every_socket_and_its_own_close_does_not_start_another()
    {
        var tube = client();
        var first = await tube.Connect();
        var second = await tube.Connect();
        var rooms = new[] { tube.Room("1", first), tube.Room("2", second) };
        rooms[0].Join();
        rooms[1].Join();
        var connectedDuringTeardown = new List<bool>();
        rooms[0].OnClose(_ => connectedDuringTeardown.Add(tube.IsConnected));
        Assert.Equal(2, _factory.Connections.Count);

        tube.DisconnectAll();

        Assert.All(_factory.Connections, c => Assert.True(c.ClosedByClient));
        Assert.Equal(["room:1"], _factory.Connections[0].SentWith(ChannelEvents.Leave).Select(m => m.Topic));
        Assert.Equal(["room:2"], _factory.Connections[1].SentWith(ChannelEvents.Leave).Select(m => m.Topic));
        Assert.Equal([false], connectedDuringTeardown);
        Assert.Empty(tube.Sockets);
        Assert.Empty(tube.Rooms);
        Assert.False(tube.IsConnected);
        Assert.All(rooms, r => Assert.Equal(ChannelState.Closed, r.State));
    }

    public enum Loss
    {
        ServerClosesSocket,
        SocketFails,
        ServerClosesChannel,
        ServerErrorsChannel,
    }

    [Theory]
    [InlineData(Loss.ServerClosesSocket)]
    [InlineData(Loss.SocketFails)]
    [InlineData(Loss.ServerClosesChannel)]
    [InlineData(Loss.ServerErrorsChannel)]
    public async Task Any_close_or_error_tears_everything_down(Loss loss)
    {
        var tube = client();
        var socket = await tube.Connect();
        var other = await tube.Connect();
        tube.Room("1", socket).Join();
        var connection = _factory.Connections[0];

        switch (loss)
        {
            case Loss.ServerClosesSocket:
                connection.ServerClose(1001, "bye");
                break;
            case Loss.SocketFails:
                connection.Fail("reset");
                break;
            case Loss.ServerClosesChannel:
                connection.Push("room:1", ChannelEvents.Close, new JsonObject());
                break;
            case Loss.ServerErrorsChannel:
                connection.Push("room:1", ChannelEvents.Error, new JsonObject());
                break;
        }

        Assert.False(tube.IsConnected);
        Assert.Empty(tube.Sockets);
        Assert.Equal(ChannelSocketState.Closed, other.State);
        Assert.Equal(ChannelSocketState.Closed, socket.State);
    }

    [Fact]
    public async Task A_refused_connect_fails_with_the_websockets_error_and_one_that_never_opens_with_the_connect_text()
    {
        var tube = client();
        _factory.RefuseWith = "connection refused";
        var refused = await Assert.ThrowsAsync<IOException>(() => tube.Connect());
        Assert.Equal("connection refused", refused.Message);

        var silent = client(new NeverOpens());
        var failed = await Assert.ThrowsAsync<Exception>(() => silent.Connect());
        Assert.Equal("socket connect failed..", failed.Message);
        Assert.Empty(tube.Sockets);
        Assert.Empty(silent.Sockets);
    }

    [Fact]
    public async Task A_teardown_while_a_connect_is_on_its_way_closes_that_socket_when_it_opens_and_spares_what_came_after()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _factory.ConnectGate = gate.Task;
        var tube = client();
        var late = tube.Connect();
        await _host.StepUntilAsync(() => _factory.Connections.Count == 1, "the first connect to start");
        var held = _factory.Last;
        tube.DisconnectAll();
        _factory.ConnectGate = null;
        var fresh = await new Client(_factory, _host.Engine.UnscaledTime).Connect();
        var after = await tube.Connect();
        tube.Room("1", after).Join();

        gate.SetResult();
        var failed = await Assert.ThrowsAsync<Exception>(() => late);

        Assert.Equal("socket connect failed..", failed.Message);
        Assert.True(held.ClosedByClient);
        Assert.True(tube.IsConnected);
        Assert.Equal([after], tube.Sockets);
        Assert.Equal(ChannelSocketState.Open, fresh.State);
    }

    // Connects without ever opening.
    private sealed class NeverOpens : IChannelWebSocketFactory
    {
        public IChannelWebSocket Build(WebSocketConfiguration configuration) => new Silent();

        private sealed class Silent : IChannelWebSocket
        {
            public Task ConnectAsync(CancellationToken cancellation = default) => Task.CompletedTask;

            public void Send(string text)
            {
            }

            public void Close(ushort? code = null, string reason = "")
            {
            }
        }
    }
}
