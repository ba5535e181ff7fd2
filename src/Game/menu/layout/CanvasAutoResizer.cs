using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>
/// Keeps a layout workable on screens taller or wider than 9 : 16: on waking it sets the element's aspect-ratio
/// fitter from the settings of the side the screen is long on.
/// </summary>
public class CanvasAutoResizer : Component
{
    public const float ReferenceAspect = 0.5625f;

    public ResizeSettings verticallyLong = new();

    public ResizeSettings horizontallyLong = new();

    public enum TargetType
    {
        Width = 0,
        Height = 1,
    }

    public enum ResizeMode
    {
        None = 0,
        Fit = 1,
        Limit = 2,
    }

    protected override void Awake()
    {
        var r = ReferenceAspect;
        var canvas = GetComponent<Canvas>();
        if (canvas is { RenderMode: RenderMode.WorldSpace, RectTransform: { } rect } && rect.Rect.Height > 0)
        {
            r = rect.Rect.Width / rect.Rect.Height;
        }

        var a = Engine.Screen.Width / (float)Engine.Screen.Height;
        if (a == r)
        {
            return;
        }

        var settings = r > a ? verticallyLong : horizontallyLong;
        if (settings.ResizeMode == ResizeMode.None)
        {
            return;
        }

        var fitter = GetComponent<AspectRatioFitter>() ?? AddComponent<AspectRatioFitter>();
        fitter.AspectMode = settings.Target == TargetType.Width ? AspectRatioFitter.Mode.HeightControlsWidth : AspectRatioFitter.Mode.WidthControlsHeight;
        fitter.AspectRatio = settings.ResizeMode == ResizeMode.Fit ? a : r;
    }

    public class ResizeSettings
    {
        public TargetType Target;

        public ResizeMode ResizeMode;
    }
}
