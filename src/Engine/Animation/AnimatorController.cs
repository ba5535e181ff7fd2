using System.Text.Json;

namespace Quellmark.Engine.Animation;

/// <summary>An animator controller as data: parameters and layers of named states with explicit durations and transitions.</summary>
public sealed class AnimatorController
{
    public string Name { get; set; } = string.Empty;

    public List<AnimatorParameter> Parameters { get; set; } = [];

    public List<AnimatorLayer> Layers { get; set; } = [];

    public static AnimatorController? FromJson(string json) => JsonSerializer.Deserialize<AnimatorController>(json, AnimationJson.Options);

    public string ToJson() => JsonSerializer.Serialize(this, AnimationJson.Options);
}
