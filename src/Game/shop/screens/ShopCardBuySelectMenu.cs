namespace Menu;

/// <summary>
/// The card shop hub: leads to the normal pack screen, the step-up pack screen and the pre-built decks. It asks the
/// shop list for the banners only when the carousel holds none.
/// </summary>
public class ShopCardBuySelectMenu : MenuBase
{
    private readonly HeaderButtons _header = new();
    private IDisposable? _banners;

    /// <summary>True once <see cref="Setup"/> has run.</summary>
    public bool IsSetup { get; private set; }

    public override float BuddyMoveDuration => ShopHubs.MoveDuration(gameManager?.MenuParam, base.BuddyMoveDuration);

    protected override void OnDestroy()
    {
        _banners?.Dispose();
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
        _banners = ShopHubs.FillBannersWhenEmpty(gameServer, Setup);
    }

    /// <summary>The header (premium and gold), the banner carousel, the titles and the back button.</summary>
    public void Setup()
    {
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.SceneInPaidFreeMenu();
        menu?.SceneInBanner();
        menu?.ActivateButtonOnceOnlys();
        menu?.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_Shop") ?? string.Empty);
        menu?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_ShopCardBuy") ?? string.Empty);
        ShopHubs.ShowSubBack(menu);
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
        IsSetup = true;
    }

    public void OnClickBuyCardPack() => leave(MenuType.CardBuy);

    public void OnClickBuyStepup() => leave(MenuType.CardStepupBuy);

    public void OnClickBuyBuildDeck() => leave(MenuType.PreBuiltDeckBuy);

    public override void OnClickBackButton()
    {
        gameManager?.SetAndroidBackKeyAction(null);
        menuManager?.changeMenu(MenuType.Shop);
    }

    private void leave(MenuType to)
    {
        menuManager?.SceneOutHaveItemsMenu();
        menuManager?.changeMenu(to);
    }
}
