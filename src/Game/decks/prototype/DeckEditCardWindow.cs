/*
 * Runs a card viewer as a small state machine: Update reads flicks, then invokes the step held in
 * ppFunc. CardWindowActive must come first, as it picks the lists, creates the two card views and
 * sets the step to main. From there main refreshes the buttons and passes to mainWait, which acts
 * on the request in fScene; a slide returns to main, while closing ends with no step. The scroll
 * buttons only leave a request in fScene, whereas flicks and the add and remove buttons act
 * directly. Adding, removing and sliding block screen touches until their text or movement ends.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>
/// The card window over the fields: pages through one field's cards (slides of ten frames, wrapping at both ends),
/// adds the shown card to the deck or takes it out, by its buttons or by flicks (left: next, right: previous, up: add,
/// down: remove); a tap that flicked nothing closes it. Touchable: "CardWindow", "DeckAddCard", "DeckRemoveCard",
/// "NextScrollButton", "PrevScrollButton".
/// </summary>
public class DeckEditCardWindow : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float SlideDistance = 800f;
    public const float SlideStep = 80f;
    public const float CloseStep = 0.05f;

    /// <summary>
    /// Requests left in fScene for mainWait, not the running step, which is ppFunc. A value without
    /// a case there is cleared and does nothing.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The window's own step names")]
    public enum funcScene
    {
        _SCENE_NULL = 0,
        _SCENE_MAIN = 1,
        _SCENE_CARDSCROLL_NEXT = 2,
        _SCENE_CARDSCROLL_PREV = 3,
        _SCENE_CLOSE_WINDOW = 4,
        _SCENE_END = 5,
    }

    public RectTransform? m_cardInfoViewContainer;
    public Button? m_button_add_deck;
    public Button? m_button_remove_deck;
    public MenuDeckEditManager.pFunc? ppFunc;
    public bool isDown;
    public CommonInput.DigitalCrossFlick isFlick;
    public CommonInput.DigitalCrossFlick isFlickLast;
    public bool doFlick;
    /// <summary>
    /// Two views take turns: flipCardIndex marks the current one, and the other is the leaving card
    /// or waits hidden.
    /// </summary>
    public DeckEditCardView?[] card_object = new DeckEditCardView?[2];
    public int flipCardIndex;
    public DeckEditCardView? current_card;
    public int current_card_id;
    public DeckEditCardView? leaving_card;
    public List<DeckEditCardLayouter> cardList = [];
    /// <summary>
    /// The deck's cards, kept even when paging the collection, because the remove button and
    /// removeShown look the shown id up here.
    /// </summary>
    public List<DeckEditCardLayouter> deckList = [];
    public bool isDeck;
    public int card_index;
    public Vector3 pos_offset;
    public funcScene fScene;

    /// <summary>Fades the window while it closes.</summary>
    public CanvasGroup? group;

    public static DeckEditCardWindow? GetInstance() => EngineContext.CurrentOrNull?.Services.Get<DeckEditCardWindow>();

    public MenuDeckEditManager.pFunc? Function
    {
        get => ppFunc;
        set => ppFunc = value;
    }

    /// <summary>Opens on the card at a place of the deck field (a deck card) or of the collection.</summary>
    public void CardWindowActive(int index, bool deck)
    {
        // The order matters: the lists are chosen before show reads cardList, and old views are
        // destroyed before new ones take their places in card_object. Clearing fScene drops a
        // request left from an earlier opening, and the buttons are set when main runs in a later
        // Update.
        GameObject.SetActive(true);
        isDeck = deck;
        deckList = DeckEditDeckWindow.GetInstance()?.deckCard ?? [];
        cardList = deck ? deckList : DeckEditCollectionWindow.GetInstance()?.collectCard ?? [];
        destroyCards();
        for (var i = 0; i < card_object.Length; i++)
        {
            card_object[i] = createCard();
        }

        flipCardIndex = 0;
        card_index = index;
        current_card = card_object[0];
        leaving_card = card_object[1];
        show(current_card, index);
        current_card?.GameObject.SetActive(true);
        place(current_card, 0f);
        leaving_card?.GameObject.SetActive(false);
        setAlpha(1f);
        Function = main;
        fScene = funcScene._SCENE_NULL;
    }

    /// <summary>
    /// Only mainWait takes the request up. One made during a slide is lost, because main clears
    /// fScene when the slide is over.
    /// </summary>
    public void OnNextScrollButton() => GetInstance()?.fScene = funcScene._SCENE_CARDSCROLL_NEXT;

    public void OnPrevScrollButton() => GetInstance()?.fScene = funcScene._SCENE_CARDSCROLL_PREV;

    public void OnClickDeckAddCard()
    {
        var page = DeckEditScene.GetInstance();
        page?.UntouchablesScreen();
        DeckEditDeckWindow.GetInstance()?.DeckAddCard(current_card_id);
        DeckEditScene.ShowFloatingText(DeckEditScene.AddedText, () =>
        {
            DeckEditScene.GetInstance()?.TouchablesScreen();
            // Going back to main checks the deck again, so the remove button can appear for a card
            // just added.
            Function = main;
        });
    }

    public void OnClickDeckRemoveCard()
    {
        // Hidden at once; from the collection, main brings it back after the text if another copy
        // is still in the deck.
        m_button_remove_deck?.GameObject.SetActive(false);
        removeShown();
    }

    public void OnPointerDown(PointerEventData eventData) => isDown = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        isDown = false;
        // Forgetting the last direction lets the next press flick the same way again.
        isFlickLast = CommonInput.DigitalCrossFlick.NULL;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // A press that flicked also ends in a click, so doFlick keeps that click from closing the
        // window. This way of closing skips the fade.
        if (!doFlick)
        {
            GameObject.SetActive(false);
            destroyCards();
        }

        doFlick = false;
    }

    protected override void Update()
    {
        if (isDown)
        {
            isFlick = CommonInput.GetDigitalCrossFlick();
            // A direction acts once while it is held, and NULL readings between do not reset it.
            // LEFT, LEFT, TOP within one press starts one slide and one add.
            if (isFlick != CommonInput.DigitalCrossFlick.NULL && isFlick != isFlickLast)
            {
                switch (isFlick)
                {
                    case CommonInput.DigitalCrossFlick.LEFT:
                        slideStartNext();
                        break;
                    case CommonInput.DigitalCrossFlick.TOP:
                        OnClickDeckAddCard();
                        break;
                    case CommonInput.DigitalCrossFlick.RIGHT:
                        slideStartPrev();
                        break;
                    case CommonInput.DigitalCrossFlick.BOTTOM:
                        removeShown();
                        break;
                }

                doFlick = true;
                isFlickLast = isFlick;
            }
        }

        // Runs after the flick check, so a slide started by a flick makes its first move in the
        // same frame.
        ppFunc?.Invoke();
    }

    protected override void OnDisable()
    {
        // A window hidden during a press may get no pointer up, so the press is dropped here and
        // cannot carry over to the next opening.
        isDown = false;
        isFlickLast = CommonInput.DigitalCrossFlick.NULL;
    }

    private void main()
    {
        var shown = current_card_id;
        m_button_add_deck?.GameObject.SetActive(false);
        // Offered for any card with a copy in the deck, also when it was opened from the
        // collection.
        m_button_remove_deck?.GameObject.SetActive(deckList.Any(c => c.card_id == shown));
        m_button_add_deck?.GameObject.SetActive(true);
        Function = mainWait;
        fScene = funcScene._SCENE_NULL;
        mainWait();
    }

    private void mainWait()
    {
        var requested = fScene;
        if (requested == funcScene._SCENE_NULL)
        {
            return;
        }

        // Cleared before the request is handled, so that one request acts only once.
        fScene = funcScene._SCENE_NULL;
        switch (requested)
        {
            case funcScene._SCENE_MAIN:
                main();
                break;
            case funcScene._SCENE_CARDSCROLL_NEXT:
                slideStartNext();
                break;
            case funcScene._SCENE_CARDSCROLL_PREV:
                slideStartPrev();
                break;
            case funcScene._SCENE_CLOSE_WINDOW:
                Function = closing;
                break;
        }
    }

    private void slideStartNext() => slideStart(1);

    private void slideStartPrev() => slideStart(-1);

    // The leaving card goes out one side while the next comes in from the other, 80 a frame.
    private void slideStart(int way)
    {
        if (cardList.Count == 0)
        {
            return;
        }

        m_button_add_deck?.GameObject.SetActive(false);
        m_button_remove_deck?.GameObject.SetActive(false);
        leaving_card = card_object[flipCardIndex];
        flipCardIndex = 1 - flipCardIndex;
        current_card = card_object[flipCardIndex];
        // Adding the count keeps the sum from going negative, as % keeps the sign in C#. With 5
        // cards, back from 0 gives (0 - 1 + 5) % 5 = 4, and on from 4 gives 10 % 5 = 0.
        card_index = (card_index + way + cardList.Count) % cardList.Count;
        show(current_card, card_index);
        current_card?.GameObject.SetActive(true);
        pos_offset = new Vector3(way * SlideDistance, 0f, 0f);
        place(current_card, pos_offset.X);
        // Comes to 0, so the leaving card starts in the middle.
        place(leaving_card, pos_offset.X - (way * SlideDistance));
        DeckEditScene.GetInstance()?.UntouchablesScreen();
        Function = way > 0 ? slideNext : slidePrev;
    }

    private void slideNext() => slide(1);

    private void slidePrev() => slide(-1);

    private void slide(int way)
    {
        // For way 1, x runs 720, 640 and so on to 0 on the tenth call, while the leaving card runs
        // from -80 to -800. For way -1 the signs are reversed, hence the two end tests.
        var x = pos_offset.X - (way * SlideStep);
        var done = way > 0 ? x <= 0f : x >= 0f;
        if (done)
        {
            x = 0f;
        }

        pos_offset = pos_offset with { X = x };
        place(leaving_card, x - (way * SlideDistance));
        place(current_card, x);
        if (done)
        {
            leaving_card?.GameObject.SetActive(false);
            // Releases the block set in slideStart; main then shows the buttons again.
            DeckEditScene.GetInstance()?.TouchablesScreen();
            Function = main;
        }
    }

    private void closing()
    {
        var alpha = (group?.Alpha ?? 0f) - CloseStep;
        setAlpha(MathF.Max(alpha, 0f));
        // The fade from 1 takes twenty steps, and the small margin absorbs float rounding that
        // could leave a trace above 0. Without a group alpha starts at -0.05, so the window closes
        // on the first call.
        if (alpha <= 1e-4f)
        {
            GameObject.SetActive(false);
            destroyCards();
            Function = null;
        }
    }

    // A deck card goes at its place and the window closes; from the collection the first copy in the deck goes.
    private void removeShown()
    {
        var deckWindow = DeckEditDeckWindow.GetInstance();
        var page = DeckEditScene.GetInstance();
        if (isDeck)
        {
            page?.UntouchablesScreen();
            // Removes by place, so of two equal cards the one shown goes.
            deckWindow?.DeckRemoveCard(card_index);
            fScene = funcScene._SCENE_CLOSE_WINDOW;
        }
        else
        {
            var shown = current_card_id;
            // card_index is a place in the collection here, so the deck place must be found by
            // card id. Without a copy in the deck the method ends before touches are blocked.
            var at = deckList.FindIndex(c => c.card_id == shown);
            if (at < 0)
            {
                return;
            }

            page?.UntouchablesScreen();
            deckWindow?.DeckRemoveCard(at);
        }

        // Copied now because the callback runs later, when isDeck may belong to another opening.
        // For a deck card the callback must leave the step alone, or main would replace the
        // closing fade.
        var fromCollection = !isDeck;
        DeckEditScene.ShowFloatingText(DeckEditScene.RemovedText, () =>
        {
            DeckEditScene.GetInstance()?.TouchablesScreen();
            if (fromCollection)
            {
                Function = main;
            }
        });
    }

    private void show(DeckEditCardView? view, int index)
    {
        // An index outside the list leaves both current_card_id and the view unchanged.
        if (index < 0 || index >= cardList.Count)
        {
            return;
        }

        current_card_id = cardList[index].card_id;
        view?.Show(current_card_id, DeckEditScene.GetInstance()?.CardName(current_card_id) ?? string.Empty);
    }

    private static void place(DeckEditCardView? view, float x)
    {
        if (view?.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = new Vector2(x, 0f);
        }
    }

    private void setAlpha(float alpha)
    {
        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }

    private DeckEditCardView? createCard()
    {
        // A missing container or template logs the same warning and gives null; the window then
        // works without that view, as its users check for null.
        if (m_cardInfoViewContainer is null || Engine.BuiltinResources.Load<ObjectTemplate>(DeckEditCardView.TemplatePath) is not { } template)
        {
            Log.Warning("[DeckEditCardWindow] No template at " + DeckEditCardView.TemplatePath);
            return null;
        }

        return Engine.Templates.Instantiate(template, m_cardInfoViewContainer).GetComponent<DeckEditCardView>();
    }

    private void destroyCards()
    {
        for (var i = 0; i < card_object.Length; i++)
        {
            card_object[i]?.GameObject.Destroy();
            card_object[i] = null;
        }

        // These point at the views just destroyed, so they are cleared along with the array.
        current_card = null;
        leaving_card = null;
    }
}
