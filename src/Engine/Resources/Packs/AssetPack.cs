using System.IO.Compression;
using System.Text.Json;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>
/// A loaded content pack: a zip archive of assets by full path plus an index entry. Assets load by path and
/// type (none when the entry is of another type); the same object comes back for the same path and type until
/// the pack is unloaded. Main thread only.
/// </summary>
public sealed class AssetPack : IDisposable
{
    /// <summary>Name of the index entry inside the archive.</summary>
    public const string IndexEntryName = ".pack/index.json";

    private readonly ZipArchive _archive;
    private readonly AssetPackIndex _index;
    private readonly HashSet<string> _assets;
    private readonly Dictionary<(string Path, Type Type), object> _loaded = [];
    private readonly List<Action<IReadOnlyList<object>>> _unloadedObservers = [];

    private AssetPack(ZipArchive archive, AssetPackIndex index)
    {
        _archive = archive;
        _index = index;
        _assets = new HashSet<string>(index.Assets, StringComparer.Ordinal);
    }

    public string Name => _index.Name;

    /// <summary>Names of the packs this pack needs loaded first, as built.</summary>
    public IReadOnlyList<string> Dependencies => _index.Dependencies;

    public bool IsUnloaded { get; private set; }

    /// <summary>Opens a pack held in memory; null (with a log line) when the bytes are not a pack.</summary>
    public static AssetPack? LoadFromMemory(byte[] bytes) => open(new MemoryStream(bytes, writable: false), "memory");

    /// <summary>Opens a pack file; its entries are read from the file when they load. Null when it is not a pack.</summary>
    public static AssetPack? LoadFromFile(string path)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 4096, FileOptions.RandomAccess);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[AssetPack] Cannot open {path}: {e.Message}");
            return null;
        }

        return open(stream, path);
    }

    /// <summary>Full paths of every asset, scenes included, in build order.</summary>
    public string[] GetAllAssetNames() => [.. _index.Assets];

    /// <summary>Full paths of the scenes in the pack.</summary>
    public string[] GetAllScenePaths() => _index.Assets.Where(PackAssetKinds.IsScene).ToArray();

    public bool Contains(string assetName) => _assets.Contains(assetName);

    /// <summary>The name a scene of this pack is registered under in the scene manager; null when the pack holds no such scene.</summary>
    public string? SceneNameOf(string scenePath)
    {
        if (!_assets.Contains(scenePath) || !PackAssetKinds.IsScene(scenePath) || readEntry(scenePath) is not { } bytes)
        {
            return null;
        }

        if (bytes.Length > 0)
        {
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("scene", out var s) && s.GetString() is { Length: > 0 } named)
                {
                    return named;
                }
            }
            catch (JsonException)
            {
            }
        }

        return Path.GetFileNameWithoutExtension(scenePath);
    }

    /// <summary>Loads at once; null when the pack has no asset of type T under the name.</summary>
    public T? LoadAsset<T>(string assetName) where T : class => load<T>(assetName).Asset;

    /// <summary>Loads in the posted-work phase of a later frame.</summary>
    public AssetPackLoadRequest<T> LoadAssetAsync<T>(string assetName) where T : class
    {
        var request = new AssetPackLoadRequest<T>(assetName);
        EngineContext.Current.Dispatcher.Post(() =>
        {
            var (status, asset, error) = load<T>(assetName);
            request.Complete(status, asset, error);
        });
        return request;
    }

    /// <summary>Called with the pack's loaded objects when it is unloaded with its objects.</summary>
    public void OnObjectsUnloaded(Action<IReadOnlyList<object>> observer) => _unloadedObservers.Add(observer);

    /// <summary>
    /// Closes the pack. With its objects: every object loaded from it is released (disposable ones disposed) and
    /// the observers are told; without, the objects stay usable but the pack loads nothing more.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        _archive.Dispose();
        var objects = _loaded.Values.Distinct().ToList();
        _loaded.Clear();
        if (!unloadAllLoadedObjects)
        {
            return;
        }

        foreach (var disposable in objects.OfType<IDisposable>())
        {
            disposable.Dispose();
        }

        foreach (var observer in _unloadedObservers)
        {
            observer(objects);
        }
    }

    public void Dispose() => Unload(true);

    private static AssetPack? open(Stream stream, string what)
    {
        try
        {
            var archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            var entry = archive.GetEntry(IndexEntryName);
            AssetPackIndex? index = null;
            if (entry is not null)
            {
                using var indexStream = entry.Open();
                index = JsonSerializer.Deserialize<AssetPackIndex>(indexStream);
            }

            if (index is null || index.Format != AssetPackIndex.CurrentFormat)
            {
                archive.Dispose();
                EngineLog.Warning($"[AssetPack] Not a pack of this format: {what}");
                return null;
            }

            return new AssetPack(archive, index);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException)
        {
            stream.Dispose();
            EngineLog.Warning($"[AssetPack] Not a pack: {what}: {e.Message}");
            return null;
        }
    }

    private (ResourceLoadStatus Status, T? Asset, string? Error) load<T>(string assetName) where T : class
    {
        if (IsUnloaded)
        {
            return (ResourceLoadStatus.Failed, null, "the pack " + Name + " is unloaded");
        }

        if (_loaded.TryGetValue((assetName, typeof(T)), out var cached))
        {
            return (ResourceLoadStatus.Loaded, (T)cached, null);
        }

        if (!_assets.Contains(assetName))
        {
            return (ResourceLoadStatus.NotFound, null, null);
        }

        byte[]? bytes;
        try
        {
            bytes = readEntry(assetName);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return (ResourceLoadStatus.Failed, null, e.Message);
        }

        if (bytes is null)
        {
            return (ResourceLoadStatus.Failed, null, "the pack " + Name + " lists " + assetName + " but holds no such entry");
        }

        var (status, asset) = PackAssetDecoder.Decode(typeof(T), assetName, bytes, EngineContext.Current.Templates, LoadAsset<Texture2D>);
        if (status != ResourceLoadStatus.Loaded || asset is not T typed)
        {
            return (ResourceLoadStatus.TypeMismatch, null, null);
        }

        _loaded[(assetName, typeof(T))] = typed;
        return (ResourceLoadStatus.Loaded, typed, null);
    }

    private byte[]? readEntry(string assetName)
    {
        var entry = _archive.GetEntry(assetName);
        if (entry is null)
        {
            return null;
        }

        var bytes = new byte[entry.Length];
        using var stream = entry.Open();
        stream.ReadExactly(bytes);
        return bytes;
    }
}
