using Common;
using Menu.Popup;
using R3;

namespace Menu;

/// <summary>What every open battle screen does as it starts: its sub-title, the back and help buttons, the back key.</summary>
public static class AiOpenBattleScreens
{
    public const string SubTitleKey = "SubTitle_OpenBattle";

    /// <summary>Sets up the header for a screen; <paramref name="back"/> also answers the back key.</summary>
    public static void SetUp(HeaderButtons header, Action back, Action help)
    {
        var menu = MenuManager.InstanceExists ? MenuManager.Instance : null;
        menu?.setCommonObjText("Txt_Sub_Title", MessageManager.Instance?.GetText(SubTitleKey) ?? string.Empty);
        menu?.setActiveObj("Txt_Sub_Title", true);
        menu?.setActiveObj("Btn_help", true);
        header.Bind("Sub_Btn_Back", back);
        header.Bind("Btn_help", help);
        ShopHubs.ShowSubBack(menu);
        GameManager.Instance?.SetAndroidBackKeyAction(back);
    }

    /// <summary>Takes the header back as a screen goes.</summary>
    public static void TearDown(HeaderButtons header)
    {
        header.Dispose();
        if (MenuManager.InstanceExists && MenuManager.Instance is { } menu)
        {
            menu.setActiveObj("Txt_Sub_Title", false);
            menu.setActiveObj("Btn_help", false);
        }

        GameManager.Instance?.SetAndroidBackKeyAction(null);
    }

    /// <summary>Switches the menu, when there is one.</summary>
    public static void Change(MenuType to, MenuBase.BaseParam? param = null)
    {
        if (MenuManager.InstanceExists)
        {
            MenuManager.Instance?.changeMenu(to, false, param);
        }
    }

    /// <summary>Closes every popup, then runs <paramref name="then"/>, so what it opens is not caught by the closing.</summary>
    public static void CloseAllThen(CompositeDisposable owner, Action then)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            then();
            return;
        }

        popups.CloseAllAsObservable().Take(1).Subscribe(then, static (_, then) => then()).AddTo(owner);
    }

    /// <summary>A one-button message with the common close; yields once it has closed (at once without popups).</summary>
    public static Observable<Unit> KeyedNotice(string key) =>
        PopupSystem.Instance?.OpenButton1(MessageManager.Instance?.GetText(key) ?? string.Empty, CommonText.Close) ?? Observable.ReturnUnit();
}
