/*
 * Lets content-pack operations through only while the feature state is Ready.
 * InitializeFromStorage, a list download or DiscardAssetBundleList sets that state, and
 * CheckAssetBundlesFeatureCondition reads it before the asset, scene, preload and cache operations
 * reach the loader or the preloader. Work that spans updates goes to the dispatcher as a routine,
 * so its callbacks come later than the call. Addresses are built from the runtime manifest's
 * entries when asked for, so a version written there changes the next address. The loader is made
 * with the first list, so Ready without a loader is possible.
 */
using System.Collections;
using System.Text.Json;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Resources.Packs;
using VallorFramework.AppManifest;
using static VallorFramework.Vallor;

namespace VallorFramework.AssetBundles;

/// <summary>
/// The content-pack half of the facade: the readiness gate, the download of the lists the runtime manifest
/// names, the list and pack addresses, and the asset, scene, preload, unload and cache operations over the
/// loader and the preloader. The facade's static content-pack operations delegate here. Main thread only.
/// </summary>
public partial class AssetBundleFeature
{
    public const string VallorNotReadyReason = "Vallor not ready.";

    private readonly FilePersistence _persistence;
    private readonly IRuntimeManifestAccess _manifest;
    private readonly IRoutineUpdater _dispatcher;
    private readonly AssetBundleFeatureHooks _hooks;
    private readonly AssetBundleListDownloader _assetBundleListDownloader;
    private readonly EngineContext _engine;
    private readonly AssetBundlePreloader _assetBundlePreloader;
    /// <summary>
    /// Null until ReadyLoaderAndPreloader receives the first list; once made, the same loader is
    /// kept, even when the lists are discarded.
    /// </summary>
    private AssetBundleLoader? _assetBundleLoader;
    private IDisposable? _downloadSniffer;

    /// <summary>
    /// Takes the engine context that is current at this moment and keeps it, so the context must be
    /// set up before the feature is made.
    /// </summary>
    public AssetBundleFeature(FilePersistence persistence, IRuntimeManifestAccess manifest, IRoutineUpdater dispatcher, AssetBundleFeatureHooks? hooks = null)
    {
        _persistence = persistence;
        _manifest = manifest;
        _dispatcher = dispatcher;
        _hooks = hooks ?? AssetBundleFeatureHooks.Stock;
        _engine = EngineContext.Current;
        _assetBundleListDownloader = new AssetBundleListDownloader(_hooks.ListHeaders, _hooks.ResponseHandling);
        // Made up front: a manifest that names no lists is ready without a loader, and the preloader reports that itself.
        _assetBundlePreloader = new AssetBundlePreloader(_hooks.PreloadListHeaders, _hooks.ResponseHandling);
        // Assigned here and not in a property initializer, because it calls an instance method,
        // which an initializer cannot do.
        OnRequestNewAssetBundleList = (identity, version) => ShouldRequestOrNot.Yes(NewVersionListUrl(identity, version));
    }

    /// <summary>
    /// Guards the whole feature. The update road only reads it, so assets stay loadable while new
    /// lists are being fetched.
    /// </summary>
    public AssetBundlesFeatureState assetBundleFeatState { get; private set; } = AssetBundlesFeatureState.None;

    /// <summary>
    /// Tells only whether an update run is going; it is independent of assetBundleFeatState.
    /// </summary>
    public NewListDownloaderState newListDownloaderState { get; private set; } = NewListDownloaderState.Ready;

    public AssetBundleLoader? Loader => _assetBundleLoader;

    /// <summary>Override point of the update road: whether and from where to fetch a new list.</summary>
    public Func<string, string, ShouldRequestOrNot> OnRequestNewAssetBundleList { get; set; }

    /// <summary>Override point: whether to adopt a new list (proceed, cancel). The stock one proceeds at once.</summary>
    public Action<CurrentUsingBundleCondition, Action, Action> ShouldUpdateToNewAssetBundleList { get; set; } = (_, proceed, _) => proceed();

    /// <summary>Override point: when an adopted list counts as finished (ready). The stock one is ready at once.</summary>
    public Action<CurrentUsingBundleCondition, Action> OnAssetBundleListUpdated { get; set; } = (_, ready) => ready();

    /// <summary>Override point: the reaction to a new list that could not be stored; the stock routine ends at once.</summary>
    public Func<string, IEnumerator> OnNewAssetBundleListStoreFailed { get; set; } = _ => Enumerable.Empty<object>().GetEnumerator();

