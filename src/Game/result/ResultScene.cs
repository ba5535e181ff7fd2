using Quellmark.Engine.Hosting;
using AudioHash;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>
/// The result scene after every battle and for one battle record's reward: the outcome, the rewards, the rank gauge
/// of ranked battles, the partner's growth, the battle report and, after a cross match, the partner's own battle;
/// then the menu screen the battle type names. The opener hands it its record and enables it.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scene's references keep the names the scene asset gives")]
public partial class ResultScene : VEKComponent, ResultScene.IController
{
    public const string SceneName = "ResultScene";
    public const string BattleReportPath = "Battle/Result/BattleReport.prefab";
    public const string ResultUIPath = "Battle/Result/ResultUI.prefab";
    public const string DelaunaySceneName = "Delaunay";
    public const string UnknownPatternLog = "考慮されていないパターン";

    /// <summary>What the next button does.</summary>
    public enum waitPhase
    {
        RankAndReward = 0,
        AiGrowth = 1,
        BattleReport = 2,
        CrossMatch = 3,
    }

    /// <summary>
    /// The retried battle's report, kept across scene loads while a retry battle runs. It belongs to the running game,
    /// not the process: two games in one process (the tests' clients) each keep their own.
    /// </summary>
    public static BattleReportIndicator? RetryBattleBri
    {
        get => Quellmark.Engine.Hosting.EngineContext.CurrentOrNull?.Services.Get<RetryBattleSlot>()?.Report;
        set => Quellmark.Engine.Hosting.EngineContext.CurrentOrNull?.Services.Set(value is null ? null : new RetryBattleSlot(value));
    }

    private sealed record RetryBattleSlot(BattleReportIndicator Report);

    private readonly ReactiveProperty<bool> _wasEnd = new(false);

    public MatchResultIndicator? matchResultIndicator;
    public RewardGetIndicator? rewardGetIndicator;
    public RankGaugeIndicator? rankGaugeIndicator;
    public AIGrowthIndicator? aiGrowthIndicator;
    public CrossMatchWatchIndicator? crossMatchWatchIndicator;
    public BattleReportIndicator? battleReportIndicator;
    public Button? nextButton;
    public ModelController? AIAvatar;
    public GameObject? AIGrowthGroup;
    public GameObject? BattleReportGroup;
    public Button? BattleReportConfigureButton;
    public Button? BattleReportFriendButton;
    public GameObject? bgObi;
    public Camera? Camera3D;
    public Camera? cameraUIDelaunay;
    public CharacterPosition? characterPosition;
    public RawImage? characterImage;
    public Canvas? characterCanvas;
    public List<GameObject> disabledObjects = [];
    public string loadAiId = string.Empty;
    public string battleId = string.Empty;
    public bool isAutoDeckFirstUse;
    public waitPhase nextButtonPhase;
    public BattleReportIndicator? BattleReportPopup;
    public BattleReportIndicator.BattleReportDetail? repoPopupDetail;

    public Prop? Properties { get; set; }

    /// <summary>Fires each time the scene has ended.</summary>
    public Observable<Unit> onFinish => _wasEnd.Where(static v => v).AsUnitObservable();

    public bool wasEnd => _wasEnd.Value;

    /// <summary>The menu screen the scene left for; none while it runs or when it stayed.</summary>
    public Menu.MenuType? ReturnedTo { get; private set; }

    /// <summary>What the scene did, in order, for the screen's checks and the log.</summary>
    public List<string> Journal { get; } = [];

    private Prop props => Properties ??= new Prop(ResultType.None, BattleMode.AiBattle, false, [], false, TrainingOpponent.None);

    private static GameManager? root => GameManager.Instance;

    protected override void Awake()
    {
        bgObi?.SetActive(false);
        if (cameraUIDelaunay is not null)
        {
            cameraUIDelaunay.Enabled = false;
        }

        foreach (var obj in disabledObjects)
        {
            obj.SetActive(false);
        }

        Enabled = false;
    }

    public void EnableActive() => Enabled = true;

