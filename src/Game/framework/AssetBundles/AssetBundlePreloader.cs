using System.Collections;
using System.Text.Json;
using Quellmark.Engine.Resources.Packs;

namespace VallorFramework.AssetBundles;

/// <summary>
/// Brings a preload list's bundles (and their direct dependencies) into the storage cache: asks its caller with
/// exactly the names still to download, then downloads them with a bounded number running at once. Holds no state between runs.
/// </summary>
public class AssetBundlePreloader
{
    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };
    private readonly RequestHeaderHook _requestHeader;
    private readonly ResponseHandlingHook _responseHandling;

    public AssetBundlePreloader(RequestHeaderHook? requestHeader = null, ResponseHandlingHook? responseHandling = null)
    {
        _requestHeader = requestHeader ?? ContentHostHooks.PassThroughHeaders;
        _responseHandling = responseHandling ?? ContentHostHooks.PlainResponseHandling;
    }

    public IEnumerator Preload(
        AssetBundleLoader? loader, PreloadList? preloadList, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
        Action<int, string, VallorStatus> preloadFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundlePreloadFailed, int maxParallelCount)
    {
        var failure = startFailure(loader, maxParallelCount) ?? (preloadList is null ? "preloadList is null. unable to start preload." : null);
        if (failure is not null)
        {
            yield return null;
            preloadFailed(-1, failure, default);
            yield break;
        }

        var run = preloadByList(loader!, preloadList!, onBeforePreloading, progress, done, bundlePreloadFailed, maxParallelCount);
        while (run.MoveNext())
        {
            yield return null;
        }
    }

    /// <summary>Fetches the preload list from a URL, then preloads it.</summary>
    public IEnumerator Preload(
        AssetBundleLoader? loader, string preloadListUrl, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
        Action<int, string, VallorStatus> preloadFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundlePreloadFailed, int maxParallelCount, double timeLimitSec)
    {
        if (startFailure(loader, maxParallelCount) is { } failure)
        {
            yield return null;
            preloadFailed(-1, failure, default);
            yield break;
        }

        var connectionId = AssetBundlesSettings.ASSETBUNDLES_PRELOADLIST_PREFIX + Guid.NewGuid().ToString("D");
        var headers = _requestHeader(preloadListUrl, new Dictionary<string, string>(StringComparer.Ordinal));
        PreloadList? list = null;
        var fetch = ContentHostGet.Run(preloadListUrl, headers, timeLimitSec,
            "timeout to download preload list:" + preloadListUrl,
            "failed to download preload list:" + preloadListUrl + " was not downloaded.",
            (code, responseHeaders, body) => _responseHandling(connectionId, responseHeaders, code, body, string.Empty,
                (_, data) =>
                {
                    try
                    {
                        list = JsonSerializer.Deserialize<PreloadList>((string?)data ?? string.Empty, _json);
                    }
                    catch (JsonException e)
                    {
                        preloadFailed(-1, "failed to read preload list:" + preloadListUrl + " " + e.Message, default);
                    }
                },
                (_, c, reason, status) => preloadFailed(c, reason, status)),
            (code, reason, responseHeaders) => _responseHandling(connectionId, responseHeaders, code, null, reason,
                (_, _) => preloadFailed(code, reason, default),
                (_, c, r, status) => preloadFailed(c, r, status)));
        while (fetch.MoveNext())
        {
            yield return null;
        }

        if (list is null)
        {
            yield break;
        }

        var run = preloadByList(loader!, list, onBeforePreloading, progress, done, bundlePreloadFailed, maxParallelCount);
        while (run.MoveNext())
        {
            yield return null;
        }
    }

    private static string? startFailure(AssetBundleLoader? loader, int maxParallelCount) =>
        maxParallelCount < 1 ? "maxParallelCount is negative or 0. unable to start preload."
        : loader is null ? "attached AssetBundleLoader is null. unable to start preload."
        : null;

    private static IEnumerator preloadByList(
        AssetBundleLoader loader, PreloadList preloadList, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
        Action<string, AssetBundleLoadError, string, VallorStatus> bundlePreloadFailed, int maxParallelCount)
    {
        var held = new HashSet<string>(loader.GetWholeBundleNames(), StringComparer.Ordinal);
        var candidates = new List<string>();
        foreach (var name in preloadList.bundleNames.Where(held.Contains))
        {
            candidates.Add(name);
            candidates.AddRange(loader.AssetBundleInfoFromBundleName(name).dependsBundleNames ?? []);
        }

        var toDownload = new List<string>();
        foreach (var name in candidates.Distinct(StringComparer.Ordinal))
        {
            if (loader.IsAssetBundleCachedOnStorage(name) || loader.IsAssetBundleCachedOnMemory(name))
            {
                continue;
            }

            // Stale versions do not pile up in the cache.
            loader.StorageCache.ClearAllCachedVersions(name);
            toDownload.Add(name);
        }

        bool? proceed = null;
        onBeforePreloading([.. toDownload], () => proceed = true, () => proceed = false);
        while (proceed is null)
        {
            yield return null;
        }

        if (proceed == false)
        {
            done();
            yield break;
        }

        var queue = new Queue<IEnumerator>();
        var total = toDownload.Count;
        var finished = 0;
        foreach (var name in toDownload)
        {
            if (loader.IsAssetBundleCachedOnMemory(name))
            {
                loader.UnloadOnMemoryAssetBundle(name);
            }

            var info = loader.AssetBundleInfoFromBundleName(name);
            queue.Enqueue(loader.LoadAssetBundleThenNotUse(name, info.crc, Hash128.Parse(info.hash), false,
                _ =>
                {
                    finished++;
                    progress(finished * 100.0 / total * 0.01);
                },
                bundlePreloadFailed, 0, false, null));
        }

        var slots = new IEnumerator?[maxParallelCount];
        while (true)
        {
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i] is null && queue.Count > 0)
                {
                    slots[i] = queue.Dequeue();
                }
            }

            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { } running && !running.MoveNext())
                {
                    slots[i] = null;
                }
            }

            if (queue.Count == 0 && slots.All(s => s is null))
            {
                done();
                yield break;
            }

            yield return null;
        }
    }
}
