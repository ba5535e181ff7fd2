/*
 * Runs the advice as a state machine ticked from Update. Load waits for the voices, Start checks
 * the card count, CreateDeck sends two requests while a routine fills the bar, and SuggestFromAI
 * compares the results; from there the player's clicks lead through CheckDeck to ResultDeck. The
 * states share changeData, which Start gives the base deck, the replies give the suggestions, and
 * the later states read. The reply callbacks and the bar routine meet only in the wait flags.
 * Voice and requests are ended when the popup goes away.
 */
using System.Collections;
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using R3;
using SaveData;
using StateMachine;

namespace Menu;

/// <summary>
/// The deck advice over the editor: the game server builds a deck from the one being edited while the partner
/// speaks, the popup shows what the suggestion changes, and the player declines, or looks at it in the deck view,
/// saves it there and then applies it or leaves for training or battle.
/// Touchable: the buttons of "OneButton", "TwoButton", "ThreeButtonBattle" and "ProgressBar" (named by their keys:
/// "AutoDeck_Sure", "AutoDeck_NoThanks", "AutoDeck_Try", "AutoDeck_NextTime", "AutoDeck_GotoAI",
/// "AutoDeck_GotoBattle", "AutoDeck_QuitAfter"), "ShowDeck", the force cells' "btn_Force1", "btn_Force2".
/// </summary>
public partial class PopupAutoDeckWindow : PopupComponent
{
    /// <summary>The bar creeps towards this while a reply is awaited.</summary>
    public const float WaitingFill = 0.9f;
    /// <summary>
    /// The share of the remaining gap closed per second, so the bar slows as it nears WaitingFill.
    /// From 0 with a frame of 0.5 seconds it moves to 0 + 0.9 * 0.2 * 0.5 = 0.09.
    /// </summary>
    public const float WaitingRate = 0.2f;

    /// <summary>Fill per second once both replies are in.</summary>
    public const float FinishRate = 0.3f;

    /// <summary>Seconds between the decline's answer and the close.</summary>
    public const float NoThanksSeconds = 2f;

    public MessageWindow messageWindow = new();
    public AiWindow aiWindow = new();
    public ButtonLayputs buttonLayputs = new();
    public ConstitutionWindows constitutionWindows = new();

    public State<StateAutoDeck>.Machine AutoDeckStateMachine { get; } = new();

    /// <summary>
    /// Raised by progress and dropped by the matching reply in startCreateDeck; the bar goes past
    /// its waiting phase only when both are down.
    /// </summary>
    public bool isWaitRespons1;
    public bool isWaitRespons2;
    /// <summary>
    /// Set by progress when the bar is full and read by updateCreateDeck; startCreateDeck clears it
    /// before starting the routine.
    /// </summary>
    public bool isComplateProgressbar;

    /// <summary>
    /// Shared by the whole flow: baseDeck must be set before the Start state counts its cards, and
    /// both replies must be in before MakeDifference compares.
    /// </summary>
    public ChangeData changeData { get; } = new();

    /// <summary>What the suggestion changes, card by card; the deck view marks these while the advice is open.</summary>
    public OrderedDictionary<int, int> ChangeCards => changeData.changeCards;

    /// <summary>The forces the suggestion brings in; the deck view and the force cells mark them.</summary>
    public List<int> AddForces => changeData.addForces;

    /// <summary>
    /// Kept in a field so that the quit button, which is set up in progress, can reach the server
    /// that startCreateDeck made.
    /// </summary>
    public GameServer? gameServer;

    /// <summary>
    /// Holds the reply and portrait subscriptions, so that disposing it in OnDestroy ends them
    /// together.
    /// </summary>
    private readonly CompositeDisposable _requests = [];
    /// <summary>
    /// Set when the card count is out of range; it holds the machine in Start, where the only way
    /// on is the button that closes the popups.
    /// </summary>
    private bool _isError;
    private VEKComponent? _loader;

    public enum StateAutoDeck
    {
        Load = 0,
        Start = 1,
        CreateDeck = 2,
        SuggestFromAI = 3,
        CheckDeck = 4,
        SaveDeck = 5,
        ResultDeck = 6,
    }

