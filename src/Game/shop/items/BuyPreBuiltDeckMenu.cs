using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The pre-built deck screen: the shop list's first deck offer, one price for one deck of the player's choice.
/// Each purchase cycle asks the list anew, waits for the buy button, lets the player choose and confirm a deck, and
/// buys it; a refusal or a purchase that only added cards starts the next cycle, a created deck leaves for the
/// deck editor.
/// </summary>
public class BuyPreBuiltDeckMenu : MenuBase
{
    public const string SubTitle = "構築済みデッキ";
    public const string CreatedText = "『{0}』の購入が完了しました！\n\nデッキリストに追加されました！\n※デッキ編成画面へ移動します。";
    public const string NotCreatedText = "『{0}』の購入が完了しました！\nデッキリストの上限を超えるため、\nデッキを作成できませんでした。\n※入手したカードは直接カードリストに\n追加されます。";
    public const string DeckEditScene = "MenuDeckEditEx2";

    public Text? deckNameText;
    public Text? deckPriceText;
    public Button? buyDeckButton;
    public Button? settlementButton;
    public Button? transactionButton;

    private readonly HeaderButtons _header = new();
    private readonly SerialDisposable _cycle = new();
    private GameServer.ResponseShopItemList.ShopItem? _shown;

    /// <summary>The offer the current cycle shows; none before the list has answered or when nothing is sold.</summary>
    public GameServer.ResponseShopItemList.ShopItem? Shown => _shown;

    /// <summary>How many purchase cycles have started.</summary>
    public int Cycles { get; private set; }

    /// <summary>The offers of a shop list that sell pre-built decks, in the list's order; one the offer check refuses is left out.</summary>
    public static List<GameServer.ResponseShopItemList.ShopItem> OffersOf(IEnumerable<GameServer.ResponseShopItemList.ShopItem> items) =>
        [.. items.Where(static i => i.shop_item_type == ItemBuyScroll.StructureDeckType && ShopOffers.ForSale("ShopItemList", i.shop_item_id, i.name, ("jewel price", i.Price)))];

    /// <summary>The completion notice of a bought deck.</summary>
    public static string CompletedText(string deckName, bool isDeckCreated) =>
        string.Format(CultureInfo.InvariantCulture, isDeckCreated ? CreatedText : NotCreatedText, deckName);

    protected override void OnDestroy()
    {
        _cycle.Dispose();
        _header.Dispose();
        if (MenuManager.InstanceExists)
        {
            ShopHubs.LeaveSubScreen(menuManager);
        }

        base.OnDestroy();
    }

    protected override void Start()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        initTitleBar(menu);
        initItems();
        menu?.UpdateMoney(0);
        menu?.SceneInPaid();
        menu?.SceneOutBanner();
        ActivateButtonOnceOnlys();
        buyDeckButton?.OnClick.AddListener(toPurchaseButtonStream);
    }

    public override void OnClickBackButton()
    {
        gameManager?.SetAndroidBackKeyAction(null);
        menuManager?.SceneOutHaveItems();
        menuManager?.changeMenu(MenuType.CardBuySelect);
    }

    private void initTitleBar(MenuManager? menu)
    {
        menu?.setCommonObjText("Txt_Sub_Title", SubTitle);
        ShopHubs.ShowSubBack(menu);
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
    }

    // One cycle: the list, then the first offer shown and the button on when it can be bought.
    private void initItems()
    {
        Cycles++;
        _shown = null;
        if (buyDeckButton is not null)
        {
            buyDeckButton.Interactable = false;
        }

        _cycle.Disposable = gameServer?.ShopItemList().Take(1).Subscribe(this, static (list, self) =>
        {
            var offers = OffersOf(list?.ShopItemList?.ShopItemList ?? []);
            if (offers.Count > 0)
            {
                self.updateCells(offers[0]);
            }
        }, static (_, _) => { });
    }

    private void updateCells(GameServer.ResponseShopItemList.ShopItem offer)
    {
        _shown = offer;
        ShopHubs.SetText(deckNameText, offer.name);
        ShopHubs.SetText(deckPriceText, offer.Price.ToString(CultureInfo.InvariantCulture));
        if (buyDeckButton is not null)
        {
            buyDeckButton.Interactable = offer.can_buy;
        }
    }

    // A press buys the shown offer: the button goes off, the deck choice opens once.
    private void toPurchaseButtonStream()
    {
        if (_shown is not { } offer || buyDeckButton is not { Interactable: true })
        {
            return;
        }

        buyDeckButton.Interactable = false;
        var param = new SelectPreBuiltDeckPopup.Param
        {
            ShopItem = offer,
            Decks = offer.StructureDeckList,
            OnDecide = index => decided(offer, index),
            AnimType = PopupSystem.AnimationType.Scaling,
        };
        PopupSystem.Instance?.Open(param, SelectPreBuiltDeckPopup.TemplatePath).Subscribe();
    }

    private void decided(GameServer.ResponseShopItemList.ShopItem offer, int index)
    {
        if (index < 0 || index >= offer.StructureDeckList.Count || gameServer is not { } server)
        {
            initItems();
            return;
        }

        var deck = offer.StructureDeckList[index];
        _cycle.Disposable = server.ShopBuy(offer.shop_item_id, deck.structure_deck_id).Take(1).Subscribe(answer =>
        {
            var created = answer.GetData<GameServer.ResponseShopReceiveDeckResult>()?.is_deck_created ?? false;
            menuManager?.UpdateMoney(0);
            var popups = PopupSystem.Instance;
            (popups?.Close() ?? Observable.Return(Unit.Default))
                .SelectMany(_ => popups?.OpenButton1(CompletedText(deck.deck_name, created), CommonText.Ok) ?? Observable.Return(Unit.Default))
                .Subscribe(_ =>
                {
                    if (created)
                    {
                        transitionToDeckEditScene();
                    }
                    else
                    {
                        initItems();
                    }
                }).AddTo(this);
        }, _ => { });
    }

    private void transitionToDeckEditScene()
    {
        menuManager?.SceneOutHaveItems();
        SceneOut(() =>
        {
            var load = () => Engine.Scenes.LoadSceneAsync(DeckEditScene, LoadSceneMode.Single);
            if (FadeManager.Instance is not { } fade)
            {
                load();
                return;
            }

            fade.FadeOut(Color.FromBytes(255, 255, 255)).Subscribe(_ => load()).AddTo(this);
        });
    }
}
