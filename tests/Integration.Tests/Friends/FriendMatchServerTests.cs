using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Friends;

/// <summary>Two real clients on the friend match list: an invitation through the request popup, received on the other's request tab.</summary>
public class FriendMatchServerTests : FriendClientsTest
{
    private static async Task<FriendMatchList> open(ClientGame game)
    {
        game.Root.LocalSave.Value.ViewTutorialFriendBattle = true;
        BaseMenuScene.CreateScene(MenuType.FriendMatchList, false).Subscribe();
        FriendMatchList? screen = null;
        try
        {
            await game.Host.StepUntilAsync(() => (screen = GameObject.FindObjectOfType<FriendMatchList>()) is not null && screen.selectedTab == FriendMatchList.TabType.FriendList && screen.tabs[1]!.Interactable, "the friend match list with its friends", 3000);
        }
        catch (TimeoutException)
        {
            throw new InvalidOperationException($"screen {screen is not null} tab {screen?.selectedTab} log " + string.Join(" | ", game.Host.LogSink.Entries.TakeLast(12).Select(l => l.Message)));
        }

        return screen!;
    }

    private static FriendBattle? roomOf(ClientGame game)
    {
        game.Host.Engine.MakeCurrentForFlow();
        return GameObject.FindObjectOfType<FriendBattle>() is { IsAlive: true } room && room.GameObject.ActiveInHierarchy ? room : null;
    }

    // One frame of one client, with its engine current for this flow.
    private static Task frame(ClientGame game)
    {
        game.Host.Engine.MakeCurrentForFlow();
        var stepped = 0;
        return game.Host.StepUntilAsync(() => stepped++ >= 1, "a frame");
    }

    private static async Task both(ClientGame a, ClientGame b, Func<bool> condition, string what)
    {
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            await frame(b);
            await frame(a);
        }

