/*
 * Exercises the life of a menu screen: waking, its in and out sequences, the front canvas, and its
 * links to the switcher, the menu scene and the banner. The start helper builds a CountingScreen
 * on an inactive object, fits it with sequences and then activates it, so that waking sees the
 * finished setup. The tests then move time on with the fixture's host and look at the screen, the
 * buttons and the RecordingBar that the switcher was given as its common menu. Sequences made by
 * start are 1 long, which the advances in the tests rely on.
 */
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu;

public sealed class MenuBaseTests
{
    /// <summary>
    /// Makes two hooks of the base visible: it counts the calls made when the in sequence stops,
    /// and lets a test choose the noise effect before the screen wakes.
    /// </summary>
    private sealed class CountingScreen : MenuBase
    {
        public int InStopped { get; private set; }

        public ModelNoiseType Noise { get; set; }

        public override ModelNoiseType ModelNoiseEffect => Noise;

        public override void OnTimelineInStopped() => InStopped++;
    }

    /// <summary>
    /// Records the touches that the switcher passes on through IHomeMenuTouch, keeping the rank
    /// presses in order.
    /// </summary>
    private sealed class HomeScreen : MenuBase, IHomeMenuTouch
    {
        public bool IsButtonTouch { get; set; }

        public List<bool> Rank { get; } = [];

        public void touchRank(bool isOn) => Rank.Add(isOn);
    }

    /// <summary>
    /// The object stays inactive until the timelines are set and before has run; adding the screen
    /// to an active object would wake it without them. The final step lets the screen start. Every
    /// call also replaces the switcher's common menu with a new bar, so a returned bar holds the
    /// switches made since its own start.
    /// </summary>
    private static (CountingScreen Screen, RecordingBar Bar) start(MenuFixture f, bool inSequence, bool outSequence, Action<GameObject, CountingScreen>? before = null)
    {
        var bar = new GameObject("Bar").AddComponent<RecordingBar>();
        f.Switcher.commonMenu = bar;
        var obj = new GameObject("Screen");
        obj.SetActive(false);
        var screen = obj.AddComponent<CountingScreen>();
        screen.timelineIn = inSequence ? MenuFixture.Sequence(obj, "In", 1) : null;
        screen.timelineOut = outSequence ? MenuFixture.Sequence(obj, "Out", 1) : null;
        before?.Invoke(obj, screen);
        obj.SetActive(true);
        f.Game.Host.Step();
        return (screen, bar);
    }

