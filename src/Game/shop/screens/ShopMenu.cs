using Menu.Popup;
using Quellmark.Engine.Core;
using R3;

namespace Menu;

/// <summary>
/// The shop top: leads to the card shop hub and to the item shop. Its base start, header and back button wait for
/// the pack lists; the shop list fills the banner carousel on its own.
/// </summary>
public class ShopMenu : MenuBase
{
    public const string MenuTitle = "SHOP MENU";

    private readonly HeaderButtons _header = new();

    /// <summary>True once the pack lists have answered and the screen has set itself up.</summary>
    public bool IsSetup { get; private set; }

    public override float BuddyMoveDuration => ShopHubs.MoveDuration(gameManager?.MenuParam, base.BuddyMoveDuration);

    protected override void OnDestroy()
    {
        _header.Dispose();
        if (MenuManager.InstanceExists)
        {
            menuManager?.setActiveObj("Txt_Sub", false);
        }

        base.OnDestroy();
    }

    protected override void Start()
    {
        var server = gameServer;
        server?.GetGasyaList(static (_, _, _) => { }).Take(1).Subscribe(this, static (_, self) => self.setup(), static (_, _) => { }).AddTo(this);
        server?.ShopItemList().Take(1).Subscribe(this, static (list, self) => ShopHubs.FillBanners(list), static (_, _) => { }).AddTo(this);
        if (server is null)
        {
            setup();
        }
    }

    private void setup()
    {
        base.Start();
        gameManager?.UserData?.buddyData.CheckStoryUnlocked(gameManager.UserData.buddyData.synchroGauge, null, null);
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.SceneInPaidFreeMenu();
        menu?.SceneInBanner();
        _header.Bind("Btn_Back", OnClickBackButton);
        menu?.setCommonObjText("Txt_Title", MenuTitle);
        menu?.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_Shop") ?? string.Empty);
        menu?.setActiveObj("Txt_Sub", true);
        menu?.UpdateMoney(0);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
        IsSetup = true;
    }

    public void OnClickBuyCardPack() => menuManager?.changeMenu(MenuType.CardBuySelect);

    public void OnClickBuyItem()
    {
        menuManager?.SceneOutHaveItemsMenu();
        menuManager?.changeMenu(MenuType.ItemBuy);
    }

    public override void OnClickBackButton()
    {
        gameManager?.SetAndroidBackKeyAction(null);
        menuManager?.SceneOutHaveItemsMenu();
        menuManager?.changeMenu(MenuType.Home);
    }
}
