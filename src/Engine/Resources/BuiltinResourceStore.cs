using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Resources;

/// <summary>
/// The common part of the built-in stores: path checks, the cache of loaded objects, log lines for misses,
/// and asynchronous loads that finish through the running host's dispatcher.
/// </summary>
public abstract class BuiltinResourceStore : IBuiltinResources
{
    private readonly Dictionary<(string Path, Type Type), object> _cache = [];

    /// <summary>Whether <see cref="Read"/> may run on a worker thread.</summary>
    protected virtual bool ReadsOffThread => false;

    public bool Exists(string path) =>
        ResourcePath.TryNormalize(path, out var normalized) && (Contains(normalized) || (EngineContext.CurrentOrNull?.Services.Get<BuiltinAssetRegistry>()?.Contains(normalized) ?? false));

    public T? Load<T>(string path) where T : class
    {
        if (!ResourcePath.TryNormalize(path, out var normalized))
        {
            logUnsafe(path);
            return null;
        }

        if (_cache.TryGetValue((normalized, typeof(T)), out var cached))
        {
            return (T)cached;
        }

        if (registered(normalized, typeof(T)) is { } made)
        {
            return (T)made;
        }

        var (status, asset) = Read(normalized, typeof(T));
        return (T?)finish(normalized, typeof(T), status, asset);
    }

    public ResourceRequest<T> LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest<T>(path);
        var dispatcher = EngineContext.Current.Dispatcher;
        if (!ResourcePath.TryNormalize(path, out var normalized))
        {
            logUnsafe(path);
            dispatcher.Post(() => request.Complete(ResourceLoadStatus.NotFound, null));
            return request;
        }

        if (_cache.TryGetValue((normalized, typeof(T)), out var cached))
        {
            dispatcher.Post(() => request.Complete(ResourceLoadStatus.Loaded, (T)cached));
            return request;
        }

        if (registered(normalized, typeof(T)) is { } made)
        {
            dispatcher.Post(() => request.Complete(ResourceLoadStatus.Loaded, (T)made));
            return request;
        }

        void complete((ResourceLoadStatus Status, object? Asset) outcome)
        {
            // A load of the same path may have finished meanwhile: hand out the object already cached.
            var asset = _cache.TryGetValue((normalized, typeof(T)), out var raced) ? raced : finish(normalized, typeof(T), outcome.Status, outcome.Asset);
            request.Complete(asset is null ? outcome.Status : ResourceLoadStatus.Loaded, (T?)asset);
        }

        if (ReadsOffThread)
        {
            dispatcher.BeginBackground();
            request.Background = Task.Run(() =>
            {
                (ResourceLoadStatus, object?) outcome;
                try
                {
                    outcome = Read(normalized, typeof(T));
                }
                catch (IOException)
                {
                    outcome = (ResourceLoadStatus.NotFound, null);
                }

                dispatcher.Post(() => complete(outcome));
                dispatcher.EndBackground();
            });
        }
        else
        {
            var outcome = Read(normalized, typeof(T));
            dispatcher.Post(() => complete(outcome));
        }

        return request;
    }

    public IReadOnlyList<string> List(string folder)
    {
        if (!ResourcePath.TryNormalize(folder, out var normalized))
        {
            logUnsafe(folder);
            return [];
        }

        return [.. ListFolder(normalized).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];
    }

    public void Unload(object asset)
    {
        foreach (var key in _cache.Where(kv => ReferenceEquals(kv.Value, asset)).Select(kv => kv.Key).ToArray())
        {
            _cache.Remove(key);
        }
    }

    // Object templates are code registered by path, never files: a built-in template path names a registered one.
    // Other code-made assets come from the host's registry of them.
    private static object? registered(string path, Type type)
    {
        if (EngineContext.CurrentOrNull is not { } engine)
        {
            return null;
        }

        if (type == typeof(ObjectTemplate))
        {
            return engine.Templates.Contains(path) ? engine.Templates.Get(path) : null;
        }

        return engine.Services.Get<BuiltinAssetRegistry>()?.Get(path, type);
    }

    /// <summary>Reads a checked path without caching or logging, for a store that falls back on this one.</summary>
    internal (ResourceLoadStatus Status, object? Asset) ReadChecked(string path, Type type) => Read(path, type);

    /// <summary>The paths of what is stored directly in the checked folder, in any order.</summary>
    protected abstract IEnumerable<string> ListFolder(string folder);

    /// <summary>Whether anything is stored at the checked path.</summary>
    protected abstract bool Contains(string path);

    /// <summary>Reads the checked path as the type.</summary>
    protected abstract (ResourceLoadStatus Status, object? Asset) Read(string path, Type type);

    private object? finish(string path, Type type, ResourceLoadStatus status, object? asset)
    {
        if (status == ResourceLoadStatus.Loaded && asset is not null)
        {
            _cache[(path, type)] = asset;
            return asset;
        }

        if (status == ResourceLoadStatus.TypeMismatch)
        {
            EngineLog.Warning($"[{GetType().Name}] The resource {path} is not a {type.Name}");
        }
        else
        {
            EngineLog.Warning($"[{GetType().Name}] No resource at {path}");
        }

        return null;
    }

    private void logUnsafe(string path) => EngineLog.Warning($"[{GetType().Name}] Resource path refused: {path}");
}