    /// <summary>
    /// With trigger but no entry the button carries an empty EventTrigger; with an entry it already
    /// has one listener. These are the two starting points for adding a touch sound.
    /// </summary>
    private static Button tagged(string name, string tag, bool trigger = false, EventTriggerType? entry = null)
    {
        var button = UIFactory.Button(new GameObject(name + "Parent").Transform, name, name, 0, 0, 10, 10);
        button.GameObject.Tag = tag;
        if (trigger)
        {
            var events = button.GameObject.AddComponent<EventTrigger>();
            if (entry is { } kind)
            {
                events.Add(kind, _ => { });
            }
        }

        return button;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_screen_with_an_in_sequence_sounds_the_tagged_buttons_and_fades_the_screen_in(bool inSequence)
    {
        using var f = new MenuFixture();
        var engine = f.Game.Engine;
        var fade = engine.Templates.Instantiate(engine.Templates.Get(FadeManager.TemplatePath)!).GetComponent<FadeManager>()!;
        f.Game.Host.Step();
        // The screen must be dark beforehand, or the fade in could not be told from a fader that
        // was left alone.
        fade.ForceFadeOut();
        var next = tagged("Next", MenuBase.ButtonNextTag);
        var prev = tagged("Prev", MenuBase.ButtonPrevTag, trigger: true);
        var held = tagged("Held", MenuBase.ButtonNextTag, trigger: true, entry: EventTriggerType.PointerDown);
        var other = tagged("Other", "Untagged");
        // The buttons may already have listeners of their own, so the counts are taken first and
        // just the difference is checked.
        var listeners = (next.OnClick.ListenerCount, prev.OnClick.ListenerCount, other.OnClick.ListenerCount);

        start(f, inSequence, outSequence: false);
        // Starting a second screen must not add the sounds again to buttons that already have
        // them, so added is 1 and not 2.
        start(f, inSequence, outSequence: false);

        var added = inSequence ? 1 : 0;
        Assert.Equal((listeners.Item1 + added, listeners.Item2 + added, listeners.Item3), (next.OnClick.ListenerCount, prev.OnClick.ListenerCount, other.OnClick.ListenerCount));
        var prevEntries = prev.GetComponent<EventTrigger>()!.Triggers;
        Assert.Equal(added, prevEntries.Count);
        Assert.All(prevEntries, e => Assert.Equal((EventTriggerType.PointerDown, 1), (e.EventID, e.Callback.ListenerCount)));
        // Held already had a PointerDown entry, and the sound joins it: one entry with 1 + 1 = 2
        // listeners, not a second entry. Prev, which had none, gets a new entry with one listener.
        Assert.Equal(1 + added, Assert.Single(held.GetComponent<EventTrigger>()!.Triggers).Callback.ListenerCount);
        Assert.Equal(inSequence ? FadeManager.FadeState.FadeIn : FadeManager.FadeState.FadeOut, fade.State);
    }

    /// <summary>
    /// NoiseOut keeps the model visible while the effect plays and hides it at the end. NoiseIn
    /// shows the model as soon as the effect starts. None plays nothing and leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(MenuBase.ModelNoiseType.NoiseOut, true, false)]
    [InlineData(MenuBase.ModelNoiseType.NoiseIn, true, true)]
    [InlineData(MenuBase.ModelNoiseType.None, false, false)]
    public void The_model_noise_takes_the_buddy_away_at_its_end_or_brings_it_at_once(MenuBase.ModelNoiseType noise, bool plays, bool shownAtOnce)
    {
        using var f = new MenuFixture();
        var model = new GameObject("Nurse_model");
        // The switcher looks up the model here, before the next line may deactivate it.
        f.Switcher.findCommonObj();
        model.SetActive(noise != MenuBase.ModelNoiseType.NoiseIn);
        var sequence = MenuFixture.Sequence(new GameObject("NoiseHolder"), "Sequence", 0.5);
        var player = new GameObject(MenuBase.ModelNoiseName).AddComponent<ReverseablePlayer>();
        player.Timeline = sequence;
        f.Game.Host.Step();
        var shownBefore = model.ActiveSelf;

        start(f, inSequence: true, outSequence: false, (_, screen) => screen.Noise = noise);
        // Either the player or its sequence may be the one reporting that the effect runs, so both
        // count.
        Assert.Equal(plays, player.IsPlaying || sequence.IsPlaying);
        Assert.Equal(noise == MenuBase.ModelNoiseType.NoiseIn || shownBefore, model.ActiveSelf);
        // The noise sequence lasts 0.5, so 0.6 takes it past its end.
        f.Game.Host.Advance(0.6);
        Assert.Equal(noise == MenuBase.ModelNoiseType.NoiseOut ? false : shownBefore || shownAtOnce, model.ActiveSelf);
    }

    [Fact]
    public void Waking_puts_the_front_canvas_before_the_ui_camera_and_hiding_it_needs_a_change()
    {
        using var f = new MenuFixture();
        var ui = new GameObject("CameraUI").AddComponent<Camera>();
        // The camera has to exist before this lookup, since the waking screen takes it from the
        // switcher for its canvas.
        f.Switcher.findCommonObj();
        var (screen, _) = start(f, inSequence: false, outSequence: false, (obj, s) =>
        {
            s.frontCanvas = UIFactory.Canvas("Front");
            s.frontCanvas.Transform.SetParent(obj.Transform);
        });
        var canvas = screen.frontCanvas!;
        Assert.Equal((RenderMode.ScreenSpaceCamera, (ICameraProjection)ui, 1f), (canvas.RenderMode, canvas.WorldCamera, canvas.PlaneDistance));

        screen.FrontCanvasHide = true;
        Assert.False(canvas.GameObject.ActiveSelf);
        // The canvas is shown behind the property's back. Setting true again is no change, so the
        // setter does nothing and the canvas stays visible, which proves that it compares with its
        // stored value first.
        canvas.GameObject.SetActive(true);
        screen.FrontCanvasHide = true;
        Assert.True(canvas.GameObject.ActiveSelf);
        screen.FrontCanvasHide = false;
        Assert.False(screen.FrontCanvasHide);
        Assert.True(canvas.GameObject.ActiveSelf);

        var bare = start(f, inSequence: false, outSequence: false).Screen;
        // Without a front canvas the setter does not even store the value, so the property still
        // reads false.
        bare.FrontCanvasHide = true;
        Assert.False(bare.FrontCanvasHide);
    }

    [Fact]
    public void The_menu_scene_plays_the_front_canvas_finishes_and_lends_the_banner_its_buttons()
    {
        using var f = new MenuFixture();
        var (none, _) = start(f, inSequence: false, outSequence: false);
        // No menu scene exists yet, and both calls must simply do nothing rather than throw.
        none.FinishMenu();
        none.FrontCanvasInOut(true);

        var scene = StandInMenuScene.Create();
        var bannerButton = UIFactory.Button(scene.Carousel.Transform, "Cell", "cell", 0, 0, 10, 10).GameObject.AddComponent<ButtonOnceOnly>();
        f.Game.Host.Step();
        // The banner button is inactive when the screen starts, yet it must still be collected
        // among the transition buttons, as the next assertion shows.
        bannerButton.GameObject.SetActive(false);
        var (screen, bar) = start(f, inSequence: false, outSequence: false);
        Assert.Contains(bannerButton, f.Switcher.TransitionButtons);

        // False plays the out sequence and true the in sequence.
        screen.FrontCanvasInOut(false);
        Assert.Equal((false, true), (scene.HomeMenu_FrontCanvas_SceneIn!.IsPlaying, scene.HomeMenu_FrontCanvas_SceneOut!.IsPlaying));
        screen.FrontCanvasInOut(true);
        Assert.True(scene.HomeMenu_FrontCanvas_SceneIn.IsPlaying);
        screen.FinishMenu();
        Assert.Equal(1, scene.Finished);

        // The once-only buttons are used up first, so the calls below show that activating them
        // brings back the banner's button too and switches the bar on.
        f.Switcher.OnClickButtonOnceOnlys();
        screen.ActivateButtonOnceOnlys();
        Assert.Contains(bannerButton, f.Switcher.TransitionButtons);
        Assert.True(bannerButton.Interactable);
        Assert.Equal([true], bar.Switches);
    }

    [Fact]
    public void The_banner_plays_in_and_out_once_each_and_empties_on_the_way_out()
    {
        using var f = new MenuFixture();
        // Before a menu scene exists the banner calls are accepted without effect, and no cell
        // counts as enabled.
        f.Switcher.SceneOutBanner();
        f.Switcher.UpdateDataBanner([new GameServer.ResponseHomeData.BannerListData.Banner { id = 4 }]);
        Assert.False(f.Switcher.IsEnableBannerCell());

        var scene = StandInMenuScene.Create();
        // Playing out is ignored while the banner is not in, so the sequence does not start.
        f.Switcher.SceneOutBanner();
        Assert.False(scene.HomeMenu_Banner_SceneOut!.IsPlaying);
        f.Switcher.SceneInBanner();
        Assert.True(f.Switcher.IsInBanner && scene.HomeMenu_Banner_SceneIn!.IsPlaying);
        f.Game.Host.Advance(0.6);
        // By now the in sequence has ended. As the banner is already in, this second call must not
        // play it again.
        f.Switcher.SceneInBanner();
        Assert.False(scene.HomeMenu_Banner_SceneIn.IsPlaying);

        f.Switcher.UpdateDataBanner([new GameServer.ResponseHomeData.BannerListData.Banner { id = 4 }, new GameServer.ResponseHomeData.BannerListData.Banner { id = 2 }]);
        f.Switcher.UpdateDataBanner([new GameServer.ResponseShopBannerList.ShopBanner { banner_id = "9" }]);
        // The ids reach the carousel in the order the server sent them, not sorted, and home and
        // shop banners are filled through separate paths.
        Assert.Equal(["home 4,2", "shop 9"], scene.Carousel.Filled);
        Assert.True(f.Switcher.IsEnableBannerCell());
        var taps = 0;
        f.Switcher.SetBannerBgAction(() => taps++);
        scene.bannerBgButton!.OnClick.Invoke();
        Assert.Equal(1, taps);

        f.Switcher.SceneOutBanner();
        // The first call clears the carousel and marks the banner as out, so this repeat finds
        // nothing to do and the cleared count stays at 1.
        f.Switcher.SceneOutBanner();
        Assert.Equal(1, scene.Carousel.Cleared);
        Assert.False(f.Switcher.IsEnableBannerCell() || f.Switcher.IsInBanner);
        Assert.True(scene.HomeMenu_Banner_SceneOut.IsPlaying);
    }

    [Theory]
    [InlineData(MenuType.Home, true)]
    [InlineData(MenuType.Shop, false)]
    public void Touches_reach_the_home_screen_only_while_home_is_current(MenuType current, bool told)
    {
        using var f = new MenuFixture();
        f.Game.Engine.Templates.Register("Test/Home", () =>
        {
            var obj = new GameObject("Home");
            obj.AddComponent<HomeScreen>();
            return obj;
        });
        f.Switcher.changeMenu(MenuType.Home, true);
        // The load is completed by hand: sending the template through the pending load is what
        // lets the switcher build the home screen.
        f.Loads[0].Load.OnNext(f.Game.Engine.Templates.Get("Test/Home")!);
        f.Game.Host.Step();
        var home = (HomeScreen)f.Screen;
        // This changes the current type alone; the loaded screen is still HomeScreen. With Shop
        // the touches are therefore held back by the type and not by a missing screen.
        f.State.Type = current;

        f.Switcher.OnClickInHomeMenu();
        f.Switcher.OnRankPointer(true);
        f.Switcher.OnRankPointer(false);
        Assert.Equal(told, home.IsButtonTouch);
        Assert.Equal(told ? [true, false] : [], home.Rank);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_the_in_sequence_turns_the_buttons_on_and_a_screen_without_one_leaves_them(bool inSequence)
    {
        using var f = new MenuFixture();
        var (screen, bar) = start(f, inSequence, outSequence: false);
        // The in sequence lasts 1, so 1.2 takes it past its end. Without one the stop hook is
        // never called, and nothing switches the bar.
        f.Game.Host.Advance(1.2);

        Assert.Equal(inSequence ? 1 : 0, screen.InStopped);
        Assert.Equal(inSequence ? [true] : [], bar.Switches);
    }

    [Fact]
    public void Without_an_out_sequence_the_callback_runs_at_once_and_the_screen_stays_visible()
    {
        using var f = new MenuFixture();
        var (screen, _) = start(f, inSequence: false, outSequence: false);
        var calls = 0;
        // The callback must have run by the time SceneOut returns, since no time is advanced.
        // Hiding belongs to the end of an out sequence, so the screen stays active here.
        screen.SceneOut(() => calls++);
        Assert.Equal(1, calls);
        Assert.True(screen.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The sequence lasts 1 and is interrupted at 0.6. Restarting it releases the first callback at
    /// once but does not hide the screen. After another 0.6, 1.2 have passed since the first call
    /// but just 0.6 since the restart, so the second callback still waits; 0.5 more reaches the
    /// end, runs it and hides the screen.
    /// </summary>
    [Fact]
    public void A_second_scene_out_restarts_the_sequence_runs_the_first_callback_then_and_the_second_at_its_end()
    {
        using var f = new MenuFixture();
        var (screen, _) = start(f, inSequence: false, outSequence: true);
        var calls = new List<string>();
        screen.SceneOut(() => calls.Add("first"));
        f.Game.Host.Advance(0.6);
        screen.SceneOut(() => calls.Add("second"));
        Assert.Equal(["first"], calls);
        Assert.True(screen.GameObject.ActiveSelf);

        f.Game.Host.Advance(0.6);
        Assert.Equal(["first"], calls);
        f.Game.Host.Advance(0.5);
        Assert.Equal(["first", "second"], calls);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    /// <summary>
    /// True means that the home music plays; the four screens in the name are the false rows.
    /// </summary>
    [Theory]
    [InlineData(MenuType.Home, true)]
    [InlineData(MenuType.BattleMenu, false)]
    [InlineData(MenuType.StrongestAi, false)]
    [InlineData(MenuType.OfficialAi, true)]
    [InlineData(MenuType.AiChange, false)]
    [InlineData(MenuType.Download, false)]
    [InlineData(MenuType.Shop, true)]
    public void Only_four_screens_bring_their_own_music(MenuType type, bool home) => Assert.Equal(home, MenuBase.PlaysHomeMusic(type));
}
