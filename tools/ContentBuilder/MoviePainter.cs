using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Video;

namespace Quellmark.ContentBuilder;

/// <summary>
/// Paints a movie description "NAME.movie.json" into "NAME.bytes", a movie of the engine's own format: flat
/// rectangles and ellipses, or the game's own pictures ("picture": a picture description under content/), over a
/// background colour, each shown from its start to its end second while its box moves in a straight line from its
/// "from" box to its "to" box. Its sound track mixes the game's own sound descriptions ("sound": a ".sound.json"
/// under content/, from its "at" second on) into one mono track as long as the movie. The same description always
/// gives the same bytes.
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
    public static (string Path, byte[] Bytes) Output(string path, byte[] bytes, Func<string, Picture>? pictures = null, Func<string, byte[]>? sounds = null) =>
        IsDescription(path) ? (path[..^DescriptionSuffix.Length] + ".bytes", Paint(read(bytes, path), path, pictures, sounds)) : (path, bytes);

    /// <summary>The sound track's sample rate.</summary>
    public const int SoundRate = 22050;

    /// <summary>A picture's pixels, RGBA rows from the top.</summary>
    public sealed record Picture(int Width, int Height, byte[] Rgba);

    /// <summary>The pictures of the content folder: a description's path under it, drawn through the cache.</summary>
    public static Func<string, Picture> ContentPictures(string contentRoot, Images.ImageCache images) => relative =>
    {
        var file = underContent(contentRoot, relative);
        if (file is null || !Images.ImageSynth.IsDescription(file) || !File.Exists(file))
        {
            throw new InvalidDataException("a movie's picture is no picture description under content/: " + relative);
        }

        using var bitmap = SkiaSharp.SKBitmap.Decode(images.Render(Images.ImageSynth.Read(file, File.ReadAllBytes(file))));
        using var rgba = bitmap.Copy(SkiaSharp.SKColorType.Rgba8888);
        return new Picture(rgba.Width, rgba.Height, rgba.Bytes);
    };

    /// <summary>The sounds of the content folder: a sound description's path under it, rendered to its WAV file.</summary>
    public static Func<string, byte[]> ContentSounds(string contentRoot) => relative =>
    {
        var file = underContent(contentRoot, relative);
        if (file is null || !SoundSynth.IsDescription(file) || !File.Exists(file))
        {
            throw new InvalidDataException("a movie's sound is no sound description under content/: " + relative);
        }

        return SoundSynth.RenderFile(File.ReadAllBytes(file), relative);
    };

    private static string? underContent(string contentRoot, string relative)
    {
        var root = Path.GetFullPath(contentRoot);
        var file = Path.GetFullPath(Path.Combine(root, relative));
        return file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? file : null;
    }

    public static byte[] Paint(Description movie, string name, Func<string, Picture>? pictures = null, Func<string, byte[]>? sounds = null)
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

        return MovieFile.Encode(movie.Width, movie.Height, movie.Fps, frames, soundTrack(movie, name, sounds));
    }

    // Each cue's sound, made mono and brought to the track's rate, added from its second on; the track ends with the movie.
    private static byte[]? soundTrack(Description movie, string name, Func<string, byte[]>? sounds)
    {
        if (movie.Sound.Count == 0)
        {
            return null;
        }

        if (sounds is null)
        {
            throw new InvalidDataException(name + ": a sound track needs a content folder to take its sounds from");
        }

        var track = new float[(int)Math.Round(movie.Seconds * SoundRate)];
        var rendered = new Dictionary<string, (float[] Samples, WavFormat Format)>(StringComparer.Ordinal);
        foreach (var cue in movie.Sound)
        {
            if (cue.At < 0 || cue.At >= movie.Seconds || cue.Volume is < 0 or > 2 || string.IsNullOrEmpty(cue.Sound))
            {
                throw new InvalidDataException(name + ": a sound cue names its \"sound\" and starts inside the movie, at a volume of 0..2");
            }

            if (!rendered.TryGetValue(cue.Sound, out var clip))
            {
                var wav = sounds(cue.Sound);
                if (!WavDecoder.TryParse(wav, out var format, out var error))
                {
                    throw new InvalidDataException(name + ": " + cue.Sound + ": " + error);
                }

                clip = rendered[cue.Sound] = (WavDecoder.Decode(wav, format), format);
            }

            var (samples, source) = clip;
            var frames = samples.Length / source.Channels;
            var step = source.SampleRate / (double)SoundRate;
            var start = (int)Math.Round(cue.At * SoundRate);
            for (var i = start; i < track.Length; i++)
            {
                var at = (i - start) * step;
                var k = (int)at;
                if (k + 1 >= frames)
                {
                    break;
                }

                var mix = 0.0;
                for (var c = 0; c < source.Channels; c++)
                {
                    mix += (samples[(k * source.Channels) + c] * (1 - (at - k))) + (samples[((k + 1) * source.Channels) + c] * (at - k));
                }

                track[i] += (float)(mix / source.Channels * cue.Volume);
            }
        }

        for (var i = 0; i < track.Length; i++)
        {
            track[i] = Math.Clamp(track[i], -1f, 1f);
        }

        return WavEncoder.Encode16(track, 1, SoundRate);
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

        /// <summary>The sound track's cues; none: a silent movie.</summary>
        public List<SoundCue> Sound { get; set; } = [];
    }

    public sealed class SoundCue
    {
        /// <summary>A sound description's path under content/.</summary>
        public string Sound { get; set; } = string.Empty;

        /// <summary>The second of the movie the sound starts at.</summary>
        public double At { get; set; }

        public double Volume { get; set; } = 1;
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
