namespace Quellmark.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything; canvas units map to screen pixels through the scaler.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Screen-sized, drawn by a camera (treated as an overlay while no camera is set).</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle in the world, seen through a camera.</summary>
    WorldSpace = 2,
}