    /// <summary>The bar's fill one frame later: towards 0.9 while waiting, else 0.3 a second up to 1.</summary>
    public static float NextFill(float fill, float deltaTime, bool waiting) =>
        waiting ? fill + ((WaitingFill - fill) * WaitingRate * deltaTime) : Math.Min(1f, fill + (FinishRate * deltaTime));

    public float ProgressFill { get; private set; }

    public StateAutoDeck? CurrentAutoDeckState => AutoDeckStateMachine._CurrentState?._Key;

    /// <summary>
    /// Falls back to Nurse when there is no game manager or user data, so speech and portrait have
    /// a type to work with.
    /// </summary>
    private static AIType partner => GameManager.Instance?.UserData?.buddyData.aiData.Type ?? AIType.Nurse;

    public override void Close()
    {
        base.Close();
        messageWindow.StopVoice(partner);
    }

    public void OnClickShowDeck() => popupSystem?.Open(new PopupShowDeck.Param { Deck = MenuDeckEditV2.Instance?.EditDeck }, PopupShowDeck.TemplatePath).Subscribe();

    /// <summary>A force cell of the base deck.</summary>
    public void OnClickChangedForce(int index) =>
        openForce(changeData.baseDeck is { } b ? [b.Force1, b.Force2] : [], index);

    /// <summary>A force cell of the suggestion (or of its added forces).</summary>
    public void OnClickChangeForce(int index) =>
        openForce(changeData.IsAddForceOnly ? [.. changeData.addForces] : changeData.CurrentDeck is { } s ? [s.Force1, s.Force2] : [], index);

    /// <summary>
    /// The base deck and the row list are put in place before base.Start, so anything it sets going
    /// finds them ready.
    /// </summary>
    protected override void Start()
    {
        changeData.baseDeck = MenuDeckEditV2.Instance?.EditDeck;
        buttonLayputs.Fill();
        buttonLayputs.Hide();
        base.Start();
    }

    /// <summary>
    /// Each state gives its enter and update handlers, with null where it has none. SuggestFromAI,
    /// CheckDeck and ResultDeck have no update handler: they are left by a button or by the deck
    /// view's callback.
    /// </summary>
    protected override void setupState()
    {
        base.setupState();
        AutoDeckStateMachine.AddState(StateAutoDeck.Load, null, updateLoad, null);
        AutoDeckStateMachine.AddState(StateAutoDeck.Start, startStart, updateStart, null);
        AutoDeckStateMachine.AddState(StateAutoDeck.CreateDeck, startCreateDeck, updateCreateDeck, null);
        AutoDeckStateMachine.AddState(StateAutoDeck.SuggestFromAI, startSuggestFromAI, null, null);
        AutoDeckStateMachine.AddState(StateAutoDeck.CheckDeck, startCheckDeck, null, null);
        AutoDeckStateMachine.AddState(StateAutoDeck.SaveDeck, null, null, null);
        AutoDeckStateMachine.AddState(StateAutoDeck.ResultDeck, startResultDeck, null, null);
        AutoDeckStateMachine.Setup(StateAutoDeck.Load, true);
    }

    protected override void Update() => AutoDeckStateMachine.Update(Engine.Clock.DeltaTime);

    /// <summary>
    /// Requests are disposed first, so a late reply or portrait does not write into a popup that is
    /// being torn down. Stopping the voice again after Close does no harm, because the cue is
    /// already empty.
    /// </summary>
    protected override void OnDestroy()
    {
        _requests.Dispose();
        messageWindow.StopVoice(partner);
        base.OnDestroy();
    }

    private static string text(string key) => MessageManager.Instance?.GetText(key) ?? key;

    private static ButtonLayputs.Param button(string key, Action action) => new() { text = text(key), Action = action };

    private void say(MessageWindow.AutoDeckMessageId id) => messageWindow.SetMessage(partner, id);

