using System.Text.Json.Serialization;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// Marks scattered over a layer's box from a seed, so the same seed always draws the same picture: "shards"
/// (triangles), "dots", "rings", "rays" (from the box centre) or "stripes" (diagonal bands).
/// </summary>
public sealed class ImagePattern
{
    [JsonPropertyName("kind")]
    public string Kind { get; set; } = "dots";

    [JsonPropertyName("seed")]
    public long Seed { get; set; }

    [JsonPropertyName("count")]
    public int Count { get; set; } = 12;

    [JsonPropertyName("colors")]
    public List<string> Colors { get; set; } = ["#FFFFFF"];

    [JsonPropertyName("minSize")]
    public float MinSize { get; set; } = 4f;

    [JsonPropertyName("maxSize")]
    public float MaxSize { get; set; } = 16f;
}
