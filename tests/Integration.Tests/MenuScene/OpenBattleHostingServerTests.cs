using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.MenuScene;

/// <summary>
/// Hosting an open battle in the real menu scene on the manual clock, against the local server: publishing, ending
/// early, and a short battle that runs out on the server's clock, with the resident banner and the end notice.
/// </summary>
public sealed class OpenBattleHostingServerTests : ServerClientTest
{
    private const long BattleSeconds = 30;

    private readonly SteppedClock _clock = new();
    private ClientGame _game = null!;

    public override async Task InitializeAsync() =>
        Server = await GameApiServer.StartAsync(ServerData, time: _clock, freshPlayers: false, openBattleSeconds: BattleSeconds);

    private PopupSystem popups => _game.Host.Engine.Services.Get<PopupSystem>()!;

    private async Task<T> screen<T>(string what)
        where T : MenuBase
    {
        T? found = null;
        await _game.Host.StepUntilAsync(() => (found = GameObject.FindObjectOfType<T>()) is not null && _game.Root.MenuParam.Next == _game.Root.MenuParam.Type, what, 3000);
        _game.Host.Step(20);
        return found!;
    }

    private async Task<string> notice(string what)
    {
        await _game.Host.StepUntilAsync(() => popups.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral }, what, 3000);
        return ((PopupWindowButton1.Param)popups.CurrentPopup!.PopupParam).Text;
    }

    private async Task press(Func<PopupOpenBattle_StartEnd, Quellmark.Engine.UI.Button> button)
    {
        await _game.Host.StepUntilAsync(() => popups.CurrentPopup is PopupOpenBattle_StartEnd { CurrentState: PopupComponent.State.Neutral }, "the start/end question", 3000);
        button((PopupOpenBattle_StartEnd)popups.CurrentPopup!).OnClick.Invoke();
    }

    private static string text(string key) => Common.MessageManager.Instance!.GetText(key);

    [Fact]
    public async Task A_published_battle_ends_early_then_a_short_one_runs_out_with_the_banner_and_the_end_notice()
    {
        _game = new ClientGame(Server, ClientData);
        await _game.UntilReady();
        await _game.Run(s => s.login(), "login");
        await _game.Run(s => s.GetMyData(true), "the player's data");
        BaseMenuScene.CreateScene(MenuType.AiOpenBattleTop, false).Subscribe();
        var top = await screen<AiOpenBattleTop>("the entry");
        Assert.Equal(text(AiOpenBattleTop.HelpKey), await notice("the guide"));
        await _game.PressDialogButton();

        top.OnClickOpenBattle();
        var close = await screen<AiOpenBattleClose>("the no-battle screen");
        Assert.False(close.graphBefore!.GameObject.ActiveSelf);
        Assert.NotEqual(MenuBase.NoDeckText, close.textDeckName!.Value);
        close.OnClickOpenBattleCreate();
        await press(q => q.startButtonL!);
        Assert.Equal(text(AiOpenBattleClose.StartedKey), await notice("the started notice"));
        await _game.PressDialogButton();
        var open = await screen<AiOpenBattleOpen>("the running screen");
        Assert.Matches(@"^http://127\.0\.0\.1:\d+/dmz/openbattle\.html\?codematch=\d{8}$", open.url!.Value);
        Assert.Equal(close.textDeckName.Value, open.textDeckName!.Value);
        Assert.Equal("00", open.graphNow!.openBattleRemainingTimeHour!.Value);
        Assert.Equal(_game.Root.UserData!.buddyData.aiData.Type, Enum.GetValues<Common.AIType>().First(t => Common.Data.AIName(t) == open.aiStatus!.buddyName!.Value));
        var page = await new HttpClient().GetStringAsync(open.url.Value);
        Assert.Contains("quellmark://openbattle?code=" + open.url.Value[^8..], page, StringComparison.Ordinal);

        open.OnClickOpenBattleForceFinish();
        await press(q => q.endButtonL!);
        Assert.Equal(text(AiOpenBattleOpen.ForceFinishedKey), await notice("the early end"));
        await _game.PressDialogButton();
        close = await screen<AiOpenBattleClose>("the no-battle screen after the early end");
        _game.Host.Step(30);
        Assert.Null(popups.CurrentPopup);
        Assert.True(close.graphBefore!.GameObject.ActiveSelf);

        // A second battle, left to run out: the server's clock and the game's move on together.
        close.OnClickOpenBattleCreate();
        await press(q => q.startButtonL!);
        await notice("the second started notice");
        await _game.PressDialogButton();
        open = await screen<AiOpenBattleOpen>("the second running screen");
        _clock.Advance(TimeSpan.FromSeconds(BattleSeconds + 2));
        _game.Host.Advance(BattleSeconds + 2);
        await _game.Host.StepUntilAsync(() => GameNotificationsManager.Instance?.ActiveAnnounce?.Type == GameNotificationsManager.AnnounceType.OpenBattleFinished, "the banner", 3000);
        Assert.Equal(text("OpenBattle_NotificationFinished"), GameNotificationsManager.Instance!.ActiveAnnounce!.Text);
        await screen<AiOpenBattleClose>("the no-battle screen after the time-up");
        Assert.Equal(text(AiOpenBattleClose.FinishedKey), await notice("the end notice"));
        Assert.Equal(-1, _game.Root.LocalSave.Value.OpenBattleEndAt);
        Assert.Contains("open/battle/force/finish", _game.GameRequests);
    }
}
