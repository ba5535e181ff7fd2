/*
 * Asset and scene loads enter through start, which resolves the name to a bundle and fixes one
 * deadline; storage-only loads go straight to loadBundle. There the dependencies run as nested
 * calls of the same routine, then the pack is reused from memory or requested, and a BundleLoad
 * says how to report and what to do with the pack. The outcome of a request passes through the
 * response hook before a pack is kept. UpdateAssetBundleList must run before names can be
 * resolved. The routines share plain dictionaries without locks, so they depend on being stepped
 * on one thread.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Resources.Packs;
using R3;

namespace VallorFramework.AssetBundles;

/// <summary>
/// Turns an asset name into a loaded asset: finds its pack through the held lists, loads the pack's dependencies
/// first, takes the pack from the storage cache or downloads it (checked by CRC), keeps loaded packs in memory
/// and loads the asset out of the pack. Every routine yields only null and is stepped once per frame on the main thread.
/// </summary>
public partial class AssetBundleLoader
{
    /// <summary>The status used for a pack that arrived but failed the CRC check.</summary>
    public const int CODE_CRC_MISMATCHED = 399;

    private readonly AssetBundleListStorage _bundleListStorage;
    /// <summary>
    /// Packs held by bundle name, owned by the loader until one of the unload methods removes them.
    /// A null value can occur when the response hook hands on null data, and readers treat it as
    /// not loaded.
    /// </summary>
    private readonly Dictionary<string, AssetPack?> _onMemoryCache = new(StringComparer.Ordinal);
    /// <summary>
    /// The version hash each pack in memory was stored under. Unloading leaves the entry; it is
    /// read only while the bundle is in _onMemoryCache, and the next store overwrites it.
    /// </summary>
    private readonly Dictionary<string, Hash128> _hashCache = new(StringComparer.Ordinal);
    // Bundle name to the downloads of it running now.
    private readonly Dictionary<string, int> _loadingAssetBundleNames = new(StringComparer.Ordinal);
    private readonly RequestHeaderHook _assetBundleGetRequestHeaderDelegate;
    private readonly ResponseHandlingHook _httpResponseHandlingDelegate;
    private readonly AssetPackCache _cache;
    private readonly EngineContext _engine;
    /// <summary>
    /// Asset name to bundle name, replaced as a whole by each list update; _bundlesOfAssets holds
    /// its distinct values.
    /// </summary>
    private Dictionary<string, string> _assetNamesAndAssetBundleNamesDict = new(StringComparer.Ordinal);
    private HashSet<string> _bundlesOfAssets = new(StringComparer.Ordinal);

    /// <param name="onBundleDownloadUrlRequired">List identity to the base address of its current version.</param>
    public AssetBundleLoader(
        Func<string, string> onBundleDownloadUrlRequired,
        RequestHeaderHook? requestHeader = null,
        ResponseHandlingHook? responseHandling = null,
        AssetPackCache? cache = null)
    {
        _bundleListStorage = new AssetBundleListStorage(onBundleDownloadUrlRequired);
        _assetBundleGetRequestHeaderDelegate = requestHeader ?? ContentHostHooks.PassThroughHeaders;
        _httpResponseHandlingDelegate = responseHandling ?? ContentHostHooks.PlainResponseHandling;
        _engine = EngineContext.Current;
        _cache = cache ?? AssetPackCache.For(_engine);
    }

    /// <summary>True while a bundle request runs (one flag for all: it falls at the end of any of them).</summary>
    public ReactiveProperty<bool> IsAssetDownloading { get; } = new(false);

    public AssetPackCache StorageCache => _cache;

    /// <summary>The reason given for an asset that no held list names.</summary>
    public static string NotContainedReason(string assetName) =>
        "searching asset name:" + assetName + " is not contained by any AssetBundles in all AssetBundleList.";

    public IEnumerator LoadAsset<T>(string assetName, Action<string, T> loadSucceeded, Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed, double timeLimitSec = 0)
        where T : class
    {
        // Finish runs only once the pack is in memory and no dependency error was collected on the
        // way.
        var load = new BundleLoad(assetName, loadFailed) { Finish = pack => loadOnMemoryAsset(pack, assetName, loadSucceeded, loadFailed) };
        return start(load, assetName, timeLimitSec);
    }

    public IEnumerator LoadScene(string assetName, LoadSceneMode mode, Action<string> loadSucceeded, Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed, bool isAsync, double timeLimitSec = 0)
    {
        // The full asset name finds the bundle, but callbacks get the bare scene name:
        // "Scenes/Town.unity" is looked up as it stands and reported as "Town".
        var sceneName = Path.GetFileNameWithoutExtension(assetName);
        // The scene load's currency test is the storage cache alone.
        var load = new BundleLoad(sceneName, loadFailed)
        {
            CompareRecordedHash = false,
            Finish = pack => loadSceneFromPack(pack, assetName, sceneName, mode, isAsync, loadSucceeded, loadFailed),
        };
        return start(load, assetName, timeLimitSec);
    }

    /// <summary>Makes sure the pack is in the storage cache without keeping it in memory.</summary>
    public IEnumerator LoadAssetBundleThenNotUse(
        string bundleName, uint crc, Hash128 hash, bool considerDependencies, Action<string> loadSucceeded,
        Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed, long limitTick, bool isDependency, List<string>? dependenciesInProgress)
    {
        // The caller supplies crc and hash, and limitTick is a point on the engine clock in ticks,
        // not a duration; 0 means no limit. With considerDependencies false no nested load starts,
        // so no dependency error can arise.
        var load = new BundleLoad(bundleName, loadFailed)
        {
            StorageOnly = true,
            ConsiderDependencies = considerDependencies,
            Stored = () => loadSucceeded(bundleName),
        };
        return loadBundle(load, bundleName, crc, hash, limitTick, isDependency, new DependenciesInProgress(dependenciesInProgress));
    }

    public void UpdateAssetBundleList(AssetBundleList list)
    {
        // Packs already in memory stay there after an update. The next load of such a bundle
        // compares versions and replaces the pack if it is out of date.
        _assetNamesAndAssetBundleNamesDict = _bundleListStorage.Update(list);
        _bundlesOfAssets = new HashSet<string>(_assetNamesAndAssetBundleNamesDict.Values, StringComparer.Ordinal);
    }

    public bool IsAssetExists(string assetName) => _assetNamesAndAssetBundleNamesDict.ContainsKey(assetName);

    /// <summary>
    /// True only for bundles that the asset map points to. A bundle without assets, or whose assets
    /// are all claimed by later entries, gives false although a list contains it.
    /// </summary>
    public bool IsBundleExists(string bundleName) => bundleName is not null && _bundlesOfAssets.Contains(bundleName);

    /// <summary>
    /// An unknown asset gives an empty name, which AssetBundleInfoOfAsset turns into an empty entry
    /// and UnloadOnMemoryAsset into a removal that finds nothing.
    /// </summary>
    public string GetContainedAssetBundleName(string assetName) =>
        _assetNamesAndAssetBundleNamesDict.TryGetValue(assetName, out var bundle) ? bundle : string.Empty;

    /// <summary>
    /// Throws KeyNotFoundException for a bundle that no held list names, so check the entry first.
    /// </summary>
    public string GetAssetBundleDownloadUrl(string bundleName) => _bundleListStorage.GetAssetBundleUrl(bundleName);

    public AssetBundleInfo AssetBundleInfoFromBundleName(string bundleName) => _bundleListStorage.AssetBundleInfoFromBundleName(bundleName);

    public AssetBundleInfo AssetBundleInfoOfAsset(string assetName) => AssetBundleInfoFromBundleName(GetContainedAssetBundleName(assetName));

    public long GetAssetBundlesWeight(string[] bundleNames) => _bundleListStorage.AssetBundleWeightFromBundleNames(bundleNames);

    public string[] GetWholeBundleNames() => _bundleListStorage.WholeBundleNames();

    /// <summary>
    /// Throws KeyNotFoundException for an identity that is not held; HasAssetBundleList tells
    /// beforehand.
    /// </summary>
    public AssetBundleList GetAssetBundleListByIdentity(string identity) => _bundleListStorage.GetListByIdentity(identity);

    public bool HasAssetBundleList(string identity) => _bundleListStorage.HasIdentity(identity);

    public string CurrentAssetBundleListInfos() => _bundleListStorage.CurrentAssetBundleListInfos();

    public bool IsAssetBundleCachedOnMemory(string bundleName) => _onMemoryCache.TryGetValue(bundleName, out var pack) && pack is not null;

    public bool IsAssetBundleCachedOnStorage(string bundleName)
    {
        var info = AssetBundleInfoFromBundleName(bundleName);
        // The emptiness test has to come first: for an unknown bundle the address lookup on the
        // right would throw.
        return !AssetBundleInfo.IsEmpty(info) && _cache.IsVersionCached(GetAssetBundleDownloadUrl(bundleName), Hash128.Parse(info.hash));
    }

    public string[] OnMemoryBundleNames() => _onMemoryCache.Where(kv => kv.Value is not null).Select(kv => kv.Key).ToArray();

    public string[] OnMemoryAssetNames() => _assetNamesAndAssetBundleNamesDict.Where(kv => IsAssetBundleCachedOnMemory(kv.Value)).Select(kv => kv.Key).ToArray();

    public void UnloadOnMemoryAssetBundle(string bundleName)
    {
        if (_onMemoryCache.Remove(bundleName, out var pack))
        {
            pack?.Unload(true);
        }
    }

    public void UnloadOnMemoryAsset(string assetName) => UnloadOnMemoryAssetBundle(GetContainedAssetBundleName(assetName));

    public void UnloadOnMemoryAssetBundles()
    {
        foreach (var pack in _onMemoryCache.Values)
        {
            pack?.Unload(true);
        }

        _onMemoryCache.Clear();
    }

    public bool CleanCachedAssetBundles()
    {
        // Packs in memory are unloaded before the storage they came from is cleared; the result is
        // that of the clearing alone.
        UnloadOnMemoryAssetBundles();
        return _cache.ClearCache();
    }

    /// <summary>Lets the spinner show while bundle requests run; dispose to stop watching.</summary>
    public IDisposable StartDownloadSniffer(Func<IDownloadSpinner?> spinner)
    {
        IsAssetDownloading.Value = false;
        var remembered = false;
        // Samples the flag once per frame, counting only frames on which a spinner exists, and
        // drops the first sample. Only changes reach the spinner, so the samples false, true,
        // true, false give one AddLoadCount at the second and one SubLoadCount at the fourth. A
        // rise and fall between two samples goes unseen.
        return Observable.EveryUpdate(_engine.FrameProvider)
            .Where(_ => spinner() is not null)
            .Select(_ => IsAssetDownloading.Value)
            .Skip(1)
            .Subscribe(value =>
            {
                if (value == remembered || spinner() is not { } s)
                {
                    return;
                }

                // Updated only when a spinner was there to be told, so a change that found none is
                // delivered on a later frame.
                remembered = value;
                if (value)
                {
                    s.AddLoadCount();
                }
                else
                {
                    s.SubLoadCount();
                }
            });
    }

    internal static string DependentErrorsText(IEnumerable<DependentBundleError> errors)
    {
        // Entries follow each other without a separator. One failure reads "failed to
        // load/download dependent bundle:bundleName:a error:DownloadFailed reason:x vallorStatus:
        // inMaintenance:False  isAuthFailed:False".
        var text = new StringBuilder("failed to load/download dependent bundle:");
        foreach (var e in errors)
        {
            text.Append("bundleName:").Append(e.bundleName).Append(" error:").Append(e.err).Append(" reason:").Append(e.reason)
                .Append(" vallorStatus:").Append("  inMaintenance:").Append(e.status.inMaintenance ? "True" : "False")
                .Append("  isAuthFailed:").Append(e.status.isAuthFailed ? "True" : "False");
        }

        return text.ToString();
    }

    private IEnumerator start(BundleLoad load, string assetName, double timeLimitSec)
    {
        if (!_assetNamesAndAssetBundleNamesDict.TryGetValue(assetName, out var bundleName))
        {
            load.Failed(load.ReportName, AssetBundleLoadError.NotContained, NotContainedReason(assetName), default);
            yield break;
        }

        // Turns seconds into one fixed deadline that the dependencies and the bundle itself share,
        // so it does not restart per download. A limit of 2.5 adds 25,000,000 ticks to the present
        // time; 0 stays 0 and means no limit. It is checked only while a request runs.
        var limitTick = timeLimitSec == 0 ? 0 : nowTicks() + (long)(timeLimitSec * TimeSpan.TicksPerSecond);
        var info = AssetBundleInfoFromBundleName(bundleName);
        // The asset map also takes in entries that count as empty, such as one of size 0, so a
        // name that was found can still lack a usable bundle.
        if (AssetBundleInfo.IsEmpty(info))
        {
            load.Failed(load.ReportName, AssetBundleLoadError.NoAssetBundleFoundInList, "no assetBundle found:" + bundleName + " in list.", default);
            yield break;
        }

        var routine = loadBundle(load, bundleName, info.crc, Hash128.Parse(info.hash), limitTick, false, new DependenciesInProgress(null));
        // Nested routines are stepped by hand, here and below, so that the outer routine yields
        // nothing but null.
        while (routine.MoveNext())
        {
            yield return null;
        }
    }

    // Time limits run on the engine's unscaled clock, in 100-nanosecond ticks.
    private long nowTicks() => _engine.UnscaledTime.GetTimestamp();

    /// <summary>
    /// The order matters: dependencies first, then waiting for a running download of the same
    /// bundle, then the memory check, then the request. Memory is checked after the wait because
    /// the other routine may just have put the pack there.
    /// </summary>
    private IEnumerator loadBundle(BundleLoad load, string bundleName, uint crc, Hash128 hash, long limitTick, bool isDependency, DependenciesInProgress inProgress)
    {
        while (!_cache.Ready)
        {
            yield return null;
        }

        // Looked up again even after start did so: the lists may have changed during the wait, and
        // storage-only loads arrive without that check.
        var info = AssetBundleInfoFromBundleName(bundleName);
        if (AssetBundleInfo.IsEmpty(info))
        {
            load.Failed(load.ReportName, AssetBundleLoadError.NoAssetBundleFoundInList, "no assetBundle found:" + bundleName + " in list.", default);
            yield break;
        }

        // A failed dependency does not stop the others or the bundle itself; failures are
        // collected here and reported after the bundle's own download.
        var errors = new List<DependentBundleError>();
        if (load.ConsiderDependencies)
        {
            var running = new List<IEnumerator>();
            foreach (var dependency in info.dependsBundleNames)
            {
                var dependencyInfo = AssetBundleInfoFromBundleName(dependency);
                // Skips what this top-level load already has under way, what is in memory, and
                // what has no usable entry; the last raises no error. The first test also ends
                // cycles: if A needs B and B needs A, the nested load of A finds B under way and
                // goes on without it.
                if (inProgress.Contains(dependency) || IsAssetBundleCachedOnMemory(dependency) || AssetBundleInfo.IsEmpty(dependencyInfo))
                {
                    continue;
                }

                var name = dependency;
                // A dependency gets no Finish, and its failure goes into the errors list under its
                // own name instead of to the caller.
                var nested = new BundleLoad(load.StorageOnly ? name : string.Empty, (_, err, reason, status) => errors.Add(new DependentBundleError(name, err, reason, status)))
                {
                    StorageOnly = load.StorageOnly,
                    Stored = () => { },
                    CompareRecordedHash = load.CompareRecordedHash,
                };
                // Creating the routine runs none of its code, so the name added below is
                // registered before the first step. If B and C both need D, B's first step
                // registers D and C then skips it.
                running.Add(loadBundle(nested, name, dependencyInfo.crc, Hash128.Parse(dependencyInfo.hash), limitTick, true, inProgress));
                inProgress.Add(name);
            }

            while (running.Count > 0)
            {
                // Steps each remaining dependency once per frame, so they advance side by side,
                // and drops those that have ended. When the last one ends, the load goes on within
                // the same frame.
                running.RemoveAll(r => !r.MoveNext());
                if (running.Count > 0)
                {
                    yield return null;
                }
            }
        }

        var url = GetAssetBundleDownloadUrl(bundleName);
        if (_loadingAssetBundleNames.ContainsKey(bundleName))
        {
            // Another routine downloads this bundle: use what it stored.
            while (_loadingAssetBundleNames.ContainsKey(bundleName))
            {
                yield return null;
            }

            // The other download failed if the version is still missing. If it succeeded but was
            // storage-only, the pack is not in memory, and the request below takes it from the
            // storage cache.
            if (!_cache.IsVersionCached(url, hash))
            {
                load.Failed(load.ReportName, AssetBundleLoadError.DownloadFailed, "caching failed.", default);
                yield break;
            }
        }

        if (_onMemoryCache.TryGetValue(bundleName, out var inMemory))
        {
            // The pack in memory counts as current if storage holds the wanted version and, where
            // compared, the recorded hash equals it. The second test matters when storage already
            // has hash h2 while memory still holds the pack stored under h1.
            var current = _cache.IsVersionCached(url, hash)
                && (!load.CompareRecordedHash || !_hashCache.TryGetValue(bundleName, out var recorded) || recorded == hash);
            if (current && inMemory is not null)
            {
                // A storage-only load leaves a pack that was already in memory where it is and
                // only reports success.
                if (load.StorageOnly)
                {
                    load.Stored?.Invoke();
                }
                else if (!isDependency && load.Finish is not null)
                {
                    var finish = load.Finish(inMemory);
                    while (finish.MoveNext())
                    {
                        yield return null;
                    }
                }

                yield break;
            }

            // A stale or null entry has to go before the download, because the store step keeps an
            // existing entry and would unload the new pack instead.
            UnloadOnMemoryAssetBundle(bundleName);
        }

        // Set once a pack was accepted. If it stays false, a failed request has already been
        // reported through load.Failed.
        var downloaded = false;
        // Keeps the name registered until the download ends, whether it succeeded or not, so that
        // other loads of this bundle wait above. The block closes before Finish, so they need not
        // wait for the asset as well.
        using (new AssetBundleLoadingConstraint(bundleName, _loadingAssetBundleNames))
        {
            var download = downloadAssetThenCacheAndLoadToMemory(load, bundleName, url, crc, hash, limitTick, () => downloaded = true);
            while (download.MoveNext())
            {
                yield return null;
            }
        }

        if (load.StorageOnly)
        {
            if (downloaded)
            {
                // The request also put the pack in memory; a storage-only load takes it out again
                // before reporting.
                UnloadOnMemoryAssetBundle(bundleName);
                load.Stored?.Invoke();
            }

            // Both callbacks can run for one storage-only load: Stored for the bundle itself, then
            // Failed for its dependencies.
            if (!isDependency && errors.Count > 0)
            {
                load.Failed(load.ReportName, AssetBundleLoadError.FailedToLoadDependentBundles, DependentErrorsText(errors), default);
            }

            yield break;
        }

        // Without a pack there is nothing to finish, and a dependency stops here because its work
        // was only to get the pack into memory.
        if (!_onMemoryCache.TryGetValue(bundleName, out var pack) || pack is null || isDependency)
        {
            yield break;
        }

        // The bundle's own pack stays in memory although the load is reported as failed.
        if (errors.Count > 0)
        {
            load.Failed(load.ReportName, AssetBundleLoadError.FailedToLoadDependentBundles, DependentErrorsText(errors), default);
            yield break;
        }

        if (load.Finish is not null)
        {
            var finish = load.Finish(pack);
            while (finish.MoveNext())
            {
                yield return null;
            }
        }
    }

    private IEnumerator downloadAssetThenCacheAndLoadToMemory(BundleLoad load, string bundleName, string url, uint crc, Hash128 hash, long limitTick, Action onStored)
    {
        var connectionId = AssetBundlesSettings.ASSETBUNDLES_DOWNLOAD_PREFIX + Guid.NewGuid().ToString("D");
        var headers = _assetBundleGetRequestHeaderDelegate(url, new Dictionary<string, string>(StringComparer.Ordinal));

        void handledFailure(string id, int code, string reason, VallorStatus status)
        {
            // CODE_CRC_MISMATCHED gets its own error value; other codes become DownloadFailed and
            // survive only in the text, so a timeout reads "code:408 reason:timeout to download
            // bundle:" and the name.
            if (code == CODE_CRC_MISMATCHED)
            {
                load.Failed(load.ReportName, AssetBundleLoadError.CrcMismatched, reason, status);
            }
            else
            {
                load.Failed(load.ReportName, AssetBundleLoadError.DownloadFailed, "failed to download AssetBundle. code:" + code.ToString(CultureInfo.InvariantCulture) + " reason:" + reason, status);
            }
        }

        // The response hook decides the outcome in both cases. It can turn a pack that arrived
        // into a failure, but its success callback cannot rescue a failed request, which still
        // ends in handledFailure with the original code.
        var routine = downloadAssetBundle(bundleName, connectionId, url, crc, hash, headers, limitTick,
            (id, code, responseHeaders, pack) => _httpResponseHandlingDelegate(id, responseHeaders, code, pack, string.Empty,
                (_, data) =>
                {
                    // The first pack stored under a name stays. A later one is unloaded, yet
                    // onStored still runs, since the bundle is available either way.
                    if (!_onMemoryCache.ContainsKey(bundleName))
                    {
                        _onMemoryCache[bundleName] = (AssetPack?)data;
                        _hashCache[bundleName] = hash;
                    }
                    else
                    {
                        pack.Unload(false);
                    }

                    onStored();
                },
                (cid, code2, reason, status) =>
                {
                    // A pack refused by the hook has not been stored, so it is unloaded here
                    // before the failure is reported.
                    pack.Unload(true);
                    handledFailure(cid, code2, reason, status);
                }),
            (id, code, reason, responseHeaders) => _httpResponseHandlingDelegate(id, responseHeaders, code, null, reason,
                (_, _) => handledFailure(id, code, reason, default),
                handledFailure));
        while (routine.MoveNext())
        {
            yield return null;
        }
    }

    private IEnumerator downloadAssetBundle(
        string bundleName, string connectionId, string url, uint crc, Hash128 hash, Dictionary<string, string> headers, long limitTick,
        Action<string, int, Dictionary<string, string>, AssetPack> succeeded, Action<string, int, string, Dictionary<string, string>> failed)
    {
        // Has to be read before sending: a successful request stores the version, so afterwards a
        // fresh download would look cached.
        var wasCached = _cache.IsVersionCached(url, hash);
        Log.Info(wasCached ? "[AssetBundleLoader] load cached url='" + url + "'" : "[AssetBundleLoader] load download url='" + url + "'");
        // Each way out below lowers the flag before it calls back, so a callback may start another
        // load without having its flag cleared afterwards.
        IsAssetDownloading.Value = true;
        using var request = new AssetPackWebRequest(url, hash, crc, _cache);
        foreach (var (name, value) in headers)
        {
            request.SetRequestHeader(name, value);
        }

        request.Send();
        while (!request.IsDone)
        {
            // Tested before each yield, and only a time past the deadline counts. The request is
            // aborted and reported with code 408 and no headers.
            if (limitTick != 0 && nowTicks() > limitTick)
            {
                request.Abort();
                IsAssetDownloading.Value = false;
                failed(connectionId, 408, "timeout to download bundle:" + bundleName, new Dictionary<string, string>());
                yield break;
            }

            yield return null;
        }

        var code = (int)request.ResponseCode;
        // Copied into a dictionary that ignores case, so the hook finds a header however the host
        // spelled it.
        var responseHeaders = new Dictionary<string, string>(request.ResponseHeaders, StringComparer.OrdinalIgnoreCase);
        if (request.IsNetworkError)
        {
            IsAssetDownloading.Value = false;
            // A transfer can break after the host answered 200; that is reported as 500 so a
            // failure does not carry a success code. Other codes pass unchanged.
            failed(connectionId, code == 200 ? 500 : code, request.Error ?? string.Empty, responseHeaders);
            yield break;
        }

        // A cached version is presented to the hook as a plain 200 without headers, whatever code
        // the request holds.
        if (wasCached)
        {
            code = 200;
            responseHeaders = [];
        }
        else if (code is < 200 or > 299)
        {
            IsAssetDownloading.Value = false;
            failed(connectionId, code, "failed to load assetBundle. downloaded bundle:" + bundleName + " was not downloaded.", responseHeaders);
            yield break;
        }

        // The request ended without a network error or a bad status, so a missing pack is taken as
        // a CRC mismatch.
        if (request.Pack is not { } pack)
        {
            IsAssetDownloading.Value = false;
            failed(connectionId, CODE_CRC_MISMATCHED, "failed to load assetBundle. downloaded bundle:" + bundleName + ", requested crc was not matched.", responseHeaders);
            yield break;
        }

        // The cache stores before the request reports done, so the version is there unless its hash is no hash.
        Log.Info("[AssetBundleLoader] load completed url='" + url + "'");
        IsAssetDownloading.Value = false;
        // Hands the pack over to the callback, which stores it or unloads it.
        succeeded(connectionId, code, responseHeaders, pack);
    }

    private IEnumerator loadOnMemoryAsset<T>(AssetPack pack, string assetName, Action<string, T> loadSucceeded, Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed)
        where T : class
    {
        var request = pack.LoadAssetAsync<T>(assetName);
        while (!request.IsDone)
        {
            yield return null;
        }

        // A finished request has three outcomes: a failed load, a load that ended without an asset
        // of type T, and success. The first two are reported as different errors.
        if (request.Status == ResourceLoadStatus.Failed)
        {
            loadFailed(assetName, AssetBundleLoadError.AssetLoadFailed, "failed to load assetName:" + assetName + " from bundleName:" + pack.Name + " error:" + request.Error, default);
        }
        else if (request.Asset is not { } asset)
        {
            loadFailed(assetName, AssetBundleLoadError.NullAssetFound, "loaded assetName:" + assetName + " type:" + typeof(T).Name + " is null. maybe type does not matched. from bundleName:" + GetContainedAssetBundleName(assetName) + ". please check asset type and that bundle contains this asset.", default);
        }
        else
        {
            loadSucceeded(assetName, asset);
        }
    }

    private IEnumerator loadSceneFromPack(AssetPack pack, string assetName, string sceneName, LoadSceneMode mode, bool isAsync, Action<string> loadSucceeded, Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed)
    {
        // The pack supplies the name to load the scene by, and the engine must know that name too;
        // otherwise the load fails before the scene system is called.
        var registered = pack.SceneNameOf(assetName);
        if (registered is null || !_engine.Scenes.IsRegistered(registered))
        {
            loadFailed(sceneName, AssetBundleLoadError.AssetLoadFailed, "failed to load scene:" + assetName + " from bundleName:" + GetContainedAssetBundleName(assetName) + " error:no scene registered as " + (registered ?? sceneName), default);
            yield break;
        }

        if (!isAsync)
        {
            // Without isAsync, success is reported in the same step as the call, with no frame in
            // between.
            _engine.Scenes.LoadScene(registered, mode);
            loadSucceeded(sceneName);
            yield break;
        }

        var operation = _engine.Scenes.LoadSceneAsync(registered, mode);
        while (!operation.IsDone)
        {
            yield return null;
        }

        loadSucceeded(sceneName);
    }

    /// <summary>One load's reporting and ending: an asset or scene to take out of the pack, or a storage-only load.</summary>
    private sealed class BundleLoad(string reportName, Action<string, AssetBundleLoadError, string, VallorStatus> failed)
    {
        /// <summary>
        /// First argument of Failed: the asset name, the bare scene name or the bundle name. It is
        /// empty for dependencies of asset and scene loads, whose handler ignores it.
        /// </summary>
        public string ReportName { get; } = reportName;

        public Action<string, AssetBundleLoadError, string, VallorStatus> Failed { get; } = failed;

        /// <summary>
        /// Takes the asset or scene out of the pack. It is null for storage-only loads and
        /// dependencies.
        /// </summary>
        public Func<AssetPack, IEnumerator>? Finish { get; init; }

        public Action? Stored { get; init; }

        public bool StorageOnly { get; init; }

        /// <summary>
        /// Nested loads keep the default, so once dependencies are considered they are followed at
        /// all depths.
        /// </summary>
        public bool ConsiderDependencies { get; init; } = true;

        /// <summary>
        /// False for scene loads, and passed on to their dependencies.
        /// </summary>
        public bool CompareRecordedHash { get; init; } = true;
    }

    /// <summary>The dependency names a top-level load has under way, shared by its nested loads; a caller's list also hears of each.</summary>
    private sealed class DependenciesInProgress(List<string>? callers)
    {
        /// <summary>
        /// Names already in the caller's list count as under way, so their loads are skipped. The
        /// list is copied once; names the caller adds later are not seen here.
        /// </summary>
        private readonly HashSet<string> _names = new(callers ?? [], StringComparer.Ordinal);

        public bool Contains(string name) => _names.Contains(name);

        public void Add(string name)
        {
            _names.Add(name);
            callers?.Add(name);
        }
    }
}
