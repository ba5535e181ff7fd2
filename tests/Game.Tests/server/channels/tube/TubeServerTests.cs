using System.Text.Json.Nodes;
using Menu;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.server.channels.tube;

public sealed class TubeServerTests : IDisposable
{
    private const double Frame = 1.0 / 30.0;

    private readonly TubeFixture _tube = new();

    public void Dispose() => _tube.Dispose();

    private TubeServer Tube => _tube.Tube;

    private List<int> results(Observable<int> stream, List<Result>? ends = null)
    {
        var values = new List<int>();
        stream.Subscribe(values.Add, r => ends?.Add(r));
        return values;
    }

    [Fact]
    public async Task The_monitor_connects_at_its_5_s_check_and_after_a_loss_at_the_next_check_five_seconds_after_the_last_attempt_ended()
    {
        _tube.Host.Advance(4.9);
        Assert.Empty(_tube.Tube.ConnectTimes);
        _tube.Host.Advance(0.2);
        Assert.Single(_tube.Tube.ConnectTimes);
        Assert.InRange(_tube.Tube.ConnectTimes[0], 5.0 - 1e-6, 5.0 + Frame);

        await _tube.ConnectAsync();
        var ended = _tube.SentWith("user_status")[0].Time;
        var status = _tube.SentWith("user_status")[0].Message.Payload!;
        Assert.Equal(("online", TubeFixture.OwnId, 2), ((string?)status["status"], (string?)status["from"], status["to"]!.AsArray().Count));
        Assert.Equal("?access_token=token-1", _tube.Factory.Last.Uri.Query);
        Assert.Equal(TubeFixture.Room, _tube.Factory.Last.Sent[0].Topic);

        _tube.Factory.Last.ServerClose();
        _tube.Host.Step();
        Assert.False(Tube.IsConnected);
        _tube.Host.Advance(ended + 4.9 - _tube.Now);
        Assert.Single(_tube.Tube.ConnectTimes);
        _tube.Host.Advance(0.2);

        Assert.Equal(2, _tube.Tube.ConnectTimes.Count);
        Assert.InRange(_tube.Tube.ConnectTimes[1] - ended, 5.0 - 1e-6, 5.0 + Frame);
        await _tube.Host.StepUntilAsync(() => Tube.IsConnected, "the reconnect");
    }

    [Fact]
    public async Task A_refused_connection_is_kept_as_the_error_and_tried_again_five_seconds_later()
    {
        _tube.Factory.RefuseWith = "connection refused";
        var reported = new List<(int, string)>();
        Tube.SetupFriendBattleResponse(_ => { }, (code, text) => reported.Add((code, text)));
        _tube.Host.Advance(5.1);
        await _tube.Host.StepUntilAsync(() => Tube.IsError, "the connect to fail");

        Assert.Equal("error: id=0 message=connection refused", Tube.ErrorMessage);
        Assert.Equal([(0, "connection refused")], reported);
        _tube.Factory.RefuseWith = null;
        await _tube.Host.StepUntilAsync(() => Tube.IsConnected, "the next attempt");
        Assert.Equal(2, _tube.Tube.ConnectTimes.Count);
        Assert.InRange(_tube.Tube.ConnectTimes[1] - _tube.Tube.ConnectTimes[0], 6.0 - Frame, 6.0 + 2 * Frame);
        Assert.Equal(string.Empty, Tube.ErrorMessage);
    }

