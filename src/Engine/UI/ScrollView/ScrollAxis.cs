namespace Quellmark.Engine.UI.ScrollView;

public enum ScrollAxis
{
    /// <summary>Item 0 at the top; dragging up moves to later items.</summary>
    Vertical = 0,

    /// <summary>Item 0 at the left; dragging left moves to later items.</summary>
    Horizontal = 1,
}
