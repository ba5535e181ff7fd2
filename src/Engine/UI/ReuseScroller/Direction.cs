namespace ReuseScroller;

/// <summary>The axis of a recycling list.</summary>
public enum Direction
{
    Vertical = 0,
    Horizontal = 1,
}
