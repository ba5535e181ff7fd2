using Quellmark.Engine.Hosting;

/// <summary>Screen resolution and frame rate of the application.</summary>
public static class ApplicationSettings
{
    /// <summary>The native screen width captured at start.</summary>
    public static int NativeWidth => EngineContext.Current.Screen.NativeWidth;

    public static void ApplyFPS(int target_fps) => EngineContext.Current.Application.TargetFrameRate = target_fps;

    /// <summary>Sets the render size to the width (capped at the native width, height in the native aspect) at the refresh rate.</summary>
    public static void ApplyResolution(int width, int refresh_rate, bool is_force)
    {
        var screen = EngineContext.Current.Screen;
        var s_width = screen.NativeWidth;
        var s_height = screen.NativeHeight;
        if (refresh_rate < 1)
        {
            refresh_rate = screen.RefreshRate;
        }

        if (screen.Width == width && screen.RefreshRate == refresh_rate && !is_force)
        {
            return;
        }

        var scale = Math.Min(width / (float)s_width, 1f);
        var newWidth = (int)(scale * s_width);
        if (screen.Width == newWidth && screen.RefreshRate == refresh_rate && !is_force)
        {
            return;
        }

        var newHeight = (int)(scale * s_height);
        if (s_width > s_height && screen.Orientation is not (ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown))
        {
            (newWidth, newHeight) = (newHeight, newWidth);
        }

        screen.SetResolution(newWidth, newHeight, true, refresh_rate);
    }
}