    [Fact]
    public async Task A_tracked_notification_is_resent_between_5_and_6_s_until_acknowledged_and_then_yields_its_index()
    {
        await _tube.ConnectAsync();
        _tube.Host.Advance(0.37);
        var sentAt = _tube.Now;
        var yielded = results(Tube.SendFriendBattleRequest("f1", FriendMenu.FriendBattleType.Player, true));

        var first = Assert.Single(_tube.SentWith("notify"));
        Assert.Equal(("MsgBattleRequest", 1, 2, true), ((string?)first.Message.Payload!["msg"]!["type"], (int?)first.Message.Payload["msg"]!["index"], (int?)first.Message.Payload["msg"]!["data"]!["rule"], (bool?)first.Message.Payload["msg"]!["data"]!["is_active_aiadvice"]));
        _tube.Host.Advance(sentAt + 6.1 - _tube.Now);
        var resends = _tube.SentWith("notify").Skip(1).ToList();
        var resend = Assert.Single(resends);
        Assert.InRange(resend.Time - sentAt, 5.0 + 1e-6, 6.0 + Frame);
        Assert.Equal(["f1"], resend.Message.Payload!["to"]!.AsArray().Select(t => (string?)t));
        Assert.Empty(yielded);

        _tube.DeliverNotify("f1", "Response-Anything", 1, null);
        _tube.Host.Step();
        Assert.Equal([1], yielded);
        var count = _tube.SentWith("notify").Count;
        _tube.Host.Advance(7);
        Assert.Equal(count, _tube.SentWith("notify").Count);
    }

    [Fact]
    public async Task A_dropped_notification_yields_not_delivered_and_a_newer_one_supersedes_only_those_to_its_recipient()
    {
        await _tube.ConnectAsync();
        var ends = new List<Result>();
        var toF1 = results(Tube.SendFriendBattleAiAdviceChange("f1", true), ends);
        var toF2 = results(Tube.SendFriendBattleReady("f2", true, 4), ends);
        var newerToF1 = results(Tube.SendFriendBattleLeave("f1"), ends);
        _tube.Host.Step();

        Assert.Equal([TubeServer.NotDelivered], toF1);
        Assert.Empty(toF2);
        Assert.Equal([("f2", 2), ("f1", 3)], Tube.PendingNotifications);

        // The friend's acknowledgement counts only from that friend.
        _tube.DeliverNotify("f2", "Response-MsgBattleLeave", 3, null);
        _tube.Deliver("user_status", new JsonObject { ["to"] = new JsonArray(TubeFixture.OwnId), ["status"] = "gone", ["from"] = "f2" });
        _tube.Host.Step();
        Assert.Equal(TubeServer.UserStatus.Offline, _tube.Root.FriendData!.GetFriend("f2")!.Status.Value);
        Assert.Equal([TubeServer.NotDelivered], toF2);
        Assert.Empty(newerToF1);

        _tube.DeliverNotify("f1", "Response-MsgBattleLeave", 3, null);
        _tube.Host.Step();
        Assert.Equal([3], newerToF1);
        Assert.All(ends, e => Assert.True(e.IsSuccess));
        Assert.Empty(Tube.PendingNotifications);
    }

    [Fact]
    public async Task Notifications_to_two_friends_wait_for_both_and_the_ready_record_carries_the_own_user_id()
    {
        await _tube.ConnectAsync();
        var both = results(Tube.SendNotify(["f1", "f2"], nameof(TubeServer.MsgBattleReady), new TubeServer.MsgBattleReady { is_ready = true, deck_no = 2, user_id = "11", os = "android" }, true));
        var ready = results(Tube.SendFriendBattleReady("f1", false, 5));
        _tube.Host.Step();
        Assert.Empty(both);
        Assert.Equal([("f2", 1), ("f1", 2)], Tube.PendingNotifications);
        var data = _tube.Notifications[^1]["data"]!;
        Assert.Equal((false, 5, "11", "android"), ((bool?)data["is_ready"], (int?)data["deck_no"], (string?)data["user_id"], (string?)data["os"]));

        // f2 acknowledges, but f1's copy was superseded: not delivered to everyone.
        _tube.DeliverNotify("f2", "Response-MsgBattleReady", 1, null);
        _tube.Host.Step();
        Assert.Equal([TubeServer.NotDelivered], both);
        Assert.Empty(ready);
    }

