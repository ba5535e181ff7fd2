namespace Menu;

/// <summary>
/// The screen switcher of the menu scene, registered only while that scene is loaded. The switching itself
/// comes with the menu scene; until then no instance can exist.
/// </summary>
public abstract class MenuManager : Singleton<MenuManager>
{
    /// <summary>Set true when a change to another screen starts, false when a change to the shown screen is ignored.</summary>
    public bool IsChangeMenu { get; protected set; }

    /// <summary>Shows screen <paramref name="to"/> with <paramref name="param"/>; the shown screen again only when forced.</summary>
    public abstract void changeMenu(MenuType to, bool forceChange = false, MenuBase.BaseParam? param = null);

    /// <summary>Makes every button the shown screen registered (and that still exists) non-interactable and forgets them.</summary>
    public abstract void OnClickButtonOnceOnlys();

    /// <summary>Turns the buttons of the common menu bar on or off.</summary>
    public abstract void SetEnableCommonMenuButton(bool enable);
}
