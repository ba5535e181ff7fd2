using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using SaveData;
using Scene;
using VEK.Battle;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;

namespace Menu;

/// <summary>
/// The matching overlay an entry screen places over itself: checks the deck, makes a fresh battle client, runs the
/// road of the mode (a channel match, the stand-in opponent after a time-out or the 5-second wait, a tag or a
/// passcode match), plays the partner's sequences and voices, handles cancel and failure, and opens the battle.
/// </summary>
public partial class Matching : VEKComponent
{
    public const int VoiceStart = 700002;
    public const int VoiceThinking = 700003;
    public const int VoiceMatched = 700004;
    public const double ThinkingFirstSeconds = 10;
    public const double ThinkingEverySeconds = 15;
    public const double SontakunWaitSeconds = 5.0;
    public const string DeckNotFoundText = "指定されたデッキが見つかりませんでした\nresultDeckCard=";
    public const string BuddyModelName = "Nurse_model";

    /// <summary>What the information panel shows.</summary>
    public enum MatchingType
    {
        CrossMatch = 0,
        FreeMatch = 1,
        TagMatch = 2,
        FriendMatch = 3,
    }

    public delegate void OnClickCancelDelegate();

    private enum Road
    {
        Cross,
        Tag,
        Code,
    }

    private Road _road;
    private bool _isFreeMatch;
    private int[] _cards = [];
    private int[] _forces = [];
    private IDisposable? _cancellableWatch;

    public SequencePlayer? timelineStart;
    public SequencePlayer? timelineStartMascot;
    public SequencePlayer? timelineLoop;
    public SequencePlayer? timelineScenemove;
    public SequencePlayer? timelineCancel;
    public GameObject? startTarget;
    public GameObject? goalTarget;
    public MatchingInfo? matchingInfo;
    public MatchingInfo? frendMatchingInfo;
    public OnClickCancelDelegate? cancelCallback;
    public int deckId;
    public int aiStrength;
    public int buddyStrength;
    public int passCode;
    public bool isSontakun;
    public bool isSontakunCanceled;
    public PlayPersonalData? buddyThinkingVoiceParam;
    public CompositeDisposable disposables = new();

    /// <summary>Makes each battle client a road runs; a fresh one per routine start.</summary>
    public Func<BattleServer> CreateBattleServer { get; set; } = static () => new BattleServer();

    /// <summary>Ranked or free match (free when <paramref name="isFreeMatch"/>).</summary>
    public void StartCrossMatch(int deckId, int aiStrength, int buddyStrength, bool isFreeMatch, OnClickCancelDelegate? callbackCancel)
    {
        if (!begin(deckId, Road.Cross))
        {
            return;
        }

        this.aiStrength = aiStrength;
        this.buddyStrength = buddyStrength;
        _isFreeMatch = isFreeMatch;
        cancelCallback = callbackCancel;
        playStart(true, isFreeMatch ? MatchingType.FreeMatch : MatchingType.CrossMatch);
    }

    /// <summary>Tag battle: the player and the partner AI against an opponent.</summary>
    public void StartTagBattle(int deckId, int aiStrength, int buddyStrength, OnClickCancelDelegate? callbackCancel)
    {
        if (!begin(deckId, Road.Tag))
        {
            return;
        }

        this.aiStrength = aiStrength;
        this.buddyStrength = buddyStrength;
        cancelCallback = callbackCancel;
        playStart(false, MatchingType.TagMatch);
    }

    /// <summary>Passcode match (code battle and room match); <paramref name="passCode"/> is the 8-digit code's value.</summary>
    public void StartCodeBattle(int deckId, int passCode, OnClickCancelDelegate? callbackCancel)
    {
        if (!begin(deckId, Road.Code))
        {
            return;
        }

        this.passCode = passCode;
        cancelCallback = callbackCancel;
        playStart(true, MatchingType.FriendMatch);
    }

    /// <summary>
    /// The player's playable deck of that id as the matching routines take it: each card id repeated by its count
    /// in the deck's order, and the two forces. False when there is none or it cannot enter a battle.
    /// </summary>
    public static bool GetDeckCardAndForce(int deckId, out int[] deckCard, out int[] deckForce) =>
        GetDeckCardAndForce(GameManager.Instance?.UserData?.cardData.UserDeckData, deckId, out deckCard, out deckForce);

    public static bool GetDeckCardAndForce(SD_UserDeck? decks, int deckId, out int[] deckCard, out int[] deckForce)
    {
        deckCard = [];
        deckForce = [];
        if (MenuBase.PlayableDeck(decks, deckId) is not { } deck)
        {
            return false;
        }

        deckCard = [.. deck.CardList.Values.SelectMany(static c => Enumerable.Repeat(c.CardId, c.Num))];
        deckForce = [deck.Force1, deck.Force2];
        return true;
    }

    /// <summary>The overlay's cancel button.</summary>
    public void OnClickCancelButton()
    {
        if (isSontakun)
        {
            isSontakunCanceled = true;
            return;
        }

        // Before the first road starts there is no client to ask.
        if (gameManager?.Server is not { } server)
        {
            return;
        }

        if (server.MatchCancel())
        {
            setButtonsInteractable(false);
        }
    }

