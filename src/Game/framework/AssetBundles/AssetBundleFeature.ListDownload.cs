/*
 * Fetches content-pack lists by two roads. The download road takes the lists the runtime manifest
 * names, or one from a given URL, moves the feature state through ListDownoading and answers
 * through callbacks. The update road runs only while that state is Ready, leaves it alone, tracks
 * itself in newListDownloaderState and asks the override points before it adopts a list. On both
 * roads the identity is checked first, then the list is stored, its version is written into the
 * runtime manifest, and the loader receives it. Keep that order, since pack addresses are built
 * from the manifest's version.
 */
using System.Collections;
using System.Globalization;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using R3;
using static VallorFramework.Vallor;

namespace VallorFramework.AssetBundles;

public partial class AssetBundleFeature
{
    /// <summary>Downloads every list the runtime manifest names when none is held; answers at once otherwise.</summary>
    public void DownloadAssetBundleListsIfNeed(Action<ListDownloadResult> succeeded, Action<ListDownloadErrorAndCode, string, VallorStatus> failed, double timeoutSec)
    {
        switch (assetBundleFeatState)
        {
            case AssetBundlesFeatureState.Ready:
                succeeded(ListDownloadResult.AlreadyDownloaded);
                return;
            case AssetBundlesFeatureState.ListDownoading:
                failed(new(ListDownloadError.AlreadyDownloading, 0), "already downloading.", default);
                return;
            case AssetBundlesFeatureState.None:
                // Each URL is paired with the identity it was built for, so a list that arrives
                // under another name is refused.
                var targets = manifestIdentities().Select(id => (OnAssetBundleListUrlsRequired(id), (string?)id)).ToArray();
                downloadListsFromUrl(targets, succeeded, failed, timeoutSec);
                return;
            default:
                failed(new(ListDownloadError.FailedToDownload, 0), "unexpected state:" + assetBundleFeatState, default);
                return;
        }
    }

    /// <summary>Downloads one list from a URL; the list must carry an identity the runtime manifest names.</summary>
    public void DownloadAssetBundleListFromUrlManually(string listUrl, Action<ListDownloadResult> succeeded, Action<ListDownloadErrorAndCode, string, VallorStatus> failed, double timeoutSec)
    {
        switch (assetBundleFeatState)
        {
            // Allowed in Ready as well, so a held list can be replaced. The null identity means
            // that any identity in the manifest will do.
            case AssetBundlesFeatureState.None or AssetBundlesFeatureState.Ready:
                downloadListsFromUrl([(listUrl, null)], succeeded, failed, timeoutSec);
                return;
            case AssetBundlesFeatureState.ListDownoading:
                failed(new(ListDownloadError.AlreadyDownloading, 0), "already downloading another AssetBundleList. please wait finish downloading.", default);
                return;
            default:
                failed(new(ListDownloadError.FailedToDownload, 0), "unexpected state:" + assetBundleFeatState, default);
                return;
        }
    }

    /// <summary>Brings single lists to the versions a description names ("abdata:12,packdata:3"); yields once when done.</summary>
    public Observable<Unit> UpdateAssetBundleList(string newListVersions)
    {
        // The last run's failure is cleared when this method is called, before the routine itself
        // is made.
        IsAssetBundleListUpdateFailed = false;
        AssetBundleListUpdateFailedMessage = string.Empty;
        return RoutineObservable.FromRoutine(() => updateAssetBundleList(newListVersions), _engine.Routines);
    }