    /// <summary>
    /// Set when a list of an update run fails to download or is refused, and cleared by the next
    /// UpdateAssetBundleList call. A cancelled list or a failed store does not set it.
    /// </summary>
    public bool IsAssetBundleListUpdateFailed { get; private set; }

    public string AssetBundleListUpdateFailedMessage { get; private set; } = string.Empty;

    /// <summary>Boot: every manifest list stored gives <see cref="AssetBundlesFeatureState.Ready"/> with all stored lists handed to the loader; one missing hands none.</summary>
    public void InitializeFromStorage()
    {
        var stored = LoadAssetBundleListsFromStorage();
        var storedIdentities = stored.Select(l => l.identity).ToHashSet(StringComparer.Ordinal);
        // Only identities are compared, not versions. With abdata and packdata in the manifest and
        // only abdata stored, the state is None and the loader gets nothing. An unreadable file
        // counts as missing. A manifest that names no lists passes, since All is true for an empty
        // sequence.
        if (manifestIdentities().All(storedIdentities.Contains))
        {
            foreach (var list in stored)
            {
                ReadyLoaderAndPreloader(list);
            }

            // Set after the lists are handed over, so an exception from the loader does not leave
            // the feature marked Ready.
            assetBundleFeatState = AssetBundlesFeatureState.Ready;
        }
        else
        {
            assetBundleFeatState = AssetBundlesFeatureState.None;
        }
    }

    /// <summary>Makes the loader on first use and hands the list to it.</summary>
    public void ReadyLoaderAndPreloader(AssetBundleList list)
    {
        // The address builder is passed as a delegate, not as a finished address, so the loader
        // gets the manifest's current version each time it asks.
        _assetBundleLoader ??= new AssetBundleLoader(OnAssetBundleDownloadUrlRequired, _hooks.BundleHeaders, _hooks.ResponseHandling, AssetPackCache.For(_engine));
        _assetBundleLoader.UpdateAssetBundleList(list);
    }

    /// <summary>Every stored list, in the file store's listing order; unreadable files are logged and skipped.</summary>
    public AssetBundleList[] LoadAssetBundleListsFromStorage()
    {
        var lists = new List<AssetBundleList>();
        foreach (var file in _persistence.FileNamesInDomain(AssetBundlesSettings.ASSETBUNDLES_LIST_STORED_DOMAIN))
        {
            try
            {
                // The listing's entries are cut to their file names, as Load takes the domain
                // separately.
                lists.Add(AssetBundleList.FromJson(_persistence.Load(AssetBundlesSettings.ASSETBUNDLES_LIST_STORED_DOMAIN, Path.GetFileName(file))));
            }
            catch (JsonException e)
            {
                // Only malformed JSON is skipped; other exceptions reach the caller. A skipped
                // list is missing from the result, which makes InitializeFromStorage settle on
                // None if the manifest names it.
                Log.Error("[DownloadABList] Stored list unreadable: " + Path.GetFileName(file) + " " + e.Message);
            }
        }

        return [.. lists];
    }

    /// <summary>
    /// Unlike the gate, this only looks and commits no report.
    /// </summary>
    public bool IsAssetBundleFeatureReady() => assetBundleFeatState == AssetBundlesFeatureState.Ready;

    /// <summary>
    /// Reads and parses the stored files on each call, whatever the state, so avoid it in code that
    /// runs every update.
    /// </summary>
    public AssetBundleList[] AssetBundleLists() => LoadAssetBundleListsFromStorage();

    /// <summary>The readiness gate: true when ready; otherwise false, reporting the reason at the dispatcher's next update.</summary>
    public bool CheckAssetBundlesFeatureCondition(Action<AssetBundlesError, string> failed)
    {
        switch (assetBundleFeatState)
        {
            case AssetBundlesFeatureState.Ready:
                return true;
            case AssetBundlesFeatureState.ListDownoading:
                _dispatcher.Commit(report(() => failed(AssetBundlesError.ListLoading, "AssetBundleList is loading. please wait end.")));
                return false;
            case AssetBundlesFeatureState.None:
                _dispatcher.Commit(report(() => failed(AssetBundlesError.NeedToDownloadAssetBundleList, "need to download AssetBundleList first. use AssetBundle_DownloadAssetBundleListIfNeed().")));
                return false;
            default:
                // A state added to the enum needs a case here, or the gated operations will throw
                // while it is set.
                throw new InvalidOperationException("unhandled feature state:" + assetBundleFeatState);
        }
    }

