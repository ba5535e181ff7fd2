using System.Collections.Concurrent;
using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// A named program materials draw with: its passes, the properties it reads with their defaults, its render
/// queue (2000 and below opaque, 2500 and up transparent) and whether the built-in way lights it.
/// </summary>
public sealed class Shader
{
    /// <summary>Render queue of ordinary opaque geometry.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Queues from here on draw after opaque geometry and leave depth as it is.</summary>
    public const int TransparentQueue = 3000;

    // Ids are process-wide and append-only: a name means the same id in every host, as the filters look ids up once.
    private static readonly ConcurrentDictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> _names = new();
    private static int _nextId;

    private readonly Dictionary<string, ShaderProperty> _properties = new(StringComparer.Ordinal);

    public Shader(string name, IReadOnlyList<ShaderPass>? passes = null, IReadOnlyList<ShaderProperty>? properties = null, int renderQueue = GeometryQueue, bool lit = false)
    {
        Name = name;
        Passes = passes is { Count: > 0 } ? passes : [new ShaderPass("Main")];
        RenderQueue = renderQueue;
        IsLit = lit;
        foreach (var p in properties ?? [])
        {
            _properties[p.Name] = p;
        }
    }

    public string Name { get; }

    public IReadOnlyList<ShaderPass> Passes { get; }

    public int PassCount => Passes.Count;

    public int RenderQueue { get; }

    /// <summary>Whether the built-in drawing shades it with the scene light.</summary>
    public bool IsLit { get; }

    public IEnumerable<ShaderProperty> Properties => _properties.Values;

    /// <summary>The shader registered under the name in the running host, or null.</summary>
    public static Shader? Find(string name) => ShaderLibrary.Of(EngineContext.Current).Find(name);

    /// <summary>The id of a property name, for the faster material and global calls.</summary>
    public static int PropertyToID(string name) => _ids.GetOrAdd(name, n =>
    {
        var id = Interlocked.Increment(ref _nextId);
        _names[id] = n;
        return id;
    });

    /// <summary>The property name of an id from <see cref="PropertyToID"/>.</summary>
    public static string NameOf(int id) =>
        _names.TryGetValue(id, out var name) ? name : throw new ArgumentOutOfRangeException(nameof(id), id, "[Shader] unknown property id");

    public bool TryGetProperty(string name, out ShaderProperty property) => _properties.TryGetValue(name, out property);

    public override string ToString() => Name;
}