    // The voice sheet loads once with the deck screen; a load that failed leaves the popup silent, not stuck.
    private void updateLoad(float deltaTime)
    {
        // Goes on when there is no deck screen at all, or when either flag says that loading is
        // over.
        if (MenuDeckEditV2.Instance is not { } screen || screen.IsLoadVoiceSe || screen.IsVoiceSeLoadEnded)
        {
            AutoDeckStateMachine.ChangeState(StateAutoDeck.Start, false);
        }
    }

    private void startStart()
    {
        setupAiWindow();
        // A missing deck counts as 0 cards and gets Error00, as an empty one does; 41 cards get
        // Error01. 1 and 40 are both accepted.
        var count = changeData.baseDeck?.CardNum ?? 0;
        if (count is >= 1 and <= 40)
        {
            say(MessageWindow.AutoDeckMessageId.AutoDeck_ThinkDeck00);
            return;
        }

        say(count == 0 ? MessageWindow.AutoDeckMessageId.AutoDeck_Error00 : MessageWindow.AutoDeckMessageId.AutoDeck_Error01);
        _isError = true;
        buttonLayputs.SetButton(ButtonLayputs.Layout.OneButton, button("AutoDeck_Sure", () => popupSystem?.CloseAll()));
    }

    /// <summary>
    /// Waits for the opening line to end, so that the next line in startCreateDeck does not cut it
    /// off.
    /// </summary>
    private void updateStart(float deltaTime)
    {
        if (!_isError && !messageWindow.IsPlayingVoice(partner))
        {
            AutoDeckStateMachine.ChangeState(StateAutoDeck.CreateDeck, false);
        }
    }

    private void startCreateDeck()
    {
        isComplateProgressbar = false;
        // The routine that raises both wait flags is started before any request is sent. A flag
        // raised after its reply had arrived would leave the bar waiting for good.
        StartRoutine(progress());
        // The upper bound of Next is exclusive, so this gives 1, 2 or 3: one of
        // AutoDeck_ThinkDeck01 to AutoDeck_ThinkDeck03.
        say((MessageWindow.AutoDeckMessageId)Random.Shared.Next(1, 4));
        if (GameManager.Instance?.GameServer is not { } main || changeData.baseDeck is not { } deck)
        {
            return;
        }

        var server = new GameServer();
        server.InitFromGameServer(main, true);
        server.NoDialogOpen = false;
        gameServer = server;
        // The nonce comes first and both advice requests are sent from its callback, differing
        // only in the flag they pass. They may answer in either order, since each reply has its
        // own wait flag and its own suggestion slot.
        server.getNonce().Take(1).Subscribe(this, (_, self) =>
        {
            server.AiAdvice(deck, true).Take(1).Subscribe(self, static (reply, s) =>
            {
                // The flag drops whatever the reply holds, so a null or unusable one still lets
                // the bar finish.
                s.isWaitRespons1 = false;
                s.changeData.suggestDeck1 = s.suggestion(reply);
            }).AddTo(self._requests);
            server.AiAdvice(deck, false).Take(1).Subscribe(self, static (reply, s) =>
            {
                s.isWaitRespons2 = false;
                s.changeData.suggestDeck2 = s.suggestion(reply);
            }).AddTo(self._requests);
        }).AddTo(_requests);
    }

    /// <summary>
    /// Gives null for a null reply or one with fewer than two constructed forces. The result takes
    /// the base deck's id and name, so applying it later leaves the edited deck's name as it was
    /// when the popup opened; without a base deck they are -1 and empty.
    /// </summary>
    private SD_Deck? suggestion(GameServer.ResponseAIDeckAdvice? reply)
    {
        if (reply is not { constructedForces.Count: >= 2 })
        {
            return null;
        }

        return new SD_Deck(reply) { DeckId = changeData.baseDeck?.DeckId ?? -1, DeckName = changeData.baseDeck?.DeckName ?? string.Empty };
    }

    /// <summary>
    /// Needs both a full bar and a finished voice line, whichever comes last.
    /// </summary>
    private void updateCreateDeck(float deltaTime)
    {
        if (isComplateProgressbar && !messageWindow.IsPlayingVoice(partner))
        {
            AutoDeckStateMachine.ChangeState(StateAutoDeck.SuggestFromAI, false);
        }
    }

