using System.Text.Json.Serialization;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// A picture described in flat shapes, gradients, text and seeded patterns, drawn in order over a background;
/// the image renderer rasterizes it to a PNG. Coordinates are pixels, origin top left.
/// </summary>
public sealed class ImageDescription
{
    [JsonPropertyName("width")]
    public int Width { get; set; }

    [JsonPropertyName("height")]
    public int Height { get; set; }

    /// <summary>Pixels per drawing unit: a picture described once can be drawn at several sizes.</summary>
    [JsonPropertyName("scale")]
    public float Scale { get; set; } = 1f;

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; transparent when absent.</summary>
    [JsonPropertyName("background")]
    public string? Background { get; set; }

    [JsonPropertyName("layers")]
    public List<ImageLayer> Layers { get; set; } = [];
}
