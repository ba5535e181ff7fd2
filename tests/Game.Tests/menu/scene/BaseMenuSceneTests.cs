/*
 * Runs the menu scene headless, built from its template, and checks what its bar buttons, header,
 * front canvas and start chain do. The nested Scene fixture builds it over packs that carry the
 * bar's screens and steps one frame. The click tests then bring the banner in, press a button and
 * read the shared menu state, the sequence players and the log. Tests that choose StartMenu skip
 * that fixture, because the value has to be set before the first frame. The last test uses a
 * subclass whose start requests answer at once, and passes its argument through SetProperties
 * before OnLoaded.
 */
using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu.scene;

public sealed class BaseMenuSceneTests
{
    // The bar's screens as the packs would carry them; their templates never arrive here.
    private static readonly MenuType[] _barScreens = [MenuType.Home, MenuType.CardMenu, MenuType.Story, MenuType.Shop, MenuType.FriendMenu];

    /// <summary>
    /// The property initializers for Game and Logs run before the constructor body, so the engine
    /// and the packs exist by the time the template is built.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            // The sink goes in before the build, so messages logged while the common objects are
            // being looked up are counted too.
            Game.Engine.Logger.AddSink(Logs);
            // The start chain waits on the game server, which never answers here: only the scene's own objects run.
            BaseMenuSceneTemplate.Build(null!);
            Menu = GameObject.FindObjectOfType<BaseMenuScene>()!;
            Switcher = MenuManager.Instance!;
            Game.Host.Step();
        }

        /// <summary>
        /// Each bar screen gets a pack entry under its MenuParam name with a small template value.
        /// A screen left out of this list, such as Record, counts as unavailable in the switcher.
        /// </summary>
        public GameManagerFixture Game { get; } = new(packs: r => r.Packdata("menu", [.. _barScreens.Select(static t => (MenuParam.Find(t)!.Name, "{\"template\":\"Test/" + t + "\"}"))]));

        public Quellmark.Engine.Logging.MemoryLogSink Logs { get; } = new();

        public BaseMenuScene Menu { get; }

        public MenuManager Switcher { get; }

        public MenuParam State => Game.Manager.MenuParam;

        /// <summary>
        /// A wrong object name or a missing component ends in a null reference here, so a renamed
        /// sequence fails the test instead of reading as not playing.
        /// </summary>
        public SequencePlayer Player(string name) => GameObject.Find(name)!.GetComponent<SequencePlayer>()!;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Columns: current screen, handler, whether the banner slides out, whether the header slides
    /// out, and the screen asked for. Home pressed on home keeps the banner but still plays the
    /// header out, while Shop pressed on Shop plays neither.
    /// </summary>
    public static TheoryData<MenuType, string, bool, bool, MenuType> Handlers => new()
    {
        { MenuType.Home, nameof(BaseMenuScene.OnClickHomeButton), false, true, MenuType.Home },
        { MenuType.Shop, nameof(BaseMenuScene.OnClickHomeButton), true, true, MenuType.Home },
        { MenuType.Home, nameof(BaseMenuScene.OnClickCardButton), true, true, MenuType.CardMenu },
        { MenuType.Home, nameof(BaseMenuScene.OnClickStoryButton), true, true, MenuType.Story },
        { MenuType.Home, nameof(BaseMenuScene.OnClickShopButton), true, true, MenuType.Shop },
        { MenuType.Shop, nameof(BaseMenuScene.OnClickShopButton), false, false, MenuType.Shop },
        { MenuType.Story, nameof(BaseMenuScene.OnClickFriendButton), true, true, MenuType.FriendMenu },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_bar_button_plays_the_banner_and_header_out_as_its_row_says_and_asks_for_its_screen(MenuType current, string handler, bool bannerOut, bool headerOut, MenuType target)
    {
        using var f = new Scene();
        // The current screen is set before the click because the expected result depends on it:
        // the Home and Shop handlers each appear with two different outcomes.
        f.State.Type = current;
        f.Switcher.SceneInBanner();
        f.Switcher.SceneInPaidFree();
        f.Game.Host.Advance(0.5);
        // Record is the target of no row, so the check on Next passes only if the handler itself
        // wrote the value.
        f.State.Next = MenuType.Record;

        typeof(BaseMenuScene).GetMethod(handler)!.Invoke(f.Menu, null);

        Assert.Equal(target, f.State.Next);
        Assert.Equal(!bannerOut, f.Switcher.IsInBanner);
        Assert.Equal(bannerOut, f.Player("HomeMenu_Banner_SceneOut").IsPlaying);
        Assert.Equal(headerOut, f.Player("HomeMenu_HaveItems_SceneOut").IsPlaying);
        // When current and target match, Next is still written but the switcher ignores the change
        // and logs it once. Shop to Shop gives 1, Shop to Home gives 0.
        Assert.Equal(current == target ? 1 : 0, f.Logs.Entries.Count(e => e.Message == "[MenuManager] changeMenu ignore same MenuType"));
    }

    [Fact]
    public void A_bar_button_whose_screen_the_packs_lack_plays_nothing_out_and_says_so()
    {
        using var f = new Scene();
        f.State.Type = MenuType.Home;
        f.Switcher.SceneInBanner();
        f.Switcher.SceneInPaidFree();
        f.Game.Host.Advance(0.5);

        // Records are not among the packs' screens: the partner button of home reaches them the same way.
        Assert.False(f.Switcher.IsScreenAvailable(MenuType.Record));
        // The handler is private, so it is found by name and a rename shows up only when the test
        // runs. Both flags are passed as true, which makes the missing template the reason that
        // nothing plays out.
        typeof(BaseMenuScene).GetMethod("onClickMenu", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(f.Menu, [MenuType.Record, true, true]);

        Assert.True(f.Switcher.IsInBanner);
        Assert.False(f.Player("HomeMenu_Banner_SceneOut").IsPlaying || f.Player("HomeMenu_HaveItems_SceneOut").IsPlaying);
        Assert.Equal([true, true], f.Switcher.IsInItems.Take(2));
        // The refused request stays visible in Next, while Type keeps the screen that is really
        // shown.
        Assert.Equal((MenuType.Home, MenuType.Record), (f.State.Type, f.State.Next));
        Assert.Contains(f.Logs.Entries, e => e.Message == "[MenuManager] changeMenu template not loaded: " + MenuParam.Find(MenuType.Record)!.Name);
    }

    [Fact]
    public void A_screen_s_bar_override_takes_the_click_alone()
    {
        using var f = new Scene();
        var seen = new List<MenuType>();
        // With a handler set, a click ends in that handler: the list receives the screen types in
        // click order, and the menu state and both slide-outs stay untouched.
        f.Switcher.OnClickCommonMenuHandler = seen.Add;
        f.Switcher.SceneInBanner();
        f.Game.Host.Advance(0.5);
        // A marker value: if a click got past the override, Next would become CardMenu or
        // FriendMenu.
        f.State.Next = MenuType.Record;
        f.Menu.OnClickCardButton();
        f.Menu.OnClickFriendButton();
        Assert.Equal([MenuType.CardMenu, MenuType.FriendMenu], seen);
        Assert.Equal(MenuType.Record, f.State.Next);
        Assert.True(f.Switcher.IsInBanner);
        Assert.False(f.Player("HomeMenu_HaveItems_SceneOut").IsPlaying);
    }

    [Fact]
    public void The_scene_s_bar_buttons_reach_the_handlers_and_every_common_object_is_found()
    {
        using var f = new Scene();
        var bar = f.Switcher.commonMenu!;
        Assert.Equal(["HomeButton", "CardButton", "StoryButton", "ShopButton", "FriendButton"], bar.buttons.Select(b => b.GameObject.Name));
        f.State.Type = MenuType.Home;
        // Index 2 is the story button in the order asserted above. Invoking OnClick tests the
        // wiring made by the template, which a direct handler call would bypass.
        bar.buttons[2].OnClick.Invoke();
        Assert.Equal(MenuType.Story, f.State.Next);
        foreach (var name in f.Switcher.CommonObjects.Keys)
        {
            Assert.NotNull(f.Switcher.CommonObjects[name]);
        }

        Assert.Equal(0, f.Logs.Entries.Count(e => e.Message.Contains("findCommonObj", StringComparison.Ordinal)));
        Assert.Equal("Window_talk", f.Switcher.Window_talk!.Name);
        Assert.False(f.Switcher.Window_talk.ActiveSelf);
        Assert.NotNull(f.Menu.banner);
        // Sequence players are held partly in public fields and partly in public properties, so
        // both are gathered by reflection. Adding or removing one changes the expected 12.
        var sequences = typeof(BaseMenuScene).GetFields().Where(p => p.FieldType == typeof(SequencePlayer)).Select(p => p.GetValue(f.Menu))
            .Concat(typeof(BaseMenuScene).GetProperties().Where(p => p.PropertyType == typeof(SequencePlayer)).Select(p => p.GetValue(f.Menu)));
        Assert.Equal(12, sequences.Count(s => s is not null));
        Assert.NotNull(((IBaseMenuScene)f.Menu).Banner);

        // The settings panel finds the scene's character texture through the services while the scene lives.
        var services = f.Game.Host.Engine.Services;
        Assert.Same(f.Menu, services.Get<ICharacterRenderTextureOwner>());
        f.Menu.GameObject.Destroy();
        // The service lookup is checked after one more frame, which gives the destroyed scene time
        // to withdraw its registration.
        f.Game.Host.Step();
        Assert.Null(services.Get<ICharacterRenderTextureOwner>());
    }

    [Fact]
    public void Home_shows_no_back_or_help_button_and_no_title_left_by_the_screen_before_it()
    {
        using var f = new GameManagerFixture();
        BaseMenuSceneTemplate.Build(null!);
        var menu = GameObject.FindObjectOfType<BaseMenuScene>()!;
        // StartMenu must be set between the build and the first step, since the scene reads it as
        // it starts. A start screen other than home gives the test a header to clear.
        menu.StartMenu = MenuType.CardMenu;
        f.Host.Step(2);
        var switcher = MenuManager.Instance!;
        // A visible title is written first, so the empty value below can come only from
        // ShowHomePanels.
        switcher.setCommonObjText("Txt_Title", "BATTLE MENU");
        // The objects are looked up once while the header is complete, and the later checks read
        // these same references.
        var (back, help, title) = (header("Btn_Back"), header("Btn_help"), header("Txt_Title").GetComponent<Quellmark.Engine.UI.Text>()!);

        menu.ShowHomePanels(true);
        Assert.False(back.ActiveSelf);
        Assert.False(help.ActiveSelf);
        Assert.Equal(string.Empty, title.Value);

        // Leaving home gives the next screen its buttons back: the switcher resets the header for it.
        menu.ShowHomePanels(false);
        switcher.ResetHeader();
        Assert.True(back.ActiveSelf);
        Assert.True(help.ActiveSelf);

        static GameObject header(string name) => GameObject.Find("Front/FrontCanvas/Header/" + name)!;
    }

    [Theory]
    [InlineData(MenuType.Home, true)]
    [InlineData(MenuType.Download, true)]
    [InlineData(MenuType.CardMenu, false)]
    public void The_front_canvas_starts_at_the_beginning_of_its_slide_only_for_home_and_download(MenuType start, bool atStart)
    {
        using var f = new GameManagerFixture();
        BaseMenuSceneTemplate.Build(null!);
        var menu = GameObject.FindObjectOfType<BaseMenuScene>()!;
        menu.StartMenu = start;
        f.Host.Step();
        var frontIn = menu.HomeMenu_FrontCanvas_SceneIn!;
        // The slide-in sequence stands at time 0 when it still has to play and at its full
        // duration when the canvas is already in place. The header height confirms it: above 480
        // at time 0, not above it at the end.
        Assert.Equal(atStart ? 0 : frontIn.Duration, frontIn.Time);
        var header = GameObject.Find("Front/FrontCanvas/Header")!.Transform.LocalPosition.Y;
        Assert.Equal(atStart, header > 480f);
        // The render texture comes at once; its image shows a frame later.
        Assert.False(menu.characterImage!.GameObject.ActiveSelf);
        f.Host.Step();
        Assert.True(menu.characterImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_buddy_wait_ends_once_however_the_load_ends_so_the_first_screen_always_comes()
    {
        using var game = new HeadlessGame(boot: false);
        var logs = new Quellmark.Engine.Logging.MemoryLogSink();
        game.Engine.Logger.AddSink(logs);
        // Ends is the number of signals expected. A value, an empty load and a failure each give
        // exactly one signal and a completion; a load that never ends gives neither, so the wait
        // adds no timeout of its own.
        var loads = new (string What, R3.Observable<int> Load, int Ends)[]
        {
            ("a value", R3.Observable.Return(3), 1),
            ("nothing", R3.Observable.Empty<int>(), 1),
            ("a failure", R3.Observable.Throw<int>(new InvalidOperationException("no voice sheet")), 1),
            ("never", R3.Observable.Never<int>(), 0),
        };
        foreach (var (what, load, ends) in loads)
        {
            var seen = 0;
            var completed = false;
            // The value 3 would still count as one signal, because the subscriber counts calls and
            // ignores what they carry.
            R3.ObservableSubscribeExtensions.Subscribe(BaseMenuScene.WhenEnded(load, "[BaseMenuScene] LoadCharacter failed: "), _ => seen++, _ => completed = true);
            Assert.True(seen == ends && completed == (ends == 1), what);
        }

        // The failure is turned into a log line made of the given prefix and the exception
        // message. The count of 1 also shows that the other three loads log no such line.
        Assert.Equal(1, logs.Entries.Count(e => e.Message == "[BaseMenuScene] LoadCharacter failed: no voice sheet"));
    }

    /// <summary>
    /// Replaces the server requests of the start chain with a single immediate signal, so the chain
    /// can go on to the buddy and the first screen without a server.
    /// </summary>
    private sealed class QuietMenuScene : BaseMenuScene
    {
        protected override R3.Observable<R3.Unit> StartRequests() => R3.Observable.Return(R3.Unit.Default);
    }

    /// <summary>
    /// Columns: via home, requested start, whether the buddy model is needed, the screen really
    /// shown, and whether it gets the parameter. Going via home turns CardMenu into Home and drops
    /// the parameter, which was meant for CardMenu.
    /// </summary>
    public static TheoryData<bool, MenuType, bool, MenuType, bool> Starts => new()
    {
        { true, MenuType.CardMenu, true, MenuType.Home, false },
        { false, MenuType.CardMenu, true, MenuType.CardMenu, true },
        { false, MenuType.Record, false, MenuType.Record, true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_start_screen_is_asked_for_with_force_a_frame_after_the_buddy_via_home_without_its_parameter(bool viaHome, MenuType start, bool needModel, MenuType shown, bool withParam)
    {
        using var f = new MenuFixture();
        var param = new MenuBase.BaseParam();
        var arg = new BaseMenuScene.Arg { StartMenu = start, IsViaHome = viaHome, MenuParam = param, IsNeedModel = needModel, IsNeedBGM = false };
        var menu = new GameObject("Scene").AddComponent<QuietMenuScene>();
        // The argument has to reach the scene before OnLoaded is subscribed, because the start
        // chain takes its screen and flags from it.
        menu.SetProperties(arg);
        R3.ObservableSubscribeExtensions.Subscribe(arg.OnLoaded());
        f.Game.Host.StepUntil(() => f.Loads.Count == 1, "the first screen's request", 60);

        // A buddy that cannot load (here: none in the scene) still lets the first screen come.
        Assert.Equal(needModel, f.LogCount("[BaseMenuScene] no ModelController on Nurse_model") == 1);
        Assert.Equal((shown, shown), (f.State.Type, f.State.Prev));
        Assert.Equal(MenuParam.Find(shown)!.Name, f.Loads[0].Name);
        // The screen object exists only after its template arrives, so Param can be read from here
        // on.
        f.Arrive(0);
        Assert.Equal(withParam ? param : null, f.Screen.Param);
        Assert.Equal(viaHome, menu.IsStartMenuViaHome);
    }
}
