using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.MenuScene;

/// <summary>The news popup over home in the real client against the local server, with one campaign notice.</summary>
public sealed class NewsServerTests : ServerClientTest
{
    public override async Task InitializeAsync()
    {
        ServerFiles.NoBonus(ServerData);
        File.WriteAllText(Path.Combine(ServerData, "news.json"), """
            [{"news_id": "7", "subject": "Campaign", "subject_image_id": "-1", "type": "キャンペーン", "show_start_at": 1767225600,
              "start_at": 1767225600, "end_at": 1830297540, "body": "Every day a present.", "body_image_id": "-1"}]
            """);
        await base.InitializeAsync();
    }

    // The game is made by the test itself: the engine it binds flows only into the calls it makes.
    private static async Task toHome(ClientGame game)
    {
        await game.UntilReady();
        BaseMenuScene.CreateSceneViaHome(MenuType.Home, new MenuBase.BaseParam(), null, null).Subscribe();
        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<HomeMenu>() is { wasUpdateEnd.Value: true } && PopupSystem.Instance is { IsOpen: false }, "home with its data", 3000);
    }

    private static async Task<PopupInfo> open(ClientGame game, string? article)
    {
        PopupSystem.Instance!.Open(new PopupInfo.Param { OpenNews = article }, PopupInfo.TemplatePath).Subscribe();
        PopupInfo? popup = null;
        await game.Host.StepUntilAsync(() => (popup = PopupSystem.Instance.CurrentPopup as PopupInfo) is { CurrentState: PopupComponent.State.Neutral }
            && game.GameRequests.Count(r => r == "news/list") >= 2, "the news popup with both lists", 3000);
        return popup!;
    }

    [Fact]
    public async Task A_banner_opens_its_article_by_id_and_only_closing_after_reading_refreshes_home()
    {
        using var game = new ClientGame(Server, ClientData);
        await toHome(game);
        var homes = game.GameRequests.Count(r => r == "home");

        var popup = await open(game, "7");
        await game.Host.StepUntilAsync(() => popup.newsDetailParent is { ActiveSelf: true } d && d.Transform.ChildCount > 0, "the article", 3000);
        Assert.Equal("news", game.GameRequests.Last(r => r.StartsWith("news", StringComparison.Ordinal)));
        Assert.Contains(popup.newsDetailParent!.GetComponentsInChildren<Text>(true), t => t.Value == "Every day a present.");
        popup.OnClickClose();
        await game.Host.StepUntilAsync(() => game.GameRequests.Count(r => r == "home") > homes, "home's refresh", 3000);
        await game.Host.StepUntilAsync(() => PopupSystem.Instance!.CurrentPopup is null, "the popup closed", 600);

        homes = game.GameRequests.Count(r => r == "home");
        popup = await open(game, null);
        popup.OnClickClose();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance!.CurrentPopup is null, "the popup closed", 600);
        game.Host.Step(30);
        Assert.Equal(homes, game.GameRequests.Count(r => r == "home"));
    }

    [Fact]
    public async Task The_tab_without_notices_shows_the_no_information_text()
    {
        using var game = new ClientGame(Server, ClientData);
        await toHome(game);
        var popup = await open(game, null);
        await game.Host.StepUntilAsync(() => popup.IsNonBeholder, "the second list's empty answer", 600);

        Assert.True(popup.newsScroll_0!.GameObject.ActiveSelf);
        Assert.False(popup.NoInformation!.ActiveSelf);
        popup.btn_Toggle_1!.OnClick.Invoke();
        popup.OnClickToggle1();
        game.Host.Step(2);
        Assert.False(popup.newsScroll_1!.GameObject.ActiveSelf);
        Assert.True(popup.NoInformation.ActiveSelf);
        var text = popup.NoInformation.GetComponentInChildren<Text>(true)!.Value;
        Assert.False(string.IsNullOrEmpty(text));
        Assert.Equal(Common.MessageManager.Instance!.GetText(PopupInfo.NoInformationKey), text);
    }
}
