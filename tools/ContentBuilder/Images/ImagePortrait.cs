using System.Text.Json.Serialization;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// A character drawn as a bust in its own palette, as its 3D figure wears it: the outfit in the character's colour,
/// the hair that colour darkened, skin and eyes, one of a few hair styles and the expression of the picture
/// ("normal", "smile", "angry", "sad", "surprised", "shy").
/// </summary>
public sealed class ImagePortrait
{
    /// <summary>The character's id ("Nurs000"), recorded as what made the picture.</summary>
    [JsonPropertyName("character")]
    public string Character { get; set; } = string.Empty;

    /// <summary>The outfit's colour, the character's own.</summary>
    [JsonPropertyName("color")]
    public string Color { get; set; } = "#808080";

    /// <summary>The hair; the outfit's colour darkened, as the figure's, when absent.</summary>
    [JsonPropertyName("hair")]
    public string? Hair { get; set; }

    [JsonPropertyName("expression")]
    public string Expression { get; set; } = "normal";

    /// <summary>0 short, 1 long, 2 twin tails, 3 ponytail, 4 spiky, 5 cap, 6 helmet (a mask for the official AIs).</summary>
    [JsonPropertyName("style")]
    public int Style { get; set; }
}
