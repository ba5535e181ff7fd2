using System.Text.Json.Serialization;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// A solid colour, or a gradient through its colours ("linear" from one point to another, "radial" out from a
/// centre), evenly spaced unless stops are given.
/// </summary>
public sealed class ImageFill
{
    [JsonPropertyName("color")]
    public string? Color { get; set; }

    [JsonPropertyName("gradient")]
    public string? Gradient { get; set; }

    [JsonPropertyName("colors")]
    public List<string>? Colors { get; set; }

    [JsonPropertyName("stops")]
    public List<float>? Stops { get; set; }

    [JsonPropertyName("from")]
    public float[]? From { get; set; }

    [JsonPropertyName("to")]
    public float[]? To { get; set; }

    [JsonPropertyName("center")]
    public float[]? Center { get; set; }

    [JsonPropertyName("radius")]
    public float Radius { get; set; }

    public static ImageFill Solid(string color) => new() { Color = color };

    public static ImageFill Linear(float x0, float y0, float x1, float y1, params string[] colors) =>
        new() { Gradient = "linear", From = [x0, y0], To = [x1, y1], Colors = [.. colors] };

    public static ImageFill Radial(float cx, float cy, float radius, params string[] colors) =>
        new() { Gradient = "radial", Center = [cx, cy], Radius = radius, Colors = [.. colors] };
}
