using System.Text.Json.Serialization;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// A material as stored (".mat"): the shader by name and the values it draws with. Texture paths are relative to
/// the material's folder unless they begin with "Assets/".
/// </summary>
public sealed class MaterialData
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("shader")]
    public string Shader { get; set; } = "Unlit/Texture";

    /// <summary>Colours as red, green, blue and alpha, 0 to 1.</summary>
    [JsonPropertyName("colors")]
    public Dictionary<string, float[]>? Colors { get; set; }

    [JsonPropertyName("floats")]
    public Dictionary<string, float>? Floats { get; set; }

    [JsonPropertyName("textures")]
    public Dictionary<string, string>? Textures { get; set; }

    [JsonPropertyName("keywords")]
    public List<string>? Keywords { get; set; }

    /// <summary>-1 keeps the shader's queue.</summary>
    [JsonPropertyName("renderQueue")]
    public int RenderQueue { get; set; } = -1;
}
