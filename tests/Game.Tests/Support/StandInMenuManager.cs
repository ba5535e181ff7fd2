using Menu;

namespace Quellmark.Game.Tests.Support;

/// <summary>A menu switcher that only records: the changes asked for (a change starts when asked for another screen), and the guard's calls counted.</summary>
internal sealed class StandInMenuManager : MenuManager
{
    public MenuType Shown { get; set; } = MenuType.Home;

    public int ButtonOnceOnlysTurnedOff { get; private set; }

    public List<bool> CommonMenuButtonSwitches { get; } = [];

    public List<(MenuType To, MenuBase.BaseParam? Param)> Changes { get; } = [];

    public override void changeMenu(MenuType to, bool forceChange = false, MenuBase.BaseParam? param = null)
    {
        Changes.Add((to, param));
        IsChangeMenu = forceChange || to != Shown;
        Shown = to;
    }

    public override void OnClickButtonOnceOnlys() => ButtonOnceOnlysTurnedOff++;

    public override void SetEnableCommonMenuButton(bool enable) => CommonMenuButtonSwitches.Add(enable);
}
