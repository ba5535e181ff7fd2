using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Hosting;

/// <summary>
/// Screen terms, fixed for the whole program: the design size is 540 x 960 portrait; the render size is
/// what the game sets through <see cref="SetResolution"/> (not the window size); "screen pixels" in game
/// code are render pixels; the safe area is the whole render. The window letterboxes the render.
/// The desktop stands for a 1080 x 1920 portrait phone screen, so 540 wide renders 540 x 960.
/// </summary>
public sealed class ScreenState
{
    public const int DesignWidth = 540;
    public const int DesignHeight = 960;

    public int NativeWidth { get; } = 1080;

    public int NativeHeight { get; } = 1920;

    public int Width { get; private set; } = DesignWidth;

    public int Height { get; private set; } = DesignHeight;

    public int RefreshRate { get; private set; } = 60;

    public bool FullScreen { get; private set; }

    /// <summary>The desktop only shows portrait.</summary>
    public ScreenOrientation Orientation => ScreenOrientation.Portrait;

    public RectF SafeArea => new(0, 0, Width, Height);

    /// <summary>Raised after every <see cref="SetResolution"/>, also when the size stays the same.</summary>
    public event Action<int, int>? ResolutionSet;

    public void SetResolution(int width, int height, bool fullScreen, int refreshRate)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        Width = width;
        Height = height;
        FullScreen = fullScreen;
        if (refreshRate > 0)
        {
            RefreshRate = refreshRate;
        }

        ResolutionSet?.Invoke(width, height);
    }
}

public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
