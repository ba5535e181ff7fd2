/*
 * Plays the title scene of the running game against the local server, pressing its buttons and
 * reading the popups, requests and scenes that follow. started() brings a game to the tap prompt,
 * popup() waits for a dialog that can be answered, and menuStandIn() with menuArg() catches what
 * the title hands to the menu. Server and client folders last for one test, so calling started()
 * again acts as the same player starting the game a second time. Scene objects are looked up
 * through the current engine, so tests call MakeCurrentForFlow after started() and before they use
 * title() or press().
 */
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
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

        // Client and server share nothing but the requests, yet both folders go only after the
        // server has stopped writing.
        Directory.Delete(_serverData, recursive: true);
        Directory.Delete(_clientData, recursive: true);
    }

    private async Task<ClientGame> started(bool freshPlayers = false, Action<GameManager>? before = null)
    {
        // A server already running is reused, so a second call in one test keeps its accounts and
        // battles. freshPlayers then has no effect, since it is read only when the server starts.
        _server ??= await GameApiServer.StartAsync(_serverData, freshPlayers: freshPlayers);
        var game = new ClientGame(_server, _clientData, openTitle: true);
        await game.UntilReady();
        await game.PassLogo();
        // Runs after the logo and before the wait for the tap prompt, so changes to the local save
        // are in place before the test can tap. A setting that must be there when the client loads
        // has to be written to its folder instead.
        before?.Invoke(game.Root);
        await game.Host.StepUntilAsync(() => title(game)?.textTaparea?.Value == TitleScene.TapText, "the tap prompt", game.MaxFrames);
        return game;
    }

    /// <summary>
    /// Looked up anew at each call, because declining or disagreeing replaces the title and an
    /// object kept from before would be the old one.
    /// </summary>
    private static TitleScene? title(ClientGame game) => GameObject.FindObjectOfType<TitleScene>();

    private static PopupSystem popups(ClientGame game) => game.Host.Engine.Services.Get<PopupSystem>()!;

    /// <summary>
    /// Invokes the click handler directly, without pointer input, so layout and hit testing play no
    /// part. An unknown name throws here.
    /// </summary>
    private static void press(string name) => GameObject.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();

    private static async Task<T> popup<T>(ClientGame game, string what) where T : PopupComponent
    {
        try
        {
            // The dialog must be the current one and in its neutral state; one that is still
            // opening or closing does not count.
            await game.Host.StepUntilAsync(() => popups(game).CurrentPopup is T { CurrentState: PopupComponent.State.Neutral }, what, game.MaxFrames);
        }
        catch (TimeoutException e)
        {
            // A bare timeout would not say where the road stopped, so the failure lists the
            // requests made so far and the last 20 log messages.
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
            // The second tap must do nothing. A second run of the road would repeat requests and
            // break the exact list below.
            press("TouchScreen");
            Assert.Equal(TitleScene.LoadingText, title(game)!.textTaparea!.Value);
            await agree(game);

            var question = await popup<PopupWindowButtonLR>(game, "the size question");
            // Despite its name, true here goes with terms that were agreed to: it is still false
            // after disagreeing, and a start that has it set shows no terms.
            Assert.True(game.Root.LocalSave.Value.ProgressData.IsFirstLaunch);

            // The size varies, so only the text before the "{0" placeholder is compared.
            var expected = game.Host.Engine.Services.Get<MessageManager>()!.GetText("AssetDownloadWithMovieConfirm").Split("{0")[0];
            Assert.StartsWith(expected, ((PopupWindowButtonLR.Param)question.PopupParam).Text, StringComparison.Ordinal);
            // The "master/" requests are left out, so the list shows the road alone. The two
            // "nonce" entries are expected: one before the registration and one after the friend
            // list.
            var requests = game.GameRequests.Skip(before).Where(r => !r.StartsWith("master/", StringComparison.Ordinal)).ToList();
            Assert.Equal(["url/game/server", "nonce", "url/param", "register", "login", "my/data", "buddy_ai/list", "url/asset", "friend/list", "nonce", "battle/resume"], requests);

            // Declining goes back to a new title.
            var old = title(game);
            question.buttonL!.OnClick.Invoke();
            // Comparing references is needed because old and new title have the same type. The
            // check of isFinish makes sure the one found is not already on its way out.
            await game.Host.StepUntilAsync(() => title(game) is { } shown && !ReferenceEquals(shown, old) && !shown.isFinish, "a new title", game.MaxFrames);
            Assert.True(game.Client.DisplayId.Length > 0);
        }

        // A second start shows the player's id and asks no terms.
        using var again = await started();
        // The first game has been disposed, but server and client folder are the same, so this
        // start finds the saved agreement and account.
        again.Host.Engine.MakeCurrentForFlow();
        Assert.Equal(TitleScene.PlayerIdPrefix + again.Client.DisplayId, title(again)!.userId!.Value);
        Assert.True(title(again)!.userId!.GameObject.ActiveSelf);
        press("TouchScreen");
        await popup<PopupWindowButtonLR>(again, "the size question");
        // The size question being on top does not rule out terms beneath it, so the whole stack is
        // searched.
        Assert.DoesNotContain(popups(again).StackedPopups, p => p is PopupWindowLink);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Disagreeing_or_the_back_key_reloads_the_title_and_saves_nothing(bool backKey)
    {
        using var game = await started();
        game.Host.Engine.MakeCurrentForFlow();
        var old = title(game);
        press("TouchScreen");
        var terms = await popup<PopupWindowLink>(game, "the terms");

        if (backKey)
        {
            game.Host.Input.Press(Quellmark.Engine.Input.KeyCode.Escape);
            // The key must be held during a step for the game to see it. Releasing it without the
            // step would pass unnoticed.
            game.Host.Step();
            game.Host.Input.Release(Quellmark.Engine.Input.KeyCode.Escape);
        }
        else
        {
            terms.buttonCancel!.OnClick.Invoke();
        }

        await game.Host.StepUntilAsync(() => title(game) is { } shown && !ReferenceEquals(shown, old), "a new title", game.MaxFrames);
        // Still false, so the next start would ask for the terms again.
        Assert.False(game.Root.LocalSave.Value.ProgressData.IsFirstLaunch);
        Assert.DoesNotContain("my/data", game.GameRequests);
        // The back key was used up by the terms dialog and must not open the quit question as
        // well.
        Assert.False(game.Root.IsOpenAppQuitPopup);
    }

    [Fact]
    public async Task With_every_pack_current_the_road_leaves_through_the_gear_for_the_menu()
    {
        // The terms count as agreed and the packs as complete at version "1", so neither the terms
        // nor the size question stops the road.
        using var game = await started(before: root =>
        {
            root.LocalSave.Value.ProgressData.IsFirstLaunch = true;
            root.LocalSave.Value.IsDownloadedAll = true;
            root.LocalSave.Value.DownloadedAssetVersion = "1";
        });
        game.Host.Engine.MakeCurrentForFlow();
        var before = game.GameRequests.Count;

        press("TouchScreen");

        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<Menu.Gear>() is not null, "the gear launch", game.MaxFrames);
        Assert.Null(popups(game).CurrentPopup);
        var road = asked(game, before);
        // Kept as the road's own part. The index behind it separates these requests from those the
        // menu's launch adds.
        Assert.Equal("battle/resume", road[^1]);

        // Behind the launch: the menu's start requests, after the whole road, and the partner's assets in the caches.
        await game.Host.StepUntilAsync(() => asked(game, before).Count >= road.Count + 4, "the menu's requests", game.MaxFrames);
        // The gear is still on screen while the menu's requests run, so they are made behind it
        // and not after it has gone.
        Assert.NotNull(GameObject.FindObjectOfType<Menu.Gear>());
        Assert.Equal(["my/data", "buddy_ai/list", "deck/list", "friend/list"], asked(game, before).Skip(road.Count));
        var warmup = game.Host.Engine.Services.Get<Menu.MenuWarmup>()!;
        // The assets arrive over several frames after the requests, so this is a wait of its own.
        await game.Host.StepUntilAsync(() => warmup.Held.Count >= 4, "the partner's assets", game.MaxFrames);
        Assert.Contains(warmup.Held, p => p.EndsWith(".prefab", StringComparison.Ordinal));

        // The menu takes those answers instead of asking again, and lets the warm-up go once its partner is in.
        await game.Host.StepUntilAsync(() => game.Host.Engine.Scenes.IsLoaded(Menu.BaseMenuScene.SceneName), "the menu scene", game.MaxFrames);
        Assert.True(game.Root.IsFinishedDownloadAssetBundles);
        await game.Host.StepUntilAsync(() => asked(game, before).Contains("home"), "home's request", game.MaxFrames);
        // One "my/data" belongs to the road and one to the launch; a third would mean the menu
        // asked again. "deck/list" is not part of the road, so once is the whole count.
        Assert.Equal(2, asked(game, before).Count(r => r == "my/data"));
        Assert.Equal(1, asked(game, before).Count(r => r == "deck/list"));
        // The caches must be given back by now, or the partner's assets would stay held after the
        // menu has its own.
        Assert.Empty(warmup.Held);
    }

    /// <summary>
    /// The road's requests since the remembered count, without the "master/" ones. It builds a new
    /// list at each call, so it can be used in a wait that watches the count grow.
    /// </summary>
    private static List<string> asked(ClientGame game, int before) =>
        [.. game.GameRequests.Skip(before).Where(r => !r.StartsWith("master/", StringComparison.Ordinal))];

    [Fact]
    public async Task A_player_at_the_first_run_tutorial_is_sent_to_the_tutorial_scene()
    {
        // freshPlayers leaves the new player before the tutorial, while the flag skips the terms,
        // so one tap runs the whole road.
        using var game = await started(freshPlayers: true, before: root => root.LocalSave.Value.ProgressData.IsFirstLaunch = true);
        game.Host.Engine.MakeCurrentForFlow();

        press("TouchScreen");

        // The scenario plays from its own start, booted from the pre-packed chapters.
        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<TutorialScene>()?.SExec?.ScenarioEngine is { IsStarted: true, CurrentLabel: TutorialScene.ScenarioName }, "the tutorial scenario", game.MaxFrames);
        Assert.Null(GameObject.FindObjectOfType<Menu.Gear>());
        // Only errors that mention the story, the scenario or the tutorial fail the test; errors
        // from elsewhere are not its subject.
        Assert.DoesNotContain(game.Host.LogSink.Entries, static e => e.Level >= Quellmark.Engine.Logging.LogLevel.Error && (e.Message.Contains("Story", StringComparison.Ordinal) || e.Message.Contains("Scenario", StringComparison.Ordinal) || e.Message.Contains("Tutorial", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_left_battle_is_offered_and_no_surrenders_it_under_the_spinner_without_the_strongest_ai_request()
    {
        // The strongest-AI event runs, so only the resume taking over keeps its request away.
        File.WriteAllText(Path.Combine(_serverData, "social.json"), "{\"emperor_ai\":{\"entry_start_at\":0}}");
        // This starts the server, so the event file had to be written first. started() below
        // reuses that server and client folder, with the battle still open.
        await leaveABattle();
        using var game = await started();
        game.Host.Engine.MakeCurrentForFlow();
        press("TouchScreen");

        var question = await popup<PopupWindowButtonLR>(game, "the resume question");
        Assert.Equal(CommonMessage.GetText(CommonText.BattleRestart), ((PopupWindowButtonLR.Param)question.PopupParam).Text);
        var asked = game.GameRequests.Count;
        var spinner = LoadSaveSpinningWaitIcon.Instance!.loadNoTouch!;
        // The count may not be zero at this point, so the test compares with this value and not
        // with fixed numbers.
        var before = spinner.Count;
        question.buttonL!.OnClick.Invoke();
        // Checked right after the click with no step between: the spinner has to go up in the
        // click itself, leaving no frame in which input gets through.
        Assert.Equal(before + 1, spinner.Count);

        await popup<PopupWindowButtonLR>(game, "the size question after the surrender");
        Assert.Equal(before, spinner.Count);
        // Exactly one request between the answer and the next question, so the surrender neither
        // repeats the road nor asks for the battle home.
        Assert.Equal(["game/surrender"], game.GameRequests.Skip(asked));
        Assert.DoesNotContain("battle/home", game.GameRequests);
    }

    // Stands in for the menu scene, so the road's argument for it can be read.
    private static void menuStandIn(ClientGame game) =>
        game.Host.Engine.Scenes.Register(Menu.BaseMenuScene.SceneName, _ => new GameObject("MenuStandIn").AddComponent<Scene.SceneBase>());

    private static async Task<Menu.BaseMenuScene.Arg> menuArg(ClientGame game)
    {
        // HasProperties is tested first, so a scene that has not been given its argument yet is
        // passed over and the wait goes on.
        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<Scene.SceneBase>() is { HasProperties: true } s && s.Properties<Menu.BaseMenuScene.Arg>() is not null, "the menu scene", game.MaxFrames);
        return GameObject.FindObjectOfType<Scene.SceneBase>()!.Properties<Menu.BaseMenuScene.Arg>()!;
    }

    private static void current(GameManager root)
    {
        // Together these let a tap run through to the menu: no terms and no size question.
        root.LocalSave.Value.ProgressData.IsFirstLaunch = true;
        root.LocalSave.Value.IsDownloadedAll = true;
        root.LocalSave.Value.DownloadedAssetVersion = "1";
    }

    /// <summary>
    /// The player's partner is the nurse. "Poli000" names another one and causes a request,
    /// "Nurs000" names the one already set and causes none, and "Nobody" matches no partner and is
    /// only logged.
    /// </summary>
    [Theory]
    [InlineData("Poli000", true)]
    [InlineData("Nurs000", false)]
    [InlineData("Nobody", false)]
    public async Task A_pending_partner_choice_is_applied_once_and_cleared_whatever_it_names(string pending, bool changes)
    {
        using var game = await started(before: root =>
        {
            current(root);
            root.LocalSave.Value.StorySaveData.BeforeSelectAIID = pending;
        });
        game.Host.Engine.MakeCurrentForFlow();
        menuStandIn(game);

        press("TouchScreen");
        // Reaching the menu shows that even an unusable name does not hold up the road. It also
        // means the choice has been dealt with before the checks.
        await menuArg(game);

        Assert.Equal(changes ? 1 : 0, game.GameRequests.Count(r => r == "buddy_ai"));
        Assert.Equal(changes ? Common.AIType.Police : Common.AIType.Nurse, game.Root.UserData!.buddyData.aidata.Type);
        // Empty in all three cases. A name left in the save would be tried again at the next
        // start.
        Assert.Equal(string.Empty, game.Root.LocalSave.Value.StorySaveData.BeforeSelectAIID);
        Assert.Equal(pending == "Nobody", game.Host.LogSink.Entries.Any(e => e.Message.Contains("pending partner choice", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_pending_deep_link_starts_the_menu_on_home_and_runs_there_once()
    {
        using var game = await started(before: current);
        game.Host.Engine.MakeCurrentForFlow();
        menuStandIn(game);
        var ran = new List<string>();
        var links = ResidentScene.Instance!.DeepLinkParam;
        // The two callbacks write different words, so the list shows which of them ran and how
        // often.
        links.Setup(["code=1"], _ => ran.Add("exec"), _ => ran.Add("keep"));

        press("TouchScreen");
        var arg = await menuArg(game);

        Assert.Equal((Menu.MenuType.Home, true), (arg.StartMenu, arg.IsViaHome));
        // The title only passes the link on. It runs when the menu invokes ViaHomeAct, and
        // IsCalledDeepLink is false after that.
        Assert.Empty(ran);
        arg.ViaHomeAct!.Invoke();
        Assert.Equal(["exec"], ran);
        Assert.False(links.IsCalledDeepLink);
    }

    [Fact]
    public async Task On_the_way_to_the_tutorial_a_pending_deep_link_is_dropped()
    {
        using var game = await started(freshPlayers: true, before: root => root.LocalSave.Value.ProgressData.IsFirstLaunch = true);
        game.Host.Engine.MakeCurrentForFlow();
        var links = ResidentScene.Instance!.DeepLinkParam;
        // Dropping means that neither callback runs, so both are set to fail.
        links.Setup(["code=1"], _ => Assert.Fail("run"), _ => Assert.Fail("kept"));

        press("TouchScreen");

        await game.Host.StepUntilAsync(() => !links.IsCalledDeepLink, "the link dropped", game.MaxFrames);
        // The request shows that the road really went on, so the link was not merely lost at the
        // tap.
        Assert.Contains("battle/resume", game.GameRequests);
    }

    [Fact]
    public async Task A_cache_reset_deletes_the_packs_clears_the_download_flags_and_quits_after_the_message()
    {
        // Marks everything as downloaded, so the cleared values below are a real change and not
        // defaults.
        using var game = await started(before: root =>
        {
            current(root);
            root.LocalSave.Value.IsDownloadedFirstData = true;
            root.LocalSave.Value.DownloadedAITypes = ["nurs000"];
        });
        game.Host.Engine.MakeCurrentForFlow();

        // Opens a title again with the reset argument, on top of a game that is already at its tap
        // prompt.
        Scene.SceneFactory.CreateScene(new TitleScene.Arg { IsClearCache = true }, false).Subscribe();
        var message = await popup<PopupWindowButton1>(game, "the reset message");

        var flags = game.Root.LocalSave.Value;
        Assert.Equal((string.Empty, false, false, false), (flags.DownloadedAssetVersion, flags.IsDownloadedAll, flags.IsDownloadedFirstData, flags.IsDownloadedMovie));
        // The list of partner types is deliberately checked as kept, unlike the download flags.
        Assert.Equal(["nurs000"], flags.DownloadedAITypes);
        // The quit has to wait for the player's answer, so it must not be requested while the
        // message is still open.
        Assert.False(game.Host.Engine.Application.QuitRequested);
        ((PopupWindowButton1.Param)message.PopupParam).Button1Action!.Invoke();
        await game.Host.StepUntilAsync(() => game.Host.Engine.Application.QuitRequested, "the quit", game.MaxFrames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_running_strongest_ai_entry_tells_its_times_and_goes_to_its_screen_keeping_a_pending_link(bool entryOpen)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The entry either began an hour ago and ends in an hour, or begins in an hour and ends in
        // two. With now at 10000 that is 6400 to 13600, or 13600 to 17200.
        var (start, end) = entryOpen ? (now - 3600, now + 3600) : (now + 3600, now + 7200);
        // Written before started(), since the server is started there. The battle times follow on
        // from the end of the entry, so they lie ahead in both rows.
        File.WriteAllText(Path.Combine(_serverData, "social.json"),
            $"{{\"emperor_ai\":{{\"result\":\"not_battle\",\"is_playable\":true,\"entry_start_at\":{start},\"entry_end_at\":{end},\"battle_start_at\":{end},\"battle_start_end_at\":{end + 3600},\"battle_end_at\":{end + 7200}}}}}");
        using var game = await started(before: current);
        game.Host.Engine.MakeCurrentForFlow();
        // The device's clock stands where the event's times were written from.
        game.Host.DateTime.Set(DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime);
        menuStandIn(game);
        var ran = new List<string>();
        ResidentScene.Instance!.DeepLinkParam.Setup(["code=1"], _ => ran.Add("exec"), _ => ran.Add("keep"));

        press("TouchScreen");

        if (entryOpen)
        {
            var notice = await popup<PopupWindowButton1>(game, "the strongest-AI notice");
            var param = (PopupWindowButton1.Param)notice.PopupParam;
            // Converts the seconds in the way the game's answers are converted, so the expected
            // hours do not depend on the time zone of the machine.
            string time(long at) => GameServer.ResponseDataParamBase.ToDateTime(at).ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(game.Host.Engine.Services.Get<MessageManager>()!.GetFormatText(TitleScene.StrongestAiEntryKey, time(start), time(end)), param.Text);
            Assert.True(param.IsUseButtonOk);
            // The road waits for this answer. Without it the menu would never be reached in the
            // open row.
            param.Button1Action!.Invoke();
        }

        var arg = await menuArg(game);

        // Asked in both rows: the event is running either way, and the answer is what tells
        // whether entry is open.
        Assert.Contains("battle/home", game.GameRequests);
        Assert.Equal(entryOpen ? Menu.MenuType.StrongestAi : Menu.MenuType.Home, arg.StartMenu);
        // The strongest-AI screen takes the place of home, so the link is kept for later through
        // the second callback. Otherwise nothing has run yet and the link waits for home.
        Assert.Equal(entryOpen ? ["keep"] : Array.Empty<string>(), ran);
        Assert.Equal(!entryOpen, arg.IsViaHome);
    }

    /// <summary>
    /// The last two values are the least and most seconds from the title music to the tap prompt:
    /// almost at once without the full download, at least a second with it because the prompt waits
    /// for the call.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0, 0.2)]
    [InlineData(true, 1.0, 20.0)]
    public async Task The_title_call_comes_only_with_the_full_download_and_the_prompt_after_it(bool downloadedAll, double least, double most)
    {
        // The save must be on disk before the client loads it. The hook of started() runs after
        // the logo, and started() itself waits for the prompt, which is the very thing measured
        // here.
        File.WriteAllText(Path.Combine(_clientData, "LocalSave.json"), "{\"IsDownloadedAll\":" + (downloadedAll ? "true" : "false") + "}");
        _server = await GameApiServer.StartAsync(_serverData);
        using var game = new ClientGame(_server, _clientData, openTitle: true);
        await game.PassLogo();
        await game.Host.StepUntilAsync(() => AudioManager.Instance?.GetMontage("TitleBGM") is not null, "the title music", game.MaxFrames);
        // The engine's unscaled clock is used, so the measure follows stepped frames and not the
        // speed of the machine.
        var loaded = game.Host.Engine.Clock.UnscaledTime;
        var calling = false;
        var played = new HashSet<string>();

        // The condition also serves as an observer: it runs at each check and notes whether the
        // call's player exists. The log is read from its beginning each time, so a set is used to
        // count the same line once.
        await game.Host.StepUntilAsync(() =>
        {
            calling |= AudioManager.Instance?.GetPlayer(TitleScene.titleCallPlayerId) is not null;
            foreach (var line in game.Host.LogSink.Entries.Where(e => e.Message.StartsWith("[AudioPlayer] Play " + TitleScene.titleCallPlayerId, StringComparison.Ordinal)))
            {
                played.Add(line.Message);
            }

            return title(game)?.textTaparea?.Value == TitleScene.TapText;
        }, "the tap prompt", game.MaxFrames);

        Assert.InRange(game.Host.Engine.Clock.UnscaledTime - loaded, least, most);
        Assert.Equal(downloadedAll, calling);
        // Two different play lines are expected with the full download. This counts distinct
        // messages, not how often a check saw them.
        Assert.Equal(downloadedAll ? 2 : 0, played.Count);
        // The player is gone once the prompt shows, so the prompt came after the call and not
        // during it.
        Assert.Null(AudioManager.Instance!.GetPlayer(TitleScene.titleCallPlayerId));
    }

    // A first start that agrees, logs in and leaves a training battle unfinished.
    private async Task leaveABattle()
    {
        // Disposed when the method ends, so that the next started() opens the same client folder
        // with no other game using it.
        using var first = await started(before: root =>
        {
            root.LocalSave.Value.ProgressData.IsFirstLaunch = true;
            // Saved explicitly, because the flag has to be on disk for the next game, which loads
            // it from the folder.
            root.LocalSave.Save();
        });
        first.Host.Engine.MakeCurrentForFlow();
        // Calls the client directly and does not tap, so the title's road is not run and nothing
        // asks about the battle here.
        await first.Run(c => c.login(), "the login");
        await first.Run(c => c.StartTraining(0, 0, false), "a training battle left unfinished");
    }

    [Fact]
    public async Task Resuming_asks_again_then_takes_the_battle_to_the_retry_starter()
    {
        await leaveABattle();
        using var game = await started();
        game.Host.Engine.MakeCurrentForFlow();
        press("TouchScreen");
        var question = await popup<PopupWindowButtonLR>(game, "the resume question");
        // Read before the answer, because the title that holds the resume data goes away when the
        // battle opens.
        var battleId = title(game)!.battleResume!.Battle!.BattleList[0].battle_id;

        question.buttonR!.OnClick.Invoke();
        // The first yes does not start the battle yet. This second dialog has to be confirmed as
        // well.
        var again = await popup<PopupWindowButton1>(game, "the second question");
        Assert.Equal(CommonMessage.GetText(CommonText.BattleRestartReconfirm), ((PopupWindowButton1.Param)again.PopupParam).Text);
        ((PopupWindowButton1.Param)again.PopupParam).Button1Action!.Invoke();

        await game.Host.StepUntilAsync(() => game.Root.Server?.IsRestartBattle == true, "the battle scene opened by the retry starter", game.MaxFrames);
        // The same id shows that the left battle was taken up again and no new one was started.
        Assert.Equal(battleId, game.Root.Server!.GetID());
        Assert.True(game.Root.IsFinishedDownloadAssetBundles);
        Assert.DoesNotContain("game/surrender", game.GameRequests);
    }

    [Fact]
    public async Task A_cache_reset_the_framework_cannot_do_yet_is_tried_again_every_frame()
    {
        using var game = await started(before: current);
        game.Host.Engine.MakeCurrentForFlow();
        var tries = new List<long>();

        Scene.SceneFactory.CreateScene(new TitleScene.Arg
        {
            IsClearCache = true,
            DeleteCache = () =>
            {
                tries.Add(game.Host.Engine.Clock.FrameCount);
                // Fails three times and succeeds at the fourth, so the message can appear only
                // after repeated tries.
                return tries.Count == 4;
            },
        }, false).Subscribe();
        await popup<PopupWindowButton1>(game, "the reset message");

        // Exactly four: the tries stop as soon as one succeeds.
        Assert.Equal(4, tries.Count);
        // The frame numbers are all different, so no two tries fell into the same frame.
        Assert.Equal(tries.Count, tries.Distinct().Count());
        Assert.False(game.Root.LocalSave.Value.IsDownloadedAll);
    }

    /// <summary>
    /// Takes the place of the real options popup and notes what was asked for. Open finishes at
    /// once, so whoever waits for it is not held up.
    /// </summary>
    private sealed class RecordingOptions : IPopupOther
    {
        public List<OptionType> Opened { get; } = [];

        public Observable<Unit> Open(OptionType type)
        {
            Opened.Add(type);
            return Observable.Return(Unit.Default);
        }
    }

    [Fact]
    public async Task The_options_button_opens_the_title_options_until_the_first_tap()
    {
        using var game = await started(before: current);
        game.Host.Engine.MakeCurrentForFlow();
        menuStandIn(game);
        var options = new RecordingOptions();
        // Set before the first press, so that the button finds this service and not the real
        // popup.
        game.Host.Engine.Services.Set<IPopupOther>(options);

        press("Option");
        Assert.Equal([OptionType.Title], options.Opened);
        press("TouchScreen");
        press("Option");

        // Still one entry: the press after the tap was ignored, since leaving the title with
        // options open would mix two flows.
        Assert.Equal([OptionType.Title], options.Opened);
        // The ignored button must not have stopped the road either, so the test goes on until the
        // menu is reached.
        await menuArg(game);
    }

    [Fact]
    public async Task The_terms_page_buttons_open_the_shipped_addresses_in_the_browser_and_keep_the_dialog()
    {
        using var game = await started();
        game.Host.Engine.MakeCurrentForFlow();
        press("TouchScreen");
        var terms = await popup<PopupWindowLink>(game, "the terms");
        // Loaded from the same built-in settings the game uses, so changed addresses do not need a
        // change here.
        var pages = WebPageSettings.Load(game.Host.Engine.BuiltinResources);

        terms.button1!.OnClick.Invoke();
        // Each page is waited for before the next button is pressed, which fixes the order the
        // comparison below relies on.
        await game.Host.StepUntilAsync(() => game.Host.Browser.Opened.Count == 1, "the terms page", game.MaxFrames);
        terms.button2Green!.OnClick.Invoke();
        await game.Host.StepUntilAsync(() => game.Host.Browser.Opened.Count == 2, "the privacy page", game.MaxFrames);

        Assert.Equal([pages.TermsOfServiceUrl, pages.PrivacyPolicyUrl], game.Host.Browser.Opened);
        // The very same dialog is still current, so reading a page counts neither as agreeing nor
        // as disagreeing.
        Assert.Same(terms, popups(game).CurrentPopup);
        Assert.DoesNotContain("my/data", game.GameRequests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_plain_backdrop_shows_only_while_the_triangle_background_is_missing(bool triangles)
    {
        _server = await GameApiServer.StartAsync(_serverData);
        // Built by hand because the scene has to be unregistered before the logo passes and the
        // title opens; the hook of started() would come too late.
        using var game = new ClientGame(_server, _clientData, openTitle: true);
        if (!triangles)
        {
            game.Host.Engine.Scenes.Unregister(TitleScene.DelaunaySceneName);
        }

        await game.PassLogo();
        // One more frame for the title to settle which background it shows.
        game.Host.Step();

        Assert.Equal(triangles, game.Host.Engine.Scenes.IsLoaded(TitleScene.DelaunaySceneName));
        // Checked in both directions: a plain backdrop left on would cover or double the
        // triangles, and one left off would leave no background.
        Assert.Equal(!triangles, title(game)!.backdrop!.ActiveSelf);
    }
}