    /// <summary>How a new list touches the packs in memory, against the list the loader holds.</summary>
    public CurrentUsingBundleCondition GetCurrentAssetBundleUsingCondition(AssetBundleList newList)
    {
        // With no loader, or no list of this identity in it, no pack in memory can come from an
        // older version of the list.
        if (_assetBundleLoader is null || !_assetBundleLoader.HasAssetBundleList(newList.identity))
        {
            return CurrentUsingBundleCondition.NoUsingAssetsChanged;
        }

        var current = _assetBundleLoader.GetAssetBundleListByIdentity(newList.identity);
        // Equal versions settle the matter without a look at the packs, so a list with changed
        // contents but the same version counts as already updated.
        if (current.version == newList.version)
        {
            return CurrentUsingBundleCondition.AlreadyUpdated;
        }

        var newCrcs = new Dictionary<string, uint>(StringComparer.Ordinal);
        foreach (var bundle in newList.assetBundles)
        {
            // The indexer lets a repeated bundle name overwrite the earlier crc, where Add would
            // throw.
            newCrcs[bundle.bundleName] = bundle.crc;
        }

        // A pack counts only if both lists name it, its crc differs and it is in memory. A loaded
        // pack with crc 10 now and 11 in the new list gives UsingAssetsAreChanged; the same pack
        // not loaded, or absent from the new list, does not.
        var changed = current.assetBundles.Any(b => newCrcs.TryGetValue(b.bundleName, out var crc) && crc != b.crc && _assetBundleLoader.IsAssetBundleCachedOnMemory(b.bundleName));
        return changed ? CurrentUsingBundleCondition.UsingAssetsAreChanged : CurrentUsingBundleCondition.NoUsingAssetsChanged;
    }

    /// <summary>Writes a list's new version into its runtime-manifest entry and stores the manifest.</summary>
    public void OnUpdateToNewAssetBundleList(string identity, string version)
    {
        var record = _manifest.GetRuntimeManifest();
        // An identity the manifest does not name changes no entry, and the record is then stored
        // as it was.
        var entry = record.resourceInfos.FirstOrDefault(i => i.listIdentity == identity);
        if (entry is not null)
        {
            entry.listVersion = version;
        }

        _manifest.UpdateRuntimeManifest(record);
    }

    /// <summary>
    /// The identity serves as the file name, so each list has its own file in the domain that
    /// LoadAssetBundleListsFromStorage reads at boot.
    /// </summary>
    private bool storeList(AssetBundleList list) =>
        _persistence.Update(AssetBundlesSettings.ASSETBUNDLES_LIST_STORED_DOMAIN, list.identity, list.ToJson());

    // A list is stored under the identity asked for (any identity of the manifest for a manual download), never under one it names itself.
    private string? refusedIdentity(AssetBundleList list, string? expected) =>
        expected is not null
            ? (list.identity == expected ? null : "downloaded list identity:" + list.identity + " is not the requested identity:" + expected)
            : (manifestIdentities().Contains(list.identity) ? null : "downloaded list identity:" + list.identity + " is not contained in runtime manifest.");

    /// <summary>
    /// Commits one routine per target and reports a single outcome: the first failure, or success
    /// once every expected list is in. The local functions share the count and the failure flag. A
    /// list that arrives after another has failed is still stored and handed to the loader, but it
    /// no longer moves the state or calls back.
    /// </summary>
    private void downloadListsFromUrl((string Url, string? Identity)[] targets, Action<ListDownloadResult> succeeded, Action<ListDownloadErrorAndCode, string, VallorStatus> failed, double timeoutSec)
    {
        // Set before any routine is committed, so a second request made meanwhile is answered with
        // AlreadyDownloading.
        assetBundleFeatState = AssetBundlesFeatureState.ListDownoading;
        var expected = targets.Length;
        // Counts distinct identities, so the same list arriving twice would not pass for two.
        var downloaded = new HashSet<string>(StringComparer.Ordinal);
        var failedOnce = false;

        void fail(ListDownloadErrorAndCode error, string reason, VallorStatus status)
        {
            // Several targets may fail; the caller hears of the first one only.
            if (failedOnce)
            {
                return;
            }

            failedOnce = true;
            // Back to None, so the download can be asked for again.
            assetBundleFeatState = AssetBundlesFeatureState.None;
            // The flag and the state are set before this call, so the callback itself may ask for
            // the download again.
            failed(error, reason, status);
        }

        foreach (var (url, identity) in targets)
        {
            void done(string _, AssetBundleList list)
            {
                // Checked before anything is written, so a refused list leaves storage, manifest
                // and loader untouched.
                if (refusedIdentity(list, identity) is { } refusal)
                {
                    fail(new(ListDownloadError.FailedToDownload, 0), refusal + " url:" + url, default);
                    return;
                }

                if (!storeList(list))
                {
                    fail(new(ListDownloadError.FailedToStoreDownloadedAssetBundleList, 0), "failed to store assetBundleList info to device. downloaded list identity:" + list.identity, default);
                    return;
                }

                // Reached only once the list is stored, so a failed store does not move the
                // manifest to a version the device lacks.
                OnUpdateToNewAssetBundleList(list.identity, list.version);
                try
                {
                    ReadyLoaderAndPreloader(list);
                }
                catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
                {
                    // Does not go through fail, which would set None. The list is already stored
                    // by now, and the state ends at Ready while the error is still reported.
                    if (!failedOnce)
                    {
                        failedOnce = true;
                        assetBundleFeatState = AssetBundlesFeatureState.Ready;
                        failed(new(ListDownloadError.NotCointainedInRuntimeManifestOrOther, 0), e.Message, default);
                    }

                    return;
                }

                downloaded.Add(list.identity);
                // With two targets the first list makes the count 1 of 2 and nothing is reported;
                // the second makes it 2 of 2, which sets Ready and calls succeeded.
                if (!failedOnce && downloaded.Count == expected)
                {
                    assetBundleFeatState = AssetBundlesFeatureState.Ready;
                    succeeded(ListDownloadResult.ListDownloaded);
                }
            }

            // Each pass of the loop has its own url and identity, so the callbacks captured here
            // keep the pair they were made for.
            _dispatcher.Commit(_assetBundleListDownloader.DownloadAssetBundleList(url, done, (code, reason, status) => fail(new(ListDownloadError.FailedToDownload, code), reason + " url:" + url, status), timeoutSec));
        }
    }

