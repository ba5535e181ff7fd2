using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The state of the one battle the battle scene runs: turn, step and timing, the battle's kind and options, the
/// mode flags that tell every handler whether to animate, skip or wait for the player, the stored responses of
/// a replay, the two players, the battle's own sound-effect player and the muting while a battle is replayed
/// fast. A scene-scoped singleton: it lives exactly as long as the battle scene. It holds no rules of the game.
/// </summary>
public partial class BattleManager : Singleton<BattleManager>, IBattleScene3D
{
    public const string SEPath = "Sounds/se_battle/VEK_SE_BATTLE.asset";

    // Used only without a root service, so the sound player's name still differs between battles.
    private static readonly Random _fallbackRandom = new();

    private List<Player> _players = [];
    private Dictionary<audioMuteKey, bool>? _audioMuteMap;
    private bool _isNoOperation;

    public BattleManager()
    {
        EventEmitter = new EventEmitter(this);
    }

    /// <summary>The side whose turn it is.</summary>
    public ReactiveProperty<Side> CurrentSide { get; } = new(Side.Player);

    public ReactiveProperty<Step> CurrentStep { get; } = new(Step.End);

    public ReactiveProperty<Timing> CurrentTiming { get; } = new(Timing.None);

    /// <summary>The side acting in the open flash or block timing.</summary>
    public Side CurrentTimingSide { get; set; } = Side.Player;

    /// <summary>Start-up has finished and the battle has begun.</summary>
    public ReactiveProperty<bool> BattleInEnd { get; } = new(false);

    public bool IsRankBattle { get; set; }

    public bool IsTrainingMode { get; set; }

    public TrainingOpponent trainingOpponent { get; set; } = TrainingOpponent.None;

    /// <summary>What the starter told about the battle (the member keeps the record's name apart from its type).</summary>
    public BattleInfo _BattleInfo { get; set; } = new(BattleType.Unkown);

    public AIAdvice AIAdvice { get; } = new();

    /// <summary>The advice rules of this battle; made by the driver at scene start.</summary>
    public Advicer? Advice { get; set; }

    /// <summary>The battle is played by or with the partner AI (a watched battle says so).</summary>
    public bool IsBuddyAIBattle { get; set; }

    public bool IsBlockTimingHide { get; set; }

    public bool IsFlushTimingHide { get; set; }

    /// <summary>Cards cannot be dragged or moved and bases not opened or closed.</summary>
    public bool IsMovableLimit { get; set; }

    /// <summary>Turn number of the battle; both players' turns count.</summary>
    public int TurnIndex { get; set; }

    public Side PlayFirst { get; set; } = Side.Player;

    /// <summary>Choices are made without the player: typed select handlers don't run and the board takes no picks.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>In a tag battle, the partner AI plays the player's side this turn.</summary>
    public bool IsAiTurn { get; set; }

    /// <summary>While true the next event is held back until release.</summary>
    public bool Paused { get; set; }

    /// <summary>The battle plays <see cref="LocalResponses"/> instead of asking the server.</summary>
    public bool OfflineMode { get; set; }

    /// <summary>The battle report of a replayed or retried battle; empty for any other battle.</summary>
    public BattleReportIndicator? ReplayBri { get; set; }

    public bool Tutorial { get; set; }

    public int TutorialIndex { get; set; }

    public string? TutorialFileSuffix { get; set; }

    /// <summary>In a tutorial battle the mana step may be played automatically only while this holds.</summary>
    public bool TutorialManaAutoPut { get; set; } = true;

    public bool TutorialFromBaseMenu { get; set; }

    public bool CardDetailShowLimit { get; set; }

    /// <summary>"win" or "lose" once a tutorial battle's result arrived.</summary>
    public string TutorialResult { get; set; } = string.Empty;

    /// <summary>The driver applies the current state once before the next event and clears this.</summary>
    public bool ExtortionApplyCurrentState { get; set; }

    /// <summary>All stored responses of a replayed battle.</summary>
    public GameResponse[]? LocalResponses { get; set; }

    /// <summary>Index of the last response played; the next wait asks for index + 1.</summary>
    public int ResponseIndex { get; set; }

    /// <summary>Evaluation events still to pass in a replay fast-forward: 0 or more while skipping, -1 when not.</summary>
    public int ReplayDetailSkipIndex { get; set; } = -1;

    /// <summary>True while the board is rebuilt from a response; animations are skipped.</summary>
    public bool IsCurrentReseting { get; set; }

    public bool MulliganFinished { get; set; }

    public bool ResultReceived { get; set; }

    /// <summary>A surrender succeeded: no select request is sent any more.</summary>
    public bool Surrendered { get; set; }

    public TargetSelectManager TargetSelecter { get; } = new();

    /// <summary>Name of this battle's own sound-effect player; empty when none was made.</summary>
    public string? SEPlayerID { get; private set; }

    public BattleMode BattleMode { get; set; } = BattleMode.AiBattle;

    /// <summary>The battle's event list and emission.</summary>
    public EventEmitter EventEmitter { get; }

