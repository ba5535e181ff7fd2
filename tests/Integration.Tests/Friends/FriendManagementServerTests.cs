using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Friends;

/// <summary>Two real clients befriend each other through friend management against the local server.</summary>
public sealed class FriendManagementServerTests : FriendClientsTest
{
    private static async Task<FriendManagement> open(ClientGame game)
    {
        game.Root.LocalSave.Value.ViewTutorialFriendManagement = true;
        BaseMenuScene.CreateScene(MenuType.FriendManagement, false).Subscribe();
        FriendManagement? screen = null;
        await game.Host.StepUntilAsync(() => (screen = GameObject.FindObjectOfType<FriendManagement>()) is not null && screen.selectedTab == FriendManagement.TabType.FriendList && screen.tabs[1]!.Interactable, "friend management with its friend list", 3000);
        return screen!;
    }

    [Fact]
    public async Task A_request_found_by_search_is_accepted_by_the_other_client_and_both_lists_show_each_other()
    {
        try
        {
            using var b = new ClientGame(Server, SecondData);
            await b.UntilReady();
            await b.Run(s => s.login(), "login b");
            await b.Run(s => s.GetMyData(false), "b's data");
            var bId = b.Root.UserData!.DisplayID!;
            using var a = new ClientGame(Server, ClientData);
            await a.UntilReady();
            await a.Run(s => s.login(), "login a");
            await a.Run(s => s.GetMyData(false), "a's data");
            Assert.NotEmpty(bId);
            Assert.NotEqual(bId, a.Root.UserData!.DisplayID);
            var aScreen = await open(a);
            Assert.Equal("0/50", aScreen.friendNum!.Value);

            // The own id is refused by the client: nothing goes to the server.
            aScreen.OnClickSearchButton(a.Root.UserData!.DisplayID!);
            var search = await until<PopupPlayerSearch>(a);
            search.OnClickSearchButton();
            Assert.Equal(Common.MessageManager.Instance!.GetText("FriendMng_PlayerSelf"), await message(a));
            Assert.DoesNotContain("friend/search", a.GameRequests);

            await until<PopupPlayerSearch>(a);
            // An id nobody has: the search stays open.
            search.searchPlayerId = "999999999";
            search.OnClickSearchButton();
            Assert.Equal(Common.MessageManager.Instance!.GetText("FriendMng_NoPlayer"), await message(a));
            await until<PopupPlayerSearch>(a);


            // Found: the request window; its right button sends the request.
            search.searchPlayerId = bId;
            search.OnClickSearchButton();
            var window = await until<PopupFriendWindow>(a);
            Assert.Equal(PopupFriendWindow.MenuMode.Request, ((PopupFriendWindow.Param)window.PopupParam).Mode);
            window.OnClickRequestButton();
            Assert.Equal(Common.MessageManager.Instance!.GetText("Friend_Request"), await message(a));
            Assert.Contains("friend/request", a.GameRequests);

            // The other client sees the request on its request tab and accepts it.
            b.Host.Engine.MakeCurrentForFlow();
            var bScreen = await open(b);
            bScreen.ChangeTab((int)FriendManagement.TabType.RequestList);
            await b.Host.StepUntilAsync(() => bScreen.scrollView!.Rows.Count == 1 && bScreen.tabs[0]!.Interactable, "the received request", 3000);
            Assert.True(bScreen.badgeDisp!.ActiveSelf);
            var pending = bScreen.scrollView!.Rows[0];
            Assert.Equal(FriendScrollViewCell.StatusType.Pending, pending.status);
            pending.onClick!(pending);
            var answer = await until<PopupFriendWindow>(b);
            answer.OnClickAcceptButton();
            Assert.Equal(Common.MessageManager.Instance!.GetText("Friend_Accept"), await message(b));
            await b.Host.StepUntilAsync(() => bScreen.scrollView.Rows.Count == 0 && bScreen.tabs[0]!.Interactable, "the emptied request tab", 3000);

            bScreen.ChangeTab((int)FriendManagement.TabType.FriendList);
            await b.Host.StepUntilAsync(() => bScreen.scrollView.Rows.Count == 1 && bScreen.tabs[1]!.Interactable, "the new friend", 3000);
            Assert.Equal(a.Root.UserData!.DisplayID, bScreen.scrollView.Rows[0].displayId);
            Assert.Equal("1/50", bScreen.friendNum!.Value);

            // The first client's friend tab shows the partner; asking again gives 552.
            a.Host.Engine.MakeCurrentForFlow();
            PopupSystem.Instance?.CloseAll();
            aScreen.ChangeTab(FriendManagement.TabType.FriendList, true);
            await a.Host.StepUntilAsync(() => aScreen.scrollView!.Rows.Count == 1 && aScreen.tabs[1]!.Interactable, "the partner in the list", 3000);
            Assert.Equal(bId, aScreen.scrollView!.Rows[0].displayId);
            Assert.Equal("1/50", aScreen.friendNum!.Value);
            var again = a.Root.GameServer!.FriendRequest(bId);
            var status = await a.Run(_ => again, "a second request");
            Assert.Equal(552, status!.statusCode);
            Assert.Equal(Common.MessageManager.Instance!.GetText("FriendStatus_552"), FriendMenu.GetStatusCodeMessage(552, false));
            Assert.Equal(Common.MessageManager.Instance!.GetText("FriendStatus_563_Pending"), FriendMenu.GetStatusCodeMessage(563, true));
        }
        finally
        {
            Directory.Delete(SecondData, recursive: true);
        }
    }