    /// <summary>
    /// Picks the lists to fetch, starts one run for all of them and waits for its end by watching
    /// newListDownloaderState. The outcome is read from IsAssetBundleListUpdateFailed, not from
    /// this routine.
    /// </summary>
    private IEnumerator updateAssetBundleList(string newListVersions)
    {
        // Without a full set of lists there is nothing to update; the routine ends without setting
        // the failure flag.
        if (assetBundleFeatState != AssetBundlesFeatureState.Ready)
        {
            yield break;
        }

        var targets = new List<(string Url, string Identity)>();
        foreach (var piece in newListVersions.Split(','))
        {
            // "abdata:12,packdata:3" gives two pairs. A piece without a colon is skipped, and in
            // "abdata:12:7" only the 12 is used as the version. Nothing is trimmed, so a space
            // after the comma becomes part of the identity and the piece is dropped below as
            // unknown.
            var parts = piece.Split(':');
            if (parts.Length < 2)
            {
                continue;
            }

            var (identity, version) = (parts[0], parts[1]);
            if (!manifestIdentities().Contains(identity))
            {
                continue;
            }

            // The override decides for each list and supplies the URL, so the version may be
            // fetched from somewhere other than the manifest's address.
            var answer = OnRequestNewAssetBundleList(identity, version);
            Log.Info("[OverridePoints] updateAssetBundleList request new version " + identity + ":" + version);
            if (answer.doOrNot)
            {
                Log.Info("[OverridePoints] updateAssetBundleList start download new version " + identity + ":" + version);
                targets.Add((answer.url, identity));
            }
        }

        // Nothing to download: end at once rather than wait for a download that never starts.
        if (targets.Count == 0)
        {
            yield break;
        }

        _dispatcher.Commit(runAllUpdateRoutine(targets));
        Log.Info("[OverridePoints] Start updateAssetBundleList.");
        // The committed routine may not have taken its first step yet. Without this wait, the loop
        // below would see Ready and take the update for finished.
        while (newListDownloaderState == NewListDownloaderState.Ready)
        {
            yield return null;
        }

        Log.Info("[OverridePoints] Wait updateAssetBundleList.");
        while (newListDownloaderState == NewListDownloaderState.Downloading)
        {
            yield return null;
        }

        Log.Info("[OverridePoints] End updateAssetBundleList.");
    }

