using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quellmark.Engine.Graphics;

namespace Quellmark.ContentBuilder.Models;

/// <summary>How a character's hair falls.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<HairStyle>))]
public enum HairStyle
{
    Short,
    Long,
    TwinTails,
    Ponytail,
    Bob,
}

/// <summary>
/// A character's look as its figure description ("X.figure.json") gives it: its type, its colour, its hair, skirt or
/// trousers, sleeve length and the accent of its ribbon. The portraits can read the same file.
/// </summary>
public sealed record FigureStyle
{
    private static readonly JsonSerializerOptions _options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public string Type { get; init; } = string.Empty;

    /// <summary>"#RRGGBB".</summary>
    public string Color { get; init; } = "#FFFFFF";

    public HairStyle Hair { get; init; }

    public bool Skirt { get; init; }

    public bool LongSleeves { get; init; }

    /// <summary>"#RRGGBB".</summary>
    public string Accent { get; init; } = "#FFFFFF";

    public Color BodyColor => parse(Color);

    public Color AccentColor => parse(Accent);

    public static FigureStyle Read(string json, string name) =>
        JsonSerializer.Deserialize<FigureStyle>(json, _options) ?? throw new InvalidDataException(name + ": not a figure description");

    private static Color parse(string hex)
    {
        if (hex.Length != 7 || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            throw new InvalidDataException($"not a colour \"#RRGGBB\": \"{hex}\"");
        }

        return Quellmark.Engine.Graphics.Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }
}
