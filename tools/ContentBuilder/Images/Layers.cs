/*
 * Turns short argument lists into ImageLayer objects, so that a picture can be described as nested
 * data. The layer factories set a shape name and the properties that go with it, leaving the rest
 * at their defaults. Star works out its corners and hands them to Polygon, which rounds them.
 * Nothing is drawn or validated here and no state is kept.
 */
using System.Globalization;

namespace Quellmark.ContentBuilder.Images;

/// <summary>Short builders of picture layers.</summary>
public static class Layers
{
    public static ImageLayer Rect(float x, float y, float w, float h, float radius, ImageFill? fill, ImageStroke? stroke = null, float opacity = 1f) =>
        new() { Shape = "rect", X = x, Y = y, W = w, H = h, Radius = radius, Fill = fill, Stroke = stroke, Opacity = opacity };

    /// <summary>
    /// A layer holds a bounding box, so the centre and radii are converted: centre (50, 40) with
    /// radii 10 and 5 gives X 40, Y 35, W 20, H 10.
    /// </summary>
    public static ImageLayer Ellipse(float cx, float cy, float rx, float ry, ImageFill? fill, ImageStroke? stroke = null, float opacity = 1f) =>
        new() { Shape = "ellipse", X = cx - rx, Y = cy - ry, W = rx * 2, H = ry * 2, Fill = fill, Stroke = stroke, Opacity = opacity };

    public static ImageLayer Polygon(IEnumerable<(float X, float Y)> points, ImageFill? fill, ImageStroke? stroke = null, float opacity = 1f) =>
        new() { Shape = "polygon", Points = [.. points.Select(p => new[] { round(p.X), round(p.Y) })], Fill = fill, Stroke = stroke, Opacity = opacity };

    /// <summary>A regular polygon (or a star when inner is below 1: every other point pulled in) about a centre.</summary>
    public static ImageLayer Star(float cx, float cy, float radius, int points, float inner, float turn, ImageFill? fill, ImageStroke? stroke = null, float opacity = 1f)
    {
        // A star needs two corners per point: 5 points with inner 0.5 give 10 corners. With inner
        // at 1 or more there are 5, all at the full radius.
        var corners = inner < 1f ? points * 2 : points;
        var list = new List<(float, float)>(corners);
        for (var i = 0; i < corners; i++)
        {
            var r = inner < 1f && i % 2 == 1 ? radius * inner : radius;
            // Angles are in radians. The quarter turn taken off puts corner 0 straight above the
            // centre when turn is 0, because y grows downwards.
            var a = turn + (i * MathF.Tau / corners) - (MathF.PI / 2f);
            list.Add((cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r)));
        }

        return Polygon(list, fill, stroke, opacity);
    }

    public static ImageLayer Text(string text, float x, float y, float size, string color, string align = "left", bool bold = false, float maxWidth = 0, ImageStroke? outline = null) =>
        new() { Shape = "text", Text = text, X = x, Y = y, Size = size, Fill = ImageFill.Solid(color), Align = align, Bold = bold, MaxWidth = maxWidth, Stroke = outline };

    public static ImageLayer Pattern(float x, float y, float w, float h, string kind, long seed, int count, float minSize, float maxSize, float opacity, params string[] colors) =>
        new()
        {
            Shape = "pattern", X = x, Y = y, W = w, H = h, Opacity = opacity,
            Pattern = new ImagePattern { Kind = kind, Seed = seed, Count = count, MinSize = minSize, MaxSize = maxSize, Colors = [.. colors] },
        };

    public static ImageLayer Group(float x, float y, float w, float h, float radius, params ImageLayer[] layers) =>
        new() { Shape = "group", X = x, Y = y, W = w, H = h, Radius = radius, Layers = [.. layers] };

    public static ImageStroke Stroke(string color, float width) => new() { Color = color, Width = width };

    /// <summary>
    /// Alpha goes last and is left out when opaque: (255, 128, 0) gives "#FF8000", and with alpha
    /// 128 "#FF800080".
    /// </summary>
    public static string Hex(byte r, byte g, byte b, byte a = 255) =>
        a == 255 ? string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}") : string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}");

    // Points are kept to a hundredth, so descriptions (and their cache keys) do not vary in the last float digit.
    private static float round(float v) => MathF.Round(v, 2);
}
