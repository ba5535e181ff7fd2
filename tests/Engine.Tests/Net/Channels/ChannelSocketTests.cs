/*
 * Tests the channel protocol client against a scripted connection and a simulated clock, so that
 * waits of many seconds cost no real time. ChannelTestRig supplies the socket, the factory that
 * records each connection, and the host whose clock is advanced. A test connects, makes and joins
 * channels, then either lets the rig's server acknowledge or plays the server itself through
 * Reply, Push and DeliverText. Outcomes are read from the frames sent, the channel and socket
 * states, and the handlers called. TimeWhen gives the moment a condition comes true and AtMoment
 * compares it with the expected one.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;
using Quellmark.Engine.Tests.Support;

namespace Quellmark.Engine.Tests.Net.Channels;

public class ChannelSocketTests
{
    [Theory]
    [InlineData("ws://h:7100/socket/tube", null, "ws://h:7100/socket/tube/websocket")]
    [InlineData("ws://h/socket/", "access_token=abc", "ws://h/socket/websocket?access_token=abc")]
    [InlineData("wss://h/socket", "access_token=abc|mode=debug", "wss://h/socket/websocket?access_token=abc&mode=debug")]
    [InlineData("ws://h/socket", "access_token=a&b=c d", "ws://h/socket/websocket?access_token=a%26b%3Dc%20d")]
    public void The_endpoint_is_the_base_plus_websocket_with_the_escaped_parameters_and_no_version(string baseAddress, string? pairs, string expected)
    {
        // Pairs are split at '|' and then at the first '=' only, so "access_token=a&b=c d" yields
        // the value "a&b=c d", whose '&', '=' and space must come out as %26, %3D and %20.
        var parameters = pairs?.Split('|').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        using var rig = new ChannelTestRig();
        // A separate socket is built because the base address varies by case; it shares the rig's
        // factory, so rig.Connection still shows what it opened.
        var socket = new ChannelSocket(baseAddress, rig.Factory, rig.Socket.Options);

        // The task is not awaited: the address is already known once the call has asked the
        // factory for a connection.
        _ = socket.ConnectAsync(parameters);

        Assert.Equal(expected, rig.Connection.Uri.OriginalString);
        Assert.DoesNotContain("vsn", rig.Connection.Uri.Query, StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_are_objects_with_topic_event_payload_and_a_text_ref()
    {
        // The null payload must be written as an empty object, not as null or a missing key, and
        // the keys must keep this order.
        var frame = JsonNode.Parse(new ChannelMessage("room:1", "bye", null, "7").Encode())!.AsObject();

        Assert.Equal(["topic", "event", "payload", "ref"], frame.Select(p => p.Key));
        Assert.Equal("7", (string)frame["ref"]!);
        Assert.Empty(frame["payload"]!.AsObject());
        // A frame in array form decodes to null instead of throwing, and a numeric ref such as 12
        // is read as the text "12", so it can be matched with the text refs that are sent.
        Assert.Null(ChannelMessage.Decode("[\"1\",\"2\",\"room:1\",\"msg\",{}]"));
        Assert.Equal("12", ChannelMessage.Decode("{\"topic\":\"t\",\"event\":\"e\",\"payload\":{},\"ref\":12}")!.Ref);
    }

    [Fact]
    public void Heartbeats_go_out_every_30_seconds_and_an_unanswered_one_closes_the_connection()
    {
        using var rig = new ChannelTestRig();
        (ushort Code, string Reason)? closed = null;
        // Stays null until the socket closes, which lets the same variable serve as the condition
        // to wait for and as the code and reason to check.
        rig.Socket.OnClose((code, reason) => closed = (code, reason));
        rig.Connect();
        var channel = rig.Socket.MakeChannel("room:1");
        channel.Join();

        var first = rig.TimeWhen(() => rig.Connection.SentWith(ChannelEvents.Heartbeat).Count == 1);
        ChannelTestRig.AtMoment(30, first);
        var heartbeat = rig.Connection.SentWith(ChannelEvents.Heartbeat)[0];
        Assert.Equal(ChannelEvents.HeartbeatTopic, heartbeat.Topic);

        // Answered (by the acknowledging server), so the next one follows 30 s later; then the server goes quiet.
        rig.Factory.Server = null;
        // Heartbeats go out at 30 s and 60 s. The second stays unanswered, so at 90 s the socket
        // closes instead of sending a third, which is why the count below is still 2.
        ChannelTestRig.AtMoment(60, rig.TimeWhen(() => rig.Connection.SentWith(ChannelEvents.Heartbeat).Count == 2));
        Assert.True(rig.Socket.IsConnected);

        ChannelTestRig.AtMoment(90, rig.TimeWhen(() => closed is not null));
        Assert.Equal(((ushort)1000, "heartbeat timeout"), closed!.Value);
        Assert.Equal(ChannelSocketState.Closed, rig.Socket.State);
        Assert.True(rig.Connection.ClosedByClient);
        // Losing the connection leaves a joined channel errored, not closed, so it remains
        // eligible to join again.
        Assert.Equal(ChannelState.Errored, channel.State);
        Assert.Equal(2, rig.Connection.SentWith(ChannelEvents.Heartbeat).Count);
    }

    [Fact]
    public void A_push_times_out_after_10_seconds_and_a_reply_that_comes_later_is_dropped()
    {
        using var rig = new ChannelTestRig();
        rig.Connect();
        var channel = rig.Socket.MakeChannel("room:1");
        channel.Join();
        var outcomes = new List<string>();
        // The rig's server acknowledges the join but leaves this event unanswered, so the push
        // runs into its time-out.
        var push = channel.Push("crossmatch", new JsonObject { ["deck_index"] = "1" })
            .Receive(ReplyStatus.Ok, _ => outcomes.Add("ok"))
            .Receive(ReplyStatus.Timeout, _ => outcomes.Add("timeout"));
        var sentAt = rig.Now;

        var timedOut = rig.TimeWhen(() => outcomes.Count > 0);
        ChannelTestRig.AtMoment(sentAt + 10, timedOut);
        // The reply carries the right ref but arrives after the time-out has settled the push.
        // Advancing 11 s more shows that neither a late "ok" nor a second "timeout" follows.
        rig.Connection.Reply(rig.Connection.SentWith("crossmatch")[0], ReplyStatus.Ok);
        rig.Host.Advance(11);

        Assert.Equal(["timeout"], outcomes);
        Assert.Equal(ReplyStatus.Timeout, push.ReceivedStatus);
    }

    [Fact]
    public void A_reply_reaches_its_push_by_ref_and_a_handler_added_afterwards_runs_at_once()
    {
        using var rig = new ChannelTestRig();
        rig.Connect();
        var channel = rig.Socket.MakeChannel("room:1");
        channel.Join();
        var first = channel.Push("a");
        var second = channel.Push("b");
        var sent = rig.Connection.Sent.Where(m => m.Event is "a" or "b").ToArray();
        Assert.NotEqual(sent[0].Ref, sent[1].Ref);

        // Only the second push is answered. Matching by order instead of ref would give this reply
        // to the first one.
        rig.Connection.Reply(sent[1], ReplyStatus.Error, new JsonObject { ["reason"] = "no" });
        JsonNode? seen = null;
        // The reply is already in, so this handler can run only if the push keeps its result for
        // handlers that register late.
        second.Receive(ReplyStatus.Error, r => seen = r);
        // 11 s is past the 10 s push time-out, so the first push ends as timed out, which proves
        // that it never got the reply.
        rig.Host.Advance(11);

        Assert.Equal("no", (string)seen!["reason"]!);
        Assert.Equal(ReplyStatus.Timeout, first.ReceivedStatus);
    }

    [Fact]
    public void Pushes_made_before_the_join_is_acknowledged_wait_and_follow_it_in_order()
    {
        // Without automatic acknowledgement the channel stays in Joining until the test replies
        // itself.
        using var rig = new ChannelTestRig(acknowledge: false);
        rig.Connect();
        var channel = rig.Socket.MakeChannel("room:1", new JsonObject { ["k"] = "v" });
        channel.Join();
        channel.Push("one");
        channel.Push("two");
        // Both pushes are held back by the channel, so the join is the one frame on the wire.
        var join = Assert.Single(rig.Connection.Sent);
        Assert.Equal((ChannelEvents.Join, "room:1", "v"), (join.Event, join.Topic, (string)join.Payload!["k"]!));
        Assert.Equal(ChannelState.Joining, channel.State);

        // No frame is run after this reply: the held pushes are sent while it is being handled.
        rig.Connection.Reply(join, ReplyStatus.Ok);

        Assert.Equal(ChannelState.Joined, channel.State);
        Assert.Equal([ChannelEvents.Join, "one", "two"], rig.Connection.Sent.Select(m => m.Event));
    }

    /// <summary>
    /// Selects how the first join attempt fails: by silence, by an error reply to the join, or by
    /// an error event on the topic.
    /// </summary>
    public enum JoinFailure
    {
        Timeout,
        ErrorReply,
        ServerError,
    }

    [Theory]
    [InlineData(JoinFailure.Timeout, 10.0)]
    [InlineData(JoinFailure.ErrorReply, 0.0)]
    [InlineData(JoinFailure.ServerError, 0.0)]
    public void A_failed_join_is_tried_again_200_ms_later_with_a_new_ref(JoinFailure failure, double failsAfter)
    {
        // Acknowledgement is off so that the test decides the fate of each join attempt.
        using var rig = new ChannelTestRig(acknowledge: false);
        rig.Connect();
        var channel = rig.Socket.MakeChannel("room:1");
        var replies = new List<string>();
        var errors = 0;
        channel.OnError(_ => errors++);
        var join = channel.Join()
            .Receive(ReplyStatus.Error, _ => replies.Add("error"))
            .Receive(ReplyStatus.Timeout, _ => replies.Add("timeout"))
            .Receive(ReplyStatus.Ok, _ => replies.Add("ok"));
        var firstJoin = rig.Connection.SentWith(ChannelEvents.Join)[0];
        var start = rig.Now;

        // Timeout needs no case, since leaving the join unanswered is the failure.
        switch (failure)
        {
            case JoinFailure.ErrorReply:
                rig.Connection.Reply(firstJoin, ReplyStatus.Error, new JsonObject { ["reason"] = "unauthorized" });
                break;
            case JoinFailure.ServerError:
                rig.Connection.Push("room:1", ChannelEvents.Error, new JsonObject());
                break;
        }

        var failedAt = rig.TimeWhen(() => channel.State == ChannelState.Errored);
        ChannelTestRig.AtMoment(start + failsAfter, failedAt);
        var rejoinedAt = rig.TimeWhen(() => rig.Connection.SentWith(ChannelEvents.Join).Count == 2);
        // The retry delay counts from the failure, not from the first join: a timed-out join is
        // repeated at 10 + 0.2 = 10.2 s, the other two at 0.2 s.
        ChannelTestRig.AtMoment(failedAt + 0.2, rejoinedAt);

        var secondJoin = rig.Connection.SentWith(ChannelEvents.Join)[1];
        Assert.NotEqual(firstJoin.Ref, secondJoin.Ref);
        // A leave goes out only after a time-out, where the client has had no word on whether the
        // server took the join.
        Assert.Equal(failure == JoinFailure.Timeout, rig.Connection.SentWith(ChannelEvents.Leave).Count == 1);
        // An error event reaches the channel's OnError handlers, while an error reply goes to the
        // join push alone.
        Assert.Equal(failure == JoinFailure.ServerError ? 1 : 0, errors);

        // A late answer to the first attempt is not taken for the second.
        rig.Connection.Reply(firstJoin, ReplyStatus.Ok);
        Assert.Equal(ChannelState.Joining, channel.State);
        rig.Connection.Reply(secondJoin, ReplyStatus.Ok);
        Assert.Equal(ChannelState.Joined, channel.State);
        // The handlers were registered once but hear both attempts, because the same push object
        // is used again for the second join. The error event is no reply, so that case records
        // just "ok".
        Assert.Equal(failure switch { JoinFailure.Timeout => ["timeout", "ok"], JoinFailure.ErrorReply => ["error", "ok"], _ => new[] { "ok" } }, replies);
        Assert.Equal(ReplyStatus.Ok, join.ReceivedStatus);
    }

    [Fact]
    public void A_lost_connection_errors_the_channel_which_joins_again_as_soon_as_the_socket_reopens()
    {
        using var rig = new ChannelTestRig();
        rig.Connect();
        var channel = rig.Socket.MakeChannel("room:1");
        channel.Join();
        var errors = 0;
        channel.OnError(_ => errors++);
        var first = rig.Connection;

        first.ServerClose(1001, "going away");
        // 5 s is far longer than the 200 ms rejoin delay, so a rejoin tried without an open socket
        // would show in the checks below.
        rig.Host.Advance(5);

        Assert.Equal((ChannelState.Errored, 1), (channel.State, errors));
        Assert.Single(first.SentWith(ChannelEvents.Join));

        rig.Connect();

        Assert.NotSame(first, rig.Connection);
        // The channel rejoins without a new call to Join, and exactly once on the new connection.
        Assert.Single(rig.Connection.SentWith(ChannelEvents.Join));
        Assert.Equal(ChannelState.Joined, channel.State);
    }

    [Fact]
    public void Leave_sends_the_leave_and_closes_on_its_reply_and_a_server_close_ends_the_channel_for_good()
    {
        using var rig = new ChannelTestRig();
        rig.Connect();
        var leaving = rig.Socket.MakeChannel("room:1");
        var dropped = rig.Socket.MakeChannel("room:2");
        leaving.Join();
        dropped.Join();
        var closes = new List<string>();
        leaving.OnClose(_ => closes.Add("room:1"));
        dropped.OnClose(_ => closes.Add("room:2"));

        // The rig's server answers this leave, and that reply closes the channel; room:2 is closed
        // by the server's own event.
        leaving.Leave();
        rig.Connection.Push("room:2", ChannelEvents.Close, new JsonObject());
        // 15 s covers both the 10 s push time-out and the rejoin delay, so a repeated close or an
        // unwanted new join would have happened by now.
        rig.Host.Advance(15);

        Assert.Equal(["room:1", "room:2"], closes);
        Assert.Equal((ChannelState.Closed, ChannelState.Closed), (leaving.State, dropped.State));
        Assert.Empty(rig.Socket.Channels);
        Assert.Equal(["room:1", "room:2"], rig.Connection.SentWith(ChannelEvents.Join).Select(m => m.Topic));
        Assert.Equal("room:1", Assert.Single(rig.Connection.SentWith(ChannelEvents.Leave)).Topic);
    }

    [Fact]
    public void Application_events_reach_the_handlers_of_their_topic_and_unreadable_frames_are_dropped()
    {
        using var rig = new ChannelTestRig();
        rig.Connect();
        var mine = rig.Socket.MakeChannel("room:1");
        var other = rig.Socket.MakeChannel("room:2");
        mine.Join();
        other.Join();
        var seen = new List<string>();
        mine.On("msg", m => seen.Add("mine " + (string)m.Payload!["msg"]!));
        other.On("msg", m => seen.Add("other " + (string)m.Payload!["msg"]!));
        mine.On("notify", _ => seen.Add("notify"));

        // Neither invalid JSON nor an array frame may throw or stop the valid frames that follow.
        // The message for room:3 has no channel and is dropped as well.
        rig.Connection.DeliverText("not json");
        rig.Connection.DeliverText("[\"1\",null,\"room:1\",\"msg\",{}]");
        rig.Connection.Push("room:1", "msg", new JsonObject { ["msg"] = "a" });
        rig.Connection.Push("room:2", "msg", new JsonObject { ["msg"] = "b" });
        rig.Connection.Push("room:3", "msg", new JsonObject { ["msg"] = "c" });

        Assert.Equal(["mine a", "other b"], seen);
    }

    [Fact]
    public void Disconnect_raises_the_close_handlers_at_once_stops_every_timer_and_ignores_the_old_connection()
    {
        using var rig = new ChannelTestRig();
        // Taken before connecting, as the baseline to which the timer count must return.
        var timersBefore = rig.Host.Engine.UnscaledTime.ActiveTimerCount;
        var closes = 0;
        rig.Socket.OnClose((_, _) =>
        {
            closes++;
            // Calling Disconnect again from within its own close handler checks re-entry: it must
            // not raise the handlers a second time.
            rig.Socket.Disconnect();
        });
        rig.Connect();
        var channel = rig.Socket.MakeChannel("room:1");
        channel.Join();
        // Leaves a push with a running time-out, so that Disconnect has more than the heartbeat
        // timer to stop.
        channel.Push("pending");
        var old = rig.Connection;

        rig.Socket.Disconnect();

        Assert.Equal(1, closes);
        Assert.Equal(ChannelSocketState.Closed, rig.Socket.State);
        Assert.True(old.ClosedByClient);
        // A late close from the old connection and a Leave on a dead socket must neither raise the
        // close handlers nor start a timer. Advancing 11 s would expose a time-out or a reconnect.
        old.ServerClose();
        channel.Leave();
        rig.Host.Advance(11);
        Assert.Equal(1, closes);
        Assert.Equal(timersBefore, rig.Host.Engine.UnscaledTime.ActiveTimerCount);
        Assert.Single(rig.Factory.Connections);
    }

    [Fact]
    public async Task A_refused_connect_fails_the_task_reports_the_error_and_leaves_the_socket_closed()
    {
        using var rig = new ChannelTestRig();
        rig.Factory.RefuseWith = "refused";
        var events = new List<string>();
        rig.Socket.OnError(e => events.Add("error " + e));
        rig.Socket.OnClose((code, _) => events.Add("close " + code));
        rig.Socket.OnOpen(() => events.Add("open"));

        var failure = await Assert.ThrowsAsync<IOException>(() => rig.Socket.ConnectAsync());

        Assert.Equal("refused", failure.Message);
        // The error is reported before the close, the close carries code 1006, and the open
        // handler is not called.
        Assert.Equal(["error refused", "close 1006"], events);
        Assert.Equal(ChannelSocketState.Closed, rig.Socket.State);
    }
}
