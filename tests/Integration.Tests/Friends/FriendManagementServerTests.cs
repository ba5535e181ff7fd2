using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Friends;

/// <summary>Two real clients befriend each other through friend management against the local server.</summary>
public sealed class FriendManagementServerTests : ServerClientTest
{
    private string SecondData { get; } = Directory.CreateTempSubdirectory("quellmark-client-b-").FullName;

    private static async Task<FriendManagement> open(ClientGame game)
    {
        game.Root.LocalSave.Value.ViewTutorialFriendManagement = true;
        BaseMenuScene.CreateScene(MenuType.FriendManagement, false).Subscribe();
        FriendManagement? screen = null;
        await game.Host.StepUntilAsync(() => (screen = GameObject.FindObjectOfType<FriendManagement>()) is not null && screen.selectedTab == FriendManagement.TabType.FriendList && screen.tabs[1]!.Interactable, "friend management with its friend list", 3000);
        return screen!;
    }

    private static T popup<T>() where T : PopupComponent => (PopupSystem.Instance?.CurrentPopup as T)!;

    private static async Task<string> message(ClientGame game)
    {
        try
        {
            await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral }, "a one-button message", 3000);
        }
        catch (TimeoutException)
        {
            throw new InvalidOperationException("over " + string.Join(",", PopupSystem.Instance!.StackedPopups.Select(p => p.GetType().Name + p.CurrentState)) + " after " + string.Join(",", game.GameRequests.TakeLast(3)));
        }
        var shown = ((PopupWindowButton1)PopupSystem.Instance!.CurrentPopup!).Text!.Value;
        await game.PressDialogButton();
        return shown;
    }

    private static async Task<T> until<T>(ClientGame game) where T : PopupComponent
    {
        try
        {
            await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is T { CurrentState: PopupComponent.State.Neutral }, typeof(T).Name, 3000);
        }
        catch (TimeoutException)
        {
            throw new InvalidOperationException(typeof(T).Name + " over " + string.Join(",", PopupSystem.Instance!.StackedPopups.Select(p => p.GetType().Name + p.CurrentState)) + " after " + string.Join(",", game.GameRequests.TakeLast(3)));
        }
        return popup<T>();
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
}
