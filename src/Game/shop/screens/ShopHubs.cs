using Common;
using Menu.Popup;
using R3;

namespace Menu;

/// <summary>What the shop's screens share: the banner fill from the shop list and the partner's move from the shop top.</summary>
public static class ShopHubs
{
    /// <summary>0 when entered from the shop top (the partner stays put), else <paramref name="baseDuration"/>.</summary>
    public static float MoveDuration(MenuParam? state, float baseDuration) => state?.Prev == MenuType.Shop ? 0f : baseDuration;

    /// <summary>Shows a sub screen's back button, usable again after an earlier screen's press used it up.</summary>
    public static void ShowSubBack(MenuManager? menu)
    {
        menu?.setActiveObj("Sub_Btn_Back", true);
        if (menu?.CommonObjects.GetValueOrDefault("Sub_Btn_Back")?.GetComponent<ButtonOnceOnly>() is { } back)
        {
            back.Interactable = true;
        }
    }

    /// <summary>Sets a text when there is one; nothing shows as empty.</summary>
    public static void SetText(Quellmark.Engine.UI.Text? text, string? value)
    {
        if (text is not null)
        {
            text.Value = value ?? string.Empty;
        }
    }

    /// <summary>
    /// The pack screens' header once their lists have come: once-only buttons on, the sub title, the back button
    /// bound, and the banners asked for when the carousel holds none.
    /// </summary>
    public static IDisposable? SetupPackScreen(MenuManager? menu, HeaderButtons header, Action back)
    {
        menu?.ActivateButtonOnceOnlys();
        menu?.setCommonObjText("Txt_Sub_Title", MessageManager.Instance?.GetText("SubTitle_ShopCardPack") ?? string.Empty);
        ShowSubBack(menu);
        header.Bind("Sub_Btn_Back", back);
        GameManager.Instance?.SetAndroidBackKeyAction(back);
        return FillBannersWhenEmpty(GameManager.Instance?.GameServer, null);
    }

    /// <summary>Takes a sub screen's back button and title off the header as the screen goes.</summary>
    public static void LeaveSubScreen(MenuManager? menu)
    {
        menu?.setActiveObj("Sub_Btn_Back", false);
        menu?.setCommonObjText("Txt_Sub_Title", string.Empty);
    }

    /// <summary>Fills the banner carousel from the shop list and turns its once-only buttons on.</summary>
    public static void FillBanners(GameServer.ResponseShopList? list)
    {
        if (!MenuManager.InstanceExists || MenuManager.Instance is not { } menu)
        {
            return;
        }

        menu.UpdateDataBanner(list?.ShopBannerList?.ShopBannerList ?? []);
        menu.SetFrontButtonOnceOnlys();
        menu.ActivateButtonOnceOnlys();
    }

    /// <summary>Asks the shop list for the banners only when the carousel holds none; <paramref name="then"/> runs first when it answers, or at once.</summary>
    public static IDisposable? FillBannersWhenEmpty(GameServer? server, Action? then)
    {
        if (MenuManager.InstanceExists && MenuManager.Instance is { } menu && menu.IsEnableBannerCell())
        {
            then?.Invoke();
            return null;
        }

        if (server is null)
        {
            then?.Invoke();
            return null;
        }

        return server.ShopItemList().Take(1).Subscribe(list =>
        {
            then?.Invoke();
            FillBanners(list);
        }, _ => { });
    }

    /// <summary>
    /// A one-button notice (error window, scaling, the common "Close") of that size; its button closes it, then
    /// runs <paramref name="closed"/>.
    /// </summary>
    public static void Notice(string text, PopupSystem.CommonPopupType type, Action? closed = null)
    {
        var popups = PopupSystem.Instance;
        var param = new PopupWindowButton1.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            WindType = PopupSystem.WindowType.Error,
            IsUseButtonOk = false,
            Text = text,
            Button1Text = CommonMessage.GetText(CommonText.Close),
            Button1Action = () => (popups?.Close() ?? Observable.Return(Unit.Default)).Subscribe(_ => closed?.Invoke()),
        };
        popups?.OpenCommon(param, type).Subscribe();
    }
}
