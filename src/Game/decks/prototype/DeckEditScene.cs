/*
 * Runs the editing page: it fills the deck and collection fields, switches their zoom levels, and
 * saves or leaves. Setup_DeckEditScene starts a session from m_edit_deck and m_cardlist, so both
 * have to be set before it. The deck window then holds the working copy, which On_SaveDeckData
 * writes back and On_CloseDeckEdit throws away. Each field has three grids of which one is active,
 * and a zoom step moves the same cards into another grid. Field cards and windows reach the page
 * through GetInstance, which Awake makes available.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>
/// The editing page: the deck's cards over a collection of the card master's first 56, each field at one of three
/// zoom levels, the card window, and close (nothing saved) and save. Touchable: "ZoomDeckField",
/// "ReductionDeckField", "ZoomCollectField", "ReductionCllectField", "CloseDeckEdit", "SaveDeckData".
/// </summary>
public class DeckEditScene : VEKComponent
{
    /// <summary>
    /// An upper limit: CollectionCardId returns -1 past a shorter card list, and the collection
    /// window stops there.
    /// </summary>
    public const int CollectionCount = 56;
    public const string CardSpritePath = "Texture/Common/Card/XGT01-000";
    public const string RemovedText = "デッキからカードをはずしました";
    public const string AddedText = "デッキにカードを追加しました";

    public CardList? m_cardlist;
    public DeckEditDeckWindow? m_deck_window;
    public RectTransform? m_deckcard_scroll_container_x1;
    public RectTransform? m_deckcard_scroll_container_x2;
    public RectTransform? m_deckcard_scroll_container_x3;
    /// <summary>
    /// 0 to 2, the place of the active grid in deckContainers; a higher index means smaller cards.
    /// </summary>
    public int m_deckcard_container_zoom_index;
    public Button? m_button_deckfield_zoom;
    public Button? m_button_deckfield_reduction;
    public DeckEditCollectionWindow? m_collection_window;
    public RectTransform? m_collectcard_scroll_container_x1;
    public RectTransform? m_collectcard_scroll_container_x2;
    public RectTransform? m_collectcard_scroll_container_x3;
    public int m_collectcard_container_zoom_index;
    public Button? m_button_collectfield_zoom;
    public Button? m_button_collectfield_reduction;
    public GameObject? m_untouchablesScreen;
    public DeckEditCardWindow? m_card_window;
    public DeckData? m_edit_deck;

    private Sprite? _cardSprite;

    public static DeckEditScene? GetInstance() => EngineContext.CurrentOrNull?.Services.Get<DeckEditScene>();

    /// <summary>The one picture every field card shows; null until it has loaded.</summary>
    public Sprite? CardSprite => _cardSprite;

    public void UntouchablesScreen() => m_untouchablesScreen?.SetActive(true);

    public void TouchablesScreen() => m_untouchablesScreen?.SetActive(false);

    /// <summary>The floating confirmation of a move, under the manager; <paramref name="finished"/> runs once it has faded out.</summary>
    public static void ShowFloatingText(string text, Action finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        var parent = MenuDeckEditManager.GetInstance()?.Transform;
        // The message hangs under the manager because that is the last sibling on the canvas and
        // draws over every page.
        if (Message.Instantiate(text, parent) is { } message)
        {
            message.OnFinished.AddListener(finished);
        }
        else
        {
            // With no message there is no fade to wait for, so the callback runs at once and the
            // caller's sequence still completes.
            finished();
        }
    }

    /// <summary>Both fields from the deck and the card master.</summary>
    public void Setup_DeckEditScene()
    {
        if (m_deck_window is { } deckWindow && m_deckcard_scroll_container_x1 is { } deckContainer)
        {
            // A missing deck counts as an empty one, so the field is set up with no cards.
            deckWindow.Setup_DeckList(m_edit_deck?.deck?.cards ?? [], deckContainer);
        }

        // Index, visible grid and buttons have to agree with the container filled just above: x1
        // is index 0, the largest cards.
        m_deckcard_container_zoom_index = 0;
        showContainer(deckContainers, 0);
        buttons(m_button_deckfield_zoom, m_button_deckfield_reduction, 0);

        if (m_collection_window is { } collection && m_collectcard_scroll_container_x3 is { } collectContainer)
        {
            collection.Setup_CollectionList(CollectionCount, collectContainer);
        }

        // The collection was filled into x3, so it starts at index 2 with the smallest cards and
        // can only be zoomed in.
        m_collectcard_container_zoom_index = 2;
        showContainer(collectContainers, 2);
        buttons(m_button_collectfield_zoom, m_button_collectfield_reduction, 2);
    }

    /// <summary>The card id at a place of the page's own card master; -1 past its end.</summary>
    public int CollectionCardId(int index) =>
        m_cardlist is { } cards && index >= 0 && index < cards.GetCardCount() ? cards.GetCardId(index) : -1;

    /// <summary>
    /// An unknown id or a missing card list gives an empty name, so callers need no null check.
    /// </summary>
    public string CardName(int cardId) => m_cardlist?[cardId]?.Name ?? string.Empty;

    /// <summary>
    /// Zooming in lowers the index: from 2, the smallest cards, to 1 and then 0. Steps beyond
    /// either end are dropped in zoomDeck.
    /// </summary>
    public void On_ZoomDeckField() => zoomDeck(m_deckcard_container_zoom_index - 1);

    public void On_ReductionDeckField() => zoomDeck(m_deckcard_container_zoom_index + 1);

    public void On_ZoomCollectField() => zoomCollect(m_collectcard_container_zoom_index - 1);

    public void On_ReductionCllectField() => zoomCollect(m_collectcard_container_zoom_index + 1);

    /// <summary>Leaves for the selection page without saving.</summary>
    public void On_CloseDeckEdit()
    {
        // Both windows are emptied here because their setup methods append; otherwise the next
        // deck would be added behind this one.
        m_deck_window?.Close();
        m_collection_window?.Close();
        // Only requests the change of page; the manager owns the step.
        MenuDeckEditManager.GetInstance()?.m_scene_change = MenuDeckEditManager.MenuStep.STEP_SELECT_DECK;
    }

    /// <summary>Writes the deck field, in its order, to the deck's file; the page stays.</summary>
    public void On_SaveDeckData()
    {
        if (m_edit_deck?.deck is not { } deck || m_deck_window is null)
        {
            return;
        }

        // Replaces the deck's card list with a fresh one from the field, so until this point the
        // deck object keeps the cards it was opened with.
        deck.cards = m_deck_window.DeckCards();
        m_edit_deck.SaveDeck();
    }

    protected override void Awake()
    {
        Engine.Services.Set(this);
        // The card window is registered from here, before it is hidden. This needs m_card_window
        // to be set by the time Awake runs.
        if (m_card_window is { } window)
        {
            Engine.Services.Set(window);
            window.isFlick = CommonInput.DigitalCrossFlick.NULL;
            window.GameObject.SetActive(false);
        }

        // The picture arrives asynchronously, possibly after the fields are filled. AddTo ties the
        // subscription to this component's lifetime.
        LoadResource<ImageAsset>(CardSpritePath).Subscribe(this, static (asset, self) =>
        {
            self._cardSprite = asset?.ToTexture() is { } texture ? Sprite.Create(texture) : null;
            // Cards created before the picture arrived are refreshed now; a missing window
            // contributes an empty list.
            foreach (var card in (self.m_deck_window?.deckCard ?? []).Concat(self.m_collection_window?.collectCard ?? []))
            {
                card.ShowPicture();
            }
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Engine.Services.Get<DeckEditScene>(), this))
        {
            Engine.Services.Set<DeckEditScene>(null);
        }

        // The base class has cleanup of its own, so this call has to stay.
        base.OnDestroy();
    }

    /// <summary>
    /// Read anew from the fields at each access, in zoom order.
    /// </summary>
    private RectTransform?[] deckContainers => [m_deckcard_scroll_container_x1, m_deckcard_scroll_container_x2, m_deckcard_scroll_container_x3];

    private RectTransform?[] collectContainers => [m_collectcard_scroll_container_x1, m_collectcard_scroll_container_x2, m_collectcard_scroll_container_x3];

    private void zoomDeck(int index)
    {
        // Pressing zoom at index 0 asks for -1 and leaves everything as it is, as does a level
        // without a container.
        if (index is < 0 or > 2 || deckContainers[index] is not { } container)
        {
            return;
        }

        m_deckcard_container_zoom_index = index;
        buttons(m_button_deckfield_zoom, m_button_deckfield_reduction, index);
        // The cards are moved over before showContainer deactivates the grid they came from.
        m_deck_window?.ChangeDeckContainer(container);
        showContainer(deckContainers, index);
    }

    private void zoomCollect(int index)
    {
        if (index is < 0 or > 2 || collectContainers[index] is not { } container)
        {
            return;
        }

        m_collectcard_container_zoom_index = index;
        buttons(m_button_collectfield_zoom, m_button_collectfield_reduction, index);
        m_collection_window?.ChaneCollectContainer(container);
        showContainer(collectContainers, index);
    }

    // Index 0 is the largest cards: nothing left to zoom; index 2 the smallest: nothing left to reduce.
    private static void buttons(Button? zoom, Button? reduction, int index)
    {
        zoom?.Interactable = index != 0;
        reduction?.Interactable = index != 2;
    }

    private static void showContainer(RectTransform?[] containers, int index)
    {
        for (var i = 0; i < containers.Length; i++)
        {
            containers[i]?.GameObject.SetActive(i == index);
        }

        // The grid lies in a viewport whose parent frame carries the ScrollRect, so the search
        // goes upwards from the grid's parent. Content has to follow the active grid, or dragging
        // would scroll a hidden one.
        if (containers[index]?.Parent?.GameObject.GetComponentInParent<ScrollRect>() is { } scroll)
        {
            scroll.Content = containers[index];
        }
    }
}
