using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>
/// The friend battle room on its template, on the manual clock, with a presence client that records every notice
/// and lets the test acknowledge it: who is ready first, the forced leaves, the tie-break of two cross invitations,
/// the cross rule's polls of the last battle.
/// </summary>
public sealed class FriendBattleRoomTests : IDisposable
{
    private const string FriendId = "200000002";
    private static readonly string[] _keys = ["FriendBattle_Offline", "FriendBattle_OtherBattlePlaying", "FriendBattle_Disconnect", "FriendBattle_Leave",
        "FriendBattle_Notificaton_Cancel", "Friend_BattleRequestNotFound", "Friend_DuplicateRequest"];
    private readonly GameManagerFixture _f = new(commonRows: [.. _keys.Select(k => new[] { k, k, k })]);
    private readonly StandInMenuManager _switcher;
    private readonly RecordingTube _tube = new();
    private readonly RecordServer _server = new();

    public FriendBattleRoomTests()
    {
        typeof(GameManager).GetProperty(nameof(GameManager.TubeServer))!.SetValue(_f.Manager, _tube);
        typeof(GameManager).GetProperty(nameof(GameManager.GameServer))!.SetValue(_f.Manager, _server);
        _switcher = new GameObject(nameof(MenuManager)).AddComponent<StandInMenuManager>();
        _f.Manager.UserData!.DisplayID = "100000001";
        var friend = new FriendData.Friend { DisplayId = FriendId, Name = "Ami", BuddyAiId = "Nurs000" };
        friend.Status.Value = TubeServer.UserStatus.Online;
        _f.Manager.FriendData!.FriendList.Add(friend);
        _f.Host.Step();
    }

    public void Dispose()
    {
        _tube.Dispose();
        _f.Dispose();
    }

    private FriendData.BattleRoom room => _f.Manager.FriendData!.MyBattleRoom;

    private FriendData.Friend friend => _f.Manager.FriendData!.FriendList[0];

    private TestRoom open(FriendMenu.FriendBattleType rule, bool host, string beforeBattleId = "")
    {
        _f.Manager.OpponentData!.SetupFriendBattle(new FriendCellDto { displayId = FriendId, name = "Ami", buddyAiId = "Nurs000" }, true, rule, false);
        room.IsServer = host;
        room.BeforeBattleId = beforeBattleId;
        var screen = FriendBattleTemplate.Build<TestRoom>().GetComponent<TestRoom>()!;
        _f.Host.Step();
        return screen;
    }

