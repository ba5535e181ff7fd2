using System.Text.Json;
using System.Text.Json.Serialization;
using Quellmark.Engine.Graphics;

namespace Quellmark.ContentBuilder;

/// <summary>
/// Paints the stage filter images laid over a battle stage: a description "NAME.filter.json" becomes "NAME.png", a
/// vertical gradient from the top colour to the bottom colour whose edges fade to the edge colour. The same
/// description always gives the same bytes.
/// </summary>
public static class FilterPainter
{
    public const string DescriptionSuffix = ".filter.json";

    private static readonly JsonSerializerOptions _options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static bool IsDescription(string path) => path.EndsWith(DescriptionSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>What a source file becomes: a filter description its painted .png, anything else itself.</summary>
    public static (string Path, byte[] Bytes) Output(string path, byte[] bytes) =>
        IsDescription(path) ? (path[..^DescriptionSuffix.Length] + ".png", Paint(read(bytes, path), path)) : (path, bytes);

    public static byte[] Paint(Description filter, string name)
    {
        if (filter.Width <= 0 || filter.Height <= 0)
        {
            throw new InvalidDataException(name + ": a filter needs a width and a height above 0");
        }

        var top = colour(filter.Top, name);
        var bottom = colour(filter.Bottom, name);
        var edge = colour(filter.Edge, name);
        var texture = new Texture2D(filter.Width, filter.Height);
        for (var y = 0; y < filter.Height; y++)
        {
            var row = Color.Lerp(top, bottom, filter.Height == 1 ? 0f : y / (float)(filter.Height - 1));
            for (var x = 0; x < filter.Width; x++)
            {
                // 0 in the middle, 1 at the corners.
                var dx = ((x + 0.5f) / filter.Width * 2f) - 1f;
                var dy = ((y + 0.5f) / filter.Height * 2f) - 1f;
                var toEdge = Math.Clamp(((dx * dx) + (dy * dy)) / 2f, 0f, 1f);
                texture.SetPixel(x, y, Color.Lerp(row, edge, toEdge * toEdge));
            }
        }

        return PngEncoder.Encode(texture);
    }

    private static Description read(byte[] bytes, string name)
    {
        try
        {
            return JsonSerializer.Deserialize<Description>(bytes, _options) ?? throw new InvalidDataException(name + ": empty filter description");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name}: {e.Message}");
        }
    }

    private static Color colour(string text, string name) =>
        Color.FromHex(text) ?? throw new InvalidDataException($"{name}: not a colour: \"{text}\"");

    /// <summary>A filter: its size in pixels and three colours as "#RRGGBB" or "#RRGGBBAA".</summary>
    public sealed class Description
    {
        [JsonPropertyName("width")]
        public int Width { get; init; }

        [JsonPropertyName("height")]
        public int Height { get; init; }

        [JsonPropertyName("top")]
        public string Top { get; init; } = "#00000000";

        [JsonPropertyName("bottom")]
        public string Bottom { get; init; } = "#00000000";

        [JsonPropertyName("edge")]
        public string Edge { get; init; } = "#00000000";
    }
}
