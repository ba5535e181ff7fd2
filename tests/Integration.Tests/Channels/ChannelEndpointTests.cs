/*
 * Drives channel clients over loopback WebSockets and checks room authorisation, matching
 * commands, heartbeats and presence relays. Each test gets its own server from InitializeAsync,
 * and `connected` opens a client through `socket`, which records it so that DisposeAsync can
 * disconnect it. Replies and room events arrive by callback; `outcome` and `next` turn them into
 * tasks that end in a TimeoutException after _networkBound. A room listener has to be registered
 * before the push that provokes its event, so tests call `next` early and await it later. The
 * presence test pairs such a client with PresenceClient, which queues what its room hears.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.Channels;

namespace Quellmark.Integration.Tests.Channels;

/// <summary>The channels client against the local server's matching and presence endpoints on a free loopback port.</summary>
public sealed class ChannelEndpointTests : IAsyncLifetime
{
    // Only a guard against a hang: every wait ends as soon as its frame arrives.
    private static readonly TimeSpan _networkBound = TimeSpan.FromSeconds(10);

    // The protocol clock is never stepped here, so no heartbeat or reply time-out fires by itself.
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Kept as a field because the presence test sets Battles.AreFriends on it after the server has
    /// been started with it.
    /// </summary>
    private readonly ChannelServerOptions _channels = new();
    private readonly List<ChannelSocket> _sockets = [];
    private RunningLocalServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await TwoPlayerChannels.StartAsync(_channels);
    }

    /// <summary>
    /// Clients are disconnected while the server still runs. The list can hold a socket that a test
    /// has already disconnected, or one whose connection was refused, so Disconnect has to accept
    /// both.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (var socket in _sockets)
        {
            socket.Disconnect();
        }

        _host.Dispose();
        await _server.DisposeAsync();
    }

    private string baseAddress(string path) => "ws://" + _server.Address.Authority + path;

    /// <summary>
    /// The socket is recorded before anyone connects it, so one whose connection fails is still
    /// disconnected at the end. Its time comes from _host, so protocol timers move only when a test
    /// advances that host.
    /// </summary>
    private ChannelSocket socket(string path)
    {
        var socket = new ChannelSocket(baseAddress(path), new WebSocketAdapterFactory(), new ChannelSocketOptions { Time = _host.Engine.UnscaledTime });
        _sockets.Add(socket);
        return socket;
    }

    private async Task<ChannelSocket> connected(string path, string token)
    {
        // `this.` is required: the local of the same name hides the method inside its own
        // initialiser.
        var socket = this.socket(path);
        await socket.ConnectAsync(new Dictionary<string, string> { ["access_token"] = token }).WaitAsync(_networkBound);
        Assert.Equal(ChannelSocketState.Open, socket.State);
        return socket;
    }

    /// <summary>
    /// Registers one callback per status on a shared completion source. The first reply decides the
    /// result and TrySetResult ignores later ones, so a refused join gives, for example, (Error,
    /// {"reason":"unauthorized"}) instead of throwing. Continuations run asynchronously so that
    /// test code does not run inside the socket's callback.
    /// </summary>
    private static Task<(string Status, JsonNode? Response)> outcome(Push push)
    {
        var done = new TaskCompletionSource<(string, JsonNode?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        foreach (var status in new[] { ReplyStatus.Ok, ReplyStatus.Error, ReplyStatus.Timeout })
        {
            push.Receive(status, r => done.TrySetResult((status, r)));
        }

        return done.Task.WaitAsync(_networkBound);
    }

    /// <summary>
    /// Completes with the first message of that name and ignores later ones. The time bound starts
    /// at this call, not at the await, so everything a test does in between counts against it.
    /// </summary>
    private static Task<ChannelMessage> next(Channel channel, string name)
    {
        var done = new TaskCompletionSource<ChannelMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        channel.On(name, m => done.TrySetResult(m));
        return done.Task.WaitAsync(_networkBound);
    }

    /// <summary>
    /// The payload's "msg" is a string that itself holds JSON, so it is parsed a second time to
    /// reach fields such as "command" and "status_code".
    /// </summary>
    private static JsonObject record(ChannelMessage message) => JsonNode.Parse((string)message.Payload!["msg"]!)!.AsObject();

    [Theory]
    [InlineData("/socket/matching")]
    [InlineData("/socket/tube")]
    public async Task A_player_joins_only_its_own_room_and_an_unknown_token_cannot_connect(string path)
    {
        var socket = await connected(path, "token-a");

        var own = await outcome(socket.MakeChannel("room:100000001").Join());
        // The same socket asks for the other player's room, so the refusal depends on the token's
        // owner and not on a failed connection.
        var other = await outcome(socket.MakeChannel("room:100000002").Join());

        Assert.Equal(ReplyStatus.Ok, own.Status);
        Assert.Equal((ReplyStatus.Error, "unauthorized"), (other.Status, (string?)other.Response?["reason"]));
        await Assert.ThrowsAnyAsync<Exception>(() => this.socket(path).ConnectAsync(new Dictionary<string, string> { ["access_token"] = "forged" }).WaitAsync(_networkBound));
    }

    [Fact]
    public async Task A_matching_command_is_acknowledged_and_answered_on_the_room_and_heartbeats_are_answered()
    {
        var socket = await connected("/socket/matching", "token-a");
        var heartbeat = new TaskCompletionSource<ChannelMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Heartbeat answers carry their own topic and not the room's, so they are caught on the
        // socket; a listener on the room channel would not be the place to look.
        socket.OnMessage(m =>
        {
            if (m.Topic == ChannelEvents.HeartbeatTopic)
            {
                heartbeat.TrySetResult(m);
            }
        });
        var room = socket.MakeChannel("room:100000001");
        Assert.Equal(ReplyStatus.Ok, (await outcome(room.Join())).Status);
        // Registered before the crossmatch push, so an unexpected pairing answer would be caught
        // here first and fail the "bye" comparison below.
        var answer = next(room, "msg");

        var pushed = await outcome(room.Push("crossmatch", new JsonObject { ["display_id"] = "100000001", ["deck_index"] = "0", ["buddy_ai_deck_index"] = "0", ["os"] = "android" }));
        // A lone player hears nothing until it is paired; its cancel is answered on the room.
        room.Push("bye");
        var reply = record(await answer);
        // Stepping the protocol clock by 30 makes the client's heartbeat due. Without this step
        // nothing would be sent and the next wait would run into its bound.
        _host.Advance(30);
        var beat = await heartbeat.Task.WaitAsync(_networkBound);

        Assert.Equal(ReplyStatus.Ok, pushed.Status);
        Assert.Equal(("bye", MatchingLobby.Cancelled), ((string?)reply["command"], (int?)reply["status_code"]));
        Assert.Equal((ChannelEvents.Reply, ReplyStatus.Ok), (beat.Event, beat.ReplyStatus));
        Assert.True(socket.IsConnected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_player_who_leaves_the_room_or_joins_it_again_is_no_longer_waiting(bool joinsAgain)
    {
        var a = await connected("/socket/matching", "token-a");
        var aRoom = a.MakeChannel("room:100000001");
        Assert.Equal(ReplyStatus.Ok, (await outcome(aRoom.Join())).Status);
        Assert.Equal(ReplyStatus.Ok, (await outcome(aRoom.Push("crossmatch"))).Status);

        // Both cases must end the wait begun by the crossmatch: either the room is left, or a
        // second channel object on the same socket joins the same topic again.
        var left = joinsAgain ? a.MakeChannel("room:100000001").Join() : aRoom.Leave();
        Assert.Equal(ReplyStatus.Ok, (await outcome(left)).Status);
        var bRoom = (await connected("/socket/matching", "token-b")).MakeChannel("room:100000002");
        Assert.Equal(ReplyStatus.Ok, (await outcome(bRoom.Join())).Status);
        // The listener comes before the crossmatch on purpose. If the first player were still
        // queued, the two would be paired and the first "msg" would be that answer instead of the
        // cancel, failing the last assertion.
        var bAnswer = next(bRoom, "msg");
        Assert.Equal(ReplyStatus.Ok, (await outcome(bRoom.Push("crossmatch"))).Status);
        // Not paired, so still waiting: the first answer is that of its own cancel.
        bRoom.Push("bye");
        var answer = record(await bAnswer);

        Assert.Equal(("bye", MatchingLobby.Cancelled), ((string?)answer["command"], (int?)answer["status_code"]));
    }

    [Fact]
    public async Task Presence_relays_between_two_players_with_the_sender_stamped_and_reports_a_leaving_player_offline()
    {
        // A battle request goes only between friends; these two are.
        _channels.Battles.AreFriends = static (_, _) => true;
        var a = await connected("/socket/tube", "token-a");
        var aRoom = a.MakeChannel("room:100000001");
        Assert.Equal(ReplyStatus.Ok, (await outcome(aRoom.Join())).Status);
        var b = new PresenceClient(_host.Engine.UnscaledTime);
        // The second player must be in its room before the pushes below, which are sent once and
        // not repeated by the test.
        await b.Open(baseAddress("/socket/tube"), "token-b", "100000002").WaitAsync(_networkBound);

        // "from" names the receiver here and a made-up sender in the notify below. Both must
        // arrive as 100000001, which shows that the server stamps the sender from the link and
        // does not pass on what the client wrote.
        aRoom.Push("user_status", new JsonObject { ["to"] = new JsonArray("100000002"), ["status"] = "online", ["from"] = "100000002" });
        aRoom.Push("notify", new JsonObject
        {
            ["to"] = new JsonArray("100000002", "100000009"),
            ["msg"] = new JsonObject { ["type"] = "MsgBattleRequest", ["index"] = 1, ["data"] = new JsonObject { ["rule"] = 2, ["is_active_aiadvice"] = true } },
            ["from"] = "someone-else",
        });
        var status = JsonNode.Parse(await b.Next("user_status"))!;
        var notify = JsonNode.Parse(await b.Next("notify"))!;
        // The "online" status has already been taken from the queue, so the next "user_status" can
        // only be one that came after it, here the offline report caused by this disconnect.
        a.Disconnect();
        var offline = JsonNode.Parse(await b.Next("user_status"))!;

        Assert.Equal(("online", "100000001"), ((string?)status["status"], (string?)status["from"]));
        Assert.Equal(("100000001", "MsgBattleRequest", 2), ((string?)notify["from"], (string?)notify["msg"]!["type"], (int?)notify["msg"]!["data"]!["rule"]));
        Assert.Equal("100000002", (string?)notify["to"]![0]);
        Assert.Equal(("offline", "100000001"), ((string?)offline["status"], (string?)offline["from"]));
        // This client is not in _sockets, so DisposeAsync would not close it.
        b.DisconnectAll();
    }

    // The game's channel client base on the presence endpoint.
    private sealed class PresenceClient(TimeProvider time) : ChannelSocketServer(null, time)
    {
        /// <summary>
        /// Filled by the channel callback and emptied by Next, which may run on different threads.
        /// </summary>
        private readonly BlockingCollection<(string Event, string Text)> _received = [];

        /// <summary>
        /// Only an Ok reply completes the join. A refusal would leave the task pending, so the
        /// caller has to bound the wait, as the presence test does with WaitAsync.
        /// </summary>
        public async Task Open(string uri, string token, string displayId)
        {
            var socket = await connect(uri, token, isDebug: false);
            var joined = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            makeChannel(displayId, socket, (name, text) => _received.Add((name, text))).Join().Receive(ReplyStatus.Ok, _ => joined.TrySetResult());
            await joined.Task;
        }

        /// <summary>
        /// Takes events in arrival order and discards those with another name, so callers must ask
        /// in the order they expect: asking for "notify" first would throw away a "user_status"
        /// queued before it.
        /// </summary>
        public async Task<string> Next(string name)
        {
            while (true)
            {
                // TryTake blocks, so it runs on a pool thread. The bound applies to each take, not
                // to the whole search, and an empty queue ends in a TimeoutException naming the
                // awaited event.
                var (received, text) = await Task.Run(() => _received.TryTake(out var item, _networkBound) ? item : throw new TimeoutException(name)).ConfigureAwait(false);
                if (received == name)
                {
                    return text;
                }
            }
        }
    }
}
