using Quellmark.Engine.Core;
using Common;
using Menu.Popup;
using R3;

namespace Menu;

/// <summary>
/// The item shop: the shop list's items but the pre-built deck offers, each bought with premium currency after the
/// purchase confirmation; the server grants them at once. Two buttons open the legal notice pages.
/// </summary>
public class ShopItemBuyMenu : MenuBase
{
    public const string CompletedText = "アイテムの購入が完了しました！\n※購入されたアイテムは直接付与されます。\n\n\n{0}";

    public ItemBuyScroll? itemBuyScroll;
    public ItemBuyScrollCell.CellData? itemData;

    private readonly HeaderButtons _header = new();
    private PopupSystem? _popup;

    /// <summary>True once the start has run.</summary>
    public bool IsSetup { get; private set; }

    public override ModelNoiseType ModelNoiseEffect => gameManager?.MenuParam.Prev == MenuType.AiChange ? ModelNoiseType.NoiseIn : ModelNoiseType.None;

    protected override void OnDestroy()
    {
        _header.Dispose();
        if (MenuManager.InstanceExists)
        {
            ShopHubs.LeaveSubScreen(menuManager);
        }

        base.OnDestroy();
    }

    protected override void Awake()
    {
        base.Awake();
        _popup = PopupSystem.Instance;
    }

    protected override void Start()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.SceneInPaid();
        menu?.SceneOutBanner();
        ActivateButtonOnceOnlys();
        menu?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_ShopItem") ?? string.Empty);
        ShopHubs.ShowSubBack(menu);
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
        menu?.UpdateMoney(0);
        itemBuyScroll?.SetProducts();
        IsSetup = true;
    }

    public override void OnClickBackButton()
    {
        gameManager?.SetAndroidBackKeyAction(null);
        menuManager?.SceneOutHaveItems();
        menuManager?.changeMenu(MenuType.Shop);
    }

    /// <summary>A cell's buy button: an item past its limit is refused at once, else the confirmation opens.</summary>
    public void OnBuyItem(ItemBuyScrollCell.CellData item)
    {
        if (!item.IsForSale)
        {
            return;
        }

        itemData = item;
        if (!item.can_buy)
        {
            ShopHubs.Notice(messageManager?.GetText("ItemHasLimitError") ?? string.Empty, PopupSystem.CommonPopupType.Button1_X);
            return;
        }

        var param = new PopupBuyNumCheck.CheckParam
        {
            MessageType = PopupBuyNumCheck.MessageType.BuyItem,
            ItemName = item.name,
            getJewel = -item.price,
            AnimType = PopupSystem.AnimationType.Scaling,
            OnClose = confirmed =>
            {
                if (confirmed)
                {
                    OnClickNumCheckBuy();
                }
            },
        };
        _popup?.Open(param, PopupBuyNumCheck.TemplatePath).Subscribe();
    }

    /// <summary>The confirmation said yes: it closes, and only then the purchase goes.</summary>
    public void OnClickNumCheckBuy()
    {
        var item = itemData;
        (_popup?.Close() ?? Observable.Return(Unit.Default)).Subscribe(_ =>
        {
            if (item is not null)
            {
                BuyItem(item);
            }
        });
    }

    public void OnClickNumCheckCancel() => _popup?.Close().Subscribe();

    /// <summary>Buys the item; on the answer the completion names it, the header and the list are refreshed.</summary>
    public void BuyItem(ItemBuyScrollCell.CellData item)
    {
        gameServer?.ShopBuy(item.shop_item_id, string.Empty).Take(1).Subscribe(_ =>
        {
            _popup?.OpenButton1(string.Format(System.Globalization.CultureInfo.CurrentCulture, CompletedText, item.name), CommonText.Close).Subscribe();
            menuManager?.UpdateMoney(0);
            itemBuyScroll?.SetProducts();
        }, _ => { }).AddTo(this);
    }
}
