using System.Text.Json.Serialization;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>The index stored inside every pack: its name, its assets by full path, and the packs it needs.</summary>
public sealed class AssetPackIndex
{
    /// <summary>The format this engine reads; a pack of another format is refused.</summary>
    public const int CurrentFormat = 1;

    [JsonPropertyName("format")]
    public int Format { get; init; } = CurrentFormat;

    [JsonPropertyName("name")]
    public string Name { get; init; } = string.Empty;

    [JsonPropertyName("assets")]
    public string[] Assets { get; init; } = [];

    [JsonPropertyName("dependencies")]
    public string[] Dependencies { get; init; } = [];
}