    [Fact]
    public async Task Senders_fail_without_a_connection_and_send_nothing_until_subscribed()
    {
        var ends = new List<Result>();
        results(Tube.SendFriendBattleLeave("f1"), ends);
        var failure = Assert.Single(ends);
        Assert.Equal("[TubeServer] SendNotify is not connected.", failure.Exception?.Message);

        await _tube.ConnectAsync();
        var unsent = Tube.SendFriendBattleRequestAccept("f1");
        _tube.Host.Step();
        Assert.Empty(_tube.SentWith("notify"));
        Assert.Equal(1, Tube.NotifySendIndex);

        var sign = results(Tube.ChangeBattleSign(true));
        Assert.Equal([1], sign);
        Assert.Equal(("MsgBattleSign", 2), ((string?)_tube.Notifications[0]["type"], _tube.SentWith("notify")[0].Message.Payload!["to"]!.AsArray().Count));
        Assert.Empty(Tube.PendingNotifications);

        _tube.Root.FriendData!.FriendList.Clear();
        Assert.Equal([TubeServer.NotDelivered], results(Tube.ChangeBattleSign(false)));
        Tube.ChangeUserStatus(TubeServer.UserStatus.Battle);
        Assert.Equal(TubeServer.UserStatus.Online, Tube.LastSendStatus);
        Assert.Single(_tube.SentWith("user_status"));
        Assert.Single(_tube.SentWith("notify"));
        GC.KeepAlive(unsent);
    }

    public static TheoryData<string, string, string?, bool, string> Inbound => new()
    {
        // sender, type, data, acknowledged, effect
        { "rival", "MsgBattleReady", """{"is_ready":true,"deck_no":4,"user_id":"12","os":"ios"}""", true, "ready 4 12 ios" },
        { "stranger", "MsgBattleReady", """{"is_ready":true,"deck_no":4,"user_id":"12","os":"ios"}""", false, "not ready -1" },
        { "f1", "MsgBattleRequest", """{"rule":1,"is_active_aiadvice":false}""", true, "request PlayerCross" },
        { "stranger", "MsgBattleRequest", """{"rule":1,"is_active_aiadvice":false}""", false, "no request" },
        { "f1", "MsgBattleSign", """{"is_sign":true}""", false, "sign True" },
        { "server", "MsgCommonNotify", """{"msg":"Maintenance at noon"}""", false, "notice Maintenance at noon" },
        { "server", "MsgAiBattleFinished", null, false, "notice " },
        { "rival", "MsgUnknown", "{}", false, "nothing" },
        { "rival", "MsgBattleReady", """{"deck_no":"four"}""", false, "not ready -1" },
    };

    [Theory]
    [MemberData(nameof(Inbound))]
    public async Task Inbound_notifications_apply_and_acknowledge_only_from_whom_they_concern(string from, string type, string? data, bool acknowledged, string effect)
    {
        _tube.Root.OpponentData!.displayID = "rival";
        await _tube.ConnectAsync();

        _tube.DeliverNotify(from, type, 9, data is null ? null : JsonNode.Parse(data)!.AsObject());
        _tube.Host.Step();

        var acks = _tube.SentWith("notify").Select(s => s.Message.Payload!).ToList();
        Assert.Equal(acknowledged ? [(from, "Response-" + type, 9)] : [], acks.Select(a => ((string?)a["to"]![0], (string?)a["msg"]!["type"], (int?)a["msg"]!["index"])));
        var friends = _tube.Root.FriendData!;
        var room = friends.MyBattleRoom;
        var seen = type switch
        {
            "MsgBattleReady" => room.IsTargetReady.Value ? $"ready {room.TargetDeckNo} {room.TargetUserId} {room.TargetOs}" : $"not ready {room.TargetDeckNo}",
            "MsgBattleRequest" => friends.GetBattleRequest(from) is { } r ? $"request {r.Rule}" : "no request",
            "MsgBattleSign" => $"sign {friends.GetFriend(from)!.IsBattleSign.Value}",
            "MsgCommonNotify" or "MsgAiBattleFinished" => $"notice {string.Join("|", _tube.Notices.Shown)}",
            _ => "nothing",
        };
        Assert.Equal(effect, seen);
    }