    [Fact]
    public async Task A_removal_through_the_sub_menu_empties_the_list_and_the_other_client_s_late_removal_is_563()
    {
        try
        {
            var (a, b) = await friends();
            using var _a = a;
            using var _b = b;
            b.Host.Engine.MakeCurrentForFlow();
            var bScreen = await open(b);
            await b.Host.StepUntilAsync(() => bScreen.scrollView!.Rows.Count == 1, "b's friend row", 3000);

            a.Host.Engine.MakeCurrentForFlow();
            var aScreen = await open(a);
            await a.Host.StepUntilAsync(() => aScreen.scrollView!.Rows.Count == 1, "a's friend row", 3000);
            var row = aScreen.scrollView!.Rows[0];
            row.onClick!(row);
            var sub = await until<PopupFriendSubMenu>(a);
            tap(sub.GameObject, "RemoveFriendButton");
            var question = await until<PopupFriendWindow>(a);
            Assert.Equal(PopupFriendWindow.MenuMode.Remove, ((PopupFriendWindow.Param)question.PopupParam).Mode);
            Assert.Equal(Common.MessageManager.Instance!.GetText("Friend_Submenu_IsDelete"), question.message!.Value);
            tap(question.GameObject, "RequestButton");
            Assert.Equal(Common.MessageManager.Instance!.GetText("Friend_Delete"), await message(a));
            await a.Host.StepUntilAsync(() => aScreen.scrollView.Rows.Count == 0 && aScreen.friendNum!.Value == "0/50" && PopupSystem.Instance!.CurrentPopup is null, "a's emptied list", 3000);
            Assert.Single(a.GameRequests, static r => r == "friend/delete");

            // b still shows a: its removal is answered 563, shown, and the window takes taps again.
            b.Host.Engine.MakeCurrentForFlow();
            var stale = bScreen.scrollView!.Rows[0];
            stale.onClick!(stale);
            tap((await until<PopupFriendSubMenu>(b)).GameObject, "RemoveFriendButton");
            var late = await until<PopupFriendWindow>(b);
            tap(late.GameObject, "RequestButton");
            Assert.Equal(FriendMenu.GetStatusCodeMessage(563, false), await message(b));
            await b.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup == late, "the removal window again", 3000);
            b.Host.Step(2);
            tap(late.GameObject, "CancelButton");
        }
        finally
        {
            Directory.Delete(SecondData, recursive: true);
        }
    }

    [Fact]
    public async Task The_options_save_the_sign_tell_it_to_friends_then_put_my_option_then_close()
    {
        try
        {
            var (a, b) = await friends();
            using var _a = a;
            using var _b = b;
            var aId = a.Root.UserData!.DisplayID!;
            b.Host.Engine.MakeCurrentForFlow();
            await open(b);
            a.Host.Engine.MakeCurrentForFlow();
            var aScreen = await open(a);
            await a.Host.StepUntilAsync(() => a.Root.TubeServer!.IsConnected && aScreen.scrollView!.Rows.Count == 1, "a's presence link and friend", 5000);
            b.Host.Engine.MakeCurrentForFlow();
            await b.Host.StepUntilAsync(() => b.Root.TubeServer!.IsConnected && b.Root.FriendData!.GetFriend(aId) is not null, "b's presence link", 5000);
            Assert.False(b.Root.FriendData!.GetFriend(aId)!.IsBattleSign.Value);

            a.Host.Engine.MakeCurrentForFlow();
            var settingsFile = a.DataFolder + VEK.LocalSettings.FileName;
            var before = File.Exists(settingsFile) ? File.ReadAllBytes(settingsFile) : [];
            var sentBefore = a.Root.TubeServer!.NotifySendIndex;
            (bool Saved, bool Told, bool Closed)? atPut = null;
            aScreen.OnClickOptionButton();
            var options = await until<PopupFriendOptions>(a);
            a.Transport.OnStart = r =>
            {
                if (r.Path == "my/option")
                {
                    atPut = (File.Exists(settingsFile) && !File.ReadAllBytes(settingsFile).SequenceEqual(before), a.Root.TubeServer!.NotifySendIndex > sentBefore,
                        PopupSystem.Instance?.CurrentPopup is null);
                }
            };
            options.optionToggles[0]!.IsOn = false;
            options.optionToggles[1]!.IsOn = true;
            tap(options.GameObject, "CloseButton");
            Assert.True(a.Root.LocalSettings.Friend.ActiveSearchingBattle.Value);
            // The popup stays until the put is answered; then it closes and the screen takes taps.
            Assert.Same(options, PopupSystem.Instance!.CurrentPopup);
            await a.Host.StepUntilAsync(() => PopupSystem.Instance!.CurrentPopup is null, "the options closed", 3000);
            Assert.Equal((true, true, false), atPut);
            Assert.False(a.Root.MyOption!.CanFriendBattleRecord);

            // The friend learns the sign over the presence link.
            b.Host.Engine.MakeCurrentForFlow();
            await b.Host.StepUntilAsync(() => b.Root.FriendData!.GetFriend(aId)!.IsBattleSign.Value, "b to see a's sign", 3000);
        }
        finally
        {
            Directory.Delete(SecondData, recursive: true);
        }
    }

    [Fact]
    public async Task The_request_log_shows_its_empty_text_then_a_friends_battle_request_whose_row_opens_his_sub_menu()
    {
        try
        {
            var (a, b) = await friends();
            using var _a = a;
            using var _b = b;
            var aId = a.Root.UserData!.DisplayID!;
            var bId = b.Root.UserData!.DisplayID!;
            b.Host.Engine.MakeCurrentForFlow();
            await open(b);
            a.Host.Engine.MakeCurrentForFlow();
            var aScreen = await open(a);
            await a.Host.StepUntilAsync(() => a.Root.TubeServer!.IsConnected && aScreen.scrollView!.Rows.Count == 1, "a's presence link and friend", 5000);

            aScreen.OnClickOptionButton();
            var options = await until<PopupFriendOptions>(a);
            tap(options.GameObject, "RequestHistoryButton");
            var log = await until<PopupFriendBattleLog>(a);
            Assert.Empty(log.scrollView!.Rows);
            Assert.True(log.scrollView.emptyDisp!.ActiveInHierarchy);
            Assert.Contains(Common.MessageManager.Instance!.GetText("FriendList_RequestLogEmpty"), log.scrollView.emptyDisp.GetComponentsInChildren<Quellmark.Engine.UI.Text>().Select(t => t.Value));
            tap(log.GameObject, "CloseButton");
            Assert.Same(options, await until<PopupFriendOptions>(a));

            // B invites A; A's client logs the request and acknowledges it.
            b.Host.Engine.MakeCurrentForFlow();
            await b.Host.StepUntilAsync(() => b.Root.TubeServer!.IsConnected && b.Root.FriendData!.GetFriend(aId) is not null, "b's presence link", 5000);
            var acknowledged = false;
            using var sending = b.Root.TubeServer!.SendFriendBattleRequest(aId, FriendMenu.FriendBattleType.Player, true).Subscribe(_ => acknowledged = true);
            a.Host.Engine.MakeCurrentForFlow();
            await a.Host.StepUntilAsync(() => a.Root.FriendData!.GetBattleRequest(bId) is not null, "a to receive b's request", 5000);
            b.Host.Engine.MakeCurrentForFlow();
            await b.Host.StepUntilAsync(() => acknowledged, "b's request acknowledged", 5000);

            a.Host.Engine.MakeCurrentForFlow();
            tap(options.GameObject, "RequestHistoryButton");
            log = await until<PopupFriendBattleLog>(a);
            var row = Assert.Single(log.scrollView!.Rows);
            Assert.Equal((bId, FriendScrollViewCell.StatusType.Battle_Friend), (row.displayId, row.status));
            await a.Host.StepUntilAsync(() => log.GameObject.GetComponentsInChildren<FriendScrollViewCell>().Any(c => c.GameObject.ActiveInHierarchy), "the log's row", 300);
            tap(log.GameObject, "FriendCell");
            var subMenu = await until<PopupFriendSubMenu>(a);
            Assert.Equal(PopupFriendSubMenu.MenuFrom.FromFriendMatch, ((PopupFriendSubMenu.Param)subMenu.PopupParam!).From);
        }
        finally
        {
            Directory.Delete(SecondData, recursive: true);
        }
    }

    [Fact]
    public async Task The_request_log_keeps_the_newest_50_requests_newest_first()
    {
        try
        {
            var (a, b) = await friends();
            using var _a = a;
            using var _b = b;
            var aId = a.Root.UserData!.DisplayID!;
            var bId = b.Root.UserData!.DisplayID!;
            a.Host.Engine.MakeCurrentForFlow();
            var aScreen = await open(a);
            await a.Host.StepUntilAsync(() => a.Root.TubeServer!.IsConnected && aScreen.scrollView!.Rows.Count == 1, "a's presence link and friend", 5000);
            b.Host.Engine.MakeCurrentForFlow();
            await open(b);
            await b.Host.StepUntilAsync(() => b.Root.TubeServer!.IsConnected && b.Root.FriendData!.GetFriend(aId) is not null, "b's presence link", 5000);

            // B invites A 52 times, each rule in turn, every one acknowledged and logged by A's client before the next.
            FriendMenu.FriendBattleType[] rules = [FriendMenu.FriendBattleType.Player, FriendMenu.FriendBattleType.PlayerCross, FriendMenu.FriendBattleType.Ai];
            FriendScrollViewCell.StatusType status(int i) => rules[i % 3] switch
            {
                FriendMenu.FriendBattleType.PlayerCross => FriendScrollViewCell.StatusType.Battle_Cross,
                FriendMenu.FriendBattleType.Player => FriendScrollViewCell.StatusType.Battle_Friend,
                _ => FriendScrollViewCell.StatusType.Battle_Ai,
            };
            const int sent = FriendData.BattleRequestLogLimit + 2;
            // A request to a friend this client sees offline is dropped undelivered: both wait to see each other online.
            var aSeesB = a.Root.FriendData!.GetFriend(bId)!.Status;
            var bSeesA = b.Root.FriendData!.GetFriend(aId)!.Status;
            for (var frame = 0; frame < 3000 && !(aSeesB.Value == TubeServer.UserStatus.Online && bSeesA.Value == TubeServer.UserStatus.Online); frame++)
            {
                await stepBoth(a, b);
            }

            Assert.Equal((TubeServer.UserStatus.Online, TubeServer.UserStatus.Online), (aSeesB.Value, bSeesA.Value));

            for (var i = 0; i < sent; i++)
            {
                b.Host.Engine.MakeCurrentForFlow();
                int? acknowledged = null;
                using var sending = b.Root.TubeServer!.SendFriendBattleRequest(aId, rules[i % 3], false).Subscribe(index => acknowledged = index);
                var requestLog = a.Root.LocalSave.Value.FriendData.BattleRequestLog;
                bool logged() => requestLog.Count == Math.Min(i + 1, FriendData.BattleRequestLogLimit) && requestLog[^1].status == status(i);
                for (var frame = 0; frame < 3000 && acknowledged is null; frame++)
                {
                    await stepBoth(a, b);
                }

                Assert.True(acknowledged > 0, "request " + i + " acknowledged by a's client: " + acknowledged);
                a.Host.Engine.MakeCurrentForFlow();
                await a.Host.StepUntilAsync(logged, "request " + i + " logged", 5000);
            }

            a.Host.Engine.MakeCurrentForFlow();
            a.Host.Step(2);
            Assert.Equal(FriendData.BattleRequestLogLimit, a.Root.LocalSave.Value.FriendData.BattleRequestLog.Count);
            aScreen.OnClickOptionButton();
            var options = await until<PopupFriendOptions>(a);
            tap(options.GameObject, "RequestHistoryButton");
            var log = await until<PopupFriendBattleLog>(a);
            Assert.Equal(Enumerable.Range(2, FriendData.BattleRequestLogLimit).Reverse().Select(i => (bId, status(i))), log.scrollView!.Rows.Select(static r => (r.displayId, r.status)));
        }
        finally
        {
            Directory.Delete(SecondData, recursive: true);
        }
    }

    // Both clients a frame each, with real time between frames for the server's replies, so neither clock runs past
    // the other's heartbeat replies; a resend that still crosses its acknowledgement must not add a row.
    private static async Task stepBoth(ClientGame a, ClientGame b)
    {
        a.Host.Engine.MakeCurrentForFlow();
        a.Host.Step();
        b.Host.Engine.MakeCurrentForFlow();
        b.Host.Step();
#pragma warning disable RS0030 // The server's replies take real time.
        await Task.Delay(1);
#pragma warning restore RS0030
    }

    [Fact]
    public async Task A_presence_report_re_sorts_the_shown_friend_tab_online_first()
    {
        var third = Directory.CreateTempSubdirectory("quellmark-client-c-").FullName;
        try
        {
            var (a, b) = await friends();
            using var _a = a;
            string cId;
            using (var c = new ClientGame(Server, third))
            {
                await c.UntilReady();
                await c.Run(s => s.login(), "login c");
                await c.Run(s => s.GetMyData(false), "c's data");
                cId = c.Root.UserData!.DisplayID!;
                Assert.Equal(200, (await c.Run(s => s.FriendRequest(a.Root.UserData!.DisplayID!), "c's request"))!.statusCode);
            }

            var bId = b.Root.UserData!.DisplayID!;
            b.Dispose();
            a.Host.Engine.MakeCurrentForFlow();
            Assert.Equal(200, (await a.Run(s => s.FriendAccept(cId), "a accepts c"))!.statusCode);
            var screen = await open(a);
            await a.Host.StepUntilAsync(() => screen.scrollView!.Rows.Count == 2, "both friends", 3000);
            Assert.Equal(FriendScrollView.SortType.FriendSort_Online, screen.sortType);
            string order() => string.Join(",", screen.scrollView!.Rows.Select(r => r.displayId == bId ? "b" : "c"));
            var first = order();

            // Whoever reports online comes first, each time a report arrives, without leaving the screen.
            var data = a.Root.FriendData!;
            var last = first[0] == 'b' ? cId : bId;
            data.UpdateFriendStatus(last, TubeServer.UserStatus.Online);
            await a.Host.StepUntilAsync(() => order() == string.Join(",", first.Split(',').Reverse()), "the online friend first", 30);
            data.UpdateFriendStatus(last, TubeServer.UserStatus.Offline);
            data.UpdateFriendStatus(last == bId ? cId : bId, TubeServer.UserStatus.Online);
            await a.Host.StepUntilAsync(() => order() == first, "the other online friend first", 30);
            Assert.Equal(2, screen.scrollView!.Rows.Count);
            Assert.Equal("2/50", screen.friendNum!.Value);
        }
        finally
        {
            Directory.Delete(SecondData, recursive: true);
            Directory.Delete(third, recursive: true);
        }
    }
}
