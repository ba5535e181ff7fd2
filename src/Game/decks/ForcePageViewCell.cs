using Quellmark.Engine.Core;

namespace Menu;

/// <summary>A cell of the deck editor's force grid; what it draws comes with that grid, which derives this.</summary>
public abstract partial class ForcePageViewCell : Component
{
    /// <summary>Redraws the cell after its force was added to or taken off the deck.</summary>
    public abstract void UpdateUI();
}
