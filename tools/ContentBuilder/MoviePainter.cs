using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quellmark.Engine.Video;

namespace Quellmark.ContentBuilder;

/// <summary>
/// Paints a movie description "NAME.movie.json" into "NAME.bytes", a movie of the engine's own format: flat
/// rectangles and ellipses, or the game's own pictures ("picture": a picture description under content/), over a
/// background colour, each shown from its start to its end second while its box moves in a straight line from its
/// "from" box to its "to" box. The same description always gives the same bytes.
/// </summary>
public static class MoviePainter
{
    public const string DescriptionSuffix = ".movie.json";

    private static readonly JsonSerializerOptions _options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNameCaseInsensitive = true,
    };

    public static bool IsDescription(string path) => path.EndsWith(DescriptionSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>What a source file becomes: a movie description its movie, anything else itself.</summary>
    public static (string Path, byte[] Bytes) Output(string path, byte[] bytes, Func<string, Picture>? pictures = null) =>
        IsDescription(path) ? (path[..^DescriptionSuffix.Length] + ".bytes", Paint(read(bytes, path), path, pictures)) : (path, bytes);

    /// <summary>A picture's pixels, RGBA rows from the top.</summary>
    public sealed record Picture(int Width, int Height, byte[] Rgba);

    /// <summary>The pictures of the content folder: a description's path under it, drawn through the cache.</summary>
    public static Func<string, Picture> ContentPictures(string contentRoot, Images.ImageCache images) => relative =>
    {
        var root = Path.GetFullPath(contentRoot);
        var file = Path.GetFullPath(Path.Combine(root, relative));
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !Images.ImageSynth.IsDescription(file) || !File.Exists(file))
        {
            throw new InvalidDataException("a movie's picture is no picture description under content/: " + relative);
        }

        using var bitmap = SkiaSharp.SKBitmap.Decode(images.Render(Images.ImageSynth.Read(file, File.ReadAllBytes(file))));
        using var rgba = bitmap.Copy(SkiaSharp.SKColorType.Rgba8888);
        return new Picture(rgba.Width, rgba.Height, rgba.Bytes);
    };

    public static byte[] Paint(Description movie, string name, Func<string, Picture>? pictures = null)
    {
        if (movie.Width <= 0 || movie.Height <= 0 || movie.Fps <= 0 || movie.Seconds <= 0)
        {
            throw new InvalidDataException(name + ": a movie needs a width, a height, frames per second and seconds above 0");
        }

        var background = colour(movie.Background, name);
        var shapes = movie.Shapes.Select(s => (Shape: s, Colour: colour(s.Color, name))).ToList();
        var drawn = new Dictionary<string, Picture>(StringComparer.Ordinal);
        foreach (var (shape, _) in shapes)
        {
            if (shape.From.Length != 4 || shape.To.Length != 4 || shape.Kind is not ("rect" or "ellipse" or "picture"))
            {
                throw new InvalidDataException(name + ": a shape is a \"rect\", an \"ellipse\" or a \"picture\" with 4-number from and to boxes");
            }

            if (shape.Kind == "picture" && !drawn.ContainsKey(shape.Picture ?? string.Empty))
            {
                if (pictures is null || shape.Picture is null)
                {
                    throw new InvalidDataException(name + ": a picture shape needs its \"picture\" and a content folder to draw it from");
                }

                drawn[shape.Picture] = pictures(shape.Picture);
            }
        }

        var count = (int)Math.Round(movie.Seconds * movie.Fps);
        var frames = new List<byte[]>(count);
        for (var f = 0; f < count; f++)
        {
            var t = f / (double)movie.Fps;
            var pixels = new byte[movie.Width * movie.Height * 4];
            for (var i = 0; i < pixels.Length; i += 4)
            {
                background.CopyTo(pixels, i);
            }

            foreach (var (shape, fill) in shapes.Where(s => t >= s.Shape.Start && t < s.Shape.End))
            {
                var p = (t - shape.Start) / Math.Max(1e-9, shape.End - shape.Start);
                var box = new double[4];
                for (var k = 0; k < 4; k++)
                {
                    box[k] = shape.From[k] + ((shape.To[k] - shape.From[k]) * p);
                }

                if (shape.Kind == "picture")
                {
                    blit(pixels, movie.Width, movie.Height, drawn[shape.Picture!], box, fill[3] / 255.0);
                }
                else
                {
                    draw(pixels, movie.Width, movie.Height, shape.Kind == "ellipse", box, fill);
                }
            }

            frames.Add(pixels);
        }

        return MovieFile.Encode(movie.Width, movie.Height, movie.Fps, frames);
    }

    private static void draw(byte[] pixels, int width, int height, bool ellipse, double[] box, byte[] fill)
    {
        var (x0, y0, w, h) = (box[0], box[1], box[2], box[3]);
        var left = Math.Max(0, (int)Math.Floor(x0));
        var top = Math.Max(0, (int)Math.Floor(y0));
        var right = Math.Min(width, (int)Math.Ceiling(x0 + w));
        var bottom = Math.Min(height, (int)Math.Ceiling(y0 + h));
        var alpha = fill[3] / 255.0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (ellipse)
                {
                    var dx = ((x + 0.5 - x0) / w * 2) - 1;
                    var dy = ((y + 0.5 - y0) / h * 2) - 1;
                    if ((dx * dx) + (dy * dy) > 1)
                    {
                        continue;
                    }
                }

                var i = ((y * width) + x) * 4;
                for (var c = 0; c < 3; c++)
                {
                    pixels[i + c] = (byte)Math.Round((pixels[i + c] * (1 - alpha)) + (fill[c] * alpha));
                }

                pixels[i + 3] = 255;
            }
        }
    }

    // The picture scaled into the box (nearest pixel), over what is there by its own alpha times the shape's.
    private static void blit(byte[] pixels, int width, int height, Picture picture, double[] box, double opacity)
    {
        var (x0, y0, w, h) = (box[0], box[1], box[2], box[3]);
        var left = Math.Max(0, (int)Math.Floor(x0));
        var top = Math.Max(0, (int)Math.Floor(y0));
        var right = Math.Min(width, (int)Math.Ceiling(x0 + w));
        var bottom = Math.Min(height, (int)Math.Ceiling(y0 + h));
        for (var y = top; y < bottom; y++)
        {
            var sy = Math.Clamp((int)((y + 0.5 - y0) / h * picture.Height), 0, picture.Height - 1);
            for (var x = left; x < right; x++)
            {
                var sx = Math.Clamp((int)((x + 0.5 - x0) / w * picture.Width), 0, picture.Width - 1);
                var s = ((sy * picture.Width) + sx) * 4;
                var alpha = picture.Rgba[s + 3] / 255.0 * opacity;
                if (alpha <= 0)
                {
                    continue;
                }

                var i = ((y * width) + x) * 4;
                for (var c = 0; c < 3; c++)
                {
                    // The decoded pixels are premultiplied by their alpha.
                    // Kept to 32 levels a channel, so a gradient's pixels fall into runs the format packs.
                    pixels[i + c] = (byte)((int)Math.Clamp(Math.Round((pixels[i + c] * (1 - alpha)) + (picture.Rgba[s + c] * opacity)), 0, 255) & 0xF8);
                }

                pixels[i + 3] = 255;
            }
        }
    }

    private static Description read(byte[] bytes, string name)
    {
        try
        {
            return JsonSerializer.Deserialize<Description>(bytes, _options) ?? throw new InvalidDataException(name + ": empty movie description");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(name + ": " + e.Message, e);
        }
    }

    private static byte[] colour(string text, string name)
    {
        var hex = text.TrimStart('#');
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new InvalidDataException(name + ": not a colour: " + text);
        }

        if (hex.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        return [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
    }

    public sealed class Description
    {
        public int Width { get; set; }

        public int Height { get; set; }

        public int Fps { get; set; }

        public double Seconds { get; set; }

        public string Background { get; set; } = "#000000";

        public List<ShapeDescription> Shapes { get; set; } = [];
    }

    public sealed class ShapeDescription
    {
        public string Kind { get; set; } = "rect";

        public string Color { get; set; } = "#FFFFFF";

        public double Start { get; set; }

        public double End { get; set; }

        public double[] From { get; set; } = [];

        public double[] To { get; set; } = [];

        /// <summary>For a "picture": the picture description's path under content/.</summary>
        public string? Picture { get; set; }
    }
}