    // URLs of a list identity, from its runtime-manifest entry.
    public string OnAssetBundleListDownloadUrlRequired(string identity)
    {
        var info = manifestEntry(identity);
        // For identity abdata at version 12 this gives the entry's base, then "/abdata/", the
        // platform, and "/12/". The closing slash matters, since the list's file name is appended
        // directly.
        return info.listDownloadUrl + "/" + identity + "/" + AssetBundlesSettings.PLATFORM_STR + "/" + info.listVersion + "/";
    }

    /// <summary>
    /// Packs lie in the same folder as their list, so a new list version moves the pack addresses
    /// too.
    /// </summary>
    public string OnAssetBundleDownloadUrlRequired(string identity) => OnAssetBundleListDownloadUrlRequired(identity);

    public string OnAssetBundleListUrlsRequired(string identity) => OnAssetBundleListDownloadUrlRequired(identity) + identity + ".json";

    /// <summary>
    /// Takes the version from the caller, not from the manifest, so a newer list can be addressed
    /// while the manifest still names the old one. The identity must be in the manifest, or
    /// manifestEntry throws.
    /// </summary>
    public string NewVersionListUrl(string identity, string version) =>
        parseDownloadUrl(manifestEntry(identity).listDownloadUrl) + "/" + identity + "/" + AssetBundlesSettings.PLATFORM_STR + "/" + version + "/" + identity + ".json";

    public string[] GetAssetBundleListsUrl() => manifestIdentities().Select(OnAssetBundleListUrlsRequired).ToArray();

    /// <summary>
    /// This query and the ones below give an empty answer both when the feature is not ready and
    /// when nothing matches; call IsAssetBundleFeatureReady first if the difference matters.
    /// </summary>
    public bool IsAssetExist(string assetName) => readyLoader()?.IsAssetExists(assetName) ?? false;

    public bool IsAssetBundleExist(string bundleName) => readyLoader()?.IsBundleExists(bundleName) ?? false;

    public long GetAssetBundlesWeight(string[] bundleNames) => readyLoader()?.GetAssetBundlesWeight(bundleNames) ?? 0;

    public string[] GetOnMemoryAssetBundleNames() => readyLoader()?.OnMemoryBundleNames() ?? [];

    public string GetAssetBundleNameFromAssetName(string assetName) => readyLoader()?.GetContainedAssetBundleName(assetName) ?? string.Empty;

    public void LoadAsset<T>(string assetName, Action<string, T> loadSucceeded, Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed)
        where T : class
    {
        // The gate's error is turned into a load error, and its name is kept in the reason text,
        // as in "code:ListLoading reason:...".
        if (CheckAssetBundlesFeatureCondition((error, reason) => loadFailed(assetName, gateLoadError(error), "code:" + error + " reason:" + reason, default)))
        {
            // The fallback runs only without a loader, which in Ready means that no list was ever
            // handed over; the asset is then reported as not contained.
            _dispatcher.Commit(_assetBundleLoader?.LoadAsset(assetName, loadSucceeded, loadFailed, 0) ?? notContained(assetName, assetName, loadFailed));
        }
    }

    public void LoadScene(string assetName, LoadSceneMode mode, Action<string> loadSucceeded, Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed, bool isAsync)
    {
        if (CheckAssetBundlesFeatureCondition((error, reason) => loadFailed(assetName, gateLoadError(error), "code:" + error + " reason:" + reason, default)))
        {
            // Without a loader the failure names the scene by its bare file name, so
            // "Scenes/Main.scene" is reported as "Main", while a gate failure above reports the
            // name as it was passed.
            _dispatcher.Commit(_assetBundleLoader?.LoadScene(assetName, mode, loadSucceeded, loadFailed, isAsync, 0) ?? notContained(Path.GetFileNameWithoutExtension(assetName), assetName, loadFailed));
        }
    }

    public void UnloadOnMemoryAssetBundle(string bundleName) => readyLoader()?.UnloadOnMemoryAssetBundle(bundleName);

    public void UnloadOnMemoryAsset(string assetName) => readyLoader()?.UnloadOnMemoryAsset(assetName);

