using System.Text.Json.Serialization;

namespace Quellmark.ContentBuilder.Images;

/// <summary>An outline: colour and width in pixels.</summary>
public sealed class ImageStroke
{
    [JsonPropertyName("color")]
    public string Color { get; set; } = "#000000";

    [JsonPropertyName("width")]
    public float Width { get; set; } = 1f;
}
