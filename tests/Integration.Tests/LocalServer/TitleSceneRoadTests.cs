using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The running game's title against the local server: the tap, the terms, the login road and where it leads.</summary>
public sealed class TitleSceneRoadTests : IAsyncLifetime
{
    private readonly string _serverData = GameApiServer.NewDataDir();
    private readonly string _clientData = Directory.CreateTempSubdirectory("quellmark-title-").FullName;
    private GameApiServer? _server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        Directory.Delete(_serverData, recursive: true);
        Directory.Delete(_clientData, recursive: true);
    }

    private async Task<ClientGame> started(bool freshPlayers = false, Action<GameManager>? before = null)
    {
        _server ??= await GameApiServer.StartAsync(_serverData, freshPlayers: freshPlayers);
        var game = new ClientGame(_server, _clientData, openTitle: true);
        await game.UntilReady();
        before?.Invoke(game.Root);
        await game.Host.StepUntilAsync(() => title(game)?.textTaparea?.Value == TitleScene.TapText, "the tap prompt", game.MaxFrames);
        return game;
    }

    private static TitleScene? title(ClientGame game) => GameObject.FindObjectOfType<TitleScene>();

    private static PopupSystem popups(ClientGame game) => game.Host.Engine.Services.Get<PopupSystem>()!;

    private static void press(string name) => GameObject.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();

    private static async Task<T> popup<T>(ClientGame game, string what) where T : PopupComponent
    {
        try
        {
            await game.Host.StepUntilAsync(() => popups(game).CurrentPopup is T { CurrentState: PopupComponent.State.Neutral }, what, game.MaxFrames);
        }
        catch (TimeoutException e)
        {
            Assert.Fail($"{e.Message} Requests: {string.Join(", ", game.GameRequests)}. Log: {string.Join(" | ", game.Host.LogSink.Entries.TakeLast(20).Select(l => l.Message))}");
        }

        return (T)popups(game).CurrentPopup!;
    }

    private static async Task agree(ClientGame game)
    {
        var terms = await popup<PopupWindowLink>(game, "the terms");
        terms.buttonDecide!.OnClick.Invoke();
    }

    [Fact]
    public async Task A_fresh_folder_agrees_once_then_asks_exactly_the_roads_requests_and_offers_the_download_with_the_movie()
    {
        using (var game = await started())
        {
            game.Host.Engine.MakeCurrentForFlow();
            Assert.False(title(game)!.userId!.GameObject.ActiveSelf);
            var before = game.GameRequests.Count;
            press("TouchScreen");
            press("TouchScreen");
            Assert.Equal(TitleScene.LoadingText, title(game)!.textTaparea!.Value);
            await agree(game);

            var question = await popup<PopupWindowButtonLR>(game, "the size question");
            Assert.True(game.Root.LocalSave.Value.ProgressData.IsFirstLaunch);

            var expected = game.Host.Engine.Services.Get<MessageManager>()!.GetText("AssetDownloadWithMovieConfirm").Split("{0}")[0];
            Assert.StartsWith(expected, ((PopupWindowButtonLR.Param)question.PopupParam).Text, StringComparison.Ordinal);
            var requests = game.GameRequests.Skip(before).Where(r => !r.StartsWith("master/", StringComparison.Ordinal)).ToList();
            Assert.Equal(["url/game/server", "nonce", "url/param", "register", "login", "my/data", "buddy_ai/list", "url/asset", "friend/list", "nonce", "battle/resume"], requests);

            // Declining goes back to a new title.
            var old = title(game);
            question.buttonL!.OnClick.Invoke();
            await game.Host.StepUntilAsync(() => title(game) is { } shown && !ReferenceEquals(shown, old) && !shown.isFinish, "a new title", game.MaxFrames);
            Assert.True(game.Client.DisplayId.Length > 0);
        }

        // A second start shows the player's id and asks no terms.
        using var again = await started();
        again.Host.Engine.MakeCurrentForFlow();
        Assert.Equal(TitleScene.PlayerIdPrefix + again.Client.DisplayId, title(again)!.userId!.Value);
        Assert.True(title(again)!.userId!.GameObject.ActiveSelf);
        press("TouchScreen");
        await popup<PopupWindowButtonLR>(again, "the size question");
        Assert.DoesNotContain(popups(again).StackedPopups, p => p is PopupWindowLink);
    }

    [Fact]
    public async Task Disagreeing_reloads_the_title_and_saves_nothing()
    {
        using var game = await started();
        game.Host.Engine.MakeCurrentForFlow();
        var old = title(game);
        press("TouchScreen");
        var terms = await popup<PopupWindowLink>(game, "the terms");

        terms.buttonCancel!.OnClick.Invoke();

        await game.Host.StepUntilAsync(() => title(game) is { } shown && !ReferenceEquals(shown, old), "a new title", game.MaxFrames);
        Assert.False(game.Root.LocalSave.Value.ProgressData.IsFirstLaunch);
        Assert.DoesNotContain("my/data", game.GameRequests);
    }

    [Fact]
    public async Task With_every_pack_current_the_road_leaves_through_the_gear_for_the_menu()
    {
        using var game = await started(before: root =>
        {
            root.LocalSave.Value.ProgressData.IsFirstLaunch = true;
            root.LocalSave.Value.IsDownloadedAll = true;
            root.LocalSave.Value.DownloadedAssetVersion = "1";
        });
        game.Host.Engine.MakeCurrentForFlow();

        press("TouchScreen");

        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<Menu.Gear>() is not null, "the gear launch", game.MaxFrames);
        Assert.Null(popups(game).CurrentPopup);
        await game.Host.StepUntilAsync(() => game.Host.LogSink.Entries.Any(e => e.Message.Contains("BaseMenuScene", StringComparison.Ordinal)), "the menu scene asked for", game.MaxFrames);
        Assert.True(game.Root.IsFinishedDownloadAssetBundles);
    }

    [Fact]
    public async Task A_player_at_the_first_run_tutorial_is_sent_to_the_tutorial_scene()
    {
        using var game = await started(freshPlayers: true, before: root => root.LocalSave.Value.ProgressData.IsFirstLaunch = true);
        game.Host.Engine.MakeCurrentForFlow();

        press("TouchScreen");

        await game.Host.StepUntilAsync(() => game.Host.LogSink.Entries.Any(e => e.Message.Contains("Unknown scene: TutorialScene", StringComparison.Ordinal)), "the tutorial scene asked for", game.MaxFrames);
        Assert.Null(GameObject.FindObjectOfType<Menu.Gear>());
    }

    [Fact]
    public async Task A_left_battle_is_offered_and_no_surrenders_it_under_the_spinner_without_the_strongest_ai_request()
    {
        // The strongest-AI event runs, so only the resume taking over keeps its request away.
        File.WriteAllText(Path.Combine(_serverData, "social.json"), "{\"emperor_ai\":{\"entry_start_at\":0}}");
        using (var first = await started(before: root =>
        {
            root.LocalSave.Value.ProgressData.IsFirstLaunch = true;
            root.LocalSave.Save();
        }))
        {
            first.Host.Engine.MakeCurrentForFlow();
            await first.Run(c => c.login(), "the login");
            await first.Run(c => c.StartTraining(0, 0, false), "a training battle left unfinished");
        }

        using var game = await started();
        game.Host.Engine.MakeCurrentForFlow();
        press("TouchScreen");

        var question = await popup<PopupWindowButtonLR>(game, "the resume question");
        Assert.Equal(CommonMessage.GetText(CommonText.BattleRestart), ((PopupWindowButtonLR.Param)question.PopupParam).Text);
        var asked = game.GameRequests.Count;
        question.buttonL!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => LoadSaveSpinningWaitIcon.Instance?.loadNoTouch?.GameObject.ActiveSelf == true || game.GameRequests.Skip(asked).Contains("game/surrender"), "the spinner", game.MaxFrames);

        await popup<PopupWindowButtonLR>(game, "the size question after the surrender");
        Assert.Equal(["game/surrender"], game.GameRequests.Skip(asked));
        Assert.DoesNotContain("battle/home", game.GameRequests);
    }
}
