using System.Collections;
using System.Text.Json;
using Quellmark.Engine.Device;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;
using VallorFramework.AppManifest;

namespace VallorFramework.AssetBundles;

/// <summary>
/// The pre-packed packs that ship in the program's package folder, and their copy to "/ab/AssetBundles" under the
/// data folder, where the "packdata" list's file address points.
/// </summary>
public static class PrePackedAssetBundles
{
    /// <summary>The folder beside the program that stands in for the application's own files.</summary>
    public const string PackageFolderName = "Package";

    /// <summary>Package/AssetBundles beside the running program.</summary>
    public static string PackageRoot => Path.Combine(AppContext.BaseDirectory, PackageFolderName, "AssetBundles");

    public static string DestinationRoot(string persistentDataPath) => persistentDataPath + "/ab" + "/AssetBundles";

    /// <summary>
    /// Whether the version folder of the pre-packed list is missing under the data folder, or holds another list
    /// than the package's (content rebuilt under the same list version).
    /// </summary>
    public static bool NeedsCopy(string packageRoot, string persistentDataPath, string version)
    {
        var relative = RuntimeManifestObject.PrePackedIdentity + "/" + AssetBundlesSettings.PLATFORM_STR + "/" + version;
        var destination = DestinationRoot(persistentDataPath) + "/" + relative;
        if (!Directory.Exists(destination))
        {
            return true;
        }

        var listName = "/" + RuntimeManifestObject.PrePackedIdentity + ".json";
        var shipped = Path.Combine(packageRoot, relative) + listName;
        var kept = destination + listName;
        return File.Exists(shipped) && (!File.Exists(kept) || !File.ReadAllBytes(shipped).AsSpan().SequenceEqual(File.ReadAllBytes(kept)));
    }

    /// <summary>
    /// When the version folder is missing or holds another list: deletes "/ab", then copies the pre-packed list and each of its packs from
    /// the package, read through file addresses. Reports whether it copied; what the package lacks is logged and skipped.
    /// </summary>
    public static IEnumerator CopyIfNeeded(string packageRoot, string persistentDataPath, RuntimeManifestObject manifest, Action<bool> done)
    {
        var version = manifest.resourceInfos.FirstOrDefault(i => i.listIdentity == RuntimeManifestObject.PrePackedIdentity)?.listVersion ?? string.Empty;
        if (!SafePath.IsPlainSegment(version) || !NeedsCopy(packageRoot, persistentDataPath, version))
        {
            done(false);
            yield break;
        }

        var ab = persistentDataPath + "/ab";
        if (Directory.Exists(ab))
        {
            Directory.Delete(ab, recursive: true);
        }

        var destinationRoot = DestinationRoot(persistentDataPath);
        Directory.CreateDirectory(destinationRoot);
        Log.Info("[ResourceManager] Start copy AssetBundles");
        var ok = true;
        foreach (var entry in manifest.resourceInfos.Where(i => i.listIdentity == RuntimeManifestObject.PrePackedIdentity))
        {
            var relative = entry.listIdentity + "/" + AssetBundlesSettings.PLATFORM_STR + "/" + entry.listVersion;
            var source = "file://" + Path.GetFullPath(Path.Combine(packageRoot, relative));
            var destination = destinationRoot + "/" + relative;
            Directory.CreateDirectory(destination);
            var listPath = source + "/" + entry.listIdentity + ".json";
            Log.Info("[ResourceManager] open AssetBundleList path:" + listPath);
            byte[]? listBytes = null;
            var fetch = fetchFile(listPath, bytes => listBytes = bytes);
            while (fetch.MoveNext())
            {
                yield return null;
            }

            AssetBundleList? list = null;
            try
            {
                list = listBytes is null ? null : AssetBundleList.FromJson(System.Text.Encoding.UTF8.GetString(listBytes));
            }
            catch (JsonException e)
            {
                Log.Error("[ResourceManager] unreadable pre-packed list " + listPath + ": " + e.Message);
            }

            if (list is null)
            {
                ok = false;
                continue;
            }

            Log.Info("[ResourceManager] copy " + listPath + " > " + destination + "/" + entry.listIdentity + ".json");
            AtomicFile.WriteAllBytes(destination + "/" + entry.listIdentity + ".json", listBytes);
            foreach (var bundle in list.assetBundles)
            {
                if (!SafePath.IsPlainSegment(bundle.bundleName))
                {
                    Log.Warning("[ResourceManager] refused pre-packed bundle name: " + bundle.bundleName);
                    continue;
                }

                // Packs are copied file to file: read whole, the largest (the card faces, 8.9 MB) stood on the
                // managed heap while the game started.
                var packSource = Path.Combine(packageRoot, relative, bundle.bundleName);
                Log.Info("[ResourceManager] copy " + source + "/" + bundle.bundleName + " > " + destination + "/" + bundle.bundleName);
                try
                {
                    AtomicFile.Copy(packSource, destination + "/" + bundle.bundleName);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error("[ResourceManager] cannot read " + source + "/" + bundle.bundleName + ": " + e.Message);
                    ok = false;
                }

                yield return null;
            }
        }

        Log.Info("[ResourceManager] End copy AssetBundles");
        if (!ok)
        {
            Log.Error("[ResourceManager] the package lacks part of the pre-packed content");
        }

        done(true);
    }

    private static IEnumerator fetchFile(string url, Action<byte[]> received)
    {
        using var request = WebRequest.CreateGet(url);
        request.SendWebRequest();
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Result == WebRequestResult.Success && request.DownloadHandler?.Data is { } data)
        {
            received(data);
        }
        else
        {
            Log.Error("[ResourceManager] cannot read " + url + ": " + request.Error);
        }
    }
}
