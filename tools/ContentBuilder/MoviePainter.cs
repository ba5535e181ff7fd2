using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quellmark.Engine.Video;

namespace Quellmark.ContentBuilder;

/// <summary>
/// Paints a movie description "NAME.movie.json" into "NAME.bytes", a movie of the engine's own format: flat
/// rectangles and ellipses over a background colour, each shown from its start to its end second while its box
/// moves in a straight line from its "from" box to its "to" box. The same description always gives the same bytes.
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
    public static (string Path, byte[] Bytes) Output(string path, byte[] bytes) =>
        IsDescription(path) ? (path[..^DescriptionSuffix.Length] + ".bytes", Paint(read(bytes, path), path)) : (path, bytes);

    public static byte[] Paint(Description movie, string name)
    {
        if (movie.Width <= 0 || movie.Height <= 0 || movie.Fps <= 0 || movie.Seconds <= 0)
        {
            throw new InvalidDataException(name + ": a movie needs a width, a height, frames per second and seconds above 0");
        }

        var background = colour(movie.Background, name);
        var shapes = movie.Shapes.Select(s => (Shape: s, Colour: colour(s.Color, name))).ToList();
        foreach (var (shape, _) in shapes)
        {
            if (shape.From.Length != 4 || shape.To.Length != 4 || shape.Kind is not ("rect" or "ellipse"))
            {
                throw new InvalidDataException(name + ": a shape is a \"rect\" or an \"ellipse\" with 4-number from and to boxes");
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

                draw(pixels, movie.Width, movie.Height, shape.Kind == "ellipse", box, fill);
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
    }
}
