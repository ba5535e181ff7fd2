using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// Controller of the resident scene, which stays loaded for the whole run: it posts the notice that the
/// player's open battle has ended and takes the deep links that open the game.
/// </summary>
public partial class ResidentScene : PersistentSingleton<ResidentScene>
{
    public const string SceneName = "ResidentScene";

    /// <summary>Folder of the message tables inside the content packs.</summary>
    public const string TextRoot = "Texts";

    /// <summary>Name of the holder that outlives other scenes' unloads.</summary>
    public const string EvacuationBoxName = "EvacuationBox";

    /// <summary>Name of the scene object that carries the local-notifications manager.</summary>
    public const string GameNotificationsManagerName = "GameNotificationsManager";

    public const string NotificationChannelId = "ChannelId";
    public const string NotificationChannelName = "Default Game Channel";
    public const string NotificationChannelDescription = "Generic notifications";

    private static readonly TimeSpan _openBattleCheckInterval = TimeSpan.FromSeconds(1);

    /// <summary>The menu screens on which a deep link runs at once.</summary>
    public List<MenuType> DeepLinkMenuWhiteList { get; } =
    [
        MenuType.Home, MenuType.BattleMenu, MenuType.OfficialAi, MenuType.StrongestAi, MenuType.TutorialBattle, MenuType.CardMenu,
        MenuType.AiMenu, MenuType.Training, MenuType.Customize, MenuType.Personal, MenuType.Story, MenuType.StoryBattle,
        MenuType.StoryRecord, MenuType.StoryRecordLog1, MenuType.StoryRecordLog2, MenuType.Shop, MenuType.Present, MenuType.Mission,
        MenuType.BeginnerMission, MenuType.Record, MenuType.FriendMenu, MenuType.FriendMatchList, MenuType.FriendManagement,
        MenuType.AiOpenBattleTop, MenuType.AiOpenBattleClose, MenuType.AiOpenBattleOpen, MenuType.AiOpenBattleList,
    ];

    /// <summary>The pending deep link; the title takes it over after login.</summary>
    public DeepLinkParameter DeepLinkParam { get; } = new();

    /// <summary>A holder under which a scene parks objects that must outlive its own unload.</summary>
    public GameObject? EvacuationBox;

    /// <summary>The friend-match passcode of the last "match" link; -1 when none.</summary>
    public static int CodeBattleCode
    {
        get => statics.CodeBattleCode;
        set => statics.CodeBattleCode = value;
    }

    /// <summary>The deck code of the last "deck" link; the deck editor reads and clears it.</summary>
    public static string DeckCode
    {
        get => statics.DeckCode;
        set => statics.DeckCode = value ?? string.Empty;
    }

    /// <summary>An official deck id the deck popup hands to the deck editor; -1 when none.</summary>
    public static int OfficialDeckId
    {
        get => statics.OfficialDeckId;
        set => statics.OfficialDeckId = value;
    }

    private static HostStatics statics
    {
        get
        {
            var services = EngineContext.Current.Services;
            if (services.Get<HostStatics>() is { } found)
            {
                return found;
            }

            var created = new HostStatics();
            services.Set(created);
            return created;
        }
    }

    /// <summary>Start-up hook after the first scene: engine logging off, 540 wide at 30 fps, time scale 1, one finger, the resident scene.</summary>
    [StartupHook(StartupWave.AfterFirstScene)]
    public static void Init()
    {
        var engine = EngineContext.Current;
        engine.Logger.EngineLoggingEnabled = false;
        ApplicationSettings.ApplyResolution(540, 30, false);
        ApplicationSettings.ApplyFPS(30);
        engine.Clock.TimeScale = 1f;
        engine.Input.MultiTouchEnabled = false;
        engine.Scenes.LoadScene(SceneName, LoadSceneMode.Additive);
    }

