/*
 * Turns an ImageDescription into PNG bytes. Render makes a surface, clears it and hands each layer
 * in turn to draw, which applies the opacity and picks the method for the shape, calling itself
 * for the children of a group. Shapes, icons and text get their fill from fillPaint, while
 * patterns colour their own marks from a seeded sequence. The two typefaces are loaded once in the
 * constructor and shared by all Render calls, so Dispose must wait until the last one has
 * finished; surface, paints and paths belong to a single call.
 */
using System.Globalization;
using SkiaSharp;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// Rasterizes picture descriptions to PNG with SkiaSharp: it draws gradients, rounded shapes and Japanese text
/// (under the fonts found by <see cref="FontFiles"/>) and is safe to use from several threads at once.
/// </summary>
public sealed class ImageRenderer : IDisposable
{
    /// <summary>Bumped when drawing changes, so cached pictures are drawn again.</summary>
    public const int Version = 2;

    private readonly SKTypeface _regular;
    /// <summary>
    /// May be the same object as _regular, when both weights name the same file and face.
    /// </summary>
    private readonly SKTypeface _bold;

    public ImageRenderer(FontFiles fonts)
    {
        Fonts = fonts;
        _regular = load(fonts.Regular, fonts.RegularIndex);
        _bold = fonts.Bold == fonts.Regular && fonts.BoldIndex == fonts.RegularIndex ? _regular : load(fonts.Bold, fonts.BoldIndex);
    }

    /// <summary>
    /// ImageCache reads the identity of these fonts for its keys, so it must describe the typefaces
    /// loaded here.
    /// </summary>
    public FontFiles Fonts { get; }