    private void frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _f.Host.Step();
        }
    }

    private static FriendData.BattleRequest request(string from, FriendMenu.FriendBattleType rule) => new() { DisplayId = from, Rule = rule };

    [Theory]
    [InlineData("host first")]
    [InlineData("guest first")]
    [InlineData("same frame")]
    public void The_host_starts_once_whichever_ready_comes_last_with_the_guests_deck_and_os(string order)
    {
        var screen = open(FriendMenu.FriendBattleType.Player, host: true);
        void guestReady()
        {
            room.TargetDeckNo = 7;
            room.TargetUserId = "22";
            room.TargetOs = "android";
            room.IsTargetReady.Value = true;
        }

        if (order == "guest first")
        {
            guestReady();
        }

        screen.StartReady();
        frames(FriendBattle.ReadyDelayFrames + 1);
        var ready = Assert.Single(_tube.Readies);
        Assert.False(screen.isReady);
        if (order == "same frame")
        {
            guestReady();
        }

        ready.Ack.OnNext(0);
        ready.Ack.OnCompleted();
        if (order == "host first")
        {
            Assert.Empty(_tube.Starts);
            guestReady();
        }

        // Late repeats of either side change nothing.
        room.IsTargetReady.Value = false;
        room.IsTargetReady.Value = true;
        screen.battleStartRequest();
        frames(2);
        Assert.True(screen.isReady);
        var start = Assert.Single(_tube.Starts);
        Assert.Equal(("normal", FriendId, "22", 7, "android"), (start.Kind, start.To, start.UserId, start.Deck, start.Os));
    }

    [Fact]
    public void An_unacknowledged_ready_stays_not_ready_and_a_failed_cancel_still_ends_not_ready()
    {
        var screen = open(FriendMenu.FriendBattleType.Player, host: false);
        screen.StartReady();
        frames(FriendBattle.ReadyDelayFrames + 5);
        Assert.Single(_tube.Readies);
        Assert.False(screen.isReady);
        Assert.True(screen.playerStatus[0]!.ActiveSelf);

        _tube.Readies[0].Ack.OnNext(0);
        Assert.True(screen.isReady);
        screen.OnClickCancelButton();
        frames(FriendBattle.ReadyDelayFrames + 1);
        var cancel = _tube.Readies[1];
        Assert.False(cancel.IsReady);
        cancel.Ack.OnErrorResume(new InvalidOperationException("not connected"));
        cancel.Ack.OnCompleted(Result.Failure(new InvalidOperationException("not connected")));
        Assert.False(screen.isReady);
        Assert.True(screen.entryButtons[0]!.GameObject.ActiveSelf);
        Assert.False(screen.entryButtons[1]!.GameObject.ActiveSelf);
    }

    public static TheoryData<string, bool, string> Leaves => new()
    {
        { "offline", false, "FriendBattle_Offline" },
        { "battle", false, "FriendBattle_OtherBattlePlaying" },
        { "disconnect", false, "FriendBattle_Disconnect" },
        { "host left", false, "FriendBattle_Leave" },
        { "disconnect", true, "FriendBattle_Disconnect" },
        { "offline", true, "FriendBattle_Offline" },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void Each_forced_leave_shows_its_text_once_and_only_a_host_tells_the_friend(string cause, bool host, string key)
    {
        var screen = open(FriendMenu.FriendBattleType.Player, host);
        switch (cause)
        {
            case "offline":
                friend.Status.Value = TubeServer.UserStatus.Offline;
                break;
            case "battle":
                friend.Status.Value = TubeServer.UserStatus.Battle;
                break;
            case "disconnect":
                _tube.Connected = false;
                break;
            default:
                room.IsTargetLeave.Value = true;
                break;
        }

        frames(2);
        screen.backToFriendMenu("again");
        Assert.True(screen.isExecBackToFriendMenu);
        if (host)
        {
            var leave = Assert.Single(_tube.Leaves);
            leave.Ack.OnNext(0);
            leave.Ack.OnCompleted();
        }
        else
        {
            Assert.Empty(_tube.Leaves);
        }

        Assert.Equal(key, screen.LeaveMessage);
    }

    [Theory]
    [InlineData("123-456-789", "123-456-790", FriendMenu.FriendBattleType.Player, FriendMenu.FriendBattleType.Player, true)]
    [InlineData("123-456-790", "123-456-789", FriendMenu.FriendBattleType.Player, FriendMenu.FriendBattleType.Player, false)]
    [InlineData("123-456-790", "123-456-789", FriendMenu.FriendBattleType.PlayerCross, FriendMenu.FriendBattleType.Player, true)]
    [InlineData("123-456-789", "123-456-790", FriendMenu.FriendBattleType.Player, FriendMenu.FriendBattleType.PlayerCross, false)]
    [InlineData("9999999999999", "99999999999999", FriendMenu.FriendBattleType.Player, FriendMenu.FriendBattleType.Player, true)]
    [InlineData("not-a-number", "123", FriendMenu.FriendBattleType.Player, FriendMenu.FriendBattleType.Player, false)]
    [InlineData("123", "", FriendMenu.FriendBattleType.Player, FriendMenu.FriendBattleType.Player, false)]
    public void Of_two_friends_inviting_each_other_exactly_one_is_offered_the_others_room(string own, string other, FriendMenu.FriendBattleType roomRule, FriendMenu.FriendBattleType requestRule, bool offered)
    {
        Assert.Equal(offered, FriendBattle.OffersOthersRoom(own, other, roomRule, requestRule));
        if (own.Length > 0 && other.Length > 0 && roomRule == requestRule && long.TryParse(own.Replace("-", string.Empty), out _) && long.TryParse(other.Replace("-", string.Empty), out _))
        {
            Assert.NotEqual(offered, FriendBattle.OffersOthersRoom(other, own, requestRule, roomRule));
        }
    }

    [Fact]
    public void The_host_that_keeps_its_room_drops_the_friends_request()
    {
        _f.Manager.UserData!.DisplayID = "300000000";
        open(FriendMenu.FriendBattleType.Player, host: true);
        _f.Manager.FriendData!.AddBattleRequest(FriendId, new TubeServer.MsgBattleRequest { rule = 2 });
        frames(3);
        Assert.Null(_f.Manager.FriendData.GetBattleRequest(FriendId));
    }

    [Fact]
    public void The_cross_rule_polls_every_30_s_until_the_last_battle_has_ended_and_allows_the_friends_battle_10_s_longer()
    {
        var screen = open(FriendMenu.FriendBattleType.PlayerCross, host: true, beforeBattleId: "b-1");
        frames(1);
        Assert.Single(_server.Polls);
        _server.Answer(0, "b-1");
        frames(1);
        Assert.True(screen.playerStatus[5]!.ActiveSelf);
        Assert.False(screen.playerStatus[3]!.ActiveSelf);

        _f.Host.Advance(29.5);
        Assert.Single(_server.Polls);
        _f.Host.Advance(0.6);
        Assert.Equal(2, _server.Polls.Count);
        _server.Answer(1, "other");
        _f.Host.Advance(9.5);
        friend.Status.Value = TubeServer.UserStatus.Battle;
        frames(1);
        Assert.False(screen.isExecBackToFriendMenu);
        Assert.False(screen.IsPreviousBattleFinished);

        _f.Host.Advance(0.6);
        Assert.True(screen.IsPreviousBattleFinished);
        Assert.True(screen.playerStatus[3]!.ActiveSelf);
        Assert.False(screen.playerStatus[5]!.ActiveSelf);
        _f.Host.Advance(60);
        Assert.Equal(2, _server.Polls.Count);
        friend.Status.Value = TubeServer.UserStatus.Online;
        friend.Status.Value = TubeServer.UserStatus.Battle;
        frames(1);
        Assert.True(screen.isExecBackToFriendMenu);
    }

    [Fact]
    public void A_start_with_someone_else_is_ignored_and_the_rooms_own_opens_the_battle_as_its_rule_says()
    {
        var screen = open(FriendMenu.FriendBattleType.Player, host: false);
        _server.AccessToken = "token-1";
        screen.battleStart(new MatchingServer.FriendBattleResult { displayId = "999", battleId = "x" });
        Assert.False(screen.isExecBattleStart);

        room.IsActiveAiAdvice.Value = true;
        screen.battleStart(new MatchingServer.FriendBattleResult { displayId = FriendId, battleId = "b-7", playerIndex = 1 });
        Assert.True(screen.isExecBattleStart);
        _f.Host.Advance(1);
        var arg = Assert.IsType<BattleScene.Arg>(screen.LastArg);
        Assert.Equal((BattleMode.PlayerBattle, BattleType.FriendMatchNormal, true), (arg.BattleMode, arg._BattleInfo._BattleType, arg._BattleInfo.IsActiveAiAdviceSetting));
        Assert.Equal("b-7", room.BeforeBattleId);
    }

    [Theory]
    [InlineData(FriendMenu.FriendBattleType.Player, "acknowledged")]
    [InlineData(FriendMenu.FriendBattleType.Player, "failed")]
    [InlineData(FriendMenu.FriendBattleType.Ai, "none")]
    public void The_advice_switch_saves_each_change_and_the_room_takes_it_when_its_notice_ends_in_any_way(FriendMenu.FriendBattleType rule, string notice)
    {
        var setting = _f.Manager.LocalSettings.Friend.IsActiveAiAdvice;
        setting.Value = false;
        var screen = open(rule, host: true);
        Assert.False(room.IsActiveAiAdvice.Value);
        screen.OnClickSwitchAdviceButton();
        Assert.False(setting.Value);
        frames(1);
        Assert.True(setting.Value);
        if (notice == "none")
        {
            Assert.Empty(_tube.Advices);
        }
        else
        {
            var (on, ack) = Assert.Single(_tube.Advices);
            Assert.True(on);
            Assert.False(room.IsActiveAiAdvice.Value);
            if (notice == "acknowledged")
            {
                ack.OnNext(0);
                ack.OnCompleted();
            }
            else
            {
                ack.OnCompleted(Result.Failure(new InvalidOperationException("not connected")));
            }
        }

        Assert.True(room.IsActiveAiAdvice.Value);
        Assert.True(screen.aiAdvice[1]!.ActiveSelf);
        Assert.False(screen.aiAdvice[0]!.ActiveSelf);

        // Each change is saved: a second tap turns it off again.
        screen.OnClickSwitchAdviceButton();
        frames(1);
        Assert.False(setting.Value);
    }

    [Fact]
    public void In_the_partner_rule_a_ready_sends_no_notice_and_starts_once_but_a_cancel_still_tells_the_friend()
    {
        var screen = open(FriendMenu.FriendBattleType.Ai, host: true);
        Assert.True(screen.playerStatus[4]!.ActiveSelf);
        screen.StartReady();
        screen.StartReady();
        frames(FriendBattle.ReadyDelayFrames + 1);
        Assert.Empty(_tube.Readies);
        Assert.Empty(_tube.Starts);
        Assert.True(screen.isReady);
        Assert.True(screen.isExecBattleStart);
        Assert.False(screen.entryButtons[1]!.Interactable);

        screen.OnClickCancelButton();
        frames(FriendBattle.ReadyDelayFrames + 1);
        var cancel = Assert.Single(_tube.Readies);
        Assert.False(cancel.IsReady);
    }

    public static TheoryData<string, string?, MenuType?> DuplicateAnswers => new()
    {
        { "yes", null, MenuType.FriendBattle },
        { "yes, partner unknown", null, MenuType.FriendBattle },
        { "no", "FriendBattle_Notificaton_Cancel", MenuType.FriendMenu },
        { "yes, friend gone", "Friend_BattleRequestNotFound", MenuType.FriendMenu },
    };

    [Theory]
    [MemberData(nameof(DuplicateAnswers))]
    public void The_host_offered_the_friends_room_moves_into_it_as_guest_or_leaves_his_own(string answer, string? leaveKey, MenuType? to)
    {
        var screen = open(FriendMenu.FriendBattleType.Player, host: true);
        _f.Manager.FriendData!.AddBattleRequest(FriendId, new TubeServer.MsgBattleRequest { rule = 2, is_active_aiadvice = true });
        _f.Host.StepUntil(() => _f.Popups.CurrentPopup is PopupWindowButtonLR, "the duplicate question", 120);
        _f.Host.Step(2);
        var question = (PopupWindowButtonLR)_f.Popups.CurrentPopup!;
        Assert.Equal("Friend_DuplicateRequest", question.Text!.Value);
        if (answer == "yes, friend gone")
        {
            _f.Manager.FriendData.FriendList.Clear();
        }
        else if (answer == "yes, partner unknown")
        {
            friend.BuddyAiId = "Unkn999";
        }

        (answer == "no" ? question.buttonL : question.buttonR)!.OnClick.Invoke();
        _f.Host.StepUntil(() => _tube.Accepts.Count > 0 || screen.LeaveMessage is not null, "the answer taken", 120);
        if (leaveKey is null)
        {
            Assert.False(room.IsServer);
            Assert.True(room.IsActiveAiAdvice.Value);
            Assert.Equal(FriendId, _f.Manager.OpponentData!.displayID);
            var (friendTo, ack) = Assert.Single(_tube.Accepts);
            Assert.Equal(FriendId, friendTo);
            Assert.Empty(_switcher.Changes);
            ack.OnNext(0);
            ack.OnCompleted();
            Assert.False(screen.doCleaning);
            Assert.Empty(_tube.Leaves);
        }
        else
        {
            Assert.Equal(leaveKey, screen.LeaveMessage);
            Assert.Empty(_tube.Accepts);
            var leave = Assert.Single(_tube.Leaves);
            leave.Ack.OnNext(0);
            leave.Ack.OnCompleted();
            _f.Host.StepUntil(() => _f.Popups.CurrentPopup is PopupWindowButton1, "the leave's message", 120);
            _f.Host.Step(2);
            ((PopupWindowButton1)_f.Popups.CurrentPopup!).Button1!.OnClick.Invoke();
            _f.Host.StepUntil(() => _switcher.Changes.Count > 0, "the way back", 120);
        }

        Assert.Equal(to, Assert.Single(_switcher.Changes).To);
    }

    internal sealed class TestRoom : FriendBattle
    {
        protected override void OpenBattleScene(BattleScene.Arg arg)
        {
        }
    }

    internal sealed class RecordServer : GameServer
    {
        public RecordServer() => Database.databaseList[GameServerDatabase.DataType.Buddy] = Database.CreateDatabase(
            "id", typeof(GameServerDatabase.BuddyData), """[{"id":1,"original_id":"Nurs000"}]""");

        public List<Subject<ResponseBattleRecordListData?>> Polls { get; } = [];

        public void Answer(int poll, params string[] running)
        {
            Polls[poll].OnNext(new ResponseBattleRecordListData { BattleRecordList = [.. running.Select(id => new ResponseBattleRecordListData.BattleRecord { battle_id = id })] });
            Polls[poll].OnCompleted();
        }

        public override Observable<ResponseBattleRecordListData?> GetBattleRecordList(bool is_in_battle)
        {
            var reply = new Subject<ResponseBattleRecordListData?>();
            Polls.Add(reply);
            return reply;
        }
    }

    /// <summary>Records the room's notices and starts; each notice waits for the test's acknowledgement.</summary>
    internal sealed class RecordingTube : TubeServer
    {
        public RecordingTube()
            : base(null, null)
        {
        }

        public bool Connected { get; set; } = true;

        public override bool IsConnected => Connected;

        public List<(bool IsReady, int Deck, Subject<int> Ack)> Readies { get; } = [];

        public List<(string To, Subject<int> Ack)> Leaves { get; } = [];

        public List<(string Kind, string To, string UserId, int Deck, string Os)> Starts { get; } = [];

        public override Observable<int> SendFriendBattleReady(string displayId, bool isReady, int deckNo)
        {
            var ack = new Subject<int>();
            Readies.Add((isReady, deckNo, ack));
            return ack;
        }

        public override Observable<int> SendFriendBattleLeave(string displayId)
        {
            var ack = new Subject<int>();
            Leaves.Add((displayId, ack));
            return ack;
        }

        public List<(bool On, Subject<int> Ack)> Advices { get; } = [];

        public List<(string To, Subject<int> Ack)> Accepts { get; } = [];

        public override Observable<int> SendFriendBattleAiAdviceChange(string displayId, bool isActiveAiAdvice)
        {
            var ack = new Subject<int>();
            Advices.Add((isActiveAiAdvice, ack));
            return ack;
        }

        public override Observable<int> SendFriendBattleRequestAccept(string displayId)
        {
            var ack = new Subject<int>();
            Accepts.Add((displayId, ack));
            return ack;
        }

        public override void StartFriendBattleNormal(int deckNo, string friendDisplayId, string friendUserId, int friendDeckNo, string friendOs) =>
            Starts.Add(("normal", friendDisplayId, friendUserId, friendDeckNo, friendOs));

        public override void StartFriendBattleCross(int deckNo, string friendDisplayId, string friendUserId, int friendDeckNo, string friendOs) =>
            Starts.Add(("cross", friendDisplayId, friendUserId, friendDeckNo, friendOs));
    }
}