    protected GameManager? gameManager => GameManager.Instance;

    protected override void Start()
    {
        base.Start();
        if (MenuManager.InstanceExists && MenuManager.Instance is { } menu)
        {
            foreach (var timeline in new[] { timelineStart, timelineStartMascot, timelineLoop, timelineScenemove, timelineCancel })
            {
                menu.attachCommonObj2Timeline(timeline);
            }

            if (menu.GetBuddyModel() is { } model && startTarget is not null)
            {
                startTarget.Transform.Position = model.Transform.Position;
                startTarget.Transform.Rotation = model.Transform.Rotation;
            }
        }

        if (gameManager?.MatchingServer is { } matching)
        {
            // Only a change counts: the value the watch starts on may be left from an earlier match.
            _cancellableWatch = matching.Cancellable.Skip(1).Where(static c => !c).Take(1)
                .Subscribe(this, static (_, self) => self.setButtonsInteractable(false));
        }
    }

    protected override void OnDestroy()
    {
        _cancellableWatch?.Dispose();
        disposables.Dispose();
        base.OnDestroy();
    }

    /// <summary>Plays a partner line on the menu's partner model; the record of what plays, or none.</summary>
    protected virtual PlayPersonalData? PlayBuddyVoice(int id) =>
        (MenuManager.InstanceExists ? MenuManager.Instance?.GetBuddyModel() : GameObject.Find(BuddyModelName))?.GetComponent<ModelController>()?.PlayVoice(id, new VoiceCondition.PlayParamMenu());

    /// <summary>Cuts a partner line short, with its lip sync.</summary>
    protected virtual void StopBuddyVoice(PlayPersonalData line)
    {
        if (line.AudioPlayerName is { } player)
        {
            AudioManager.Instance?.Stop(player, line.VoiceCue);
        }

        (MenuManager.InstanceExists ? MenuManager.Instance?.GetBuddyModel() : null)?.GetComponent<ModelController>()?.StopLipSync();
    }

    /// <summary>Opens the battle scene with the record the road built.</summary>
    protected virtual void OpenBattleScene(BattleScene.Arg arg) =>
        SceneFactory.CreateScene(arg, false).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[Matching] the battle scene did not open: " + r.Exception.Message);
            }
        });

    private bool begin(int deckId, Road road)
    {
        if (!GetDeckCardAndForce(deckId, out _cards, out _forces))
        {
            showErrorDialog(DeckNotFoundText + deckId.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
            return false;
        }

        this.deckId = deckId;
        _road = road;
        return true;
    }

    private void playStart(bool startVoice, MatchingType panel)
    {
        var mascot = gameManager?.UserData?.buddyData.aiData.Type == AIType.Mascot;
        var start = mascot && timelineStartMascot is not null ? timelineStartMascot : timelineStart;
        if (start is null)
        {
            runRoad();
        }
        else
        {
            start.PlayAsStream(true).Take(1).Subscribe(this, static (_, self) => self.runRoad()).AddTo(this);
        }

        if (startVoice)
        {
            PlayBuddyVoice(VoiceStart);
        }

        SetupInfo(panel);
    }

    /// <summary>Fills the panel of the mode and hides the other.</summary>
    public void SetupInfo(MatchingType type)
    {
        var friend = type == MatchingType.FriendMatch;
        (friend ? matchingInfo : frendMatchingInfo)?.GameObject.SetActive(false);
        if (friend)
        {
            frendMatchingInfo?.SetupFrendMatch(deckId, passCode);
        }
        else
        {
            matchingInfo?.Setup(type, deckId);
        }
    }

    /// <summary>The partner's thinking line: 10 seconds after it starts, then every 15.</summary>
    public void StartBuddyThinking()
    {
        var clock = Engine.ScaledTime;
        Observable.Timer(TimeSpan.FromSeconds(ThinkingFirstSeconds), TimeSpan.FromSeconds(ThinkingEverySeconds), clock)
            .Subscribe(this, static (_, self) => self.buddyThinkingVoiceParam = self.PlayBuddyVoice(VoiceThinking))
            .AddTo(disposables);
    }

    public void StopBuddyThinking()
    {
        disposables.Clear();
        if (buddyThinkingVoiceParam is { } line)
        {
            StopBuddyVoice(line);
            buddyThinkingVoiceParam = null;
        }
    }

    private void runRoad()
    {
        Log.Info($"[Matching] the start sequence ended: the {_road} road");
        StartBuddyThinking();
        timelineLoop?.Play();
        switch (_road)
        {
            case Road.Cross when gameManager?.UserData?.crossMatchCanUseSCom == true:
                StartRoutine(SontakunBattleEntry());
                break;
            case Road.Cross:
                StartRoutine(CrossMatchEntry());
                break;
            case Road.Tag:
                StartRoutine(TagBattleEntry());
                break;
            default:
                StartRoutine(CodeBattleEntry());
                break;
        }
    }

    private void setButtonsInteractable(bool interactable) => MenuManager.AllButtonsIntersectable(GameObject, interactable);

    private BattleServer newServer()
    {
        var server = CreateBattleServer();
        if (gameManager is { } root)
        {
            root.Server = server;
        }

        return server;
    }
}