    /// <summary>Analytics, the notification channel, the open-battle check, and the links: the one the game started with and each one a second start hands over.</summary>
    protected override void Start()
    {
        GameManager.Instance?.EventLogging?.Initialize();

        var channels = new[] { new GameNotificationChannel(NotificationChannelId, NotificationChannelName, NotificationChannelDescription) };
        var manager = GameObject.Find(GameNotificationsManagerName)?.GetComponent<GameNotificationsManager>();
        statics.GameNotificationsManager = manager;
        if (manager is null)
        {
            Log.Warning($"[{nameof(ResidentScene)}] No {GameNotificationsManagerName} object: the open-battle notice is not posted");
        }
        else
        {
            manager.Initialize(channels);
        }

        Observable.Timer(_openBattleCheckInterval, _openBattleCheckInterval, Engine.UnscaledTime)
            .Subscribe(this, static (_, self) => self.checkOpenBattleEnd())
            .AddTo(this);

        Engine.Application.LaunchUrlReceived
            .Subscribe(this, static (url, self) =>
            {
                self.OnOpenURL2(url);
                self.OnApplicationFocus(true);
            })
            .AddTo(this);

        // The game gains focus as it starts, so the link it was started with is read now.
        OnApplicationFocus(true);
    }

    /// <summary>The focus hook: on regaining focus, reads the launch link once (empty when there is none) and parses it.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            DeepLinkUrlParse(Engine.Application.TakeLaunchUrl());
        }
    }

    /// <summary>The platform's URL callback: logs the link's scheme and host (never its query, which may hold a code) and closes the in-app browser.</summary>
    public void OnOpenURL2(string url)
    {
        Log.Info($"[{nameof(ResidentScene)}] OnOpenURL2 {withoutQuery(url)}");
        SafariView.CloseVC();
    }

    /// <summary>True when the menu scene is active and the shown screen is on the white list.</summary>
    public bool IsSceneWhiteListMenu()
    {
        if (Engine.Scenes.ActiveScene is not { Name: menuSceneName } || GameManager.Instance is not { } root)
        {
            return false;
        }

        return DeepLinkMenuWhiteList.Contains(root.MenuParam.Type);
    }

    /// <summary>The scene's objects: its controller and, below it (so they survive scene loads with it), the resident services.</summary>
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var root = new GameObject(SceneName);
        var resident = root.AddComponent<ResidentScene>();
        var box = new GameObject(EvacuationBoxName);
        box.Transform.SetParent(root.Transform, false);
        resident.EvacuationBox = box;
        var resources = new GameObject(nameof(ResourceManager));
        var resourceManager = resources.AddComponent<ResourceManager>();
        resources.Transform.SetParent(root.Transform, false);
        var messages = new GameObject(nameof(MessageManager));
        messages.AddComponent<MessageManager>().TextRoot = TextRoot;
        messages.Transform.SetParent(root.Transform, false);
        var audio = new GameObject(nameof(AudioManager));
        audio.Transform.SetParent(root.Transform, false);
        var audioManager = audio.AddComponent<AudioManager>();
        audioManager.AssetSource = new ResourceSoundAssetSource(resourceManager);
        audioManager.LoadResidentAssets(EngineContext.Current.BuiltinResources);

        // After the resource and sound managers, so they are registered when it wakes.
        var game = new GameObject(nameof(GameManager));
        game.Transform.SetParent(root.Transform, false);
        game.AddComponent<GameManager>().aiColorJson = EngineContext.Current.BuiltinResources.Load<Quellmark.Engine.Resources.TextAsset>(GameManager.AiColorResourcePath);
        var templates = EngineContext.Current.Templates;
        foreach (var path in new[] { FadeManager.TemplatePath, TouchManager.TemplatePath, LoadSaveSpinningWaitIcon.TemplatePath, GameNotificationsTemplate.TemplatePath })
        {
            if (templates.Get(path) is { } template)
            {
                templates.Instantiate(template, root.Transform);
            }
        }
    }

    // Once a second: the player's open battle has ended by the server's clock.
    private void checkOpenBattleEnd()
    {
        if (GameManager.Instance is not { GameServer: { } server } root || root.LocalSave is not { } save)
        {
            return;
        }

        var endAt = save.Value.OpenBattleEndAt;
        if (endAt < 0 || new DateTimeOffset(server.ServerDateTime).ToUnixTimeSeconds() < endAt)
        {
            return;
        }

        if (statics.GameNotificationsManager is { IsAlive: true } notices)
        {
            notices.OpenBattleFinishedNotification();
        }

        save.Value.OpenBattleEndAt = -1;
        save.Save();
    }
}