    protected override void Start()
    {
        battleId = root?.Server?.GetID() ?? string.Empty;
        loadAiId = chooseAiId();
        if (Engine.Templates.Get(BattleReportPath) is { } report)
        {
            var obj = Engine.Templates.Instantiate(report, Transform);
            battleReportIndicator = obj.GetComponent<BattleReportIndicator>();
            obj.SetActive(false);
        }

        if (Engine.Templates.Get(ResultUIPath) is { } ui)
        {
            Engine.Templates.Instantiate(ui, Transform);
        }

        var load = AIAvatar is { } avatar && loadAiId.Length > 0 ? avatar.LoadCharacter(loadAiId).AsUnitObservable() : Observable.ReturnUnit();
        load.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(this, static (_, self) =>
        {
            self.AIAvatar?.GameObject.SetActive(false);
            self.StartRoutine(self.waitVoice());
        }, static (r, self) =>
        {
            if (r.IsFailure)
            {
                Log.Error("[ResultScene] the partner did not load: " + r.Exception.Message);
                self.StartRoutine(self.waitVoice());
            }
        }).AddTo(this);
    }

    private string chooseAiId()
    {
        // A battle screen without its character (a developer battle) falls through to the partner.
        if (UI.Instance is { } battleUi
            && (props.IsTrainingMode && props.TrainingOpponent == TrainingOpponent.Buddy ? battleUi.ModelController2P : battleUi.ModelController1P) is { AIID.Length: > 0 } controller)
        {
            return controller.AIID;
        }

        if (props.FromBattleRecord && root?.GameServer?.Database is { } database && props.BattleRecordData.my_buddy_ai_id.Length > 0)
        {
            var type = database.FindAiType(props.BattleRecordData.my_buddy_ai_id);
            bgObi?.GetComponent<Menu.BackBand>()?.SetColor(root.GetAiColor(type));
            return new AIData(type).Id;
        }

        Log.Error("[ResultScene] " + UnknownPatternLog);
        return root?.UserData?.buddyData.aiId ?? string.Empty;
    }

    private IEnumerator waitVoice() => WaitVoice(AIAvatar, "[ResultScene]", resultStart);

    /// <summary>Shows the avatar and waits for its voice lines to load, then goes on.</summary>
    internal static IEnumerator WaitVoice(ModelController? avatar, string logTag, Action then)
    {
        Log.Info(logTag + " voice loading...");
        avatar?.GameObject.SetActive(true);
        while (avatar?.VoiceCondition is { IsVoiceConditionLoadComplate: false })
        {
            yield return null;
        }

        Log.Info(logTag + " voice load complete");
        then();
    }

    private void resultStart()
    {
        if (root is { } manager)
        {
            AudioManager.Instance?.Stop(manager.BgmAudioPlayerID, null);
        }

        setupButtons();
        if (props.FromBattleRecord)
        {
            loadDelaunay().Subscribe(this, static (_, self) => self.DelaunayIn()).AddTo(this);
            foreach (var obj in disabledObjects)
            {
                obj.SetActive(true);
            }

            return;
        }

        playJingle(props.Result);
        var before = props.BattleMode == BattleMode.OfficialOrStrongAiBattle && root?.UserData is { } user
            ? user.setStrongestAiBattleResult(props.Result)
            : Observable.ReturnUnit();
        before.Take(1).Subscribe(this, static (_, self) => self.showMatchResultPhase()).AddTo(this);
    }

    private void showMatchResultPhase()
    {
        var shown = matchResultIndicator?.ShowIndicator(props.Result) ?? Observable.ReturnUnit();
        shown.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(this, static (_, self) => self.afterMatchResult()).AddTo(this);
    }

    private void afterMatchResult()
    {
        Journal.Add("outcome " + props.Result);
        if (props.Tutorial)
        {
            PlayBGM();
            tutorialResult();
            return;
        }

        if (GameObject.FindObjectOfType<BattleReportIndicator>() is { } report && report != battleReportIndicator && report != BattleReportPopup)
        {
            if (!props.IsRetryResult)
            {
                // The report of a replay that has just ended takes over.
                report.ExitReplay(false);
                return;
            }

            RetryBattleBri = report;
            report.Transform.SetParent(null, false);
            GameObject.DontDestroyOnLoad(report.GameObject);
            report.GameObject.SetActive(false);
        }

        fade(@out: true).SelectMany(_ => loadDelaunay()).Take(1).Subscribe(this, static (_, self) => self.DelaunayIn()).AddTo(this);
    }