    public byte[] Render(ImageDescription description)
    {
        // Width and Height are final pixels, untouched by Scale. The limit bounds the memory of a
        // surface: 4096 x 4096 at four bytes a pixel is 64 MiB.
        if (description.Width <= 0 || description.Height <= 0 || description.Width > 4096 || description.Height > 4096)
        {
            throw new InvalidDataException($"a picture of {description.Width} x {description.Height} pixels");
        }

        var info = new SKImageInfo(description.Width, description.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("[ImageRenderer] no drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(description.Background is { } background ? ParseColor(background) : SKColors.Transparent);
        // Applies to every layer drawn after it: at scale 2 a picture 200 pixels wide shows 100
        // drawing units.
        canvas.Scale(description.Scale);
        foreach (var layer in description.Layers)
        {
            draw(canvas, layer);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array, since the encoded data is released on return.
        return data.ToArray();
    }

    public void Dispose()
    {
        // A shared typeface must be disposed only once.
        if (!ReferenceEquals(_bold, _regular))
        {
            _bold.Dispose();
        }

        _regular.Dispose();
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static SKColor ParseColor(string text)
    {
        var hex = text.TrimStart('#');
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new InvalidDataException($"not a colour: \"{text}\"");
        }

        // Each cast keeps the lowest byte: "#FF8000" gives 0xFF, 0x80 and 0x00. With eight digits
        // the alpha comes last in the text, so everything else sits one byte higher.
        return hex.Length == 6
            ? new SKColor((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new SKColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>
    /// A missing path, a missing file or one that Skia can't read all end in the default typeface,
    /// so a machine without the wanted fonts still draws.
    /// </summary>
    private static SKTypeface load(string? path, int index) =>
        path is not null && File.Exists(path) ? SKTypeface.FromFile(path, index) ?? SKTypeface.Default : SKTypeface.Default;

    private void draw(SKCanvas canvas, ImageLayer layer)
    {
        var faded = layer.Opacity < 1f;
        if (faded)
        {
            // The layer is drawn apart at full strength and blended once on Restore, so its
            // overlapping parts, such as fill and stroke or the children of a group, don't show
            // through each other. Only the paint's alpha matters: an opacity of 0.5 gives 127.
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Clamp(layer.Opacity * 255f, 0f, 255f)) };
            canvas.SaveLayer(paint);
        }

        switch (layer.Shape)
        {
            case "rect":
                shape(canvas, layer, path => path.AddRoundRect(rounded(layer)));
                break;
            case "ellipse":
                shape(canvas, layer, path => path.AddOval(box(layer)));
                break;
            case "polygon":
                // Each point needs at least two numbers, x then y; absent points leave an empty
                // path.
                shape(canvas, layer, path => path.AddPoly([.. (layer.Points ?? []).Select(p => new SKPoint(p[0], p[1]))], close: true));
                break;
            case "text":
                text(canvas, layer);
                break;
            case "pattern":
                pattern(canvas, layer);
                break;
            case "icon":
                icon(canvas, layer);
                break;
            case "portrait":
                PortraitPainter.Paint(canvas, box(layer), layer.Portrait ?? throw new InvalidDataException("a portrait layer without its \"portrait\""));
                break;
            case "group":
                // Save and Restore keep the clip from reaching later layers. Children use the same
                // coordinates as the group itself, not offsets from its box, and a group without a
                // positive width and height doesn't clip them.
                canvas.Save();
                if (layer.W > 0 && layer.H > 0)
                {
                    canvas.ClipRoundRect(rounded(layer), SKClipOperation.Intersect, antialias: true);
                }

                foreach (var child in layer.Layers ?? [])
                {
                    draw(canvas, child);
                }

                canvas.Restore();
                break;
            default:
                throw new InvalidDataException($"not a shape: \"{layer.Shape}\"");
        }

        if (faded)
        {
            canvas.Restore();
        }
    }

    // The icon fitted into its box, centred; an outline (the stroke) is drawn under the fill, as a sticker's edge.
    private static void icon(SKCanvas canvas, ImageLayer layer)
    {
        var set = IconSet.Default;
        var outline = set.Path(layer.Icon ?? throw new InvalidDataException("an icon layer without its \"icon\""));
        var area = box(layer);
        // The shorter side decides, so the icon keeps its proportions: a set of size 512 in a 128
        // x 64 box is scaled by 0.125 to 64 x 64, with 32 free on either side.
        var scale = Math.Min(area.Width, area.Height) / set.Size;
        using var path = new SKPath();
        // The outline is cached in IconSet and shared between threads, so the transformed copy
        // goes into a path of this call's own.
        outline.Transform(SKMatrix.CreateScaleTranslation(scale, scale, area.MidX - (set.Size * scale / 2f), area.MidY - (set.Size * scale / 2f)), path);
        if (layer.Stroke is { } stroke)
        {
            // The stroke is centred on the outline and the fill then covers its inner half, so the
            // width is doubled: a width of 3 is drawn as 6 and leaves 3 outside.
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke.Width * 2f, Color = ParseColor(stroke.Color), StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawPath(path, edge);
        }

        using var paint = fillPaint(layer.Fill ?? ImageFill.Solid("#FFFFFF"), area);
        canvas.DrawPath(path, paint);
    }

    private static SKRect box(ImageLayer layer) => SKRect.Create(layer.X, layer.Y, layer.W, layer.H);

    private static SKRoundRect rounded(ImageLayer layer) => new(box(layer), layer.Radius, layer.Radius);

    /// <summary>
    /// The callback adds the outline to an empty path. The stroke goes over the fill here, unlike
    /// in icon and text, so its whole width shows, half inside the outline and half outside.
    /// </summary>
    private static void shape(SKCanvas canvas, ImageLayer layer, Action<SKPath> outline)
    {
        using var path = new SKPath();
        outline(path);
        if (layer.Fill is { } fill)
        {
            using var paint = fillPaint(fill, path.Bounds);
            canvas.DrawPath(path, paint);
        }

        if (layer.Stroke is { } stroke)
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke.Width, Color = ParseColor(stroke.Color), StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// Gives a new paint that the caller must dispose. The bounds matter only to gradients that
    /// leave out their own points, centre or radius.
    /// </summary>
    private static SKPaint fillPaint(ImageFill fill, SKRect bounds)
    {
        var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        var colors = (fill.Colors ?? []).Select(ParseColor).ToArray();
        // Stops count only when there is one for each colour; otherwise null has Skia space the
        // colours evenly, three of them at 0, 0.5 and 1.
        var stops = fill.Stops is { } s && s.Count == colors.Length ? s.ToArray() : null;
        switch (fill.Gradient)
        {
            case null:
                paint.Color = ParseColor(fill.Color ?? "#000000");
                break;
            case "linear" when colors.Length >= 2:
                // Without points of its own the gradient runs straight down, from the top of the
                // bounds to the bottom.
                var from = fill.From is { Length: 2 } f ? new SKPoint(f[0], f[1]) : new SKPoint(bounds.Left, bounds.Top);
                var to = fill.To is { Length: 2 } t ? new SKPoint(t[0], t[1]) : new SKPoint(bounds.Left, bounds.Bottom);
                paint.Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
                break;
            case "radial" when colors.Length >= 2:
                var center = fill.Center is { Length: 2 } c ? new SKPoint(c[0], c[1]) : new SKPoint(bounds.MidX, bounds.MidY);
                // Half the longer side by default: 100 for bounds of 200 x 100.
                var radius = fill.Radius > 0 ? fill.Radius : Math.Max(bounds.Width, bounds.Height) / 2f;
                paint.Shader = SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp);
                break;
            default:
                // Reached by a linear or radial gradient with fewer than two colours, and by any
                // other gradient name.
                throw new InvalidDataException($"a {fill.Gradient} gradient needs two colours or more");
        }

        return paint;
    }

    private void text(SKCanvas canvas, ImageLayer layer)
    {
        if (string.IsNullOrEmpty(layer.Text))
        {
            return;
        }

        using var font = new SKFont(layer.Bold ? _bold : _regular, layer.Size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var width = font.MeasureText(layer.Text);
        if (layer.MaxWidth > 0 && width > layer.MaxWidth)
        {
            // Only the width shrinks, the letters keep their height: a text 300 wide with a limit
            // of 200 is scaled by two thirds. The alignment below needs the narrowed width, hence
            // the update.
            font.ScaleX = layer.MaxWidth / width;
            width = layer.MaxWidth;
        }

        // The alignment is worked out here, so both DrawText calls use Left: centred on 100, a
        // text 60 wide starts at 70.
        var x = layer.Align switch
        {
            "center" => layer.X - (width / 2f),
            "right" => layer.X - width,
            _ => layer.X,
        };
        // Drawn first so that the fill covers the stroke's inner half and the letters keep their
        // weight.
        if (layer.Stroke is { } stroke)
        {
            using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke.Width, Color = ParseColor(stroke.Color), StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawText(layer.Text, x, layer.Y, SKTextAlign.Left, font, outline);
        }

        // Y is the baseline, so a gradient spans one text size above it: 34 to 50 for size 16 at Y
        // 50. Parts below the baseline take the end colour of a default linear gradient.
        using var paint = fillPaint(layer.Fill ?? ImageFill.Solid("#000000"), SKRect.Create(x, layer.Y - layer.Size, width, layer.Size));
        canvas.DrawText(layer.Text, x, layer.Y, SKTextAlign.Left, font, paint);
    }

    private static void pattern(SKCanvas canvas, ImageLayer layer)
    {
        if (layer.Pattern is not { } pattern || pattern.Colors.Count == 0)
        {
            return;
        }

        // All marks draw from this one sequence in a fixed order: colour, x, y, size, then what
        // the kind asks for. Adding, dropping or moving a call changes the pictures of existing
        // seeds, and Version must then rise for cached ones to be redrawn.
        var random = new SeededRandom(pattern.Seed);
        var colors = pattern.Colors.Select(ParseColor).ToArray();
        var area = box(layer);
        canvas.Save();
        // Only a mark's centre is picked inside the box, so its edges can reach past it.
        canvas.ClipRect(area, SKClipOperation.Intersect, antialias: true);
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < pattern.Count; i++)
        {
            paint.Color = colors[random.Next(colors.Length)];
            var x = random.Range(area.Left, area.Right);
            var y = random.Range(area.Top, area.Bottom);
            var size = random.Range(pattern.MinSize, pattern.MaxSize);
            switch (pattern.Kind)
            {
                case "dots":
                    paint.Style = SKPaintStyle.Fill;
                    canvas.DrawCircle(x, y, size / 2f, paint);
                    break;
                case "rings":
                    paint.Style = SKPaintStyle.Stroke;
                    // Thin rings are held at one unit: size 4 would otherwise give about 0.67.
                    paint.StrokeWidth = Math.Max(1f, size / 6f);
                    canvas.DrawCircle(x, y, size / 2f, paint);
                    break;
                case "shards":
                {
                    paint.Style = SKPaintStyle.Fill;
                    var turn = random.Range(0f, MathF.Tau);
                    using var path = new SKPath();
                    for (var k = 0; k < 3; k++)
                    {
                        // Corners stand a third of a turn apart, about 2.09 radians, each shifted
                        // by up to 0.5, so neighbours stay at least 1.09 apart and the triangle
                        // can't collapse. Size is the reach from the centre here, not a diameter,
                        // and 0.6 flattens the height.
                        var angle = turn + (k * MathF.Tau / 3f) + random.Range(-0.5f, 0.5f);
                        var point = new SKPoint(x + (MathF.Cos(angle) * size), y + (MathF.Sin(angle) * size * 0.6f));
                        if (k == 0)
                        {
                            path.MoveTo(point);
                        }
                        else
                        {
                            path.LineTo(point);
                        }
                    }

                    path.Close();
                    canvas.DrawPath(path, paint);
                    break;
                }

                case "rays":
                {
                    paint.Style = SKPaintStyle.Fill;
                    var angle = random.Range(0f, MathF.Tau);
                    var spread = random.Range(0.03f, 0.12f);
                    // Long enough to leave the box in any direction: in a 200 x 100 box the
                    // corners lie about 112 from the centre and the ray reaches 200. The clip cuts
                    // the rest. Rays ignore x, y and size.
                    var reach = Math.Max(area.Width, area.Height);
                    using var path = new SKPath();
                    path.MoveTo(area.MidX, area.MidY);
                    path.LineTo(area.MidX + (MathF.Cos(angle - spread) * reach), area.MidY + (MathF.Sin(angle - spread) * reach));
                    path.LineTo(area.MidX + (MathF.Cos(angle + spread) * reach), area.MidY + (MathF.Sin(angle + spread) * reach));
                    path.Close();
                    canvas.DrawPath(path, paint);
                    break;
                }

                case "stripes":
                {
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = size;
                    var across = area.Width + area.Height;
                    // A stripe climbs to the right at 45 degrees, moving sideways by the box's
                    // height, so starts begin that far left of the box to cover its upper left
                    // corner. In a 200 x 100 box at X 0, a draw of 0.5 starts at 50 on the bottom
                    // edge and ends at 150 on the top.
                    var start = area.Left - area.Height + (random.NextFloat() * across);
                    canvas.DrawLine(start, area.Bottom, start + area.Height, area.Top, paint);
                    break;
                }

                default:
                    throw new InvalidDataException($"not a pattern: \"{pattern.Kind}\"");
            }
        }

        canvas.Restore();
    }
}
