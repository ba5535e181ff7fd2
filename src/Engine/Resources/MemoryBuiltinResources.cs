namespace Quellmark.Engine.Resources;

/// <summary>
/// Built-in resources that tests put in place by path: ready objects, texts or JSON files; what is not here
/// is asked of the fallback store (the program's resource folder, for example).
/// </summary>
public sealed class MemoryBuiltinResources(BuiltinResourceStore? fallback = null) : BuiltinResourceStore
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>Stores an object; loads of its type or a base type return it.</summary>
    public MemoryBuiltinResources Add(string path, object asset)
    {
        _entries[check(path)] = new Entry(asset, null, null);
        return this;
    }

    /// <summary>Stores file contents as if the file had the given extension (".json", ".txt", ".png").</summary>
    public MemoryBuiltinResources AddFile(string path, string extension, byte[] bytes)
    {
        _entries[check(path)] = new Entry(null, extension, bytes);
        return this;
    }

    public MemoryBuiltinResources AddText(string path, string text) => AddFile(path, ".txt", System.Text.Encoding.UTF8.GetBytes(text));

    public MemoryBuiltinResources AddJson(string path, string json) => AddFile(path, ".json", System.Text.Encoding.UTF8.GetBytes(json));

    public void Remove(string path) => _entries.Remove(check(path));

    protected override IEnumerable<string> ListFolder(string folder) =>
        _entries.Keys.Where(path => path.StartsWith(folder + "/", StringComparison.Ordinal) && path.IndexOf('/', folder.Length + 1) < 0)
            .Concat(fallback?.List(folder) ?? []);

    protected override bool Contains(string path) => _entries.ContainsKey(path) || (fallback?.Exists(path) ?? false);

    protected override (ResourceLoadStatus Status, object? Asset) Read(string path, Type type)
    {
        if (!_entries.TryGetValue(path, out var entry))
        {
            return fallback?.ReadChecked(path, type) ?? (ResourceLoadStatus.NotFound, null);
        }

        if (entry.Asset is { } ready)
        {
            return type.IsInstanceOfType(ready) ? (ResourceLoadStatus.Loaded, ready) : (ResourceLoadStatus.TypeMismatch, null);
        }

        var name = path[(path.LastIndexOf('/') + 1)..];
        return AssetDecoder.Decode(type, name, entry.Extension!, entry.Bytes!);
    }

    private static string check(string path) =>
        ResourcePath.TryNormalize(path, out var normalized) ? normalized : throw new ArgumentException($"Not a resource path: {path}", nameof(path));

    private sealed record Entry(object? Asset, string? Extension, byte[]? Bytes);
}
