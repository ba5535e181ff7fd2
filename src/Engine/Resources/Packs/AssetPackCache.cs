using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Quellmark.Engine.Device;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>
/// The on-storage cache of downloaded packs in the data folder, keyed by (address, version hash):
/// root/bundle name/address key/hash. The bundle name is the address's last path segment. The folder is read once
/// and kept as an index that every change here updates, so a lookup over thousands of packs never asks the disk.
/// </summary>
public sealed class AssetPackCache
{
    /// <summary>The cache folder under the data folder.</summary>
    public const string FolderName = "PackCache";

    // Bundle folder → the (address key, version) pairs stored under it; null until the first lookup reads the folder.
    private Dictionary<string, HashSet<(string UrlKey, Hash128 Hash)>>? _index;
    private readonly Dictionary<string, (string Bundle, string UrlKey)> _addresses = new(StringComparer.Ordinal);

    // Downloads may finish off the main thread.
    private readonly Lock _gate = new();

    public AssetPackCache(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>Whether the cache can answer; the folder cache is ready at once.</summary>
    public bool Ready => true;

    /// <summary>The running host's cache, under its data folder.</summary>
    public static AssetPackCache Current => For(EngineContext.Current);

    public static AssetPackCache For(EngineContext engine)
    {
        var cache = engine.Services.Get<AssetPackCache>();
        if (cache is null)
        {
            cache = new AssetPackCache(Path.Combine(engine.Application.PersistentDataPath, FolderName));
            engine.Services.Set(cache);
        }

        return cache;
    }

    /// <summary>
    /// Whether the version is stored for the address. A version of the same pack stored under another address (the
    /// same pack of an earlier list version) has the same bytes, so it is taken over and counts: a new list
    /// version downloads only the packs that changed.
    /// </summary>
    public bool IsVersionCached(string url, Hash128 hash)
    {
        if (!hash.IsValid)
        {
            return false;
        }

        lock (_gate)
        {
            var (bundle, urlKey) = addressOf(url);
            return (index().TryGetValue(bundle, out var stored) && stored.Contains((urlKey, hash))) || takeOver(url, hash);
        }
    }

    /// <summary>Stores a pack's bytes whole; false (logged) when the disk refuses.</summary>
    public bool Store(string url, Hash128 hash, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(PathOf(url, hash), bytes);
            remember(url, hash);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[AssetPackCache] Cannot store {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>Opens the stored version; null when it is not stored or not readable as a pack.</summary>
    public AssetPack? Open(string url, Hash128 hash)
    {
        if (!IsVersionCached(url, hash))
        {
            return null;
        }

        var path = PathOf(url, hash);
        if (!File.Exists(path))
        {
            // Removed behind the cache's back: read the folder again, so it downloads again.
            lock (_gate)
            {
                _index = null;
            }

            return null;
        }

        return AssetPack.LoadFromFile(path);
    }

    /// <summary>Removes every stored pack; false when something could not be removed.</summary>
    public bool ClearCache()
    {
        lock (_gate)
        {
            var cleared = deleteFolder(Root);
            _index = cleared ? [] : null;
            return cleared;
        }
    }

    /// <summary>Removes every stored version of the bundle, whatever address it came from.</summary>
    public bool ClearAllCachedVersions(string bundleName)
    {
        lock (_gate)
        {
            var bundle = safeSegment(bundleName);
            if (!index().ContainsKey(bundle))
            {
                return true;
            }

            var cleared = deleteFolder(Path.Combine(Root, bundle));
            if (cleared)
            {
                _index?.Remove(bundle);
            }
            else
            {
                _index = null;
            }

            return cleared;
        }
    }

    /// <summary>Where the version lives (whether or not it is stored).</summary>
    public string PathOf(string url, Hash128 hash)
    {
        lock (_gate)
        {
            var (bundle, urlKey) = addressOf(url);
            return Path.Combine(Root, bundle, urlKey, hash.ToString());
        }
    }

    private (string Bundle, string UrlKey) addressOf(string url)
    {
        if (!_addresses.TryGetValue(url, out var address))
        {
            address = (safeSegment(BundleNameOf(url)), XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(url)).ToString("x16", CultureInfo.InvariantCulture));
            _addresses[url] = address;
        }

        return address;
    }

    private Dictionary<string, HashSet<(string UrlKey, Hash128 Hash)>> index()
    {
        if (_index is { } known)
        {
            return known;
        }

        var read = new Dictionary<string, HashSet<(string UrlKey, Hash128 Hash)>>(StringComparer.Ordinal);
        if (Directory.Exists(Root))
        {
            foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
            {
                var parts = Path.GetRelativePath(Root, file).Split(Path.DirectorySeparatorChar);
                if (parts.Length == 3 && Hash128.Parse(parts[2]) is { IsValid: true } hash && hash.ToString() == parts[2])
                {
                    if (!read.TryGetValue(parts[0], out var stored))
                    {
                        read[parts[0]] = stored = [];
                    }

                    stored.Add((parts[1], hash));
                }
            }
        }

        _index = read;
        return read;
    }

    private void remember(string url, Hash128 hash)
    {
        lock (_gate)
        {
            var (bundle, urlKey) = addressOf(url);
            var known = index();
            if (!known.TryGetValue(bundle, out var stored))
            {
                known[bundle] = stored = [];
            }

            stored.Add((urlKey, hash));
        }
    }

    private bool takeOver(string url, Hash128 hash)
    {
        var (bundle, _) = addressOf(url);
        if (!index().TryGetValue(bundle, out var versions))
        {
            return false;
        }

        var name = hash.ToString();
        var stored = versions.Where(v => v.Hash.Equals(hash)).Select(v => Path.Combine(Root, bundle, v.UrlKey, name)).FirstOrDefault(File.Exists);
        if (stored is null)
        {
            return false;
        }

        try
        {
            var target = PathOf(url, hash);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            AtomicFile.WriteAllBytes(target, File.ReadAllBytes(stored));
            remember(url, hash);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[AssetPackCache] Cannot take over {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>The last path segment of an address, without query or fragment.</summary>
    public static string BundleNameOf(string url)
    {
        var end = url.IndexOfAny(['?', '#']);
        var path = end < 0 ? url : url[..end];
        return Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
    }

    // Names come from downloaded lists: anything but plain characters becomes "_", so no name leaves the cache folder.
    private static string safeSegment(string name)
    {
        var builder = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            builder.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' ? c : '_');
        }

        var segment = builder.ToString().Trim('.');
        return segment.Length == 0 ? "_" : segment;
    }

    private static bool deleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[AssetPackCache] Cannot clear {folder}: {e.Message}");
            return false;
        }
    }
}
