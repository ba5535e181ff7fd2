using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Quellmark.Engine.Device;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>
/// The on-storage cache of downloaded packs in the data folder, keyed by (address, version hash):
/// root/bundle name/address key/hash. The bundle name is the address's last path segment.
/// </summary>
public sealed class AssetPackCache
{
    /// <summary>The cache folder under the data folder.</summary>
    public const string FolderName = "PackCache";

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
    public bool IsVersionCached(string url, Hash128 hash) => hash.IsValid && (File.Exists(PathOf(url, hash)) || takeOver(url, hash));

    /// <summary>Stores a pack's bytes whole; false (logged) when the disk refuses.</summary>
    public bool Store(string url, Hash128 hash, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(PathOf(url, hash), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[AssetPackCache] Cannot store {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>Opens the stored version; null when it is not stored or not readable as a pack.</summary>
    public AssetPack? Open(string url, Hash128 hash) => IsVersionCached(url, hash) ? AssetPack.LoadFromFile(PathOf(url, hash)) : null;

    /// <summary>Removes every stored pack; false when something could not be removed.</summary>
    public bool ClearCache() => deleteFolder(Root);

    /// <summary>Removes every stored version of the bundle, whatever address it came from.</summary>
    public bool ClearAllCachedVersions(string bundleName) => deleteFolder(Path.Combine(Root, safeSegment(bundleName)));

    /// <summary>Where the version lives (whether or not it is stored).</summary>
    public string PathOf(string url, Hash128 hash)
    {
        var urlKey = XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(url)).ToString("x16", CultureInfo.InvariantCulture);
        return Path.Combine(Root, safeSegment(BundleNameOf(url)), urlKey, hash.ToString());
    }

    private bool takeOver(string url, Hash128 hash)
    {
        var folder = Path.Combine(Root, safeSegment(BundleNameOf(url)));
        if (!Directory.Exists(folder))
        {
            return false;
        }

        var name = hash.ToString();
        var stored = Directory.EnumerateDirectories(folder).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
        if (stored is null)
        {
            return false;
        }

        try
        {
            var target = PathOf(url, hash);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            AtomicFile.WriteAllBytes(target, File.ReadAllBytes(stored));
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
