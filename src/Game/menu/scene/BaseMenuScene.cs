using System.Globalization;
using System.Numerics;
using AudioHash;
using Common;
using Personal;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using Scene;
using VEK.Battle;

namespace Menu;

/// <summary>
/// Controller of the menu scene, which hosts every menu screen: it refreshes the player from the game server,
/// loads the menu texts and the triangle background, draws the buddy through its render texture, starts the music
/// and shows the start screen through the screen switcher; its menu bar's buttons call the click handlers here.
/// </summary>
public partial class BaseMenuScene : SceneBase, IBaseMenuScene, ICharacterRenderTextureOwner
{
    public const string SceneName = "BaseMenuScene";

    public const string CharacterTextureName = "MenuCharacter";

    /// <summary>Where the buddy waits, out of sight, while it loads.</summary>
    public static readonly Vector3 ParkedPosition = new(1000f, 0f, 0f);

    public SequencePlayer? HomeMenu_BackCanvas_SceneIn;
    public SequencePlayer? HomeMenu_BackCanvas_SceneOut;
    public SequencePlayer? HomeMenu_FrontCanvas_SceneIn { get; set; }
    public SequencePlayer? HomeMenu_FrontCanvas_SceneOut { get; set; }
    public SequencePlayer? HomeMenu_HaveItems_SceneIn;
    public SequencePlayer? HomeMenu_HaveItems_SceneOut;
    public SequencePlayer? HomeMenu_HaveItemsMenu_SceneIn;
    public SequencePlayer? HomeMenu_HaveItemsMenu_SceneOut;
    public SequencePlayer? HomeMenu_EmperorChallenge_SceneIn;
    public SequencePlayer? HomeMenu_EmperorChallenge_SceneOut;
    public SequencePlayer? HomeMenu_Banner_SceneIn { get; set; }
    public SequencePlayer? HomeMenu_Banner_SceneOut { get; set; }

    public Text? playerRank;
    public Image? playerRankGauge;
    public Text? aiPersonality;
    public Text? aiLevel;
    public Text? aiSynchroGauge;
    public PersonalGauge? personalGauge;
    public GameObject? Nurse_model;

    public MenuType StartMenu = MenuType.Home;
    public bool IsStartMenuViaHome;
    public Action? StartMenuViaHomeAct;
    public MenuBase.BaseParam? StartMenuParam;
    public E_VEK_BGM Bgm = E_VEK_BGM.E_BGM_01_HomeMenu;

    public Button? bannerBgButton { get; set; }

    /// <summary>The slot of the banner carousel; the carousel comes with its own widget.</summary>
    public GameObject? banner;

    /// <summary>The partner's status and the rank display: only the home screen shows them.</summary>
    public GameObject? aiStatusPanel;

    public GameObject? rankPanel;

    /// <summary>The banner carousel inside the slot.</summary>
    public BannerScroll? bannerScroll;

    IMenuBanner? IBaseMenuScene.Banner => bannerScroll;

    public Camera? camera3D;
    public RawImage? characterImage;
    public Canvas? characterCanvas;

    private RenderTexture? _characterTexture;

    /// <summary>The texture the buddy is drawn into, once made.</summary>
    public RenderTexture? CharacterTexture => _characterTexture;

    /// <summary>Opens the menu scene on a screen.</summary>
    public static Observable<Unit> CreateScene(MenuType type, bool isFadeOut, Action? loadedAct = null) =>
        SceneFactory.CreateScene(new Arg { StartMenu = type, LoadedAct = loadedAct }, isFadeOut);

    /// <summary>Opens the menu scene on a screen with a fade colour; the scene is not in a content pack.</summary>
    public static Observable<Unit> CreateScene(MenuType type, bool isFadeOut, Color color, Action? loadedAct = null) =>
        SceneFactory.CreateScene(new Arg { StartMenu = type, LoadedAct = loadedAct }, isFadeOut, color, false);