    /// <summary>
    /// Creeps towards 0.9 until both replies are in, then fills at a steady rate. Even when the
    /// replies come at once, going from 0 to 1 at 0.3 a second takes a little over three seconds.
    /// </summary>
    private IEnumerator progress()
    {
        isWaitRespons1 = true;
        isWaitRespons2 = true;
        buttonLayputs.SetButton(ButtonLayputs.Layout.ProgressBar, button("AutoDeck_QuitAfter", () =>
        {
            // Set before closing, so the server already has it while the popups go down.
            gameServer?.NoDialogOpen = true;
            popupSystem?.CloseAll();
        }));
        setFill(0f);
        while (isWaitRespons1 || isWaitRespons2)
        {
            setFill(NextFill(ProgressFill, Engine.Clock.DeltaTime, true));
            yield return null;
        }

        // The loop ends because NextFill caps the value at exactly 1.
        while (ProgressFill < 1f)
        {
            setFill(NextFill(ProgressFill, Engine.Clock.DeltaTime, false));
            yield return null;
        }

        isComplateProgressbar = true;
    }

    /// <summary>
    /// The routine reads its progress back from ProgressFill, not from the image, so it runs to the
    /// end even without one.
    /// </summary>
    private void setFill(float fill)
    {
        ProgressFill = fill;
        buttonLayputs.progressImage?.FillAmount = fill;
    }

    private void startSuggestFromAI()
    {
        buttonLayputs.Hide();
        say(MessageWindow.AutoDeckMessageId.AutoDeck_Result);
        changeData.MakeDifference();
        if (changeData.IsChange)
        {
            constitutionWindows.Setup(changeData);
            buttonLayputs.SetButton(
                ButtonLayputs.Layout.TwoButton,
                button("AutoDeck_NoThanks", () => StartRoutine(noThanks())),
                button("AutoDeck_Try", () => AutoDeckStateMachine.ChangeState(StateAutoDeck.CheckDeck, false)));
            return;
        }

        // When nothing changes, this replaces the result line said above in the same call;
        // SetMessage stops the earlier cue first.
        say(MessageWindow.AutoDeckMessageId.AutoDeck_ResultAlreadyOptimal);
        buttonLayputs.SetButton(ButtonLayputs.Layout.OneButton, button("AutoDeck_Sure", () => popupSystem?.CloseAll()));
    }

    private IEnumerator noThanks()
    {
        say(MessageWindow.AutoDeckMessageId.AutoDeck_ResultCancel);
        // With the row hidden, neither button can be pressed again during the wait, so the player
        // cannot start a second wait or move on to CheckDeck.
        buttonLayputs.Hide();
        var waited = 0f;
        while (waited < NoThanksSeconds)
        {
            yield return null;
            waited += Engine.Clock.DeltaTime;
        }

        popupSystem?.CloseAll();
    }

    /// <summary>
    /// Clears the buttons and the difference panels, then hands over to the deck view. This popup
    /// stays in CheckDeck until that view runs ComplateAction.
    /// </summary>
    private void startCheckDeck()
    {
        buttonLayputs.Hide();
        constitutionWindows.Hide();
        popupSystem?.Open(
            new PopupShowDeck.Param
            {
                Mode = PopupShowDeck.Mode.AiAdvice,
                isAutoDeck = true,
                Deck = changeData.CurrentDeck,
                ComplateAction = () => AutoDeckStateMachine.ChangeState(StateAutoDeck.ResultDeck, false),
            },
            PopupShowDeck.TemplatePath).Subscribe();
    }

    private void startResultDeck()
    {
        say(MessageWindow.AutoDeckMessageId.AutoDeck_Try);
        buttonLayputs.SetButton(
            ButtonLayputs.Layout.ThreeButtonBattle,
            button("AutoDeck_NextTime", apply),
            button("AutoDeck_GotoAI", () => leave(true)),
            button("AutoDeck_GotoBattle", () => leave(false)));
    }

