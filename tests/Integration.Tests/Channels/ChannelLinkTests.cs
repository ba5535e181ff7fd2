/*
 * Checks how the channel endpoints treat a link that sends bad frames, stops reading, falls silent
 * or asks for another protocol version. The server runs on _serverClock and the channel clients on
 * _clientClock, so a test can reach the idle limit without real waiting and without client
 * heartbeats interfering. `raw` opens a link whose frames are written by hand, while `room`
 * returns a joined channel of the normal client; both record what they open for DisposeAsync. The
 * server writes its log lines to _log, where tests look for the reason a frame or link was
 * dropped.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.Channels;

namespace Quellmark.Integration.Tests.Channels;

/// <summary>How the channel endpoints treat a link: frames they cannot read, limits, stalled and idle clients, other versions.</summary>
public sealed class ChannelLinkTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the server's SendQueueLimit, the batch size of the stalled-client test and the
    /// number in its expected log line, so the three stay in step.
    /// </summary>
    private const int QueueLimit = 8;
    /// <summary>
    /// The ref "9" differs from the "5" used in UnreadableFrames, so the answer to this frame
    /// cannot be mistaken for an answer to a bad one.
    /// </summary>
    private const string Heartbeat = """{"topic":"phoenix","event":"heartbeat","payload":{},"ref":"9"}""";

    private static readonly TimeSpan _networkBound = TimeSpan.FromSeconds(10);

    // The server's clock, stepped by the test; the clients' clock is never stepped, so they send no heartbeats.
    private readonly HeadlessHost _serverClock = new();
    private readonly HeadlessHost _clientClock = new();
    private readonly LogRecorder _log = new();
    private readonly List<IDisposable> _owned = [];
    private readonly List<ChannelSocket> _sockets = [];
    private RunningLocalServer _server = null!;

    public async Task InitializeAsync()
    {
        var channels = new ChannelServerOptions { Time = _serverClock.Engine.UnscaledTime, SendQueueLimit = QueueLimit, LogLine = _log.Add };
        _server = await TwoPlayerChannels.StartAsync(channels);
    }

    public async Task DisposeAsync()
    {
        foreach (var socket in _sockets)
        {
            socket.Disconnect();
        }

        foreach (var owned in _owned)
        {
            owned.Dispose();
        }

        _serverClock.Dispose();
        _clientClock.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// A raw link needs the full address, so the socket suffix is added here; the ChannelSocket in
    /// `room` is given the path without it.
    /// </summary>
    private Uri endpoint(string path, string query) => new("ws://" + _server.Address.Authority + path + ChannelsModule.SocketSuffix + "?" + query);

    private async Task<RawChannelLink> raw(string path, string token, int? receiveBufferBytes = null)
    {
        var link = await RawChannelLink.ConnectAsync(endpoint(path, "access_token=" + token), receiveBufferBytes);
        _owned.Add(link);
        return link;
    }

    /// <summary>
    /// Asserts that the join was accepted, so displayId must be the one that belongs to the token.
    /// </summary>
    private async Task<Channel> room(string token, string displayId)
    {
        var socket = new ChannelSocket("ws://" + _server.Address.Authority + "/socket/tube", new WebSocketAdapterFactory(), new ChannelSocketOptions { Time = _clientClock.Engine.UnscaledTime });
        _sockets.Add(socket);
        await socket.ConnectAsync(new Dictionary<string, string> { ["access_token"] = token }).WaitAsync(_networkBound);
        var room = socket.MakeChannel("room:" + displayId);
        Assert.Equal(ReplyStatus.Ok, await outcome(room.Join()));
        return room;
    }

    /// <summary>
    /// Keeps only the status and drops the reply's body. The push's own time-out runs on
    /// _clientClock, which is not stepped, so a reply that never comes shows up as a
    /// TimeoutException after ten real seconds.
    /// </summary>
    private static Task<string> outcome(Push push)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        foreach (var status in new[] { ReplyStatus.Ok, ReplyStatus.Error, ReplyStatus.Timeout })
        {
            push.Receive(status, _ => done.TrySetResult(status));
        }

        return done.Task.WaitAsync(_networkBound);
    }

    // Every "user_status" record the room hears, in order.
    private static Func<Task<JsonNode>> statuses(Channel room)
    {
        // Unbounded, so the callback can always write without waiting and records that arrive
        // before anyone asks are kept. Each call of the returned function starts one read with its
        // own time bound.
        var queue = System.Threading.Channels.Channel.CreateUnbounded<JsonNode>();
        room.On("user_status", m => queue.Writer.TryWrite(JsonNode.Parse(ChannelSocketServer.MessageText(m.Payload))!));
        return () => queue.Reader.ReadAsync().AsTask().WaitAsync(_networkBound);
    }

    /// <summary>
    /// Each row breaks one thing: a repeated key at the top or inside the payload, a topic, event,
    /// payload or ref of the wrong JSON type, an array instead of an object, or plain text. The
    /// last three are well-formed frames whose payload has the wrong shape for its event, such as
    /// "to" as a string instead of an array.
    /// </summary>
    public static TheoryData<string, string> UnreadableFrames => new()
    {
        { "/socket/tube", """{"topic":"phoenix","topic":"room:100000001","event":"heartbeat","payload":{},"ref":"5"}""" },
        { "/socket/matching", """{"topic":"phoenix","event":"heartbeat","payload":{"a":1,"a":2},"ref":"5"}""" },
        { "/socket/tube", """{"topic":7,"event":"heartbeat","payload":{},"ref":"5"}""" },
        { "/socket/matching", """{"topic":"phoenix","event":["heartbeat"],"payload":{},"ref":"5"}""" },
        { "/socket/tube", """{"topic":"phoenix","event":"heartbeat","payload":"{}","ref":"5"}""" },
        { "/socket/matching", """{"topic":"phoenix","event":"heartbeat","payload":{},"ref":{"n":5}}""" },
        { "/socket/tube", """{"topic":"phoenix","event":"heartbeat","payload":{},"ref":5.5}""" },
        { "/socket/matching", """{"topic":"phoenix","event":"heartbeat","payload":{},"ref":true}""" },
        { "/socket/tube", """[null,"5","phoenix","heartbeat",{}]""" },
        { "/socket/matching", "heartbeat, please" },
        { "/socket/tube", """{"topic":"room:100000001","event":"notify","payload":{"to":["100000002"],"msg":"MsgBattleSign","from":"100000001"},"ref":"5"}""" },
        { "/socket/tube", """{"topic":"room:100000001","event":"user_status","payload":{"to":"100000002","status":"online"},"ref":"5"}""" },
        { "/socket/tube", """{"topic":"room:100000001","event":"friend_battle_normal","payload":{"to":100000002},"ref":"5"}""" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFrames))]
    public async Task A_frame_that_cannot_be_read_is_dropped_unanswered_with_a_log_line_and_the_link_stays_up(string path, string frame)
    {
        var link = await raw(path, "token-a");
        // The last rows address this room, so it is joined first; their payload is then the only
        // thing wrong with them.
        await link.JoinAsync("room:100000001");

        await link.SendAsync(frame);
        // Sent on the same link straight after the bad frame. If the bad frame had been answered,
        // the next frame read would carry its answer and not ref "9"; if the link had been closed,
        // there would be no "ok" at all.
        await link.SendAsync(Heartbeat);
        var next = await link.NextAsync();

        Assert.Equal(("9", "ok"), ((string?)next?["ref"], (string?)next?["payload"]?["status"]));
        Assert.StartsWith("[ChannelHub] ", await _log.Line("dropped a frame of 100000001"));
        // The token travels in the connection's query string, so this guards against a log line
        // that quotes the address.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("token-a", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/socket/matching", "the largest frame", null)]
    [InlineData("/socket/tube", "one byte more", WebSocketCloseStatus.MessageTooBig)]
    [InlineData("/socket/matching", "text that is not UTF-8", WebSocketCloseStatus.InvalidPayloadData)]
    public async Task A_frame_over_the_size_limit_or_not_UTF8_closes_the_link_with_its_status(string path, string frame, WebSocketCloseStatus? status)
    {
        var link = await raw(path, "token-a");
        // InitializeAsync leaves MaxFrameBytes alone, so the default read from new options is also
        // the limit of the running server.
        var largest = new ChannelServerOptions().MaxFrameBytes;

        // `padded` subtracts the 70 bytes of the frame with an empty pad and fills the rest with
        // "x", so a length of 1000 gives 930 of them. In the last case 0xC3 opens a two-byte UTF-8
        // sequence, but 0x28 is not a valid second byte.
        await link.SendAsync(frame switch
        {
            "the largest frame" => padded(largest),
            "one byte more" => padded(largest + 1),
            _ => heartbeat([0xC3, 0x28]),
        });

        // No expected status means that the frame is within the limit: it must be answered like
        // any heartbeat.
        if (status is null)
        {
            Assert.Equal("9", (string?)(await link.NextAsync())?["ref"]);
            return;
        }

        Assert.Equal(status, (await link.ClosedAsync()).Status);
        Assert.StartsWith("[ChannelLink] ", await _log.Line("100000001: a frame"));
    }

    // A heartbeat frame (ref "9") carrying the bytes as the text of its payload's "pad".
    private static byte[] heartbeat(byte[] pad) => [.. "{\"topic\":\"phoenix\",\"event\":\"heartbeat\",\"payload\":{\"pad\":\""u8, .. pad, .. "\"},\"ref\":\"9\"}"u8];

    // A heartbeat frame of exactly the given length in bytes.
    private static byte[] padded(int length) => heartbeat(Encoding.ASCII.GetBytes(new string('x', length - heartbeat([]).Length)));

    [Fact]
    public async Task A_client_that_stops_reading_is_dropped_and_the_one_sending_to_it_is_not_slowed()
    {
        var sender = await room("token-a", "100000001");
        var heard = statuses(sender);
        // The small receive buffer lets little data pile up on the client's side, so the server's
        // sends back up sooner once the test stops reading from this link.
        var stalled = await raw("/socket/tube", "token-b", receiveBufferBytes: 4096);
        await stalled.JoinAsync("room:100000002");
        await stalled.SendAsync("""{"topic":"room:100000002","event":"user_status","payload":{"to":["100000001"],"status":"online","from":"100000002"},"ref":"2"}""");
        Assert.Equal("online", (string?)(await heard())["status"]);

        // Batches of notifications to the client that never reads, until it is dropped; every push is answered.
        var offline = heard();
        // 64 KiB per notification makes 512 KiB per batch of 8, and at most 32 MiB over the 64
        // batches, to fill the network buffers between server and client.
        var pad = new string('x', 64 * 1024);
        var answered = 0;
        for (var batch = 0; batch < 64 && !offline.IsCompleted; batch++)
        {
            // ToArray sends the whole batch before any reply is awaited; a lazy sequence would not
            // push until it was enumerated.
            var pushes = Enumerable.Range(0, QueueLimit).Select(_ => outcome(sender.Push("notify", new JsonObject
            {
                ["to"] = new JsonArray("100000002"),
                ["msg"] = new JsonObject { ["type"] = "MsgBattleSign", ["index"] = 1, ["data"] = new JsonObject { ["pad"] = pad } },
                ["from"] = "100000001",
            }))).ToArray();
            answered += (await Task.WhenAll(pushes)).Count(s => s == ReplyStatus.Ok);
            // Every push so far must have been answered Ok, for example 24 after the third batch.
            // A server that made the sender wait for the stalled client would fail here or in the
            // bound inside `outcome`.
            Assert.Equal((batch + 1) * QueueLimit, answered);
        }

        // If all batches went out without the link being dropped, this wait times out and the test
        // fails.
        var gone = await offline;
        Assert.Equal(("offline", "100000002"), ((string?)gone["status"], (string?)gone["from"]));
        Assert.Equal($"[ChannelLink] tube 100000002: {QueueLimit} frames wait unsent; dropping the link", await _log.Line("frames wait unsent"));
    }

    [Fact]
    public async Task A_link_that_sends_nothing_for_the_idle_time_out_is_closed_and_its_friends_are_told_it_went_offline()
    {
        var friend = await room("token-a", "100000001");
        var heard = statuses(friend);
        var idle = await raw("/socket/tube", "token-b");
        await idle.JoinAsync("room:100000002");
        await idle.SendAsync("""{"topic":"room:100000002","event":"user_status","payload":{"to":["100000001"],"status":"online","from":"100000002"},"ref":"2"}""");
        Assert.Equal("online", (string?)(await heard())["status"]);

        // The friend speaks half-way, so only the idle link reaches the time-out.
        _serverClock.Advance(30);
        // Awaiting the reply makes sure the server has heard the friend at 30 s before the clock
        // moves on. At 61 s the friend has then been silent for 31 s, but the idle link for the
        // full 61.
        Assert.Equal(ReplyStatus.Ok, await outcome(friend.Push("user_status", new JsonObject { ["to"] = new JsonArray("100000002"), ["status"] = "online", ["from"] = "100000001" })));
        _serverClock.Advance(29);
        // Read at 59 s, one second short of the limit, to show that the link is not closed early.
        var before = _log.Lines;
        _serverClock.Advance(2);

        Assert.DoesNotContain(before, l => l.Contains("nothing heard", StringComparison.Ordinal));
        // Read without waiting, so the line has to be written by the time Advance returns. Single
        // also proves that the friend's link was not closed for silence.
        Assert.Equal("[ChannelLink] tube 100000002: nothing heard for 60 s; closing the link", Assert.Single(_log.Lines, l => l.Contains("nothing heard", StringComparison.Ordinal)));
        Assert.Equal((WebSocketCloseStatus.NormalClosure, "heartbeat timeout"), await idle.ClosedAsync());
        var gone = await heard();
        Assert.Equal(("offline", "100000002"), ((string?)gone["status"], (string?)gone["from"]));
    }

    [Theory]
    [InlineData("/socket/matching")]
    [InlineData("/socket/tube")]
    public async Task A_client_asking_for_another_protocol_version_is_told_which_one_is_spoken(string path)
    {
        // The upgrade request is built by hand because the test needs the refusal's HTTP status
        // and body text, which a failed WebSocket connection would not hand over as a plain
        // response.
        using var http = new HttpClient();
        using var upgrade = new HttpRequestMessage(HttpMethod.Get, new UriBuilder(endpoint(path, "vsn=2.0.0&access_token=token-a")) { Scheme = "http" }.Uri);
        upgrade.Headers.Connection.Add("Upgrade");
        upgrade.Headers.Upgrade.Add(new ProductHeaderValue("websocket"));
        upgrade.Headers.Add("Sec-WebSocket-Version", "13");
        // The WebSocket handshake requires a key that is 16 bytes in base64.
        upgrade.Headers.Add("Sec-WebSocket-Key", Convert.ToBase64String(new byte[16]));

        using var refused = await http.SendAsync(upgrade).WaitAsync(_networkBound);
        var text = await refused.Content.ReadAsStringAsync();
        // The counterpart with version 1.0.0 on the same path and token must connect and answer,
        // so the refusal above can only come from the version.
        var spoken = await RawChannelLink.ConnectAsync(endpoint(path, "vsn=1.0.0&access_token=token-a"));
        _owned.Add(spoken);
        await spoken.SendAsync(Heartbeat);

        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Contains("version " + ChannelHub.ProtocolVersion, text, StringComparison.Ordinal);
        Assert.Equal("9", (string?)(await spoken.NextAsync())?["ref"]);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("token-a", StringComparison.Ordinal));
    }
}
