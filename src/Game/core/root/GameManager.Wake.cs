/*
 * Wakes the game manager, runs its resident loads and tears it down. Awake creates the server
 * clients, card and force lists and data holders, hands them to the shared services only when this
 * instance is the registered one, then starts loads that finish over later frames. Their outcome
 * is read from ready and failed flags, and failures also go through one method that records the
 * path and logs the reason. The built-in assets load at once, the effect sheets one after another,
 * and the music only after the asset bundles are in. OnDestroy releases the shared parts only when
 * no other instance has taken over.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;
using SaveData;
using VallorFramework;
using VEK.Network;

public partial class GameManager
{
    public const string CommonSEPath = "Sounds/se_common/VEK_SE_COMMON.asset";
    public const string MenuSEPath = "Sounds/se_menu/VEK_SE_MENU.asset";
    public const string ResidentSEPath = "Sounds/se_resident/VEK_SE_RESIDENT";
    public const string BgmPath = "Sounds/bgm/VEK_BGM.asset";

    /// <summary>
    /// Measured in unscaled time, so the game's time scale does not stretch it: Escape held for 2.5
    /// seconds reaches appQuitPopup about three times, at 0, 1 and 2 seconds.
    /// </summary>
    private static readonly TimeSpan _backKeyInterval = TimeSpan.FromMilliseconds(1000);

    /// <summary>
    /// LoadTitleBGM looks for ResidentSEPath in here to stop waiting for the resident effect sheet,
    /// so entries must be the same path constants the loads use. Nothing clears the list, and a
    /// path that fails again on a retry is added again.
    /// </summary>
    private readonly List<string> _failedResidentLoads = [];

    /// <summary>Where the card and force lists are read from; the content packs unless set before the object wakes.</summary>
    public IMasterListSource? MasterListSource { get; set; }

    /// <summary>The build settings could not be loaded: the game server cannot be reached until they are.</summary>
    public bool IsFailedServerUrl { get; private set; }

    /// <summary>The resident music sheet could not be loaded.</summary>
    public bool IsFailedResidentResources { get; private set; }

    /// <summary>Resident loads that failed, by path, in the order they failed.</summary>
    public IReadOnlyList<string> FailedResidentLoads => _failedResidentLoads;

    /// <summary>What the game-server client waits for: the server address and the card list.</summary>
    public bool IsReadyServer => IsReadyServerUrl && CardList is { } cards && cards.IsLoadComplete();

    /// <summary>A load the game-server client waits for has failed; the request road reports it instead of waiting on.</summary>
    public bool IsFailedReadiness => IsFailedServerUrl || CardList is { } cards && cards.IsLoadFailed();

    protected override void Awake()
    {
        base.Awake();
        // An instance that is not registered but is not being destroyed either still runs the rest
        // of Awake; it only skips wireServices.
        var registered = ReferenceEquals(Engine.Services.Get<GameManager>(), this);
        if (!registered && GameObject.IsDestroying)
        {
            // A duplicate brought by a scene's template goes with its object: it loads nothing it would never release.
            return;
        }

        // The tick count is far larger than an int, so only its low 32 bits become the seed;
        // unchecked keeps that cast from throwing.
        Rand = new Random(unchecked((int)Engine.DateTime.Now.Ticks));

        GameServer = new GameServer { Host = new ServerRoadHost() };
        DownloadManager = new DownloadManager();
        MatchingServer = new MatchingServer();
        TubeServer = new TubeServer();
        teskIDSystem = new TeskIDSystem();
        Server = null;
        // Both lists must exist before wireServices, which hands the card list to the database,
        // and before startResidentLoads, which loads them without a null check.
        var listSource = MasterListSource ?? new ResourceMasterListSource();
        CardList = new CardList(listSource);
        ForceList = new ForceList(listSource);
        UserData = new UserData();
        OpponentData = new OpponentData();
        FriendData = new FriendData();
        MyOption = new MyOption();
        EventLogging = new EventLogging();

        var resources = ResourceManager.Instance;
        var audio = AudioManager.Instance;

        _localSettings.Load();
        _localSave.Load();
        _localSave.LoadCardData();
        // GameServer is looked up at each call, so a client assigned later is the one asked; with
        // no client the answer is false.
        _localSave.IsAssetUpdate = () => GameServer?.IsAssetUpdate ?? false;

        if (registered)
        {
            wireServices(audio);
        }

        fillAiColor();
        CardFilterData.SetupCardFilter();

        startResidentLoads(resources, audio);

        // Polls the flag each frame and stops at the first true, so this subscription starts the
        // music load once.
        Observable.EveryUpdate(Engine.FrameProvider)
            .Where(this, static (_, self) => self.IsFinishedDownloadAssetBundles)
            .Take(1)
            .Subscribe(this, static (_, self) => self.loadResidentMusic())
            .AddTo(this);

        // Read while held: one press per interval, the first of each window.
        Observable.EveryUpdate(Engine.FrameProvider)
            .Where(this, static (_, self) => self.Engine.Input.GetKey(KeyCode.Escape))
            .ThrottleFirst(_backKeyInterval, Engine.UnscaledTime)
            .Subscribe(this, static (_, self) => self.appQuitPopup())
            .AddTo(this);
    }

    protected override void Start()
    {
        _localSettings.Value.Audio.WriteToMixer();
        _localSettings.Value.Quality.WriteToResolution();
    }

    protected override void OnDestroy()
    {
        // Read before base.OnDestroy, since the check after that call expects the registration to
        // be gone by then.
        var wasRegistered = ReferenceEquals(Engine.Services.Get<GameManager>(), this);

        // A duplicate never started the measurement, so it must not stop the running one.
        if (wasRegistered)
        {
            DownloadHandlerWithSniffer.StopSniff();
        }

        base.OnDestroy();
        // While another instance is registered, the players and sheets released below are still in
        // use and stay.
        if (!wasRegistered || Instance is not null)
        {
            return;
        }

        TubeServer?.Dispose();
        // The provider is cleared only while it is still the delegate this instance set; one set
        // by another owner stays.
        if (Vallor.vallor is { } vallor && vallor.BuildTargetSettingsProvider == _buildTargetSettingsProvider)
        {
            vallor.BuildTargetSettingsProvider = null;
        }

        if (AudioManager.Instance is { } audio)
        {
            audio.DeletePlayer(nameof(AudioBankID.MenuSE));
            audio.DeletePlayer(nameof(AudioBankID.CommonSE));
            audio.UnloadMontage(BgmAudioMontageID);
            audio.DeletePlayer(BgmAudioPlayerID);
        }
    }

    /// <summary>Loads the build settings again after a failure; yields whether they arrived.</summary>
    public Observable<bool> RetryLoadBuildTargetSettings()
    {
        if (IsReadyServerUrl)
        {
            return Observable.Return(true);
        }

        // The load starts with this call, not with the subscription; the one-value buffer gives
        // the result to a caller who subscribes after it has ended. A failure arrives as false,
        // not as an error.
        var result = new ReplaySubject<bool>(1);
        loadBuildTargetSettings(ResourceManager.Instance).Subscribe(result.AsObserver());
        return result;
    }

    private Func<BuildTargetSettings?>? _buildTargetSettingsProvider;

    // Only the registered instance hands itself to the shared services.
    private void wireServices(AudioManager? audio)
    {
        Engine.Services.Set(new Menu.Popup.NgWordCheck(GameServer!.CheckNgWord));
        Engine.Services.Set<Menu.IPopupMaintenanceBattle>(new Menu.Popup.PopupMaintenanceBattle.Notice());
        var database = GameServer!.Database;
        database.Main = database;
        database.Cards = CardList;
        Engine.Services.Set<ISaveDataMaster>(new SaveDataMaster(database, CardList!));
        if (audio is not null)
        {
            audio.Random = Rand;
        }

        // Reads the field at each call, so it can be handed out before the settings load: it gives
        // null until they arrive, and a later retry needs no new wiring.
        _buildTargetSettingsProvider = () => _buildTargetSettings;
        if (Vallor.vallor is { } vallor)
        {
            vallor.BuildTargetSettingsProvider = _buildTargetSettingsProvider;
        }
    }

    private void startResidentLoads(ResourceManager? resources, AudioManager? audio)
    {
        startBuiltinLoads(resources);

        // Concat starts a sheet only when the one before has ended, so SeResident, which the title
        // music waits for, is set last.
        Observable.Concat(
                residentSheet(audio, AudioBankID.CommonSE, CommonSEPath, true),
                residentSheet(audio, AudioBankID.MenuSE, MenuSEPath, true),
                residentSheet(audio, AudioBankID.ResidentSE, ResidentSEPath, false).Do(this, static (sheet, self) => self.SeResident = sheet))
            .Subscribe()
            .AddTo(this);

        // A failed list is logged and flagged by the list itself; the request road retries it.
        CardList!.LoadData().Subscribe(_ => { }, _ => { });
        ForceList!.LoadData().Subscribe(_ => { }, _ => { });
    }

    private void startBuiltinLoads(ResourceManager? resources)
    {
        loadBuildTargetSettings(resources).Subscribe();
        if (resources is null)
        {
            failed(RoutineHost.TemplatePath, "no resource manager is running");
            return;
        }

        resources.LoadResourceAsync<ObjectTemplate>(RoutineHost.TemplatePath).Take(1).Subscribe(
            this,
            static (template, self) =>
            {
                self._routineHostTemplate = template;
                // CallStartRoutine holds a routine until the template is set, so the template is
                // stored first.
                DownloadHandlerWithSniffer.StartSniff(self.CallStartRoutine);
            },
            static (result, self) =>
            {
                if (result.IsFailure)
                {
                    self.failed(RoutineHost.TemplatePath, result.Exception.Message);
                }
            }).AddTo(this);
    }

    private Observable<bool> loadBuildTargetSettings(ResourceManager? resources)
    {
        if (resources is null)
        {
            IsFailedServerUrl = true;
            failed(BuildTargetSettings.ResourcePath, "no resource manager is running");
            return Observable.Return(false);
        }

        // Cleared so that a retry counts as pending, and IsFailedReadiness stops reporting the
        // earlier failure.
        IsFailedServerUrl = false;
        var result = new ReplaySubject<bool>(1);
        resources.LoadResourceAsync<BuildTargetSettings>(BuildTargetSettings.ResourcePath).Take(1).Subscribe(
            settings =>
            {
                // Stored before the ready flag goes up, so whoever sees the flag finds the
                // settings.
                _buildTargetSettings = settings.Clone();
                IsReadyServerUrl = true;
                result.OnNext(true);
                result.OnCompleted();
            },
            r =>
            {
                // Completion also follows a successful value, whose result has already been sent;
                // only an end without settings goes on to the failure below.
                if (IsReadyServerUrl)
                {
                    return;
                }

                IsFailedServerUrl = true;
                failed(BuildTargetSettings.ResourcePath, r.IsFailure ? r.Exception.Message : "the load ended without the asset");
                result.OnNext(false);
                result.OnCompleted();
            });
        return result;
    }

    // One sheet of the chain: a failure is logged and the chain goes on with the next sheet.
    private Observable<SoundMontage> residentSheet(AudioManager? audio, AudioBankID bank, string path, bool isAssetBundle) =>
        Observable.Defer(() =>
        {
            // Checked when the chain reaches this sheet, so without a sound manager each sheet is
            // recorded as failed in chain order.
            if (audio is null)
            {
                failed(path, "no sound manager is running");
                return Observable.Empty<SoundMontage>();
            }

            // The error becomes an empty stream because Concat would end at a failed source and
            // leave the later sheets unloaded.
            return audio.LoadMontageAndSetup(bank, path, isAssetBundle).Take(1).Catch((Exception e) =>
            {
                failed(path, e.Message);
                return Observable.Empty<SoundMontage>();
            });
        });

    private void loadResidentMusic()
    {
        if (AudioManager.Instance is not { } audio)
        {
            IsFailedResidentResources = true;
            failed(BgmPath, "no sound manager is running");
            return;
        }

        audio.CreatePlayer(BgmAudioPlayerID);
        // A sheet already held is unloaded first, because the load below uses the same montage id.
        if (BgmSound is not null)
        {
            audio.UnloadMontage(BgmAudioMontageID);
            BgmSound = null;
        }

        audio.LoadMontage(BgmAudioMontageID, BgmPath, true).Take(1).Subscribe(
            this,
            static (sheet, self) =>
            {
                self.BgmSound = sheet;
                self.IsReadyResidentResources = true;
            },
            static (result, self) =>
            {
                // Reached after success too, where the flag is already set; an end without a sheet
                // counts as a failure even when no error came.
                if (!self.IsReadyResidentResources)
                {
                    self.IsFailedResidentResources = true;
                    self.failed(BgmPath, result.IsFailure ? result.Exception.Message : "the load ended without the sheet");
                }
            }).AddTo(this);
    }

    /// <summary>
    /// Only records and logs; callers with a failure flag of their own set it themselves before
    /// calling.
    /// </summary>
    private void failed(string path, string reason)
    {
        _failedResidentLoads.Add(path);
        Log.Error($"[{nameof(GameManager)}] Resident load failed: {path} ({reason})");
    }
}
