using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu.Popup;

/// <summary>
/// The deck choice of a pre-built deck offer: one cell a deck with its toggle and its cards button. Decide closes
/// it and opens the purchase confirmation; the opener hears the chosen index, or −1 when nothing is bought.
/// </summary>
public class SelectPreBuiltDeckPopup : PopupComponent
{
    public const string TemplatePath = "Menu/Shop/PopupWindow_DeckChoice";

    public Button? decideButton;
    public Button? cancelButton;
    public ToggleGroup? itemsToggleGroup;
    public List<DeckCell> items = [];

    private bool _everSelected;
    private bool _enabled = true;
    private bool _done;

    /// <summary>Whether some deck is chosen.</summary>
    public bool selected => items.Any(static c => c.Toggle?.IsOn == true);

    /// <summary>The first chosen cell's position; −1 when none.</summary>
    public int selectedIndex => items.FindIndex(static c => c.Toggle?.IsOn == true);

    private Param? param => PopupParam as Param;

    protected override void Awake()
    {
        base.Awake();
        if (decideButton is not null)
        {
            decideButton.Interactable = false;
        }
    }

    protected override void Setup()
    {
        base.Setup();
        var decks = param?.Decks ?? [];
        for (var i = 0; i < items.Count; i++)
        {
            var index = i;
            var cell = items[i];
            cell.Root?.SetActive(i < decks.Count);
            if (i < decks.Count)
            {
                ShopHubs.SetText(cell.Name, decks[i].deck_name);
            }

            cell.ShowCardsButton?.OnClick.AddListener(() => showCards(index));
        }

        decideButton?.OnClick.AddListener(onDecide);
        cancelButton?.OnClick.AddListener(onCancel);
    }

    protected override void Update()
    {
        // The decide button comes on with the first chosen deck, once.
        if (!_everSelected && itemsToggleGroup?.AnyTogglesOn() == true)
        {
            _everSelected = true;
            if (decideButton is not null)
            {
                decideButton.Interactable = _enabled;
            }
        }
    }

    public void setButtonsEnabled(bool flag)
    {
        _enabled = flag;
        if (decideButton is not null)
        {
            decideButton.Interactable = flag && selected;
        }

        if (cancelButton is not null)
        {
            cancelButton.Interactable = flag;
        }

        foreach (var cell in items)
        {
            if (cell.ShowCardsButton is not null)
            {
                cell.ShowCardsButton.Interactable = flag;
            }
        }
    }

    /// <summary>Shows a deck's forces and cards in the deck view; the buttons are off until it closes.</summary>
    public void showCards(int index)
    {
        if (param is not { } p || index < 0 || index >= p.Decks.Count || gameManager?.GameServer is not { } server)
        {
            return;
        }

        var deck = p.Decks[index];
        setButtonsEnabled(false);
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        server.StructureDeck(deck.structure_deck_id).Take(1).Subscribe(detail =>
        {
            var record = new GameServer.ResponseDeckData.Deck
            {
                name = deck.deck_name,
                DeckForceList = detail?.DeckForceList ?? [],
                DeckCardList = detail?.DeckCardList ?? [],
            };
            var view = new PopupShowDeck.Param
            {
                Deck = SD_Deck.Parse(record),
                IsDeckBuy = true,
                ComplateAction = () => setButtonsEnabled(true),
            };
            if (Engine.Templates.Get(PopupShowDeck.TemplatePath + ".prefab") is null)
            {
                // The deck view comes with its own screen; until then the cards are only logged.
                Log.Info("[SelectPreBuiltDeckPopup] " + deck.deck_name + ": " + view.Deck.CardList.Count + " kinds of cards; the deck view is not built yet");
                setButtonsEnabled(true);
                return;
            }

            popupSystem?.Open(view, PopupShowDeck.TemplatePath).Subscribe();
        }, _ => setButtonsEnabled(true)).AddTo(this);
    }

    private void onDecide()
    {
        if (_done || param is not { } p || selectedIndex is var index && (index < 0 || index >= p.Decks.Count))
        {
            return;
        }

        _done = true;
        setButtonsEnabled(false);
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var popups = popupSystem;
        var check = new PopupBuyNumCheck.CheckParam
        {
            MessageType = PopupBuyNumCheck.MessageType.BuyPreBuiltDeck,
            ItemName = p.Decks[index].deck_name,
            getJewel = -p.ShopItem.Price,
            AnimType = PopupSystem.AnimationType.Scaling,
            OnClose = confirmed => p.OnDecide?.Invoke(confirmed ? index : -1),
        };
        (popups?.Close() ?? Observable.Return(Unit.Default)).Subscribe(_ => popups?.Open(check, PopupBuyNumCheck.TemplatePath).Subscribe());
    }

    private void onCancel()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        param?.OnDecide?.Invoke(-1);
        popupSystem?.Close().Subscribe();
    }

    /// <summary>One deck of the choice: its toggle, its cards button and its name.</summary>
    public sealed class DeckCell
    {
        public GameObject? Root;
        public Button? ShowCardsButton;
        public Toggle? Toggle;
        public Text? Name;
    }

    public new class Param : PopupComponent.Param
    {
        public GameServer.ResponseShopItemList.ShopItem ShopItem = new();
        public List<GameServer.ResponseStructureDeckList.Deck> Decks = [];
        public Action<int>? OnDecide;
    }
}
