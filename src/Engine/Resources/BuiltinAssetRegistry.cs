using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Resources;

/// <summary>
/// Built-in resources made by code instead of read from files (materials, for one), by path: each is made on
/// its first load and handed out as that same object from then on, and a release never frees it.
/// </summary>
public sealed class BuiltinAssetRegistry
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    private BuiltinAssetRegistry()
    {
    }

    public static BuiltinAssetRegistry Of(EngineContext engine)
    {
        var registry = engine.Services.Get<BuiltinAssetRegistry>();
        if (registry is null)
        {
            registry = new BuiltinAssetRegistry();
            engine.Services.Set(registry);
        }

        return registry;
    }

    /// <summary>Registers the maker of the asset at the path, replacing one registered before.</summary>
    public void Register<T>(string path, Func<T> make) where T : class
    {
        if (!ResourcePath.TryNormalize(path, out var normalized))
        {
            throw new ArgumentException("[BuiltinAssetRegistry] not a resource path: " + path, nameof(path));
        }

        _entries[normalized] = new Entry(typeof(T), make);
    }

    public bool Contains(string path) => ResourcePath.TryNormalize(path, out var normalized) && _entries.ContainsKey(normalized);

    /// <summary>The asset at a checked path when one of the type (or a derived one) is registered there; made now if it was not yet.</summary>
    internal object? Get(string normalizedPath, Type type)
    {
        if (!_entries.TryGetValue(normalizedPath, out var entry) || !type.IsAssignableFrom(entry.Type))
        {
            return null;
        }

        return entry.Made ??= entry.Make();
    }

    private sealed class Entry(Type type, Func<object> make)
    {
        public Type Type { get; } = type;

        public Func<object> Make { get; } = make;

        public object? Made { get; set; }
    }
}