    /// <summary>Opens the menu scene on Home, which then runs the via-home action; the start request carries no parameter.</summary>
    public static Observable<Unit> CreateSceneViaHome(MenuType type, MenuBase.BaseParam? menuParam, Action? loadedAct, Action? viaHomeAct) =>
        SceneFactory.CreateScene(new Arg { StartMenu = type, MenuParam = menuParam, LoadedAct = loadedAct, IsViaHome = true, ViaHomeAct = viaHomeAct }, true);

    private Arg? arg => Properties<Arg>();

    private static MenuManager? menuManager => MenuManager.Instance;

    private static UserData? userData => GameManager.Instance?.UserData;

    public void OnClickHomeButton() => onClickMenu(MenuType.Home, current() != MenuType.Home, true);

    public void OnClickCardButton() => onClickMenu(MenuType.CardMenu, true, true);

    public void OnClickStoryButton() => onClickMenu(MenuType.Story, true, true);

    public void OnClickShopButton()
    {
        var away = current() != MenuType.Shop;
        onClickMenu(MenuType.Shop, away, away);
    }

    public void OnClickFriendButton() => onClickMenu(MenuType.FriendMenu, true, true);

    public void OnRankPointer(bool IsOn) => menuManager?.OnRankPointer(IsOn);

    public void OnClickTicket()
    {
    }

    public void FinishMenu() => FinishScene();

    /// <summary>
    /// Shows or hides the home screen's own panels. Home shows no back or help button and no title in the header;
    /// the switcher resets the header for every new screen, so leaving home needs nothing of the header here.
    /// </summary>
    public void ShowHomePanels(bool show)
    {
        aiStatusPanel?.SetActive(show);
        rankPanel?.SetActive(show);
        if (show && MenuManager.InstanceExists && MenuManager.Instance is { } menu)
        {
            menu.setActiveObj("Btn_Back", false);
            menu.setActiveObj("Btn_help", false);
            menu.setActiveObj("Sub_Btn_Back", false);
            menu.setActiveObj("Txt_Sub", false);
            foreach (var text in new[] { "Txt_Title", "Txt_Sub", "Txt_Sub_Title" })
            {
                menu.setCommonObjText(text, string.Empty);
            }
        }
    }

    /// <summary>Moves the personality bars to the buddy's shares; ends when they have moved.</summary>
    public Observable<Unit> UpdateAiStatus() =>
        personalGauge is not null && userData is { } user ? personalGauge.ChangeAllGauge(user.buddyData.personalityRateList) : Observable.Return(Unit.Default);

