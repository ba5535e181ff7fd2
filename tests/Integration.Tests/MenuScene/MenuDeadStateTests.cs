using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.MenuScene;

/// <summary>
/// Home and the ranked entry as a new player taps them, headless against the local server: buttons that open
/// no screen (the news, screens the packs lack) leave every button usable, and home's header is
/// clean after the login and after the road back.
/// </summary>
public sealed class MenuDeadStateTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quellmark-menus-").FullName;
    private GameApiServer _server = null!;

    public async Task InitializeAsync()
    {
        var data = Path.Combine(_dir, "server");
        Directory.CreateDirectory(data);
        ServerFiles.NoBonus(data);
        // A lone player meets the computer opponent after a second.
        _server = await GameApiServer.StartAsync(data, freshPlayers: false, matchTimeout: TimeSpan.FromSeconds(1));
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task Buttons_that_open_no_screen_leave_home_and_the_entry_whole_and_usable()
    {
        using var player = new RoadClient(_server, Directory.CreateDirectory(Path.Combine(_dir, "player")).FullName, "the player", showsTitle: true);
        await player.Play("the first start to home", RoadStretches.FirstStartToHome);
        expectCleanHome(player, "after the login");

        // A web page without an opener of addresses: the player is given the address.
        player.Host.Browser.HasOpener = false;
        player.Host.Engine.MakeCurrentForFlow();
        var page = player.Game.Server.Server.Address + "pages/terms.html";
        player.Game.Root.OpenURL(page);
        await player.Play("the address of a page that could not open", $"""
            see {page}
            tap Button1
            wait BattleButton
            """);
        player.Expect(player.Host.Browser.Opened.Count == 0, "nothing opened");

        // The news opened and closed: the battle button still leads on, and back comes home clean.
        await player.Play("the news and back to the battle menu", """
            tap News
            wait CloseButton
            tap CloseButton
            tap BattleButton
            see BATTLE MENU
            tap Btn_Back
            wait BattleButton
            wait BannerBg
            """);
        expectCleanHome(player, "after the battle menu's back");

        // Each screen the packs lack says so and leaves home as it was.
        (string Button, MenuType Screen)[] targets =
            [("CardButton", MenuType.CardMenu), ("StoryButton", MenuType.Story), ("ShopButton", MenuType.Shop), ("FriendButton", MenuType.FriendMenu), ("AiButton", MenuType.AiMenu), ("Record", MenuType.Record)];
        player.Host.Engine.MakeCurrentForFlow();
        foreach (var button in targets.Where(static t => !MenuManager.Instance!.IsScreenAvailable(t.Screen)).Select(static t => t.Button))
        {
            await player.Play("the missing screen of " + button, $"""
                tap {button}
                see この画面はまだありません
                """);
            expectWholeHome(player, button);
        }

        // The ranked entry after its help; Escape goes back as 戻る does.
        await player.Play("the ranked entry", """
            tap BattleButton
            see BATTLE MENU
            tap CrossMatchButton
            see ランクマッチについて
            tap Close
            see MATCHING
            wait MatchingButton
            """);
        await backKey(player);
        await player.Play("Escape back to the battle menu, then the free entry's MATCHING", """
            see BATTLE MENU
            tap FreeMatchButton
            see MATCHING
            tap MatchingButton
            see AIアドバイスについて
            tap PopupWindow_AIadvice//Button
            see 対戦相手を探しています
            """);

        // A quit question asked while the overlay waits is closed by the battle that starts; in the battle Escape is the menu button.
        await backKey(player);
        await player.Play("the quit question over the overlay", "see アプリを終了しますか？");
        await player.Play("the battle's first choice", "see 決定");
        player.Expect(!player.Game.Root.IsOpenAppQuitPopup && player.Host.Engine.Services.Get<Menu.Popup.PopupSystem>()!.CurrentPopup is null, "no quit question over the battle");
        await backKey(player);
        await player.Play("the in-battle menu by Escape", "see リタイアする");
    }

    // Escape down for a frame and up again, as a player taps it.
    private static async Task backKey(RoadClient player)
    {
        player.Host.Input.Press(Quellmark.Engine.Input.KeyCode.Escape);
        await player.StepUntil(static () => true, "the back key");
        player.Host.RunFrame(Quellmark.Engine.Testing.HeadlessHost.FrameSeconds);
        player.Host.Input.Release(Quellmark.Engine.Input.KeyCode.Escape);
        player.Host.RunFrame(Quellmark.Engine.Testing.HeadlessHost.FrameSeconds);
    }

    private static void expectCleanHome(RoadClient player, string when)
    {
        player.Host.Engine.MakeCurrentForFlow();
        foreach (var name in new[] { "Btn_Back", "Sub_Btn_Back", "Btn_help" })
        {
            player.Expect(MenuManager.Instance!.CommonObjects[name] is { ActiveInHierarchy: false }, $"no {name} on home {when}");
        }

        foreach (var name in new[] { "Txt_Title", "Txt_Sub", "Txt_Sub_Title" })
        {
            var text = MenuManager.Instance!.CommonObjects[name]?.GetComponent<Text>();
            player.Expect(text is not { IsActiveAndEnabled: true } || text.Value.Length == 0, $"no {name} text on home {when}");
        }

        expectWholeHome(player, when);
    }

    // The home screen, its banner, plates, own panels and partner all there, every button usable.
    private static void expectWholeHome(RoadClient player, string when)
    {
        player.Host.Engine.MakeCurrentForFlow();
        var menu = MenuManager.Instance!;
        var scene = GameObject.FindObjectOfType<BaseMenuScene>()!;
        var home = menu.GetActiveMenu()!;
        player.Expect(menu.GetActiveMenu()?.GetComponent<HomeMenu>() is { GameObject.ActiveSelf: true }, "home shown " + when);
        player.Expect(menu.IsInBanner && scene.banner is { ActiveInHierarchy: true }, "the banner in " + when);
        player.Expect(home.GetComponent<HomeMenu>()!.timelineOut is { IsPlaying: false } && GameObject.Find("PlayerPlate") is { ActiveInHierarchy: true } && GameObject.Find("News") is { ActiveInHierarchy: true }, "home's plates and buttons in " + when);
        player.Expect(scene.aiStatusPanel is { ActiveSelf: true } && scene.rankPanel is { ActiveSelf: true }, "home's own panels " + when);
        player.Expect(menu.GetBuddyModel() is { ActiveSelf: true }, "the partner on home " + when);
        player.Expect(home.GetComponentsInChildren<Button>().All(static b => b.Interactable), "home's buttons usable " + when);
        player.Expect(menu.commonMenu!.buttons.All(static b => b.Interactable), "the menu bar usable " + when);
    }
}