    /// <summary>The players, indexed by side value.</summary>
    public IReadOnlyList<Player> Players => _players;

    /// <summary>In a tutorial below tutorial 5 the in-battle menu, settings and two-row base are limited.</summary>
    public bool MenuShowLimit => Tutorial && TutorialIndex < 5;

    /// <summary>A replay from a battle report that is not a retry.</summary>
    public bool IsReplay => ReplayBri is { } report && !report.Detail.IsRetryBattle;

    bool IBattleAnimationSkip.IsAnimationSkip => IsAnimationSkip();

    ModelController? IBattleScene3D.ModelController1P => UI.Instance?.ModelController1P;

    Quellmark.Engine.Graphics.Camera? IBattleScene3D.BatleMainCamera => UI.Instance?.BatleMainCamera;

    int IBattleScene3D.TurnIndex => TurnIndex;

    bool IBattleScene3D.PlayVoiceEnabled(Side side) => (int)side >= _players.Count || GetPlayer(side).PlayVoiceEnabled;

    AITalkWindow? IBattleScene3D.GetTalkWindow(Side side) => side == Side.Player ? UI.Instance?.AiTalkWindow : UI.Instance?.OpponentAiTalkWindow;

    void IBattleScene3D.StopVoice(ModelController model) => BattleModelManager.Instance?.StopVoice(model);

    private static BattleServer? battleServer => GameManager.Instance?.Server;

    public Player GetPlayer(Side side) => _players[(int)side];

    /// <summary>Destroys the players held and makes one per side, in side order, under this object.</summary>
    public void InitPlayers()
    {
        foreach (var player in _players)
        {
            player.GameObject.Destroy();
        }

        _players = [];
        foreach (var side in Enum.GetValues<Side>())
        {
            var obj = new GameObject(nameof(Player));
            obj.Transform.SetParent(Transform, false);
            var player = obj.AddComponent<Player>();
            player.Side = side;
            _players.Add(player);
        }
    }

    /// <summary>The AI character shown for a side; a fresh record is all zero where a rule sets only its type.</summary>
    public AIData GetAIData(Side side)
    {
        var manager = GameManager.Instance;
        var user = manager?.UserData;
        if (side == Side.Player && _BattleInfo._BattleType == BattleType.Story && user?.storyData.SelectingStoryData is not null)
        {
            return new AIData(Data.VararurAIID[user.storyData.StoryAIType]);
        }

        if (ReplayBri is { } report)
        {
            return report.GetAiFromReplayBattleReport(side);
        }

        var data = new AIData { Type = 0 };
        var buddy = user?.buddyData;
        if (side == Side.Opponent)
        {
            var opponent = manager?.OpponentData;
            data.Level = opponent?.buddyAiLevel ?? 0;
            if (IsTrainingMode && trainingOpponent == TrainingOpponent.Buddy)
            {
                (data.Type, data.ModelId) = (buddy?.aiData.Type ?? 0, buddy?.aiData.ModelId ?? 0);
            }
            else if (IsTrainingMode || Tutorial)
            {
                data.Type = AIType.Public;
            }
            else
            {
                (data.Type, data.ModelId) = (opponent?.aiData.Type ?? 0, opponent?.aiData.ModelId ?? 0);
            }

            return data;
        }

        data.Level = buddy?.level ?? 0;
        if (IsTrainingMode && trainingOpponent == TrainingOpponent.Buddy)
        {
            // The player's own partner sits on the other side.
            data.Type = AIType.Logo;
        }
        else
        {
            (data.Type, data.ModelId) = (buddy?.aiData.Type ?? 0, buddy?.aiData.ModelId ?? 0);
        }

        return data;
    }

    /// <summary>AI id of the tutorial opponent for the battle log's character cells.</summary>
    public string GetTutorialAi() => TutorialIndex == 99 ? "Empe000" : "Publ000";

    /// <summary>
    /// Makes this battle's own sound-effect player, named after the battle bank and a fresh random number, and
    /// loads the battle sheet onto it; yields once when the load has ended. A sheet that does not load leaves
    /// the player without sheet, so battle cues play nothing.
    /// </summary>
    public Observable<Unit> LoadSE()
    {
        var random = GameManager.Instance?.Rand ?? _fallbackRandom;
        var name = string.Format(CultureInfo.InvariantCulture, "{0}_{1:X8}", nameof(AudioBankID.BattleSE), random.Next());
        if (AudioManager.Instance is not { } audio)
        {
            Log.Warning($"[{nameof(BattleManager)}] no sound manager for {name}");
            return Observable.ReturnUnit();
        }

        audio.CreatePlayer(name);
        SEPlayerID = name;
        audio.BattleSEPlayerID = name;
        var loaded = new ReplaySubject<Unit>(1);
        audio.LoadMontage(name, SEPath, true).Subscribe(
            sheet =>
            {
                if (sheet is not null)
                {
                    audio.SetMontage(name, sheet);
                }
            },
            _ => { },
            _ =>
            {
                loaded.OnNext(Unit.Default);
                loaded.OnCompleted();
            }).AddTo(this);
        return loaded;
    }

