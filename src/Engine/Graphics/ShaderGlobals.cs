using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>Global values every shader can read, by name; a material's own value of the same name wins.</summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    internal IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    internal IReadOnlyDictionary<string, float> Floats => _floats;

    internal IReadOnlyDictionary<string, Texture?> Textures => _textures;

    /// <summary>Bumped when a value changes, so a renderer can tell a picture drawn with the old ones is out of date.</summary>
    public int Version { get; private set; }

    public void SetGlobalVector(string name, Vector4 value) => set(_vectors, name, value);

    public void SetGlobalVector(int id, Vector4 value) => SetGlobalVector(Shader.NameOf(id), value);

    /// <summary>The vector under the name, or zero when unset.</summary>
    public Vector4 GetGlobalVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetGlobalColor(string name, Color value) => SetGlobalVector(name, new Vector4(value.R, value.G, value.B, value.A));

    public void SetGlobalColor(int id, Color value) => SetGlobalColor(Shader.NameOf(id), value);

    public void SetGlobalFloat(string name, float value) => set(_floats, name, value);

    public void SetGlobalFloat(int id, float value) => SetGlobalFloat(Shader.NameOf(id), value);

    public float GetGlobalFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetGlobalTexture(string name, Texture? value) => set(_textures, name, value);

    public void SetGlobalTexture(int id, Texture? value) => SetGlobalTexture(Shader.NameOf(id), value);

    public Texture? GetGlobalTexture(string name) => _textures.GetValueOrDefault(name);

    private void set<T>(Dictionary<string, T> values, string name, T value)
    {
        if (!values.TryGetValue(name, out var old) || !EqualityComparer<T>.Default.Equals(old, value))
        {
            values[name] = value;
            Version++;
        }
    }
}
