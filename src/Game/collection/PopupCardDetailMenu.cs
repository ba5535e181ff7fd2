/*
 * Drives the card detail popup: Setup picks the element for the requested mode, checks its param
 * and hands it over, and that element then supplies the current, previous and next card ids.
 * Dragging moves the Cards row in Update, which brings in a side view, and OnEndSwipe either steps
 * or lets the row glide back. A step slides the row by one card length, then puts it back at 0
 * with the new card in the main view. The flag isMove blocks dragging and further steps meanwhile.
 * Setup can run more than once on one popup, so listeners are guarded by _registered.
 */
using System.Collections;
using System.Numerics;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK;

namespace Menu;

/// <summary>
/// The card detail popup every card list opens: one card (or force) at full size, dragged or stepped through the
/// opener's list with wrap at both ends, and below it the element of the popup's mode.
/// </summary>
public partial class PopupCardDetailMenu : PopupComponent
{
    public const string TemplatePath = "Prefabs/Menu/CardDeteil/PopupCardDetailMenu";
    public const string LeftViewName = "CardUIDisplayL";
    public const string RightViewName = "CardUIDisplayR";
    /// <summary>
    /// Distance between neighbouring cards in the row, which is both the length of a step and the
    /// furthest a drag can pull.
    /// </summary>
    public const float CardLength = 720f;
    /// <summary>
    /// A release must pass this distance to change the card; exactly 72 either way glides back.
    /// </summary>
    public const float StepThreshold = 72f;
    public const float StepSeconds = 0.2f;
    public const float KeywordSeconds = 2.0f;

    public CardUIDisplay? cardUIDisplay;

    public InputSwipe? InputSwipe;

    public GameObject? Cards;

    public PopupCardDetailElementDeckEdit? popupCardDetailElementDeckEdit;

    public PopupCardDetailElementCardCollection? popupCardDetailElementCardCollection;

    public PopupCardDetailElementForceEdit? popupCardDetailElementForceEdit;

    public PopupCardDetailElementGasyaResult? popupCardDetailElementGasyaResult;

    public PopupCardDetailElementShowDeck? popupCardDetailElementShowDeck;

    public PopupCardDetailElementBattleLog? popupCardDetailElementBattleLog;

    public CardUIDisplay? CardUIDisplayL;

    public CardUIDisplay? CardUIDisplayR;

    public PopupCardDetailElement? cardDetailElement;

    public bool isMove;

    private bool _registered;
    /// <summary>
    /// Set by Setup when the request is unusable and read in Start, which then closes the popup.
    /// </summary>
    private bool _failed;

    public Mode ModeData => (PopupParam as Param)?.Mode ?? Mode.None;

    public bool isScroll => cardDetailElement is { CardCount: > 1 };

    /// <summary>
    /// Relies on the numeric order of Mode: 1 to 7 count as menu, None and BattleLog do not. A new
    /// mode's number decides which side it falls on.
    /// </summary>
    public bool isMenu => ModeData is >= Mode.DeckEdit and <= Mode.DeckBuy;

