/*
 * Checks FriendData, which keeps the player's friends, friend requests, battle requests and battle
 * room. RecordsFixture stands in for the server and the message connection: tests feed in replies
 * or call OnReceive on a message, then inspect the records, the acknowledgements and the saved
 * log. Replies to friend requests are pushed by the test itself, and time moves when it calls Step
 * or Advance on the host. Battle messages depend on earlier state, since the sender must be a
 * known friend or the room's opponent to have an effect.
 */
using Menu;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.server.records;

public class FriendRecordTests
{
    [Fact]
    public void Friend_list_merges_removes_and_never_moves_the_last_connection_back()
    {
        using var records = new RecordsFixture();
        records.Friends.SetupFriendList(RecordsFixture.FriendReply(("a", "1", 2000), ("b", "2", 1000)));
        records.Friends.GetFriend("a")!.Status.Value = TubeServer.UserStatus.Online;

        // Friend a is updated in place and keeps its Online status, but its last connection stays
        // at 2000 because 1500 is earlier. Friend b is missing from the reply and is removed,
        // while c is added as Offline.
        records.Friends.SetupFriendList(RecordsFixture.FriendReply(("a", "3", 1500), ("c", "4", 3000)));

        Assert.Equal(["a", "c"], records.Friends.FriendList.Select(f => f.DisplayId));
        var a = records.Friends.GetFriend("a")!;
        Assert.Equal(("Wrec000", TubeServer.UserStatus.Online), (a.BuddyAiId, a.Status.Value));
        Assert.Equal(GameServer.ResponseDataParamBase.ToDateTime(2000), a.LastConnectedAt);
        var c = records.Friends.GetFriend("c")!;
        Assert.Equal(("Offi003", TubeServer.UserStatus.Offline), (c.BuddyAiId, c.Status.Value));
    }

    [Fact]
    public void Request_list_refreshes_at_most_once_a_minute_unless_forced()
    {
        using var records = new RecordsFixture();
        var first = new List<int>();
        records.Friends.UpdateFriendRequestList(false, true).Subscribe(list => first.Add(list.Count));
        Assert.Single(records.Server.FriendRequests);
        // The request stays open until the test pushes this reply, which is when the subscriber
        // receives its list.
        records.Server.FriendRequests[0].OnNext(new GameServer.ResponseFriendListRequestResult
        {
            FriendPendingList = new() { FriendPendingList = [new() { display_id = "p", buddy_ai_id = "2" }] },
        });
        Assert.Equal([1], first);
        Assert.True(records.Friends.IsFirstUpdate);

        // Thirty seconds is inside the minute, so no request is sent. The subscriber gets the list
        // already held, but not during Subscribe; it arrives once the host has stepped.
        records.Host.Advance(30);
        var held = new List<int>();
        records.Friends.UpdateFriendRequestList(false, true).Subscribe(list => held.Add(list.Count));
        Assert.Single(records.Server.FriendRequests);
        Assert.Empty(held);
        records.Host.Step(2);
        Assert.Equal([1], held);

        // Forcing goes past the one-minute limit even though no more time has passed.
        records.Friends.UpdateFriendRequestList(true, true).Subscribe();
        Assert.Equal(2, records.Server.FriendRequests.Count);
    }

    [Fact]
    public void Failed_refresh_clears_the_running_flag_and_fails_the_stream()
    {
        using var records = new RecordsFixture();
        Result? completion = null;
        records.Friends.UpdateFriendRequestList(true, false).Subscribe(_ => { }, r => completion = r);
        // In R3 a stream ends with a Result, so the failure arrives through the completion
        // callback. The running flag must be cleared on this path too, or a later refresh could
        // not start; the second request shows that it does.
        records.Server.FriendRequests[0].OnCompleted(Result.Failure(new InvalidOperationException("down")));
        Assert.True(completion?.IsFailure);
        Assert.False(records.Friends.isExecUpdateFriendRequestList);
        records.Friends.UpdateFriendRequestList(true, false).Subscribe();
        Assert.Equal(2, records.Server.FriendRequests.Count);
    }

    [Fact]
    public void Request_log_keeps_the_newest_50()
    {
        using var records = new RecordsFixture();
        records.Friends.SetupFriendList(RecordsFixture.FriendReply(("f", "1", 0)));
        // Rules run 1, 2, 3 in turn. Of the 51 entries the oldest (i = 0, rule 1) is dropped, so
        // the log starts with i = 1, rule 2, and ends with i = 50, rule 3. The differing statuses
        // at the two ends prove which entry went.
        for (var i = 0; i < 51; i++)
        {
            records.Friends.AddBattleRequest("f", new TubeServer.MsgBattleRequest { rule = (i % 3) + 1 });
        }

        records.Host.Step();
        var log = records.Root.LocalSave.Value.FriendData.BattleRequestLog;
        Assert.Equal(FriendData.BattleRequestLogLimit, log.Count);
        Assert.Equal(FriendScrollViewCell.StatusType.Battle_Friend, log[0].status);
        Assert.Equal(FriendScrollViewCell.StatusType.Battle_Ai, log[^1].status);
        // A friend has at most one pending battle request, so a newer one takes the place of the
        // last, while the log keeps them as separate entries.
        Assert.Single(records.Friends.BattleRequestList);
    }

