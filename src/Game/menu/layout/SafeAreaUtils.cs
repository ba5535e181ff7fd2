using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>The safe area's margins in a canvas's units.</summary>
public static class SafeAreaUtils
{
    /// <summary>The bottom and top distances of the safe area from the screen edges, in the canvas's units.</summary>
    public static SafeAreaInfo GetSafeAreaInfo(Canvas canvas)
    {
        var screen = canvas.Engine.Screen;
        var canvasHeight = canvas.RectTransform?.Rect.Height ?? ScreenState.DesignHeight;
        var k = canvasHeight > 0 ? screen.Height / canvasHeight : 1f;
        var safe = screen.SafeArea;
        return new SafeAreaInfo(safe.Y / k, (screen.Height - safe.Y - safe.Height) / k);
    }

    public readonly struct SafeAreaInfo(float marginBottom, float marginTop)
    {
        public float MarginTop { get; } = marginTop;

        public float MarginBottom { get; } = marginBottom;
    }
}