    /// <summary>The suggestion becomes the editor's working copy: its cards, forces and name, shown at once.</summary>
    private void apply()
    {
        // Without an editor, its deck or a suggestion nothing is written and the popups just
        // close. The values go into the existing deck object, so its DeckId stays, and the update
        // calls then redraw the card count, forces and name from it.
        if (MenuDeckEditV2.Instance?.DeckEditorV2 is { EditDeck: { } deck } editor && changeData.CurrentDeck is { } s)
        {
            deck.SetCardList(s.CardList);
            deck.Force1 = s.Force1;
            deck.Force2 = s.Force2;
            deck.DeckName = s.DeckName;
            editor.UpdateCardNum(0);
            editor.UpdateForce();
            editor.UpdateDeckName();
            editor.DeckCardEditor?.UpdateForce();
        }

        popupSystem?.CloseAll();
    }

    /// <summary>
    /// Closes the popups, opens the chosen screen, and then stores the edited deck's id as the last
    /// selected one. Training fills two slots of the local save and battle three, while the common
    /// id in the user data is set for both. With no deck the id stored is -1.
    /// </summary>
    private void leave(bool training)
    {
        popupSystem?.CloseAll();
        var screen = MenuDeckEditV2.Instance;
        if (training)
        {
            screen?.OnClickGoToTraining();
        }
        else
        {
            screen?.OnClickGoToBattle();
        }

        if (GameManager.Instance is not { } root)
        {
            return;
        }

        var id = screen?.EditDeck?.DeckId ?? -1;
        root.UserData?.commonLastSelectedBattleDeckId = id;
        var save = root.LocalSave.Value;
        if (training)
        {
            save.LastSelectedAiTrainingMyDeckId = id;
            save.LastSelected317TrainingMyDeckId = id;
        }
        else
        {
            save.LastSelectedBattleDeckId = id;
            save.LastSelectedFriendMatchDeckId = id;
            save.LastSelectedCodeMatchDeckId = id;
        }

        root.LocalSave.Save();
    }

    private void setupAiWindow()
    {
        var type = partner;
        aiWindow.aiType = type;
        aiWindow.color?.Color = GameManager.Instance?.GetAiColor(type) ?? Color.White;
        var path = string.Format(CultureInfo.InvariantCulture, AiWindow.PortraitPathFormat, Data.VararurAIID.GetValueOrDefault(type, string.Empty));
        // Reuses a loader already on the object and adds one only if there is none.
        _loader ??= GameObject.GetComponent<VEKComponent>() ?? GameObject.AddComponent<VEKComponent>();
        _loader.LoadAsset<ImageAsset>(path).Take(1).Subscribe(this, static (image, self) =>
        {
            // The template leaves the portrait disabled, and it is enabled only here, once there
            // is a texture. A failed load therefore shows just the colour panel.
            if (image?.ToTexture() is { } texture && self.aiWindow.ai is { } portrait)
            {
                portrait.Sprite = Sprite.Create(texture);
                portrait.Enabled = true;
            }
        }).AddTo(_requests);
    }

    /// <summary>
    /// A force of -1 is an empty slot: clicking one, or an index outside the list, does nothing.
    /// </summary>
    private void openForce(List<int> forces, int index)
    {
        if (index < 0 || index >= forces.Count || forces[index] == -1)
        {
            return;
        }

        var ids = forces.Where(static f => f != -1).ToArray();
        // The empty slots are dropped from the ids, so the index must be pulled back into range.
        // For forces [-1, 7] and index 1 the ids are [7], and Math.Min(1, 0) opens entry 0.
        var param = ForceViewActions.DetailParam(ids, Math.Min(index, ids.Length - 1), false);
        if (param.ElementParam is PopupCardDetailElementForceEdit.Param element)
        {
            element.DeckEditPageViewMode = CardPageView.DeckEditPageViewMode.Show_Deck;
        }

        PopupCardDetailMenu.Open(param).Subscribe();
    }

    public new class Param : PopupComponent.Param
    {
    }
}
