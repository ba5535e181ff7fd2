using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The card detail panel. Showing a card and its status rows comes with the battle screen; until then it is never open.</summary>
public class CardInfoDisplay : Component
{
    public bool Visible { get; protected set; }

    /// <summary>Fills the status rows of the shown card again when the panel is open.</summary>
    public virtual void RefreshStatePanel()
    {
    }
}