    /// <summary>
    /// True means the gate was passed, even if there was no loader and so nothing to unload; false
    /// means nothing was done.
    /// </summary>
    public bool UnloadOnMemoryAssetBundles()
    {
        if (!CheckAssetBundlesFeatureCondition(_dropped))
        {
            return false;
        }

        _assetBundleLoader?.UnloadOnMemoryAssetBundles();
        return true;
    }

    /// <summary>
    /// The &amp;&amp; keeps the cache untouched unless the feature is Ready. False can therefore
    /// mean either a closed gate or a failed clear.
    /// </summary>
    public bool DeleteAllStorageCache() => CheckAssetBundlesFeatureCondition(_dropped) && AssetPackCache.For(_engine).ClearCache();

    public void PreloadByList(
        PreloadList preloadList, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
        Action<int, string, VallorStatus> preloadListDownloadFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundlePreloadFailed,
        int maxParallelCount, double timeoutSec)
    {
        _ = timeoutSec;
        if (CheckAssetBundlesFeatureCondition((error, reason) => preloadListDownloadFailed((int)error, reason, default)))
        {
            _dispatcher.Commit(_assetBundlePreloader.Preload(_assetBundleLoader, preloadList, onBeforePreloading, progress, done, preloadListDownloadFailed, bundlePreloadFailed, maxParallelCount));
        }
    }

    public void Preload(
        string? preloadListUrl, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
        Action<int, string, VallorStatus> preloadListDownloadFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundlePreloadFailed,
        int maxParallelCount, double timeoutSec)
    {
        // The gate's error arrives here negated, while PreloadByList passes the plain value; a
        // handler shared by both must expect either sign.
        if (CheckAssetBundlesFeatureCondition((error, reason) => preloadListDownloadFailed(-(int)error, reason, default)))
        {
            _dispatcher.Commit(_assetBundlePreloader.Preload(_assetBundleLoader, preloadListUrl ?? string.Empty, onBeforePreloading, progress, done, preloadListDownloadFailed, bundlePreloadFailed, maxParallelCount, timeoutSec));
        }
    }

    public void CachedBundleNames(Action<string[]> onBundleNamesReady, Action<AssetBundlesError, string> onError) => cachedBundleNames(true, onBundleNamesReady, onError);

    public void NotCachedBundleNames(Action<string[]> onBundleNamesReady, Action<AssetBundlesError, string> onError) => cachedBundleNames(false, onBundleNamesReady, onError);

    /// <summary>
    /// Deletes the stored lists first, then restores the manifest, then closes the gate. A failed
    /// delete returns before the manifest is touched. The loader object is kept, but gated
    /// operations no longer reach it until lists are downloaded again.
    /// </summary>
    public void DiscardAssetBundleList(Action onDiscarded, Action<AssetBundlesError, string> onDiscardFailed)
    {
        if (!CheckAssetBundlesFeatureCondition(onDiscardFailed))
        {
            return;
        }

        if (!_persistence.DeleteByDomain(AssetBundlesSettings.ASSETBUNDLES_LIST_STORED_DOMAIN))
        {
            // Called at once, whereas a gate failure reaches the same callback at the dispatcher's
            // next update.
            onDiscardFailed(AssetBundlesError.FailedToDiscardList, "failed to discard list data.");
            return;
        }

        // Drops the versions that list updates wrote into the stored manifest, so it does not go
        // on naming lists that have just been deleted.
        _manifest.RestoreRuntimeManifest();
        assetBundleFeatState = AssetBundlesFeatureState.None;
        onDiscarded();
    }

    /// <summary>
    /// All three steps need Ready, and discarding sets None, so the discard must come last; placed
    /// earlier, it would make the others fail at the gate. There is no rollback: if a later step
    /// fails, the packs already unloaded or cleared stay so.
    /// </summary>
    public void FactoryReset(Action succeeded, Action<FactoryResetError, string> failed)
    {
        if (!UnloadOnMemoryAssetBundles())
        {
            failed(FactoryResetError.UnloadAssetBundles_Failed, "failed to unload AssetBundles on memory.");
            return;
        }

        if (!DeleteAllStorageCache())
        {
            failed(FactoryResetError.DeleteAllStorageCache_Failed, "failed to delete cached AssetBundles.");
            return;
        }

        // The discard's own error and reason are replaced by the reset's, so the caller sees which
        // step failed but not why.
        DiscardAssetBundleList(succeeded, (_, _) => failed(FactoryResetError.DiscardAssetBundleList_Failed, "failed to delete AssetBundleList."));
    }