    /// <summary>
    /// Steps all list routines side by side, one step each per pass, and holds
    /// newListDownloaderState at Downloading until a pass in which none advances.
    /// </summary>
    private IEnumerator runAllUpdateRoutine(List<(string Url, string Identity)> targets)
    {
        Log.Info("[DownloadABList] Start All Update");
        // One run at a time: a second one ends here without requesting its targets, and its
        // waiting caller then waits for the run already going.
        if (newListDownloaderState == NewListDownloaderState.Downloading)
        {
            Log.Info("[DownloadABList] Cancel All Update");
            yield break;
        }

        newListDownloaderState = NewListDownloaderState.Downloading;
        // ToList is needed because Select is lazy: without it each pass would build fresh routines
        // and start the downloads over.
        var routines = targets.Select(t => customEndCor(t.Url, t.Identity)).ToList();
        var allDone = false;
        while (!allDone)
        {
            var advanced = false;
            foreach (var routine in routines)
            {
                // The non-short-circuit |= steps every routine even after one has advanced.
                // Stepping a finished one just returns false, so lists of different lengths can
                // share the loop.
                advanced |= routine.MoveNext();
            }

            allDone = !advanced;
            // Yields after the last pass too, so Downloading lasts at least one step and the first
            // wait in updateAssetBundleList has something to see.
            yield return null;
        }

        Log.Info("[DownloadABList] End All Update");
        newListDownloaderState = NewListDownloaderState.Ready;
    }

    /// <summary>
    /// Downloads one list, then runs its adoption. The success callback only creates the adoption
    /// routine, because a callback cannot yield; it is stepped here once the download has ended.
    /// </summary>
    private IEnumerator customEndCor(string url, string identity)
    {
        Log.Info("[DownloadABList] Start download list url=" + url);
        IEnumerator? updateStep = null;

        // The flag and message are shared by all lists of the run, so when several fail the
        // message is that of the last.
        void failed(int code, string reason)
        {
            IsAssetBundleListUpdateFailed = true;
            AssetBundleListUpdateFailedMessage = "AssetList取得に失敗しました。\nurl:" + url + "\ncode:" + code.ToString(CultureInfo.InvariantCulture) + "\nreason:" + reason;
            Log.Info("[DownloadABList] Failed new list " + AssetBundleListUpdateFailedMessage);
        }

        var download = _assetBundleListDownloader.DownloadAssetBundleList(url,
            (_, newList) =>
            {
                if (refusedIdentity(newList, identity) is { } refusal)
                {
                    failed(0, refusal);
                    return;
                }

                Log.Info("[DownloadABList] Succeed new list " + newList.identity + ":" + newList.version);
                updateStep = onUpdatingListReceived(newList);
            },
            (code, reason, _) => failed(code, reason),
            0);
        while (download.MoveNext())
        {
            yield return null;
        }

        // Still null when the download failed or the list was refused; the reason has been
        // recorded by then.
        if (updateStep is null)
        {
            Log.Info("[DownloadABList] Cancel download list url=" + url);
            yield break;
        }

        while (updateStep.MoveNext())
        {
            yield return null;
        }

        Log.Info("[DownloadABList] Finished download list url=" + url);
    }

    /// <summary>
    /// Asks whether to adopt the list, stores it, moves manifest and loader to it, then waits until
    /// the override calls it finished.
    /// </summary>
    private IEnumerator onUpdatingListReceived(AssetBundleList newList)
    {
        var condition = GetCurrentAssetBundleUsingCondition(newList);
        bool? proceed = null;
        // Null means unanswered. Cancel only fills an empty answer, so it cannot take back a
        // proceed already given. An override that calls neither keeps this routine, and the whole
        // run, waiting.
        ShouldUpdateToNewAssetBundleList(condition, () => proceed = true, () => proceed ??= false);
        while (proceed is null)
        {
            yield return null;
        }

        // A cancelled list is not stored and is not counted as a failure.
        if (proceed == false)
        {
            yield break;
        }

        if (!storeList(newList))
        {
            // Manifest and loader stay on the list they had; the override's reaction is stepped to
            // its end before the routine finishes.
            var reaction = OnNewAssetBundleListStoreFailed("failed to store new AssetBundleList to storage. maybe shortage of storage size.");
            while (reaction.MoveNext())
            {
                yield return null;
            }

            yield break;
        }

        OnUpdateToNewAssetBundleList(newList.identity, newList.version);
        ReadyLoaderAndPreloader(newList);
        // Taken anew after the handover, so it compares the list with what the loader holds now.
        condition = GetCurrentAssetBundleUsingCondition(newList);
        var ready = false;
        OnAssetBundleListUpdated(condition, () => ready = true);
        while (!ready)
        {
            yield return null;
        }
    }
}