    /// <summary>
    /// Silences effects and voices while the battle is replayed fast. Only the mixer is muted: the settings stay
    /// as the player left them, so a battle left early never leaves the player muted.
    /// </summary>
    public void AudioMute()
    {
        var audio = GameManager.Instance?.LocalSettings.Audio;
        _audioMuteMap = new Dictionary<audioMuteKey, bool>
        {
            [audioMuteKey.se] = audio?.SEMute ?? false,
            [audioMuteKey.voice] = audio?.VoiceMute ?? false,
        };
        var mixer = Engine.Services.Get<IAudioMixer>();
        var silent = LocalSettings.volumeRatioToDecibel(0f);
        mixer?.SetFloat(IAudioMixer.SEVolume, silent);
        mixer?.SetFloat(IAudioMixer.VoiceVolume, silent);
    }

    /// <summary>Gives effects and voices their settings back after <see cref="AudioMute"/>; nothing otherwise, so twice restores once.</summary>
    public void FadeInAudio()
    {
        if (_audioMuteMap is null)
        {
            return;
        }

        _audioMuteMap = null;
        GameManager.Instance?.LocalSettings.Audio.WriteToMixer(Engine.Services.Get<IAudioMixer>());
    }

    /// <summary>The sound back, then the screen's fade-in from the colour shown now when it is faded out.</summary>
    public virtual Observable<Unit> FadeInWithAudio()
    {
        FadeInAudio();
        return FadeManager.Instance is { State: FadeManager.FadeState.FadeOut } fade ? fade.FadeIn(true) : Observable.ReturnUnit();
    }

    /// <summary>A replay fast-forward has ended: sound and picture come back.</summary>
    public void ReplayDetailSkipEnd() => FadeInWithAudio().Subscribe().AddTo(this);

    public void NoOperationSetON() => _isNoOperation = true;

    public void NoOperationSetOFF() => _isNoOperation = false;

    public bool Operatable() => !_isNoOperation;

    /// <summary>Handlers that would play an effect, a voice or a banner go on at once while this holds.</summary>
    public bool IsAnimationSkip() => IsCurrentReseting || IsLocalResponsesSkiping();

    /// <summary>A resumed battle still replays its stored log, or a replay fast-forward is set.</summary>
    public bool IsLocalResponsesSkiping() => (battleServer?.IsRestartGoBack() ?? false) || ReplayDetailSkipIndex >= 0;

    /// <summary>Every fixed wait and tween of the battle: 0 while the board is rebuilt or responses are replayed fast.</summary>
    public float GetDuration(float duration) => IsCurrentReseting || IsLocalResponsesSkiping() ? 0f : duration;

    /// <summary>A pending choice is ended at once without asking the player.</summary>
    public bool SkipSelectRequest() => OfflineMode || BattleMode == BattleMode.Watch || (battleServer?.IsRestartGoBack() ?? false);

    /// <summary>Every touch handler of the board and the choice widgets asks this before taking a pick.</summary>
    public bool isSelectable() => !AutoPlay && !(battleServer?.IsRestartGoBack() ?? false);

    public bool IsAiBattle() => BattleMode is BattleMode.AiBattle or BattleMode.OfficialOrStrongAiBattle or BattleMode.CrossMatch;

    /// <summary>A battle retried from one turn of a battle report.</summary>
    public virtual bool IsRetryBattle() => ReplayBri is { } report && report.Detail.IsRetryBattle;

    protected override void Awake()
    {
        base.Awake();
        if (GameObject.IsDestroying)
        {
            return;
        }

        Engine.Services.Set<IBattleAnimationSkip>(this);
        // The characters' voices read the battle's turn, sides and talk windows through this.
        Engine.Services.Set<IBattleScene3D>(this);
        InitPlayers();

        // The damage shakes and the screen-shake tracks of the battle go to this object's shaker.
        if (GetComponent<ScreenShaker>() is { } shaker)
        {
            shaker.Init();
            ScreenShaker.PrimaryInstance = shaker;
        }
    }

    protected override void OnDestroy()
    {
        var registered = ReferenceEquals(Instance, this);
        base.OnDestroy();
        if (!registered)
        {
            return;
        }

        if (ReferenceEquals(Engine.Services.Get<IBattleAnimationSkip>(), this))
        {
            Engine.Services.Set<IBattleAnimationSkip>(null);
        }

        if (ReferenceEquals(Engine.Services.Get<IBattleScene3D>(), this))
        {
            Engine.Services.Set<IBattleScene3D>(null);
        }

        TargetSelecter.Dispose();
        EventEmitter.Dispose();
        // A battle left during its fast replay gives the mixer its settings back.
        FadeInAudio();
        unloadSE();
    }

    private void unloadSE()
    {
        if (AudioManager.Instance is not { } audio || string.IsNullOrEmpty(SEPlayerID))
        {
            return;
        }

        audio.DeletePlayer(SEPlayerID);
        audio.UnloadMontage(SEPlayerID);
        if (audio.BattleSEPlayerID == SEPlayerID)
        {
            audio.BattleSEPlayerID = null;
        }

        SEPlayerID = null;
    }
}