    /// <summary>At the first update at which the loader exists, lets it drive the load spinner while downloads run.</summary>
    public void StartDownloadSniffer(Func<IDownloadSpinner?> spinner) => _dispatcher.Commit(startSniffer(spinner));

    /// <summary>
    /// For operations whose return value is the answer: the gate still commits its report, which
    /// then does nothing.
    /// </summary>
    private static readonly Action<AssetBundlesError, string> _dropped = (_, _) => { };

    // The default new-version builder passes the base through unchanged.
    private static string parseDownloadUrl(string url) => url;

    /// <summary>
    /// The gate raises only ListLoading and NeedToDownloadAssetBundleList, and both become
    /// AssetBundleListIsNotReady.
    /// </summary>
    private static AssetBundleLoadError gateLoadError(AssetBundlesError error) => error switch
    {
        AssetBundlesError.VallorNotReady => AssetBundleLoadError.DownloadFailed,
        AssetBundlesError.NeedToDownloadAssetBundleList or AssetBundlesError.ListLoading => AssetBundleLoadError.AssetBundleListIsNotReady,
        _ => AssetBundleLoadError.Undefined,
    };

    /// <summary>
    /// As an iterator it does not run the action when called but at its first step, and that is
    /// what moves the gate's callbacks out of the caller's own call.
    /// </summary>
    private static IEnumerator report(Action action)
    {
        action();
        yield break;
    }

    private static IEnumerator notContained(string reportName, string assetName, Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed) =>
        report(() => loadFailed(reportName, AssetBundleLoadError.NotContained, AssetBundleLoader.NotContainedReason(assetName), default));

    // Ready with a manifest that names no lists leaves no loader; callers then answer as a loader holding no list would.
    private AssetBundleLoader? readyLoader() => CheckAssetBundlesFeatureCondition(_dropped) ? _assetBundleLoader : null;

    /// <summary>
    /// Read from the manifest on each call, so a replaced or restored record takes effect without
    /// any refresh here.
    /// </summary>
    private string[] manifestIdentities() => _manifest.GetRuntimeManifest().resourceInfos.Select(i => i.listIdentity).ToArray();

    /// <summary>
    /// Throws instead of returning null, so an address is never built for an unknown identity. If
    /// an identity occurs twice, the first entry wins.
    /// </summary>
    private AssetBundleListInfo manifestEntry(string identity) =>
        _manifest.GetRuntimeManifest().resourceInfos.FirstOrDefault(i => i.listIdentity == identity)
        ?? throw new InvalidOperationException("failed to detect bundle info from runtime manifest. requested listIdentity:" + identity + " is not contained in runtime manifest.");

    /// <summary>
    /// Serves both public queries. A closed gate goes to onError; otherwise the names are collected
    /// in a routine, since the storage cache may not be ready yet.
    /// </summary>
    private void cachedBundleNames(bool cached, Action<string[]> onBundleNamesReady, Action<AssetBundlesError, string> onError)
    {
        if (CheckAssetBundlesFeatureCondition(onError))
        {
            _dispatcher.Commit(collect());
        }

        IEnumerator collect()
        {
            // The loader is copied to a local, so the wait and the query below work on the same
            // one.
            if (_assetBundleLoader is not { } loader)
            {
                onBundleNamesReady([]);
                yield break;
            }

            while (!loader.StorageCache.Ready)
            {
                yield return null;
            }

            // Each pack is looked up by its current address and hash, and the result is compared
            // with the flag: true keeps the packs found in the cache, false keeps the rest. Of
            // three packs with one cached, the two queries give one name and two.
            onBundleNamesReady(loader.GetWholeBundleNames()
                .Where(name => loader.StorageCache.IsVersionCached(loader.GetAssetBundleDownloadUrl(name), Hash128.Parse(loader.AssetBundleInfoFromBundleName(name).hash)) == cached)
                .ToArray());
        }
    }

    private IEnumerator startSniffer(Func<IDownloadSpinner?> spinner)
    {
        while (_assetBundleLoader is null)
        {
            yield return null;
        }

        // Only the first call starts a sniffer; with ??= a later call's spinner is not used. The
        // handle is kept in the field for that check.
        _downloadSniffer ??= _assetBundleLoader.StartDownloadSniffer(spinner);
    }
}
