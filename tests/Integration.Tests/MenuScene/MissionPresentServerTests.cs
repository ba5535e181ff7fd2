using Menu;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.MenuScene;

/// <summary>The present box and the mission screen in the real client against the local server.</summary>
public sealed class MissionPresentServerTests : ServerClientTest
{
    private static async Task<T> open<T>(ClientGame game, MenuType type) where T : MenuBase
    {
        var host = game.Host;
        BaseMenuScene.CreateScene(type, false).Subscribe();
        T? screen = null;
        await host.StepUntilAsync(() => (screen = GameObject.FindObjectOfType<T>()) is not null, type + " on show", 3000);
        // Started, so its header is written.
        host.Step(2);
        return screen!;
    }

    // The screen's title over its one shown sub-title.
    private static void expectHeader(string title)
    {
        var header = MenuManager.Instance!.CommonObjects;
        string text(string name) => header[name]!.GetComponent<Quellmark.Engine.UI.Text>()!.Value;
        Assert.Equal(title, text("Txt_Title"));
        Assert.True(header["Txt_Sub"]!.ActiveSelf && text("Txt_Sub").Length > 0, "the sub-title shown");
        Assert.Equal(string.Empty, text("Txt_Sub_Title"));
    }

    private static int count(ClientGame game, string path) => game.GameRequests.Count(r => r == path);

    [Fact]
    public async Task A_present_received_once_moves_to_the_history_and_clears_the_present_mission_which_is_received_in_turn()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(s => s.login(), "login");
        var host = game.Host;

        var box = await open<PresentMenu>(game, MenuType.Present);
        expectHeader("PRESENT BOX");
        var scroll = box.presentScroll!;
        await host.StepUntilAsync(() => scroll.Rows.Count == 2, "the welcome money and premium card", 3000);
        Assert.True(box.btnAllGet!.Interactable);

        // Receive all, and a second tap while it is under way: one request.
        box.ReceiveGift(string.Empty);
        box.ReceiveGift(string.Empty);
        await host.StepUntilAsync(() => !box.IsGetFlag, "the receive's answer", 3000);
        await host.StepUntilAsync(() => Menu.Popup.PopupSystem.Instance?.CurrentPopup is PresentPopupItemGet, "the received-items popup", 3000);
        await host.StepUntilAsync(() => scroll.Rows.Count == 0, "the emptied list", 3000);
        Assert.Equal(1, count(game, "gift/receive"));
        await host.StepUntilAsync(() => game.Root.UserData!.wallet.Gold == 1500, "the refreshed money", 3000);
        Assert.True(box.NoInformation!.ActiveSelf);
        Assert.False(box.btnAllGet.Interactable);

        // The history tab rebuilds from the held box without asking again.
        box.OnClickHistory();
        await host.StepUntilAsync(() => scroll.Rows.Count == 2, "the received presents in the history", 300);
        Assert.Equal(1, count(game, "gift/list"));
        Assert.True(box.btnAllGet.Interactable);
        Menu.Popup.PopupSystem.Instance!.Close().Subscribe();
        await host.StepUntilAsync(() => !Menu.Popup.PopupSystem.Instance!.IsOpen, "the popup closed", 300);

        var missions = await open<MissionMenu>(game, MenuType.Mission);
        expectHeader("MISSION");
        var list = missions.missionScroll!;
        await host.StepUntilAsync(() => list.Rows.Count > 0 && missions.btn_All!.Interactable, "the cleared present mission", 3000);
        var cleared = Assert.Single(list.Rows, r => r.IsCleard && !r.IsReceipt);
        Assert.Equal("402", cleared.MissionId);
        Assert.Equal(cleared, list.Rows[0]);

        missions.ReceivedReward(cleared.MissionId, cleared.MissionType);
        missions.ReceivedReward(cleared.MissionId, cleared.MissionType);
        await host.StepUntilAsync(() => !missions.IsGetFlag, "the mission receive", 3000);
        Assert.Equal(1, count(game, "mission/reward/receive"));
        await host.StepUntilAsync(() => list.Rows.Any(r => r.MissionId == "402" && r.IsReceipt), "the received mission", 300);
        Assert.False(missions.btn_All!.Interactable);
        await host.StepUntilAsync(() => Menu.Popup.PopupSystem.Instance?.CurrentPopup is PresentPopupItemGet, "the mission rewards popup", 3000);
    }
}