    [Fact]
    public async Task A_resend_that_crossed_its_acknowledgement_is_acknowledged_again_but_applied_once_until_the_sender_went_offline()
    {
        await _tube.ConnectAsync();
        var request = JsonNode.Parse("""{"rule":2,"is_active_aiadvice":false}""")!.AsObject();
        var log = _tube.Root.LocalSave.Value.FriendData.BattleRequestLog;
        void deliver(int index)
        {
            _tube.DeliverNotify("f1", "MsgBattleRequest", index, (JsonObject)request.DeepClone());
            _tube.Host.Step();
        }

        // Sent, resent before our acknowledgement got back, then a new one: two rows, three acknowledgements.
        deliver(4);
        deliver(4);
        deliver(5);
        Assert.Equal(2, log.Count);
        Assert.Equal([4, 4, 5], _tube.Notifications.Where(n => (string?)n["type"] == "Response-MsgBattleRequest").Select(n => (int)n["index"]!));

        // A sender that went offline comes back as a new client whose indices may repeat.
        _tube.Deliver("user_status", new JsonObject { ["to"] = new JsonArray(TubeFixture.OwnId), ["status"] = "offline", ["from"] = "f1" });
        _tube.Deliver("user_status", new JsonObject { ["to"] = new JsonArray(TubeFixture.OwnId), ["status"] = "online", ["from"] = "f1" });
        deliver(5);
        Assert.Equal(3, log.Count);
    }

    [Theory]
    [InlineData(102, "")]
    [InlineData(200, "matched b7")]
    [InlineData(503, "error 503 [TubeServer] FriendBattle statusCode error")]
    public async Task Friend_battle_starts_carry_both_sides_and_their_answer_reaches_the_room_callbacks(int status, string reported)
    {
        await _tube.ConnectAsync();
        var seen = new List<string>();
        Tube.SetupFriendBattleResponse(r => seen.Add("matched " + r.battleId), (code, text) => seen.Add($"error {code} {text}"));

        Tube.StartFriendBattleCross(3, "f1", "12", 5, "ios");
        var start = _tube.SentWith("friend_battle_cross").Single().Message.Payload!;
        Assert.Equal(
            "from=100000001 to=f1 user_id_0=11 deck_index_0=3 buddy_ai_deck_index_0=3 os_0=android user_id_1=12 deck_index_1=5 buddy_ai_deck_index_1=5 os_1=ios",
            string.Join(" ", start.AsObject().Select(p => $"{p.Key}={(string?)p.Value}")));
        _tube.Deliver("msg", new JsonObject { ["command"] = "friend_battle_cross", ["status_code"] = status, ["battle_id"] = "b7" });

        Assert.Equal(reported, string.Join("|", seen));
        Tube.CleanupFriendBattleResponse();
        _tube.Deliver("msg", new JsonObject { ["command"] = "friend_battle_cross", ["status_code"] = 200, ["battle_id"] = "b8" });
        Assert.Equal(reported, string.Join("|", seen));
    }

    [Fact]
    public async Task An_empty_or_unknown_message_takes_the_error_path_and_a_join_error_tears_down()
    {
        await _tube.ConnectAsync();
        _tube.Factory.Last.Push(TubeFixture.Room, "notify", new JsonObject { ["other"] = "x" });
        _tube.Host.Step();
        Assert.Equal("error: id=0 message=[TubeServer] message is null", Tube.ErrorMessage);
        _tube.Deliver("user_status", new JsonObject());
        Assert.Equal(TubeServer.UserStatus.Online, _tube.Root.FriendData!.GetFriend("f1")!.Status.Value);

        _tube.Factory.Server = (connection, message) =>
        {
            if (message.Event == Quellmark.Engine.Net.Channels.ChannelEvents.Join)
            {
                connection.Reply(message, Quellmark.Engine.Net.Channels.ReplyStatus.Error, new JsonObject { ["reason"] = "unauthorized" });
            }
        };
        _tube.Factory.Last.ServerClose();
        await _tube.Host.StepUntilAsync(() => Tube.ErrorMessage.Contains("id=-1", StringComparison.Ordinal), "the refused join");
        Assert.Equal("error: id=-1 message=[TubeServer] roomchannel join error result:{\"reason\":\"unauthorized\"}", Tube.ErrorMessage);
        _tube.Host.Step();
        Assert.False(Tube.IsConnected);
    }
}
