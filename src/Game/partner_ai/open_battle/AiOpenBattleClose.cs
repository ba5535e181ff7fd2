/*
 * Lets the host pick a deck and publish an open battle with it. Awake settles the starting deck
 * and Start fills the view from the home answer carried in Param, showing the end notice if the
 * save asks for it. Publishing runs in a chain: the start question, the create request, a started
 * notice, then the change to the running battle's screen. Deck choice, request and started notice
 * are held in one disposable, so leaving the screen cuts the chain.
 */
using Menu.Popup;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The host's screen while none of the player's open battles runs: the partner that would play, the deck to
/// publish (changeable, not remembered), the previous battle's standing, and publishing through the start question.
/// A battle that ran to its end is announced here once.
/// </summary>
public partial class AiOpenBattleClose : MenuBase
{
    public const string FinishedKey = "OpenBattle_Finished";
    public const string StartedKey = "OpenBattle_Started";
    public const string PopupTitleKey = "OpenBattle_PopupTitle_Open";

    public AiStatus? aiStatus;
    public Text? textDeckName;
    public Graph_Before? graphBefore;

    private readonly HeaderButtons _header = new();
    /// <summary>
    /// Once disposed it disposes whatever is added later, so a late step cannot outlive the screen.
    /// </summary>
    private readonly CompositeDisposable _requests = [];

    /// <summary>The deck to publish; -1 without decks.</summary>
    public int deckNumber { get; private set; } = -1;

    /// <summary>
    /// A missing or different Param gives a new empty answer on each read, so callers need no null
    /// check but must not store changes in it.
    /// </summary>
    private GameServer.ResponseOpenBattleHome home => (Param as AiOpenBattleCloseParam)?.Home ?? new GameServer.ResponseOpenBattleHome();

    protected override void Awake()
    {
        base.Awake();
        // Must be set before Start, which writes this deck's name; without a save the remembered
        // id passed in is -1.
        deckNumber = AiTraining.SetDefaultDeck(gameManager?.UserData?.cardData.UserDeckData, gameManager?.LocalSave.Value.LastSelectedOepnBattleHostDeckId ?? -1);
    }

    protected override void Start()
    {
        base.Start();
        AiOpenBattleScreens.SetUp(_header, OnClickBackButton, OnClickHelpButton);
        updateDeckName();
        if (gameManager?.UserData?.buddyData is { } buddy)
        {
            aiStatus?.Setup(AiStatus.Mode.Ready, buddy.aiData, buddy.level, string.Empty);
        }

        ShowPrevious(graphBefore, home.OpenBattlePreviousResult);
        if (gameManager?.LocalSave is { } save && save.Value.IsOpenBattleEndPopupDisp)
        {
            AiOpenBattleScreens.KeyedNotice(FinishedKey).Subscribe();
            // Cleared and saved without waiting for the notice to close, so the next visit does
            // not show it again.
            save.Value.IsOpenBattleEndPopupDisp = false;
            save.Save();
        }
    }

    /// <summary>The previous battle's graph: hidden when the player has had none (a count below 0).</summary>
    public static void ShowPrevious(Graph_Before? graph, GameServer.ResponseOpenBattlePreviousResult? previous)
    {
        if (graph is null)
        {
            return;
        }

        // A null result also hides the graph, while a count of 0 still shows it: a battle nobody
        // joined is a result, -1 is none.
        var shown = previous is { join_user_count: >= 0 };
        graph.GameObject.SetActive(shown);
        if (shown)
        {
            graph.Setup(previous!);
        }
    }

    protected override void OnDestroy()
    {
        // Goes first so that no pending answer can touch the screen while it is torn down.
        _requests.Dispose();
        AiOpenBattleScreens.TearDown(_header);
        base.OnDestroy();
    }

    public override void OnClickBackButton() => AiOpenBattleScreens.Change(MenuType.AiOpenBattleTop);

    public override void OnClickHelpButton() => AiOpenBattleTop.OpenHelpButton();

    /// <summary>
    /// The chosen id changes only this screen's deckNumber, which the create request reads later;
    /// nothing is written to the save here.
    /// </summary>
    public void OnClickDeckButton() =>
        OpenDeckPopup(deckNumber).Take(1).Subscribe(this, static (id, self) =>
        {
            self.deckNumber = id;
            self.updateDeckName();
            self.ActivateButtonOnceOnlys();
        }).AddTo(_requests);

    public void OnClickOpenBattleCreate()
    {
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        // Either answer goes through CloseAllThen: the left one sends the request, the right one
        // only makes the buttons usable again.
        popups.Open(new PopupOpenBattle_StartEnd.Param
        {
            Mode = PopupOpenBattle_StartEnd.MenuMode.Start,
            Title = messageManager?.GetText(PopupTitleKey) ?? string.Empty,
            ButtonLAction = () => AiOpenBattleScreens.CloseAllThen(_requests, openBattleCreate),
            ButtonRAction = () => AiOpenBattleScreens.CloseAllThen(_requests, ActivateButtonOnceOnlys),
        }, PopupOpenBattle_StartEnd.TemplatePath).Subscribe();
    }

    private void openBattleCreate()
    {
        if (gameServer is not { } server)
        {
            return;
        }

        // Read before the request because the create answer holds only the running battle; the
        // next screen needs both halves.
        var previous = home.OpenBattlePreviousResult;
        server.OpenBattleCreate(deckNumber).Take(1).Subscribe(
            (Self: this, Previous: previous),
            static (created, s) =>
            {
                if (created is null)
                {
                    s.Self.ActivateButtonOnceOnlys();
                    return;
                }

                // Joins the kept previous result with the new battle, so the next screen can open
                // without asking the server for a home answer.
                var home = new GameServer.ResponseOpenBattleHome { OpenBattlePreviousResult = s.Previous, OpenBattleInProgress = created };
                AiOpenBattleScreens.KeyedNotice(StartedKey).Take(1).Subscribe(home, static (_, home) =>
                    AiOpenBattleScreens.Change(MenuType.AiOpenBattleOpen, new AiOpenBattleOpen.AiOpenBattleOpenParam { Home = home })).AddTo(s.Self._requests);
            },
            static (result, s) =>
            {
                // Take(1) completes successfully after a value, so a failure here means no answer
                // came and the null branch above did not run.
                if (result.IsFailure)
                {
                    s.Self.ActivateButtonOnceOnlys();
                }
            }).AddTo(_requests);
    }

    private void updateDeckName()
    {
        if (textDeckName is not null)
        {
            textDeckName.Value = MatchingDeckText(deckNumber);
        }
    }
}
