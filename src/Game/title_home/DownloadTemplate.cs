using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// Builds the download overlay: a band near the bottom with the progress bar ("ProgressBar", filled from the left
/// over "ProgressBack") and the progress text ("ProgressText"); nothing on it takes a touch.
/// </summary>
public static class DownloadTemplate
{
    public const int SortingOrder = 900;

    public static void Register(EngineContext engine) => engine.Templates.Register(Download.TemplatePath, Build);

    public static GameObject Build()
    {
        var canvas = UIFactory.Canvas("Download", SortingOrder);
        var root = canvas.Transform;
        var overlay = canvas.GameObject.AddComponent<Download>();
        var band = UIFactory.Panel(root, "Band", 0, 850, 540, 90, Color.FromBytes(10, 16, 40, 200));
        band.RaycastTarget = false;
        var back = UIFactory.Panel(band.Transform, "ProgressBack", 40, 52, 460, 14, Color.FromBytes(60, 70, 100));
        back.RaycastTarget = false;
        var bar = UIFactory.Panel(back.Transform, "ProgressBar", 0, 0, 460, 14, GamePalette.Accent);
        bar.RaycastTarget = false;
        bar.Type = Image.ImageType.Filled;
        bar.FillMethod = Image.FillMethodKind.Horizontal;
        bar.FillAmount = 0;
        var text = UIFactory.Label(band.Transform, "ProgressText", string.Empty, 40, 10, 460, 36, 24, TextAnchor.MiddleCenter);
        text.Color = Color.White;
        text.RaycastTarget = false;
        overlay.progressBar = bar;
        overlay.progressText = text;
        return canvas.GameObject;
    }
}
