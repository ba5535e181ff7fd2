using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>Global values every shader can read, by name.</summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public void SetGlobalVector(string name, Vector4 value) => _vectors[name] = value;

    /// <summary>The vector under the name, or zero when unset.</summary>
    public Vector4 GetGlobalVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetGlobalFloat(string name, float value) => _floats[name] = value;

    public float GetGlobalFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
}
