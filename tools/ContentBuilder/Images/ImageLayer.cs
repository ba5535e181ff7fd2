using System.Text.Json.Serialization;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// One drawn thing: a shape ("rect" with an optional corner radius, "ellipse" in its box, "polygon" through its
/// points), a "text" (its baseline starts at X, Y, or is centred or ends there by its alignment), a "pattern" of
/// seeded marks in its box, an "icon" of the published icon set fitted to its box, a "portrait" of a character in
/// its box, or a "group" of layers clipped to its rounded box.
/// </summary>
public sealed class ImageLayer
{
    [JsonPropertyName("shape")]
    public string Shape { get; set; } = "rect";

    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("y")]
    public float Y { get; set; }

    [JsonPropertyName("w")]
    public float W { get; set; }

    [JsonPropertyName("h")]
    public float H { get; set; }

    [JsonPropertyName("radius")]
    public float Radius { get; set; }

    [JsonPropertyName("points")]
    public List<float[]>? Points { get; set; }

    [JsonPropertyName("fill")]
    public ImageFill? Fill { get; set; }

    [JsonPropertyName("stroke")]
    public ImageStroke? Stroke { get; set; }

    /// <summary>0 to 1, over the whole layer.</summary>
    [JsonPropertyName("opacity")]
    public float Opacity { get; set; } = 1f;

    [JsonPropertyName("text")]
    public string? Text { get; set; }

    /// <summary>Text size in pixels.</summary>
    [JsonPropertyName("size")]
    public float Size { get; set; } = 16f;

    /// <summary>"left", "center" or "right".</summary>
    [JsonPropertyName("align")]
    public string Align { get; set; } = "left";

    [JsonPropertyName("bold")]
    public bool Bold { get; set; }

    /// <summary>A longer text is narrowed to this width; 0 for no limit.</summary>
    [JsonPropertyName("maxWidth")]
    public float MaxWidth { get; set; }

    [JsonPropertyName("pattern")]
    public ImagePattern? Pattern { get; set; }

    /// <summary>The icon's name in the icon set ("coins").</summary>
    [JsonPropertyName("icon")]
    public string? Icon { get; set; }

    [JsonPropertyName("portrait")]
    public ImagePortrait? Portrait { get; set; }

    [JsonPropertyName("layers")]
    public List<ImageLayer>? Layers { get; set; }
}
