using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The show and hide buttons of a card; a scene reference of the screen registry. Its buttons come with the battle buttons.</summary>
public class ToggleCardVisibleButton : Component
{
    /// <summary>The caller's callback (true: show the card), while a card waits to be paid for.</summary>
    public Action<bool>? toggleVisibleCard;

    public void Show(Action<bool> toggleVisibleCard) => this.toggleVisibleCard = toggleVisibleCard;

    public void Hide() => toggleVisibleCard = null;
}
