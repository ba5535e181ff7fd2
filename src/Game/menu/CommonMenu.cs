using Quellmark.Engine.Core;

namespace Menu;

/// <summary>The menu bar of the menu scene; its buttons and their look come with the menu bar widgets.</summary>
public abstract class CommonMenu : Component
{
    /// <summary>Turns the bar's buttons on or off.</summary>
    public abstract void SetEnableCommonMenuButton(bool enable);
}
