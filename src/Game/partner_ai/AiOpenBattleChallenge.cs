using System.Collections;
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using Scene;
using VEK.Battle;

namespace Menu;

/// <summary>
/// The challenge of another player's open battle (menu screen <see cref="MenuType.AiOpenBattleChallenge"/>): the
/// host's partner and level, the challengers' rate and count and the time left as joined, a deck of the player's,
/// the confirmation and the battle against the host's partner. The countdown running out ends the visit, also
/// over open popups.
/// </summary>
public partial class AiOpenBattleChallenge : MenuBase
{
    public const int ChallengeVoice = 700004;
    public const string DeckConfirmKey = "OpenBattle_DeckConfirm";
    public const string TimeoutKey = "OpenBattle_Error_Timeout";

    public SequencePlayer? timelineScenemove;
    public AiStatus? aiStatus;
    public Graph_Now? graphNow;
    public Text? textDeckName;

    /// <summary>The host's name, as typed by that player: shown as plain text.</summary>
    public Text? textUserName;

    private readonly HeaderButtons _header = new();
    private readonly CompositeDisposable _disposables = [];
    private bool _timedOut;

    /// <summary>The chosen deck's id; -1 without decks. Never written to the local save.</summary>
    public int deckNumber { get; private set; } = -1;

    /// <summary>Makes the battle client of a start; a test hands in one over its own transport.</summary>
    public Func<BattleServer> CreateBattleServer { get; set; } = static () => new BattleServer();

    /// <summary>The record of the battle the last start opened, once opened.</summary>
    public BattleScene.Arg? LastArg { get; private set; }

    private AiOpenBattleChallengeParam param => Param as AiOpenBattleChallengeParam ?? new AiOpenBattleChallengeParam();

    protected override void Awake()
    {
        base.Awake();
        deckNumber = CrossMatch.WakeDeck(gameManager?.UserData?.cardData.UserDeckData, gameManager?.LocalSave.Value.LastSelectedBattleDeckId ?? -1);
    }

    protected override void Start()
    {
        base.Start();
        AiOpenBattleScreens.SetUp(_header, OnClickBackButton, OnClickHelpButton);
        var entry = param.JoinList;
        var type = OpenBattleCellDto.AiTypeOf(entry.buddy_ai_id, gameServer?.Database);
        aiStatus?.Setup(AiStatus.Mode.Opponent, new AIData(type, 0), entry.buddy_ai_level, entry.user_name);
        textUserName?.Value = entry.user_name;
        if (graphNow is { } graph)
        {
            graph.Setup(entry, true);
            graph.LimitSpan.Where(static span => span <= 0).Subscribe(this, static (_, self) => self.timeUp()).AddTo(_disposables);
        }

        UpdateDeckName();
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        AiOpenBattleScreens.TearDown(_header);
        base.OnDestroy();
    }

    public void UpdateDeckName() => textDeckName?.Value = MatchingDeckText(deckNumber);

    public override void OnClickBackButton() => AiOpenBattleScreens.Change(MenuType.AiOpenBattleTop);

    public override void OnClickHelpButton() => AiOpenBattleTop.OpenHelpButton();

    public void OnClickDeckButton() => OpenDeckPopup(deckNumber).Take(1).Subscribe(this, static (id, self) =>
    {
        self.deckNumber = id;
        self.UpdateDeckName();
        self.activateButtons();
    }).AddTo(_disposables);

    public void OnClickChallenge()
    {
        // The confirmation shows a deck: without one the player is sent to choose it, and nothing goes out.
        if (CheckMatchDeck(deckNumber))
        {
            return;
        }

        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        var confirm = new PopupDeckConfirm.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = messageManager?.GetText(DeckConfirmKey) ?? string.Empty,
            Deck = PlayableDeck(gameManager?.UserData?.cardData.UserDeckData, deckNumber),
            ButtonLText = CommonMessage.GetText(CommonText.Close),
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
        };
        confirm.ButtonLAction = () =>
        {
            confirm.ButtonLAction = confirm.ButtonRAction = null;
            PopupSystem.Instance?.CloseAll();
            activateButtons();
        };
        confirm.ButtonRAction = () =>
        {
            confirm.ButtonLAction = confirm.ButtonRAction = null;
            PopupSystem.Instance?.Close().Subscribe(this, static (_, self) => self.challenge()).AddTo(_disposables);
        };
        popups.Open(confirm, PopupDeckConfirm.OfficialAiPath).Subscribe();
    }

    private void challenge()
    {
        if (_timedOut)
        {
            return;
        }

        AnnounceMaintenanceBattle().Take(1).Subscribe(this, static (_, self) =>
        {
            if (!self._timedOut)
            {
                self.StartRoutine(self.openBattleStart(self.param.JoinCode, self.deckNumber));
            }
        }).AddTo(_disposables);
    }

    private IEnumerator openBattleStart(string joinCode, int deck)
    {
        if (gameManager is not { } root)
        {
            yield break;
        }

        var server = CreateBattleServer();
        root.Server = server;
        yield return server.MatchOpenBattleEntry(joinCode, deck);
        if (!server.IsMatching())
        {
            // The game-server client has told the player why.
            activateButtons();
            yield break;
        }

        var model = MenuManager.InstanceExists ? menuManager?.GetBuddyModel() : GameObject.Find(Matching.BuddyModelName);
        model?.GetComponent<ModelController>()?.PlayVoice(ChallengeVoice, new VoiceCondition.PlayParamMenu());
        var arg = new BattleScene.Arg
        {
            BattleMode = BattleMode.AiBattle,
            DidServerRequest = true,
            IsPlaySceneInTimeline = true,
            _BattleInfo = new BattleManager.BattleInfo(BattleType.Open),
        };
        if (gameManager?.UserData?.cardData is { } cards)
        {
            arg._BattleInfo.SleeveIDs[0] = cards.GetSleeveID(deck);
        }

        LastArg = arg;
        if (timelineScenemove is null)
        {
            OpenBattleScene(arg);
        }
        else
        {
            timelineScenemove.PlayAsStream(true).Take(1).Subscribe((this, arg), static (_, s) => s.Item1.OpenBattleScene(s.arg)).AddTo(_disposables);
        }
    }

    protected virtual void OpenBattleScene(BattleScene.Arg arg) =>
        SceneFactory.CreateScene(arg, false).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[AiOpenBattleChallenge] the battle scene did not open: " + r.Exception.Message);
            }
        });

    // The battle's time is up: once, over whatever popups are open, then back to the entry.
    private void timeUp()
    {
        if (_timedOut)
        {
            return;
        }

        _timedOut = true;
        AiOpenBattleScreens.KeyedNotice(TimeoutKey).Take(1).Subscribe(static _ =>
        {
            PopupSystem.Instance?.CloseAll();
            AiOpenBattleScreens.Change(MenuType.AiOpenBattleTop);
        });
    }

    private void activateButtons()
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.ActivateAllMenuButtons(GameObject);
        }
    }
}
