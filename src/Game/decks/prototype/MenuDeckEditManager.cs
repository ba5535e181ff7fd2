/*
 * Runs the local deck editor as a step machine polled from Update. Panel and dialog handlers
 * request a step by writing m_scene_change; Update invokes the current delegate, normally
 * stepControl, which compares the request with m_local_scene and starts the step. The editing
 * steps prepare a DeckData, hand it to the page together with a card list, and clear the delegate
 * until the load ends, so no step starts meanwhile. Awake must run first, since it registers the
 * instance that GetInstance returns and connects the dialogs' events.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>
/// The early local deck editor's step machine: the slot selection, the new-deck dialog, the deck-code dialog and the
/// editing page, one shown at a time. A requested step starts only when it differs from the one that started last.
/// </summary>
public class MenuDeckEditManager : Component
{
    /// <summary>
    /// Must stay outside the numbered slots: a slot with this id would open the dialog instead of
    /// its file.
    /// </summary>
    public const int NewDeckPanelId = 100;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The step machine's own delegate name")]
    public delegate void pFunc();

    public enum MenuStep
    {
        STEP_SELECT_DECK = 0,
        STEP_EDIT_DECK = 1,
        STEP_CREATE_NEWDECK = 2,
        STEP_CREATE_TORECIPE = 3,
        STEP_USE_DECKCODE = 4,
        /// <summary>
        /// Counts the steps above it; startStep has no case for it.
        /// </summary>
        NUM = 5,
    }

    public enum ResultType
    {
        NO = 0,
        YES = 1,
        NUM = 2,
    }

    /// <summary>Never raised: nothing embeds the editor, so nothing says when it ends.</summary>
    public UIEvent<ResultType> m_on_finished { get; } = new();

    /// <summary>
    /// Null pauses the machine: Update then still feeds the input but starts no step.
    /// </summary>
    public pFunc? ppFunc;
    public MenuStep m_local_scene = MenuStep.STEP_SELECT_DECK;
    public MenuStep m_scene_change = MenuStep.STEP_SELECT_DECK;
    public int m_serializefield_sample;
    public GameObject? m_decksel_scene;
    public SelectNewDeckDialog? m_newdeck_dialog;
    public SelectNewDeckDialog.ResultType m_deck_how2create;
    public DeckCodeInputDialog? m_deckcodeinput_dialog;
    public DeckEditScene? m_deckedit_scene;
    public int m_edit_deck_id;
    public CommonInput? m_input;

    public pFunc? Function
    {
        get => ppFunc;
        set => ppFunc = value;
    }

    /// <summary>
    /// Null without an engine context, before Awake has registered the manager and after OnDestroy
    /// has cleared it.
    /// </summary>
    public static MenuDeckEditManager? GetInstance() => EngineContext.CurrentOrNull?.Services.Get<MenuDeckEditManager>();

    /// <summary>A slot's panel: the new-deck panel asks how to make the deck, a numbered one opens its file.</summary>
    public void OnClickDeckSelectButton(int deckId)
    {
        if (deckId == NewDeckPanelId)
        {
            // No step is requested here; the dialog's answer does that in onNewDeckFinished, and
            // the selection page stays on behind it.
            m_newdeck_dialog?.GameObject.SetActive(true);
            return;
        }

        m_edit_deck_id = deckId;
        m_scene_change = MenuStep.STEP_EDIT_DECK;
    }

    public void OnHogeButton()
    {
    }

    public void SetUp()
    {
    }

    protected override void Awake()
    {
        Engine.Services.Set(this);
        m_input = new CommonInput { flick_in_length = 1.0f, pinch_inout_angle = 60.0f };
        m_input.OnAwake();
        Function = stepControl;
        // Both step fields already say STEP_SELECT_DECK, so stepControl would not start that step;
        // its page is therefore shown by hand.
        m_decksel_scene?.SetActive(true);
        if (m_newdeck_dialog is { } newDeck)
        {
            newDeck.GameObject.SetActive(false);
            newDeck.m_on_finished.AddListener(onNewDeckFinished);
        }

        if (m_deckcodeinput_dialog is { } code)
        {
            code.GameObject.SetActive(false);
            code.m_on_finished.AddListener(onDeckCodeFinished);
        }

        m_deckedit_scene?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        m_input?.OnUpdate();
        ppFunc?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Clears the registration only while it is still this instance's, so a manager registered
        // later keeps its own.
        if (ReferenceEquals(Engine.Services.Get<MenuDeckEditManager>(), this))
        {
            Engine.Services.Set<MenuDeckEditManager>(null);
        }
    }

    private void stepControl()
    {
        if (m_scene_change == m_local_scene)
        {
            return;
        }

        startStep(m_scene_change);
        // Copies the request as it stands now, not the step passed in, because startStep may have
        // changed it. If slot 3 cannot be read from the selection page, the request has gone from
        // 1 back to 0, and 0 is stored.
        m_local_scene = m_scene_change;
    }

    private void startStep(MenuStep step)
    {
        switch (step)
        {
            case MenuStep.STEP_SELECT_DECK:
                m_decksel_scene?.SetActive(true);
                m_deckedit_scene?.GameObject.SetActive(false);
                Function = stepControl;
                break;
            case MenuStep.STEP_EDIT_DECK:
                var deck = new DeckData();
                try
                {
                    deck.LoadDeck(m_edit_deck_id);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
                {
                    // A damaged slot file stays on the selection page instead of ending the scene.
                    Log.Warning("[MenuDeckEditManager] deck slot " + m_edit_deck_id + " could not be read: " + e.Message);
                    // Withdraws the request. Left at STEP_EDIT_DECK it would be recorded as
                    // started, and tapping a slot again would do nothing.
                    m_scene_change = m_local_scene;
                    return;
                }

                enterEditing(deck);
                break;
            case MenuStep.STEP_CREATE_NEWDECK:
                var empty = new DeckData();
                empty.CreateNewDeck();
                enterEditing(empty);
                break;
            case MenuStep.STEP_CREATE_TORECIPE:
                var recipe = new DeckData();
                recipe.CreateDummyDeck();
                enterEditing(recipe);
                break;
            case MenuStep.STEP_USE_DECKCODE:
                m_deckcodeinput_dialog?.GameObject.SetActive(true);
                Function = stepControl;
                break;
        }
    }

    private void enterEditing(DeckData deck)
    {
        // Checked before anything is switched, so without a page the selection stays visible and
        // the delegate keeps running.
        if (m_deckedit_scene is not { } page)
        {
            return;
        }

        page.m_edit_deck = deck;
        m_decksel_scene?.SetActive(false);
        page.GameObject.SetActive(true);
        var source = GameManager.Instance?.MasterListSource ?? new ResourceMasterListSource();
        var cards = new CardList(source);
        page.m_cardlist = cards;
        // Must come before Subscribe: a load that ends at once restores the delegate inside that
        // call, and clearing it afterwards would leave the machine paused.
        Function = null;
        cards.LoadData().Subscribe(
            this,
            static (_, self) =>
            {
                // Runs only after the load delivers, when the page already holds both its deck and
                // its card list.
                self.m_deckedit_scene?.Setup_DeckEditScene();
                self.Function = self.stepControl;
            },
            static (Result r, MenuDeckEditManager self) =>
            {
                if (r.IsFailure)
                {
                    // Back to the slots at once, whether the load failed now or later.
                    Log.Warning("[MenuDeckEditManager] the card list did not load: " + r.Exception.Message);
                    self.m_decksel_scene?.SetActive(true);
                    self.m_deckedit_scene?.GameObject.SetActive(false);
                    // Both fields are set together so that a late failure leaves no request
                    // pending; after an immediate one, stepControl copies the same value again.
                    self.m_scene_change = MenuStep.STEP_SELECT_DECK;
                    self.m_local_scene = MenuStep.STEP_SELECT_DECK;
                    self.Function = self.stepControl;
                }
            }).AddTo(this);
    }

    private void onNewDeckFinished(SelectNewDeckDialog.ResultType result)
    {
        // RETURN maps to null, so it only closes the dialog and leaves the requested step and
        // m_deck_how2create as they were.
        var step = result switch
        {
            SelectNewDeckDialog.ResultType.NEW_DECK => MenuStep.STEP_CREATE_NEWDECK,
            SelectNewDeckDialog.ResultType.USE_CODE => MenuStep.STEP_USE_DECKCODE,
            SelectNewDeckDialog.ResultType.RECIPE => MenuStep.STEP_CREATE_TORECIPE,
            _ => (MenuStep?)null,
        };
        if (step is { } requested)
        {
            m_scene_change = requested;
            m_deck_how2create = result;
        }

        m_newdeck_dialog?.GameObject.SetActive(false);
    }

    // The entered code is not read: the slot chosen last opens.
    private void onDeckCodeFinished(DeckCodeInputDialog.ResultType result)
    {
        m_deckcodeinput_dialog?.GameObject.SetActive(false);
        // STEP_USE_DECKCODE started last, so either answer differs from it and starts a step.
        // Going back through STEP_SELECT_DECK also lets the code dialog be requested again.
        m_scene_change = result == DeckCodeInputDialog.ResultType.CANCEL ? MenuStep.STEP_SELECT_DECK : MenuStep.STEP_EDIT_DECK;
    }
}