    [Fact]
    public void Battle_request_is_taken_and_acknowledged_only_from_a_friend()
    {
        using var records = new RecordsFixture();
        // The sender is not yet a friend, so the message is neither stored nor acknowledged. The
        // same message counts once the friend list has been set up.
        new TubeServer.MsgBattleRequest { rule = 2, is_active_aiadvice = true }.OnReceive("f", 7);
        Assert.Null(records.Friends.GetBattleRequest("f"));
        Assert.Empty(records.Tube.Acks);

        records.Friends.SetupFriendList(RecordsFixture.FriendReply(("f", "1", 0)));
        new TubeServer.MsgBattleRequest { rule = 2, is_active_aiadvice = true }.OnReceive("f", 7);
        var request = records.Friends.GetBattleRequest("f")!;
        Assert.Equal((FriendMenu.FriendBattleType.Player, true), (request.Rule, request.IsActiveAiAdvice.Value));
        Assert.Equal([("f", "MsgBattleRequest", 7)], records.Tube.Acks);
    }

    /// <summary>
    /// These rules lie outside the values 1 to 3 used elsewhere. The request must be refused before
    /// it reaches either the pending list or the saved log.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_friends_battle_request_with_a_rule_this_client_lacks_is_dropped(int rule)
    {
        using var records = new RecordsFixture();
        records.Friends.SetupFriendList(RecordsFixture.FriendReply(("f", "1", 0)));

        new TubeServer.MsgBattleRequest { rule = rule }.OnReceive("f", 7);
        records.Host.Step();

        Assert.Null(records.Friends.GetBattleRequest("f"));
        Assert.Empty(records.Root.LocalSave.Value.FriendData.BattleRequestLog);
    }

    [Theory]
    [InlineData("stranger", false)]
    [InlineData("rival", true)]
    public void Leave_and_refusal_act_only_from_the_rooms_opponent(string sender, bool applies)
    {
        using var records = new RecordsFixture();
        records.Opponent.displayID = "rival";
        var room = records.Friends.MyBattleRoom;

        new TubeServer.MsgBattleLeave().OnReceive(sender, 3);
        Assert.Equal(applies, room.IsTargetLeave.Value);
        // Leaving and refusing set the same flag, so it is reset here to let the refusal show its
        // own effect.
        room.IsTargetLeave.Value = false;
        new TubeServer.MsgBattleRequestReply { is_accept = false }.OnReceive(sender, 4);
        Assert.Equal(applies, room.IsTargetLeave.Value);
        new TubeServer.MsgBattleAiAdviceChange { is_active_aiadvice = true }.OnReceive(sender, 5);
        Assert.Equal(applies, room.IsActiveAiAdvice.Value);
        // Each of the three messages is acknowledged when it comes from the opponent; a stranger's
        // messages get no acknowledgement.
        Assert.Equal(applies ? 3 : 0, records.Tube.Acks.Count);
    }

    [Fact]
    public void Going_offline_drops_the_request_and_pending_resends()
    {
        using var records = new RecordsFixture();
        records.Friends.SetupFriendList(RecordsFixture.FriendReply(("f", "1", 0)));
        records.Friends.AddBattleRequest("f", new TubeServer.MsgBattleRequest { rule = 3 });
        records.Friends.UpdateFriendStatus("f", TubeServer.UserStatus.Online);
        records.Friends.UpdateFriendStatus("f", TubeServer.UserStatus.Battle);
        // Online and Battle leave the request alone; going Offline is what removes it.
        Assert.NotNull(records.Friends.GetBattleRequest("f"));

        // Putting the server clock near 1970 tells it apart from the local clock, so the year
        // check proves which one stamps the last connection.
        records.Server.ResetTime(1000);
        records.Host.Advance(2);
        records.Friends.UpdateFriendStatus("f", TubeServer.UserStatus.Offline);
        records.Friends.UpdateFriendStatus("nobody", TubeServer.UserStatus.Online);

        Assert.Null(records.Friends.GetBattleRequest("f"));
        Assert.Equal(["f"], records.Tube.RemovedRetries);
        // Three changes for f are counted; the update for an unknown friend adds nothing.
        Assert.Equal(3, records.Friends.FriendStatusUpdateCount.Value);
        Assert.Equal(records.Server.ServerDateTime, records.Friends.GetFriend("f")!.LastConnectedAt);
        Assert.Equal(1970, records.Friends.GetFriend("f")!.LastConnectedAt.ToUniversalTime().Year);
    }

    [Fact]
    public void Emptying_the_battle_requests_tells_the_observers_of_each_one()
    {
        using var records = new RecordsFixture();
        records.Friends.SetupFriendList(RecordsFixture.FriendReply(("a", "1", 0), ("b", "2", 0)));
        records.Friends.AddBattleRequest("a", new TubeServer.MsgBattleRequest { rule = 1 });
        records.Friends.AddBattleRequest("b", new TubeServer.MsgBattleRequest { rule = 2 });
        var removed = new List<string>();
        using var watch = records.Friends.ObserveBattleRequestRemove.Subscribe(r => removed.Add(r.DisplayId));

        // Clearing must report each request as a removal, in the order they were added, because an
        // observer of removals would otherwise keep showing requests that are gone.
        records.Friends.ClearBattleRequests();

        Assert.Empty(records.Friends.BattleRequestList);
        Assert.Equal(["a", "b"], removed);
    }

    [Theory]
    [InlineData(ResultScene.ResultType.Win, 1, 0)]
    [InlineData(ResultScene.ResultType.Lose, 0, 1)]
    [InlineData(ResultScene.ResultType.Draw, 0, 0)]
    [InlineData(ResultScene.ResultType.None, 0, 0)]
    public void Battle_finish_counts_the_result_and_clears_the_opponents_ready_flag(ResultScene.ResultType result, int wins, int losses)
    {
        var room = new FriendData.BattleRoom();
        // The flag is set first so that clearing it can be seen. It is cleared for each result
        // tested, even None, while Draw and None leave both counters alone.
        room.IsTargetReady.Value = true;
        room.BattleFinished(result);
        Assert.Equal((wins, losses, false), (room.NumWin, room.NumLose, room.IsTargetReady.Value));
    }
}
