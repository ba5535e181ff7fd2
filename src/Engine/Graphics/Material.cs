using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// A shader with the values it draws with: named floats, colours, vectors, textures and float arrays, and
/// keywords. An unset property reads the shader's default (zero, or no texture, when it declares none).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Above 0.5, a mesh drawn from its own buffers shows only the faces turned away from the camera (an outline's hull).</summary>
    public const string CullFrontProperty = "_CullFront";

    /// <summary>Above 0.5: a material of a transparent queue still writes depth (a picture standing for opaque layers).</summary>
    public const string DepthWriteProperty = "_ZWrite";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> _floatArrays = new(StringComparer.Ordinal);
    private readonly SortedSet<string> _keywords = new(StringComparer.Ordinal);
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>A copy with the source's shader, values and keywords.</summary>
    public Material(Material source)
        : this(source.Shader)
    {
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>How a material made at run time is kept.</summary>
    public HideFlags HideFlags { get; set; }

    public int PassCount => Shader.PassCount;

    /// <summary>Bumped on every change, so renderers can tell a material changed.</summary>
    public int Version { get; private set; }

    /// <summary>The shader's queue unless set; -1 goes back to the shader's.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : Shader.RenderQueue;
        set
        {
            _renderQueue = value;
            Version++;
        }
    }

    public bool IsTransparent => RenderQueue >= 2500;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Enabled keywords in name order.</summary>
    public IReadOnlyCollection<string> ShaderKeywords => _keywords;

    internal IReadOnlyDictionary<string, float> Floats => _floats;

    internal IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    internal IReadOnlyDictionary<string, Texture?> Textures => _textures;

    internal IReadOnlyDictionary<string, float[]> FloatArrays => _floatArrays;

    public void SetFloat(string name, float value) => set(_floats, name, value);

    public void SetFloat(int id, float value) => SetFloat(Shader.NameOf(id), value);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : defaultOf(name).X;

    public float GetFloat(int id) => GetFloat(Shader.NameOf(id));

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value) => set(_vectors, name, value);

    public void SetVector(int id, Vector4 value) => SetVector(Shader.NameOf(id), value);

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : defaultOf(name);

    public Vector4 GetVector(int id) => GetVector(Shader.NameOf(id));

    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    public void SetColor(int id, Color value) => SetColor(Shader.NameOf(id), value);

    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public Color GetColor(int id) => GetColor(Shader.NameOf(id));

    public void SetTexture(string name, Texture? value) => set(_textures, name, value);

    public void SetTexture(int id, Texture? value) => SetTexture(Shader.NameOf(id), value);

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public Texture? GetTexture(int id) => GetTexture(Shader.NameOf(id));

    /// <summary>Stores a copy of the values (into the stored array when it is as long, so a value set every frame allocates nothing).</summary>
    public void SetFloatArray(string name, ReadOnlySpan<float> values)
    {
        if (_floatArrays.TryGetValue(name, out var stored) && stored.Length == values.Length)
        {
            values.CopyTo(stored);
            Version++;
            return;
        }

        set(_floatArrays, name, values.ToArray());
    }

    public void SetFloatArray(int id, ReadOnlySpan<float> values) => SetFloatArray(Shader.NameOf(id), values);

    /// <summary>The stored values, or null when never set.</summary>
    public float[]? GetFloatArray(string name) => _floatArrays.GetValueOrDefault(name);

    /// <summary>Whether the shader declares the property or a value was set.</summary>
    public bool HasProperty(string name) =>
        Shader.TryGetProperty(name, out _) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name) || _floatArrays.ContainsKey(name);

    public bool HasProperty(int id) => HasProperty(Shader.NameOf(id));

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Takes every value and keyword of another material (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        copy(source._floats, _floats);
        copy(source._vectors, _vectors);
        copy(source._textures, _textures);
        _floatArrays.Clear();
        foreach (var (k, v) in source._floatArrays)
        {
            _floatArrays[k] = (float[])v.Clone();
        }

        _keywords.Clear();
        _keywords.UnionWith(source._keywords);
        _renderQueue = source._renderQueue;
        Version++;
    }

    public override string ToString() => Name;

    private static void copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (k, v) in from)
        {
            to[k] = v;
        }
    }

    private void set<T>(Dictionary<string, T> values, string name, T value)
    {
        values[name] = value;
        Version++;
    }

    private Vector4 defaultOf(string name) => Shader.TryGetProperty(name, out var p) ? p.DefaultValue : Vector4.Zero;
}