        Assert.True(condition(), what + " did not happen");
    }

    [Theory]
    [InlineData(FriendMenu.FriendBattleType.PlayerCross)]
    [InlineData(FriendMenu.FriendBattleType.Player)]
    public async Task An_invitation_from_the_list_reaches_the_friend_s_request_tab_and_makes_the_inviter_host(FriendMenu.FriendBattleType rule)
    {
        var cross = rule == FriendMenu.FriendBattleType.PlayerCross;
        try
        {
            var (a, b) = await friends();
            using var _a = a;
            using var _b = b;
            var aId = a.Root.UserData!.DisplayID!;
            var bId = b.Root.UserData!.DisplayID!;
            await both(a, b, () => a.Root.TubeServer!.IsConnected && b.Root.TubeServer!.IsConnected, "both presence links");

            b.Host.Engine.MakeCurrentForFlow();
            var bScreen = await open(b);
            Assert.False(bScreen.badgeDisp!.ActiveSelf);
            a.Host.Engine.MakeCurrentForFlow();
            var aScreen = await open(a);
            Assert.Equal("1/50", aScreen.friendNum!.Value);
            a.Root.TubeServer!.RefreshUserStatus();
            b.Root.TubeServer!.RefreshUserStatus();
            await both(a, b, () => a.Root.FriendData!.GetFriend(bId)?.Status.Value == TubeServer.UserStatus.Online && b.Root.FriendData!.GetFriend(aId)?.Status.Value == TubeServer.UserStatus.Online, "both to see the other online");

            // The friend's row, its player battle, the request popup with advice switched on, the cross rule.
            a.Host.Engine.MakeCurrentForFlow();
            var row = aScreen.scrollView!.Rows.Single();
            row.onClick!(row);
            tap((await until<PopupFriendSubMenu>(a)).GameObject, "PlayerBattleButton");
            var request = await until<PopupFriendBattleRequest>(a);
            Assert.Equal(bId, ((PopupFriendBattleRequest.Param)request.PopupParam).FriendCell!.displayId);
            request.ruleToggle!.IsOn = true;
            Assert.True(a.Root.LocalSettings.Friend.IsActiveAiAdvice.Value);
            tap(request.GameObject, cross ? "CrossBattleButton" : "PlayerBattleButton");
            Assert.Contains(request.GameObject.GetComponentsInChildren<Quellmark.Engine.UI.Button>(), static x => !x.Interactable);

            // The friend's client lists it (badge and a cross mark on its request tab) and acknowledges it.
            await both(a, b, () => b.Root.FriendData!.GetBattleRequest(aId) is not null && a.Root.FriendData!.MyBattleRoom.IsServer, "the invitation to be acknowledged");
            var room = a.Root.FriendData!.MyBattleRoom;
            Assert.Equal((rule, true), (room.Rule, room.IsActiveAiAdvice.Value));
            Assert.Equal(bId, a.Root.OpponentData!.displayID);
            var received = b.Root.FriendData!.GetBattleRequest(aId)!;
            Assert.Equal((rule, true), (received.Rule, received.IsActiveAiAdvice.Value));

            b.Host.Engine.MakeCurrentForFlow();
            await b.Host.StepUntilAsync(() => bScreen.badgeDisp.ActiveSelf, "b's badge", 3000);
            Assert.Equal("1", bScreen.badgeNum!.Value);
            bScreen.ChangeTab((int)FriendMatchList.TabType.RequestList);
            await b.Host.StepUntilAsync(() => bScreen.scrollView!.Rows.Count == 1 && bScreen.tabs[0]!.Interactable, "b's request row", 3000);
            var asked = bScreen.scrollView!.Rows[0];
            Assert.Equal((aId, cross ? FriendScrollViewCell.StatusType.Battle_Cross : FriendScrollViewCell.StatusType.Battle_Friend), (asked.displayId, asked.status));

            // A friend row of a friend who asked opens the acceptance, not the sub-menu.
            bScreen.ChangeTab((int)FriendMatchList.TabType.FriendList);
            await b.Host.StepUntilAsync(() => bScreen.scrollView.Rows.Count == 1 && bScreen.tabs[1]!.Interactable, "b's friend row", 3000);
            var friendRow = bScreen.scrollView.Rows[0];
            friendRow.onClick!(friendRow);
            var accept = await until<PopupFriendWindow>(b);
            Assert.Equal(PopupFriendWindow.MenuMode.BattleAccept, ((PopupFriendWindow.Param)accept.PopupParam).Mode);
            Assert.Equal(Common.MessageManager.Instance!.GetText("FriendMatch_BattleRequest"), accept.message!.Value);

            // The friend accepts into the room as its guest; the inviter went into his own room on the acknowledgement.
            tap(accept.GameObject, "RequestButton");
            FriendBattle? aRoom = null;
            FriendBattle? bRoom = null;
            await both(a, b, () => (aRoom = roomOf(a)) is not null && (bRoom = roomOf(b)) is not null, "both rooms");
            Assert.False(b.Root.FriendData!.MyBattleRoom.IsServer);
            Assert.Equal(rule, b.Root.FriendData.MyBattleRoom.Rule);

            // Both ready: the host pushes the start with the guest's deck. The player rule seats both in one battle;
            // in the cross rule each plays its own game, in seat 0 against the other's partner, under one battle id.
            a.Host.Engine.MakeCurrentForFlow();
            aRoom!.OnClickReadyButton();
            b.Host.Engine.MakeCurrentForFlow();
            bRoom!.OnClickReadyButton();
            await both(a, b, () => a.Root.Server?.BattleId is { Length: > 0 } && b.Root.Server?.BattleId is { Length: > 0 }, "the friend battle's start on both clients");
            Assert.Equal(a.Root.Server!.BattleId, b.Root.Server!.BattleId);
            Assert.Equal((0, cross ? 0 : 1), (a.Root.Server.PlayerIndex, b.Root.Server.PlayerIndex));

            // After the scene-move sequence each room remembers the battle and is saved.
            await both(a, b, () => a.Root.FriendData!.MyBattleRoom.BeforeBattleId.Length > 0 && b.Root.FriendData!.MyBattleRoom.BeforeBattleId.Length > 0, "both rooms to note the battle");
            Assert.Equal(a.Root.Server.BattleId, b.Root.FriendData!.MyBattleRoom.BeforeBattleId);
            Assert.Equal(a.Root.Server.BattleId, a.Root.LocalSave.Value.FriendData.LastMyBattleRoom!.BeforeBattleId);

            // While they are played each lists the battle as running, typed as a friend battle; in the cross rule two
            // games: its own, and the friend's against its partner.
            foreach (var game in new[] { a, b })
            {
                game.Host.Engine.MakeCurrentForFlow();
                var running = await game.Run(static s => s.GetBattleRecordList(true), "the running battles");
                var rows = running!.BattleRecordList.Where(r => r.battle_id == a.Root.Server.BattleId).OrderBy(static r => r.is_buddy_ai).ToList();
                Assert.Equal(cross ? [(false, "fri_cross"), (true, "fri_cross")] : [(false, "fri_normal")], rows.Select(static r => (r.is_buddy_ai, r.battle_type)));
            }
        }
        finally
        {
            Directory.Delete(SecondData, recursive: true);
        }
    }
}

/// <summary>The same road with the battles the rules decide: each cross game has the friend's partner in the computer's seat.</summary>
public sealed class FriendMatchRuledServerTests : FriendMatchServerTests
{
    public override async Task InitializeAsync() => Server = await GameApiServer.StartAsync(ServerData, lobbyScript: null, startScript: null);
}