    /// <summary>Shows the buddy's personality name, synchro level and level.</summary>
    public void DispStateUpdate()
    {
        if (userData?.buddyData is not { } buddy)
        {
            return;
        }

        setText(aiPersonality, Personal.Data.PersonalName.GetValueOrDefault(buddy.personalityId, buddy.personalityId.ToString()));
        setText(aiSynchroGauge, buddy.synchroLevel.ToString(CultureInfo.InvariantCulture));
        setText(aiLevel, buddy.level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Makes the screen-sized texture the 3D camera draws the buddy into and shows it through the character image.</summary>
    public void CharacterRenderTextureResize()
    {
        var width = Engine.Screen.Width;
        var height = Engine.Screen.Height;
        _characterTexture?.Release();
        _characterTexture = new RenderTexture(width, height, 24, RenderTextureFormat.ARGB32) { Name = CharacterTextureName, AntiAliasing = 1 };
        _characterTexture.Create();
        if (characterImage is not null)
        {
            characterImage.Material ??= new Material(ShaderLibrary.Of(Engine).Find("Unlit/Transparent") ?? ShaderLibrary.Of(Engine).Standard) { Name = CharacterTextureName };
            characterImage.Material.MainTexture = _characterTexture;
            characterImage.RectTransform.SizeDelta = new Vector2(width, height);
        }

        if (characterCanvas?.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.ReferenceResolution = new Vector2(width, height);
        }

        if (camera3D is not null)
        {
            camera3D.TargetTexture = _characterTexture;
            camera3D.ResetAspect();
        }

        if (characterImage is not null)
        {
            // Shown again a frame later, once the camera has drawn into the new texture.
            characterImage.GameObject.SetActive(false);
            Observable.TimerFrame(1, Engine.FrameProvider).Subscribe(characterImage, static (_, image) =>
            {
                if (image.IsAlive)
                {
                    image.GameObject.SetActive(true);
                }
            }).AddTo(this);
        }
    }

    protected override void Start()
    {
        base.Start();
        if (HomeMenu_FrontCanvas_SceneIn is { } frontIn)
        {
            frontIn.Time = StartMenu is MenuType.Home or MenuType.Download ? 0 : frontIn.Duration;
            frontIn.Evaluate();
        }

        HomeMenu_HaveItems_SceneIn?.Evaluate();
        CharacterRenderTextureResize();
        Engine.Services.Set<ICharacterRenderTextureOwner>(this);

        var ready = ResourceManager.Instance?.WaitForReady().Take(1) ?? Observable.Return(Unit.Default);
        ready.Zip(StartRequests(), static (_, _) => Unit.Default)
            .Take(1)
            .SelectMany(_ =>
            {
                markTutorialRead();
                return loadMenuTexts();
            })
            .Take(1)
            .Subscribe(this, static (_, self) =>
            {
                if (!self.Engine.Scenes.IsLoaded(Delaunay.SceneName))
                {
                    self.Engine.Scenes.LoadScene(Delaunay.SceneName, LoadSceneMode.Additive);
                }

                self.setupObjects();
            })
            .AddTo(this);
    }

    protected override void OnDestroy()
    {
        MenuWarmup.Release(Engine);
        MessageManager.Instance?.Unload(MessageType.Menu, string.Empty);
        if (ReferenceEquals(Engine.Services.Get<ICharacterRenderTextureOwner>(), this))
        {
            Engine.Services.Set<ICharacterRenderTextureOwner>(null);
        }

        base.OnDestroy();
        if (properties?.LoadSceneMode == LoadSceneMode.Additive && Engine.Scenes.IsLoaded(Delaunay.SceneName))
        {
            Engine.Scenes.UnloadSceneAsync(Delaunay.SceneName);
        }

        _characterTexture?.Release();
    }

    // A table that cannot load is logged by the loader; the scene goes on with the keys as texts.
    private static Observable<Unit> loadMenuTexts() =>
        MessageManager.Instance is not { } messages
            ? Observable.Return(Unit.Default)
            : messages.LoadAsync(MessageType.Menu, string.Empty).Take(1).Select(static _ => Unit.Default)
                .Catch<Unit, Exception>(static _ => Observable.Return(Unit.Default))
                .DefaultIfEmpty(Unit.Default);

    /// <summary>The player, the decks and the friends, one after the other; the replies reach the records on their own.</summary>
    protected virtual Observable<Unit> StartRequests()
    {
        if (gameServer is not { } server)
        {
            return Observable.Return(Unit.Default);
        }

        return MenuWarmup.TakeRequests(Engine, server) ?? MenuRequests(server);
    }

    /// <summary>The menu's start requests, in order.</summary>
    public static Observable<Unit> MenuRequests(GameServer server) =>
        server.GetMyData(true).Take(1)
            .SelectMany(_ => server.GetDeck(-1).Take(1))
            .SelectMany(_ => server.FriendList(0, 1000, "user_rank", false).Take(1))
            .Select(static _ => Unit.Default)
            .Take(1);

    private void markTutorialRead()
    {
        if (GameManager.Instance is { UserData.tutorialData.readed: true, LocalSave: { } save } && !save.Value.IsReadedTutorial)
        {
            save.Value.IsReadedTutorial = true;
            save.Save();
        }
    }

    private void setupObjects()
    {
        if (userData is { } user)
        {
            setText(playerRank, user.crossMatchRank.ToString(CultureInfo.InvariantCulture));
            if (playerRankGauge is not null)
            {
                playerRankGauge.FillAmount = user.crossMatchRankGaugePer;
            }
        }

        if (personalGauge is not null)
        {
            var zero = Enum.GetValues<PersonalType>().Where(static t => t != PersonalType.NEUTRAL).ToDictionary(static t => t, static _ => 0);
            personalGauge.IsBgActive = false;
            personalGauge.Initialize(zero);
            UpdateAiStatus().Subscribe().AddTo(this);
        }

        userData?.battleUsedCard.reset();
        var home = Nurse_model?.Transform.LocalPosition ?? Vector3.Zero;
        if (Nurse_model is not null)
        {
            Nurse_model.Transform.LocalPosition = ParkedPosition;
        }

        var load = arg is null || arg.IsNeedModel ? loadBuddy() : Observable.Return(Unit.Default);
        load.Take(1).Do(Engine, static (_, engine) => MenuWarmup.Release(engine)).DelayFrame(1, Engine.FrameProvider).Subscribe((Self: this, Home: home), static (_, s) => s.Self.showStartMenu(s.Home)).AddTo(this);

        if (arg is null || arg.IsNeedBGM)
        {
            startMusic();
        }

        DispStateUpdate();
        menuManager?.ApplyAiPersonal();
    }

    // A load that fails (a missing voice file or sheet) still ends the wait, so the first screen always comes.
    private Observable<Unit> loadBuddy()
    {
        if (Nurse_model?.GetComponent<ModelController>() is not { } model)
        {
            Log.Error("[BaseMenuScene] no ModelController on Nurse_model");
            return Observable.Return(Unit.Default);
        }

        return WhenEnded(model.LoadCharacter(Side.Player), "[BaseMenuScene] LoadCharacter failed: ");
    }

    /// <summary>One value when the load has ended, however it ended; a failure is logged with the prefix.</summary>
    public static Observable<Unit> WhenEnded<T>(Observable<T> load, string failurePrefix) =>
        Observable.Create<Unit, (Observable<T> Load, string Prefix)>((load, failurePrefix), static (observer, s) =>
            s.Load.Take(1).Subscribe(
                static _ => { },
                result =>
                {
                    if (result.IsFailure)
                    {
                        Log.Error(s.Prefix + result.Exception.Message);
                    }

                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }));

    private void showStartMenu(Vector3 home)
    {
        if (Nurse_model is not null)
        {
            Nurse_model.Transform.LocalPosition = home;
        }

        var manager = menuManager;
        manager?.InitTransformForCameraAndBuddy();
        if (GameManager.Instance?.MenuParam is { } state)
        {
            state.Type = StartMenu;
            state.Prev = StartMenu;
        }

        if (StartMenu == MenuType.Home)
        {
            HomeMenu_FrontCanvas_SceneIn?.Play();
        }

        manager?.changeMenu(StartMenu, true, IsStartMenuViaHome ? null : StartMenuParam);
    }

    private void startMusic()
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }

        if (game.BgmSound is not { } sheet)
        {
            Log.Warning("[BaseMenuScene] no music sheet: the menu starts without music");
            return;
        }

        sheet.OnReady.Take(1).Subscribe((Self: this, Game: game, Sheet: sheet), static (_, s) =>
        {
            AudioManager.Instance?.SetMontage(s.Game.BgmAudioPlayerID, s.Sheet);
            AudioManager.Instance?.Play(s.Self.Bgm);
        }).AddTo(this);
    }

    private void onClickMenu(MenuType type, bool bannerOut, bool headerOut)
    {
        if (menuManager is not { } manager)
        {
            return;
        }

        if (manager.OnClickCommonMenuHandler is { } handler)
        {
            handler(type);
            return;
        }

        // A screen that is not there is refused with its notice; home keeps its banner and header.
        if (!manager.IsScreenAvailable(type))
        {
            manager.changeMenu(type);
            return;
        }

        if (bannerOut)
        {
            manager.SceneOutBanner();
        }

        if (headerOut)
        {
            manager.SceneOutHaveItemsAll();
        }

        manager.changeMenu(type);
        manager.OnClickInHomeMenu();
    }

    private static MenuType current() => GameManager.Instance?.MenuParam.Type ?? MenuType.Home;

    private static void setText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