    /// <summary>Opens the popup from its built-in template; the popup system's stream yields it once open. Starts at once.</summary>
    public static Observable<PopupComponent> Open(Param param)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            Log.Warning("[PopupCardDetailMenu] no popup system to open " + TemplatePath);
            // The caller gets a stream that completes without yielding a popup.
            return Observable.Empty<PopupComponent>();
        }

        var opened = popups.OpenResource(param, TemplatePath);
        // Started at once, whether or not the caller subscribes.
        var shared = new ReplaySubject<PopupComponent>();
        // The replay subject keeps the result, so a caller that subscribes after the popup has
        // opened still receives it.
        opened.Subscribe(shared.OnNext, shared.OnCompleted);
        return shared;
    }

    /// <summary>Shows the card (a force in force mode) in the main view and explains its keywords after 2.0 s.</summary>
    public void RefreshCard(int cardId)
    {
        if (cardUIDisplay is not { } view)
        {
            return;
        }

        show(view, cardId);
        StartRoutine(keywordAfterWait());
    }

    public void UpdateUI()
    {
        foreach (var element in activeElements())
        {
            element.UpdateUI();
        }
    }

    public void UpdateButton()
    {
        foreach (var element in activeElements())
        {
            element.UpdateButton();
        }
    }

    public void SetInputSwipeActive(bool active) => InputSwipe?.GameObject.SetActive(active);

    public void OnClickNext() => step(1);

    public void OnClickPrev() => step(-1);

    public void OnEndSwipe()
    {
        // Dragging right is positive and reveals the previous card: a release at 100 steps back,
        // at -100 steps forward, and at 50 returns the row to the middle. With a single card every
        // release returns.
        var moved = InputSwipe?.MoveVector2.X ?? 0f;
        if (moved > StepThreshold && isScroll)
        {
            OnClickPrev();
            return;
        }

        if (moved < -StepThreshold && isScroll)
        {
            OnClickNext();
            return;
        }

        if (Cards is null)
        {
            return;
        }

        // Swiping is off during the glide so that a new drag doesn't compete with the tween; the
        // side views are hidden only once the row is centred.
        SetInputSwipeActive(false);
        Tweens.MoveLocal(Cards, withX(0f), StepSeconds).OnComplete(() =>
        {
            SetInputSwipeActive(true);
            hideSides();
        });
    }

    protected override void Start()
    {
        if (Cards is not null)
        {
            // The side views are found by child name under Cards, so renaming those objects in the
            // template leaves them null and a step then slides without a neighbour.
            CardUIDisplayL = Cards.Transform.Find(LeftViewName)?.GameObject.GetComponent<CardUIDisplay>();
            CardUIDisplayR = Cards.Transform.Find(RightViewName)?.GameObject.GetComponent<CardUIDisplay>();
        }

        foreach (var view in new[] { cardUIDisplay, CardUIDisplayL, CardUIDisplayR })
        {
            view?.Quality = CardDisplayBase.QualityType.Normal;
        }

        InputSwipe?.EndEvent.AddListener(OnEndSwipe);
        hideSides();
        base.Start();
        // Setup only records the failure; the closing happens here, after the base start has run.
        if (_failed)
        {
            popupSystem?.Close();
        }
    }

    protected override void Setup()
    {
        base.Setup();
        if (!_registered)
        {
            PopupParam.OnClickGBEvent.AddListener(() => popupSystem?.Close());
        }

        var param = PopupParam as Param;
        var element = param?.ElementParam;
        // Pairs each mode with its element and tests the param's class. Three modes share the
        // show-deck element, which tells them apart through ModeData.
        var (chosen, fits) = param?.Mode switch
        {
            Mode.DeckEdit => ((PopupCardDetailElement?)popupCardDetailElementDeckEdit, element is PopupCardDetailElementDeckEdit.Param),
            Mode.CardCollection => (popupCardDetailElementCardCollection, element is PopupCardDetailElementCardCollection.Param),
            Mode.ForceEdit => (popupCardDetailElementForceEdit, element is PopupCardDetailElementForceEdit.Param),
            Mode.GasyaResult => (popupCardDetailElementGasyaResult, element is PopupCardDetailElementGasyaResult.Param),
            Mode.ShowDeck or Mode.AutoDeck or Mode.DeckBuy => (popupCardDetailElementShowDeck, element is PopupCardDetailElementShowDeck.Param),
            Mode.BattleLog => (popupCardDetailElementBattleLog, element is PopupCardDetailElementBattleLog.Param),
            _ => (null, false),
        };

        // An opener's programming error: say so and leave nothing open that no tap closes.
        if (chosen is null || !fits || element is null || element.CardIds.Length == 0)
        {
            Log.Error("[PopupCardDetailMenu] mode " + (param?.Mode.ToString() ?? "none") + " with " + (element?.GetType().FullName ?? "no element param")
                + (chosen is null ? ": no element for the mode" : element is { CardIds.Length: 0 } ? ": an empty list" : ": not the mode's param class"));
            _failed = true;
            return;
        }

        // The links back to the popup are filled in before chosen.Setup runs, since the force
        // element registers its tap listener from PopupParam there.
        element.PopupCardDetailMenu = this;
        if (element is PopupCardDetailElementForceEdit.Param force)
        {
            force.PopupParam = PopupParam;
        }

        if (!_registered && param!.Mode == Mode.DeckEdit)
        {
            // A background tap skips the deck-edit element's own close handler, so the deck
            // editor's counts are refreshed from this listener.
            PopupParam.OnClickGBEvent.AddListener(() => MenuDeckEditV2.Instance?.UpdateCardNum(0));
        }

        // Reached only by a valid request, after both listener checks above have used the old
        // value.
        _registered = true;
        chosen.GameObject.SetActive(true);
        // Assigned before the isScroll test below, which reads the card count from this field.
        cardDetailElement = chosen;
        chosen.Setup(element);
        if (!isScroll)
        {
            foreach (var name in new[] { "Btn_AddIndex", "Btn_SubIndex" })
            {
                chosen.Transform.Find(name)?.GameObject.SetActive(false);
            }
        }
    }

    protected override void Update()
    {
        if (InputSwipe is not { IsRun: true } swipe || Cards is null || isMove)
        {
            return;
        }

        var d = swipe.MoveVector2.X / CardLength;
        // With one card the row follows at half speed as a sign that there is nothing to turn to:
        // a drag of 360 gives 0.5 and moves 360 in a longer list, but 0.25 and 180 here. The clamp
        // stops the row at 720 either way.
        if (!isScroll)
        {
            d /= 2f;
        }

        d = Math.Clamp(d, -1f, 1f);
        Cards.Transform.LocalPosition = withX(d * CardLength);
        updateCards(d * CardLength);
    }

    /// <summary>
    /// The battle-log element is not in this list, so the popup's UpdateUI and UpdateButton pass it
    /// by.
    /// </summary>
    private IEnumerable<PopupCardDetailElement> activeElements() =>
        new PopupCardDetailElement?[] { popupCardDetailElementDeckEdit, popupCardDetailElementCardCollection, popupCardDetailElementForceEdit, popupCardDetailElementGasyaResult, popupCardDetailElementShowDeck }
            .Where(static e => e is { GameObject.ActiveSelf: true }).Select(static e => e!);

    private void step(int direction)
    {
        if (isMove || Cards is null || cardDetailElement is not { } element)
        {
            return;
        }

        isMove = true;
        var side = direction > 0 ? CardUIDisplayR : CardUIDisplayL;
        // Read before the index changes, so it names the card that slides in.
        var id = direction > 0 ? element.NextCardId : element.PrevCardId;
        if (side is not null)
        {
            // A drag may already have drawn this card in the side view, in which case it isn't
            // drawn again.
            if (side.ID != id)
            {
                show(side, id);
            }

            side.GameObject.SetActive(true);
        }

        SetInputSwipeActive(false);
        // The row moves against the direction: stepping forward slides it to -720, which brings
        // the right view to the middle.
        Tweens.MoveLocal(Cards, withX(-direction * CardLength), StepSeconds).OnComplete(() =>
        {
            SetInputSwipeActive(true);
            // The row jumps back to 0 while the main view takes over the card the side view was
            // showing, so both must happen in the same callback to look like one movement.
            Cards.Transform.LocalPosition = withX(0f);
            element.Index = element.Index + direction;
            // Uses the id just slid in; without a side view it falls back to the element's card,
            // which is why the index is moved first.
            RefreshCard(side?.ID ?? element.CardId);
            hideSides();
            element.UpdateButton();
            element.UpdateUI();
            // Cleared last, so no other step starts before the element shows the new card.
            isMove = false;
        });
    }

    private void updateCards(float x)
    {
        if (cardDetailElement is not { } element)
        {
            return;
        }

        // A row pulled right shows only the left view and one pulled left only the right view; at
        // exactly 0, or with a single card, both are hidden.
        update(CardUIDisplayL, x > 0 && isScroll, element.PrevCardId);
        update(CardUIDisplayR, x < 0 && isScroll, element.NextCardId);

        void update(CardUIDisplay? view, bool shown, int id)
        {
            if (view is null)
            {
                return;
            }

            view.GameObject.SetActive(shown);
            // This runs each frame of a drag, so the view is redrawn only when its card differs.
            if (shown && view.ID != id)
            {
                show(view, id);
            }
        }
    }

    private void show(CardUIDisplay view, int id)
    {
        // Ids in force mode belong to the force list, so the same number looked up in the card
        // list would mean something else.
        if (ModeData == Mode.ForceEdit)
        {
            view.Refresh(GameManager.Instance?.ForceList?[id]);
        }
        else
        {
            view.Refresh(GameManager.Instance?.CardList?[id]);
        }

        view.SetMenuMode(isMenu);
    }

    private void hideSides()
    {
        CardUIDisplayL?.GameObject.SetActive(false);
        CardUIDisplayR?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Keeps the row's height and sets its depth to 0; only x is the caller's.
    /// </summary>
    private Vector3 withX(float x)
    {
        var p = Cards?.Transform.LocalPosition ?? Vector3.Zero;
        return new Vector3(x, p.Y, 0f);
    }

    // Never cancelled: each fires on whatever card the main view holds then.
    private IEnumerator keywordAfterWait()
    {
        var waited = 0f;
        while (waited < KeywordSeconds)
        {
            // Waits a frame before adding its time, so the total is built from whole frames and
            // the keywords appear on the first one at or past the limit.
            yield return null;
            waited += Engine.Clock.DeltaTime;
        }

        cardUIDisplay?.ShowKeywordSetsumei();
    }
}
