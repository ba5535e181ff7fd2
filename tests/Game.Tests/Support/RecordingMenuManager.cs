using Menu;

namespace Quellmark.Game.Tests.Support;

/// <summary>A screen switcher that records the changes it is asked for.</summary>
internal sealed class RecordingMenuManager : MenuManager
{
    public List<(MenuType To, MenuBase.BaseParam? Param)> Changes { get; } = [];

    public override void changeMenu(MenuType to, bool forceChange = false, MenuBase.BaseParam? param = null) => Changes.Add((to, param));
}
