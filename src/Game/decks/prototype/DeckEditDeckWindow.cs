/*
 * Holds the deck being edited as a list of field cards, and that list is the working copy until
 * the page saves. Setup_DeckList fills it, DeckAddCard and DeckRemoveCard change it, and DeckCards
 * reads the ids back in list order. Setup appends, so Close has to empty the list before another
 * deck is set up.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>The deck field: one field card per card of the deck, in deck order, in the container of its zoom level.</summary>
public class DeckEditDeckWindow : Component
{
    public ScrollRect? m_deck_scroll_rect;
    public RectTransform? m_deckcard_container;
    public List<DeckEditCardLayouter> deckCard = [];

    public static DeckEditDeckWindow? GetInstance() => EngineContext.CurrentOrNull?.Services.Get<DeckEditDeckWindow>();

    public int DeckCardLength => deckCard.Count;

    public void SetUp()
    {
    }

    public void Setup_DeckList(IReadOnlyList<int> cardIds, RectTransform container)
    {
        ArgumentNullException.ThrowIfNull(cardIds);
        m_deckcard_container = container;
        for (var i = 0; i < cardIds.Count; i++)
        {
            if (DeckEditCardLayouter.Create(container, i, cardIds[i], true) is { } card)
            {
                deckCard.Add(card);
            }
        }
    }

    public void DeckAddCard(int cardId)
    {
        // The current count is the place behind the last card, so with 40 cards the new one gets
        // index 40. Without a container nothing is added.
        if (m_deckcard_container is { } container && DeckEditCardLayouter.Create(container, deckCard.Count, cardId, true) is { } card)
        {
            deckCard.Add(card);
        }
    }

    /// <summary>Takes the card at a place out; the later cards move up one place.</summary>
    public void DeckRemoveCard(int index)
    {
        if (index < 0 || index >= deckCard.Count)
        {
            return;
        }

        // With cards indexed 0 to 3, removing place 1 turns indexes 2 and 3 into 1 and 2, the
        // positions they hold after RemoveAt.
        for (var i = index + 1; i < deckCard.Count; i++)
        {
            deckCard[i].card_index--;
        }

        deckCard[index].GameObject.Destroy();
        deckCard.RemoveAt(index);
    }

    public void ChangeDeckContainer(RectTransform container)
    {
        m_deckcard_container = container;
        DeckEditCardLayouter.MoveAll(deckCard, container);
    }

    public void Close()
    {
        for (var i = deckCard.Count - 1; i >= 0; i--)
        {
            deckCard[i].GameObject.Destroy();
        }

        deckCard.Clear();
    }

    /// <summary>
    /// Builds a new list at each call, so later changes to the field do not reach a list already
    /// handed out.
    /// </summary>
    public List<int> DeckCards() => [.. deckCard.Select(static c => c.card_id)];

    protected override void Awake() => Engine.Services.Set(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Engine.Services.Get<DeckEditDeckWindow>(), this))
        {
            Engine.Services.Set<DeckEditDeckWindow>(null);
        }
    }
}
