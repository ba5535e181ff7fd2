using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Integration.Tests.Support;

public static partial class ScreenAudit
{
    /// <summary>Figure pixels inside a panel's own pixels that count as the figure showing there (edges and rounding below it).</summary>
    public const int FigurePixels = 24;

    /// <summary>A 2D draw smaller than this on both sides is a mark or an icon, not a panel.</summary>
    public const float PanelSide = 24f;

    /// <summary>A draw this share of the screen wide and high is the backdrop the figure stands before.</summary>
    public const float Backdrop = 0.95f;

    /// <summary>The tint alpha from which a draw is a panel; fainter ones are shades and glows.</summary>
    public const float PanelAlpha = 0.3f;

    /// <summary>
    /// The panels a 3D figure shows inside once the frame as it stands is drawn: the figure drawn after the panel
    /// (the figure over it) or through it (the panel not opaque). Read from the figures' meshes rasterised on the CPU,
    /// so it needs no window.
    /// </summary>
    public static List<string> FiguresThroughPanels(HeadlessHost host)
    {
        var figures = FigureMaterials();
        if (figures.Count == 0)
        {
            return [];
        }

        var cover = new FigureCover(figures);
        host.DrawInto(cover);
        host.Engine.MakeCurrentForFlow();
        var graphics = new Lazy<List<(Graphic Graphic, RectF Bounds)>>(() => drawnGraphics(host.Engine.Screen.Height));
        var found = new List<string>();
        foreach (var (draw, pixels) in PanelsShowingFigures(cover))
        {
            var b = draw.Quad.Bounds;
            var graphic = graphics.Value.FirstOrDefault(g => near(g.Bounds, b)).Graphic;
            if (graphic is not null && onBackdrop(graphic))
            {
                continue;
            }

            var name = graphic is not null ? path(graphic.GameObject) : $"a quad of \"{draw.Texture?.Name}\" at ({b.X:0}, {b.Y:0}) {b.Width:0}×{b.Height:0}";
            var how = draw.Order < cover.FigureLastAt ? "the figure is drawn over it" : $"the figure shows through it (alpha {draw.Color.A:0.00})";
            found.Add($"{name}: {pixels} pixels of a 3D figure inside the panel; {how}");
            keepPicture(cover, draw, found.Count);
        }

        return found;
    }

    /// <summary>The canvases a screen draws behind its figure on purpose (the menus' and the result's back bands).</summary>
    public static readonly IReadOnlySet<string> BackdropCanvases = new HashSet<string>(StringComparer.Ordinal) { "BackCanvas" };

    private static bool onBackdrop(Graphic graphic) => graphic.Canvas?.RootCanvas is { } root && BackdropCanvases.Contains(root.GameObject.Name);

    /// <summary>Every material the 3D figures (the characters' models) draw with.</summary>
    public static HashSet<Material> FigureMaterials()
    {
        var materials = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        foreach (var model in GameObject.FindObjectsOfType<Common.ModelController>())
        {
            foreach (var root in new[] { model.GameObject, model.BodyObject })
            {
                foreach (var renderer in root?.GetComponentsInChildren<Renderer>() ?? [])
                {
                    if (renderer.SharedMaterial is { } material)
                    {
                        materials.Add(material);
                    }
                }
            }
        }

        return materials;
    }

    /// <summary>The screen's panels (2D draws of some size and tint, not the backdrop) with a figure's pixels inside their own drawn pixels.</summary>
    internal static IEnumerable<(FigureCover.Draw Draw, int Pixels)> PanelsShowingFigures(FigureCover cover)
    {
        var shown = cover.Shown;
        var box = shownBox(shown, cover.Width, cover.Height);
        if (box.Width <= 0f)
        {
            yield break;
        }

        // A figure's own picture (a render texture on a quad inside a panel, as the story battle frames its two
        // characters) stands on that panel by design.
        var pictures = cover.Draws.Where(static d => d.ShowsFigure).ToList();
        foreach (var draw in cover.Draws)
        {
            var b = draw.Quad.Bounds;
            if (pictures.Exists(p => p.Order > draw.Order && inside(p.Quad.Bounds, b)))
            {
                continue;
            }

            if (draw.ShowsFigure || draw.Texture is RenderTexture || draw.Color.A < PanelAlpha || b.Width < PanelSide || b.Height < PanelSide
                || (b.Width >= cover.Width * Backdrop && b.Height >= cover.Height * Backdrop))
            {
                continue;
            }

            // Under the figure, the panel's own pixels count; over it, only its solid body does, since a picture's soft
            // rim (a glow, an edge) lets what is behind it show on purpose.
            var texture = draw.Texture as Texture2D;
            var own = draw.Order < cover.FigureLastAt ? FigureCover.OwnAlpha : FigureCover.Opaque;
            var pixels = 0;
            FigureCover.Fill(draw.Quad, draw.Clip.Intersect(box), cover.Width, cover.Height, (p, u, v) =>
            {
                if (shown[p] && FigureCover.AlphaOf(texture, u, v) >= own)
                {
                    pixels++;
                }
            });

            if (pixels >= FigurePixels)
            {
                yield return (draw, pixels);
            }
        }
    }

    private static int _kept;

    // With QUELLMARK_FIGURE_MASKS=DIR, each finding's picture: the figure's pixels red, the panel's own pixels blue.
    private static void keepPicture(FigureCover cover, FigureCover.Draw draw, int n)
    {
        if (Environment.GetEnvironmentVariable("QUELLMARK_FIGURE_MASKS") is not { Length: > 0 } dir)
        {
            return;
        }

        var rgba = new byte[cover.Width * cover.Height * 4];
        var texture = draw.Texture as Texture2D;
        FigureCover.Fill(draw.Quad, draw.Clip, cover.Width, cover.Height, (p, u, v) => rgba[(p * 4) + 2] = (byte)(255 * FigureCover.AlphaOf(texture, u, v)));
        for (var p = 0; p < cover.Shown.Length; p++)
        {
            rgba[p * 4] = cover.Shown[p] ? (byte)255 : (byte)0;
            rgba[(p * 4) + 3] = 255;
        }

        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, $"figure-{Interlocked.Increment(ref _kept):000}-{n}.png"), PngEncoder.Encode(rgba, cover.Width, cover.Height));
    }

    private static RectF shownBox(bool[] shown, int width, int height)
    {
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (shown[(y * width) + x])
                {
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + 1), Math.Max(y1, y + 1));
                }
            }
        }

        return x1 > x0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : default;
    }

    // The visible images with the render-pixel bounds their rectangles draw at, to name a draw by.
    private static List<(Graphic, RectF)> drawnGraphics(int renderHeight)
    {
        var list = new List<(Graphic, RectF)>();
        foreach (var graphic in GameObject.FindObjectsOfType<Graphic>())
        {
            if (graphic is not Text && graphic.IsActiveAndEnabled && graphic.Canvas is { } canvas)
            {
                list.Add((graphic, pixelRect(graphic.RectTransform, canvas, renderHeight)));
            }
        }

        return list;
    }

    private static bool inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    private static bool near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 1.5f && MathF.Abs(a.Y - b.Y) < 1.5f && MathF.Abs(a.Width - b.Width) < 1.5f && MathF.Abs(a.Height - b.Height) < 1.5f;
}
