/*
 * Fills the collection field with one card per place of the page's card list and keeps the created
 * cards so that they can be moved or destroyed together. The page calls Setup_CollectionList with
 * the starting container, ChaneCollectContainer at a zoom step and Close on leaving. Setup appends
 * to collectCard, so Close has to come before a second setup.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>The collection field: the first cards of the page's card master, to flick into the deck.</summary>
public class DeckEditCollectionWindow : Component
{
    public ScrollRect? m_deck_scroll_rect;
    public RectTransform? m_collectcard_container;
    public List<DeckEditCardLayouter> collectCard = [];

    public static DeckEditCollectionWindow? GetInstance() => EngineContext.CurrentOrNull?.Services.Get<DeckEditCollectionWindow>();

    public void SetUp()
    {
    }

    public void Setup_CollectionList(int count, RectTransform container)
    {
        m_collectcard_container = container;
        var page = DeckEditScene.GetInstance();
        for (var i = 0; i < count; i++)
        {
            var id = page?.CollectionCardId(i) ?? -1;
            // -1 means past the end of the card list, or no page registered; a list of 40 cards
            // gives 40 field cards even when 56 are asked for.
            if (id == -1)
            {
                break;
            }

            if (DeckEditCardLayouter.Create(container, i, id, false) is { } card)
            {
                collectCard.Add(card);
            }
        }
    }

    public void ChaneCollectContainer(RectTransform container)
    {
        m_collectcard_container = container;
        DeckEditCardLayouter.MoveAll(collectCard, container);
    }

    public void Close()
    {
        for (var i = collectCard.Count - 1; i >= 0; i--)
        {
            collectCard[i].GameObject.Destroy();
        }

        collectCard.Clear();
    }

    protected override void Awake() => Engine.Services.Set(this);

    protected override void OnDestroy()
    {
        // A window that is no longer the registered one leaves its successor's entry alone.
        if (ReferenceEquals(Engine.Services.Get<DeckEditCollectionWindow>(), this))
        {
            Engine.Services.Set<DeckEditCollectionWindow>(null);
        }
    }
}
