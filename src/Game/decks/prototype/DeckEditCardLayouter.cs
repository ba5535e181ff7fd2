using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>
/// One card of a field. A click after fewer than ten frames held opens the card window on it; a vertical flick
/// while dragging takes a deck card out (down; it fades first) or adds a collection card to the deck (up).
/// </summary>
public class DeckEditCardLayouter : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string TemplatePath = "Menu/DeckEdit/DeckEditCardLayouter";
    public const int ClickFrames = 9;
    public const float FlickMargin = 8f;
    public const float FadeStep = 0.05f;

    // Twenty steps of 0.05 land a hair above 0.
    private const float epsilon = 1e-4f;

    public int card_index;
    public int card_id;
    public Image? card_image;
    public Text? card_name;
    public bool isDeck;
    public GameObject? m_obj;
    public bool isDown;
    public int clickTimer;
    public bool isClick;
    public bool isDrag;
    public bool isRemoveDeck;
    public GameObject? m_select_now;

    /// <summary>A field card from the built-in template under the container, set up; null without the template.</summary>
    public static DeckEditCardLayouter? Create(RectTransform container, int index, int cardId, bool deck)
    {
        ArgumentNullException.ThrowIfNull(container);
        var engine = EngineContext.Current;
        if (engine.BuiltinResources.Load<ObjectTemplate>(TemplatePath) is not { } template)
        {
            Log.Warning("[DeckEditCardLayouter] No template at " + TemplatePath);
            return null;
        }

        var card = engine.Templates.Instantiate(template, container).GetComponent<DeckEditCardLayouter>();
        card?.Setup(index, cardId, deck);
        return card;
    }

    /// <summary>Moves field cards into another container, keeping their local layout values.</summary>
    public static void MoveAll(IEnumerable<DeckEditCardLayouter> cards, RectTransform container)
    {
        ArgumentNullException.ThrowIfNull(cards);
        foreach (var card in cards)
        {
            card.Transform.SetParent(container, false);
        }
    }

    public void Setup(int index, int cardId, bool deck)
    {
        card_index = index;
        card_id = cardId;
        isDeck = deck;
        m_obj = GameObject;
        ShowPicture();
        card_name?.Value = DeckEditScene.GetInstance()?.CardName(cardId) ?? string.Empty;
        m_select_now?.SetActive(false);
    }

    public void ShowPicture()
    {
        if (card_image is not null && DeckEditScene.GetInstance()?.CardSprite is { } sprite)
        {
            card_image.Sprite = sprite;
        }
    }

    /// <summary>The picture's opacity, which a flicked-out deck card loses before it goes.</summary>
    public float Alpha => card_image?.Color.A ?? 1f;

    public void OnPointerDown(PointerEventData eventData)
    {
        isDown = true;
        m_select_now?.SetActive(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        isDown = false;

        // A drag hands its press up when it starts: the flick is read from then on, while the finger still moves.
        if (!eventData.Dragging)
        {
            m_select_now?.SetActive(false);
        }
        else
        {
            isDrag = true;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (clickTimer <= ClickFrames)
        {
            isClick = true;
        }

        clickTimer = 0;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        isDown = false;
        clickTimer = 0;
        isDrag = false;
        m_select_now?.SetActive(false);
    }

    protected override void Update()
    {
        if (isRemoveDeck)
        {
            fade();
            return;
        }

        if (isClick)
        {
            DeckEditCardWindow.GetInstance()?.CardWindowActive(card_index, isDeck);
            isClick = false;
        }
        else if (isDown)
        {
            clickTimer++;
        }
        else if (isDrag)
        {
            if (!CommonInput.IsInput(0))
            {
                isDrag = false;
                m_select_now?.SetActive(false);
            }

            if (CommonInput.GetFlick(out var direction, out var length) && MathF.Abs(direction.X) < MathF.Abs(direction.Y))
            {
                flicked(direction.Y * length);
            }
        }
    }

    private void flicked(float v)
    {
        var page = DeckEditScene.GetInstance();
        if (v <= -FlickMargin && isDeck)
        {
            page?.UntouchablesScreen();
            isRemoveDeck = true;
            DeckEditScene.ShowFloatingText(DeckEditScene.RemovedText, () => DeckEditScene.GetInstance()?.TouchablesScreen());
            isDrag = false;
        }
        else if (v >= FlickMargin && !isDeck)
        {
            page?.UntouchablesScreen();
            DeckEditDeckWindow.GetInstance()?.DeckAddCard(card_id);
            DeckEditScene.ShowFloatingText(DeckEditScene.AddedText, () => DeckEditScene.GetInstance()?.TouchablesScreen());
            isDrag = false;
        }
    }

    private void fade()
    {
        if (card_image is null)
        {
            DeckEditDeckWindow.GetInstance()?.DeckRemoveCard(card_index);
            return;
        }

        var c = card_image.Color;
        var alpha = c.A - FadeStep;
        card_image.Color = new Color(c.R, c.G, c.B, MathF.Max(alpha, 0f));
        if (alpha <= epsilon)
        {
            isRemoveDeck = false;
            DeckEditDeckWindow.GetInstance()?.DeckRemoveCard(card_index);
        }
    }
}