    /// <summary>From a record at once; after a battle once the battle scene is unloaded.</summary>
    public void DelaunayIn()
    {
        if (props.FromBattleRecord)
        {
            DelaunayIn_Sub();
            return;
        }

        var unload = Engine.Scenes.IsLoaded(BattleScene.SceneName) ? Engine.Scenes.UnloadSceneAsync(BattleScene.SceneName).AsObservable().AsUnitObservable() : Observable.ReturnUnit();
        unload.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(this, static (_, self) =>
        {
            foreach (var obj in self.disabledObjects)
            {
                obj.SetActive(true);
            }

            self.DelaunayIn_Sub();
        }).AddTo(this);
    }

    private void DelaunayIn_Sub()
    {
        matchResultIndicator?.HanteiActiveChange(props.Result, false);
        ShowDelaunay();
        sizeCharacterTarget();
        if (Camera3D is not null)
        {
            characterPosition?.SetCharacterCameraPosition(Camera3D, loadAiId);
            configureFilters(Camera3D);
        }

        PlayBGM();
        fade(@out: false).Subscribe();
        getUserDataPhase();
    }

    // The engine has no lens-flare layer; the diffusion filter is on and the noise filter off.
    internal static void configureFilters(Camera camera)
    {
        if (camera.GetComponent<DiffusionFilter>() is { } diffusion)
        {
            diffusion.Enabled = true;
        }

        if (camera.GetComponent<RenderNoizeFilter>() is { } noise)
        {
            noise.Enabled = false;
        }
    }

    public void ShowDelaunay()
    {
        bgObi?.SetActive(true);
        if (cameraUIDelaunay is not null)
        {
            cameraUIDelaunay.Enabled = true;
        }
    }

    private RenderTexture? _characterTarget;

    /// <summary>The character is drawn into a screen-sized texture that the character image shows, its camera placed for the AI.</summary>
    public void sizeCharacterTarget()
    {
        if (Camera3D is null)
        {
            return;
        }

        var screen = Engine.Screen;
        var texture = new RenderTexture(screen.Width, screen.Height, 16) { Name = "ResultCharacter" };
        // The texture it replaces (the template's, or an earlier size's) gives its pixels and depth back now, not when
        // the collector finds it.
        Camera3D.TargetTexture?.Release();
        _characterTarget = texture;
        Camera3D.TargetTexture = texture;
        Camera3D.ResetAspect();
        if (characterImage is not null)
        {
            characterImage.Texture = texture;
            characterImage.RectTransform.SizeDelta = new System.Numerics.Vector2(ScreenState.DesignWidth, ScreenState.DesignHeight);
        }
    }

    public void PlayBGM()
    {
        if (BgmFor(props.Result) is { } cue)
        {
            AudioManager.Instance?.Play(cue);
        }
    }

    /// <summary>The result music; a draw keeps the lose jingle, no outcome none.</summary>
    public static E_VEK_BGM? BgmFor(ResultType result) => result switch
    {
        ResultType.Win => E_VEK_BGM.E_BGM_02_ResultWin,
        ResultType.Lose => E_VEK_BGM.E_BGM_03_ResultLose,
        ResultType.Draw => E_VEK_BGM.E_JGL_03_ResultLose,
        _ => null,
    };

    /// <summary>The jingle; a draw plays the lose cue.</summary>
    public static E_VEK_BGM? JingleFor(ResultType result) => result switch
    {
        ResultType.Win => E_VEK_BGM.E_JGL_02_ResultWin,
        ResultType.Lose or ResultType.Draw => E_VEK_BGM.E_JGL_03_ResultLose,
        _ => null,
    };

    private void playJingle(ResultType result)
    {
        if (JingleFor(result) is { } cue)
        {
            Journal.Add("jingle " + cue);
            AudioManager.Instance?.Play(cue);
        }
    }

    internal Observable<Unit> loadDelaunay() => Engine.Scenes.IsRegistered(DelaunaySceneName) && !Engine.Scenes.IsLoaded(DelaunaySceneName)
        ? Engine.Scenes.LoadSceneAsync(DelaunaySceneName, LoadSceneMode.Additive).AsObservable().AsUnitObservable().Take(1).DefaultIfEmpty(Unit.Default)
        : Observable.ReturnUnit();

    internal static Observable<Unit> fade(bool @out)
    {
        if (FadeManager.Instance is not { } fader)
        {
            return Observable.ReturnUnit();
        }

        return (@out ? fader.FadeOut(Color.White) : fader.FadeIn(Color.White)).Take(1).DefaultIfEmpty(Unit.Default);
    }

    protected override void OnDestroy()
    {
        _wasEnd.Dispose();
        _characterTarget?.Release();
        base.OnDestroy();
    }
}
