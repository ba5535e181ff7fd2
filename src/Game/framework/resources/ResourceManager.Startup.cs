/*
 * Brings the content-pack system to the point where loads may run. The start-up routine works
 * strictly in order: copy, authentication, lists, list update, preload, and only then the ready
 * flag that whenReady and WaitForReady look at. Framework callbacks set a local flag or change the
 * framework's state, and the routine checks these once per frame. A failed list load does not end
 * the routine: it keeps waiting while the dialog or RetryLoadAssetBundleList starts another load,
 * and moves on once the feature reports ready.
 */
using System.Collections;
using System.Globalization;
using Menu.Popup;
using Quellmark.Engine.Logging;
using R3;
using VallorFramework;
using VallorFramework.AppManifest;
using VallorFramework.AssetBundles;

namespace Common;

public partial class ResourceManager
{
    private const string listFailureText = "データ一覧の取得に失敗しました";
    private const string listFailureQuit = "終了";
    private const string listFailureRetry = "リトライ";

    /// <summary>Where the pre-packed packs ship; the program's package folder unless a test points elsewhere.</summary>
    public string PrePackedRoot { get; set; } = PrePackedAssetBundles.PackageRoot;

    /// <summary>Whether the last content-pack list load failed and waits for <see cref="RetryLoadAssetBundleList"/>.</summary>
    public bool IsAssetBundleListFailed { get; private set; }

    /// <summary>Loads the content-pack lists again, as the list-failure dialog's retry does; for callers without that dialog.</summary>
    public Observable<bool> RetryLoadAssetBundleList() => loadAssetBundleList();

    /// <summary>The framework's start-up for the game: pre-packed copy, lists, packdata update and preload, then ready.</summary>
    private IEnumerator initializeVallor()
    {
        var persistent = Engine.Application.PersistentDataPath;
        var manifest = RuntimeManifestObject.LoadBuiltIn();
        // Empty when the manifest has no pre-packed entry; the same value later forms the
        // description for the list update.
        var version = manifest.resourceInfos.FirstOrDefault(i => i.listIdentity == RuntimeManifestObject.PrePackedIdentity)?.listVersion ?? string.Empty;
        Log.Info("[ResourceManager] packdata 1 version=" + version);

        var isUpdatePack = false;
        // The callback reports whether packs were copied, and the flag is read only after the copy
        // has been stepped to its end. Stepping it by hand passes each of its yields on to the
        // runner of this routine.
        var copy = PrePackedAssetBundles.CopyIfNeeded(PrePackedRoot, persistent, manifest, copied => isUpdatePack = copied);
        while (copy.MoveNext())
        {
            yield return copy.Current;
        }

        while (!Vallor.Auth_IsAuthenticated())
        {
            yield return null;
        }

        if (!Vallor.AssetBundle_IsAssetBundleFeatureReady())
        {
            // The returned true or false is ignored, because the loop below waits for the feature
            // itself. After a failure the routine therefore stays here until some later retry
            // succeeds.
            loadAssetBundleList().Subscribe();
            while (!Vallor.AssetBundle_IsAssetBundleFeatureReady())
            {
                yield return null;
            }
        }

        var abdata = manifest.resourceInfos.FirstOrDefault(i => i.listIdentity == "abdata");
        if (abdata is not null && abdata.listDownloadUrl.StartsWith("file://", StringComparison.Ordinal))
        {
            Log.Info("[ResourceManager] abdata scheme is file:// or pack updated. reload AssetBundleList.");
            var discarded = false;
            // Set on success and on failure alike, since discardAssetBundleList yields a value in
            // both cases, so a failed discard does not hold up start-up.
            discardAssetBundleList().Subscribe(_ => discarded = true);
            while (!discarded)
            {
                yield return null;
            }

            loadAssetBundleList().Subscribe();
            while (!Vallor.AssetBundle_IsAssetBundleFeatureReady())
            {
                yield return null;
            }

            Log.Info("[ResourceManager] abdata scheme is file:// or pack updated. reload AssetBundleList finished.");
        }

        if (isUpdatePack)
        {
            // Identity and version joined by a colon, so a version of "7" gives the identity
            // followed by ":7".
            var description = RuntimeManifestObject.PrePackedIdentity + ":" + version;
            Log.Info("[ResourceManager] Start packdata list update name=" + description);
            var updated = false;
            Vallor.AssetBundle_UpdateAssetBundleList(description).Subscribe(_ =>
            {
                updated = true;
                Log.Info("[ResourceManager] packdata list update Succeed!");
            });
            // Both are needed: the update must have reported, and the lists must be usable again,
            // because the bundle names are read from them next.
            while (!updated || !Vallor.AssetBundle_IsAssetBundleFeatureReady())
            {
                yield return null;
            }

            Log.Info("[ResourceManager] End packdata list update");
        }

        var preloaded = false;
        // Read only after every reload and update above, so the names come from the lists now in
        // force. Without a pre-packed list the array is empty and the preload is still started.
        var names = Vallor.AssetBundle_AssetBundleLists()
            .Where(l => l.identity == RuntimeManifestObject.PrePackedIdentity)
            .SelectMany(l => l.assetBundles.Select(b => b.bundleName))
            .ToArray();
        Vallor.AssetBundle_PreloadByList(new PreloadList("PreloadList", names), (toLoad, proceed, _) =>
        {
            foreach (var name in toLoad)
            {
                Log.Info("[Preload packdata] proceed assetbundle name:" + name);
            }

            proceed();
        }, _ => { }, () => preloaded = true, (code, reason, status) =>
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Preload packdata] Failed list code:{0} reason:{1} vallorStatus{2}", code, reason, status));
            // The preloader ends here without calling done; start-up goes on as after failed bundles.
            preloaded = true;
        }, (bundle, error, reason, status) =>
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Preload packdata] Failed load bundlename:{0} code:{1} reason:{2} vallorstatus:{3}", bundle, error, reason, status)),
            10, 0);
        while (!preloaded)
        {
            yield return null;
        }

        // The icon is passed as a function, so its instance is looked up when the sniffer asks for
        // it and not here.
        Vallor.vallor?.AssetBundleFeature?.StartDownloadSniffer(() => LoadSaveSpinningWaitIcon.Instance);
        Log.Info("[ResourceManager] Vallor is Ready!!");
        // Must stay last: from here on whenReady runs loads at once, and those already waiting
        // start at a following frame update.
        _isVallorReady = true;
    }

    /// <summary>Downloads the lists when none is held; a failure is logged and reported as false.</summary>
    private Observable<bool> loadAssetBundleList()
    {
        // The download starts at the call, not at subscription, so the outcome is replayed to a
        // caller that subscribes after it has arrived.
        var result = new ReplaySubject<bool>();
        // Cleared for each attempt, so the flag describes the latest one only.
        IsAssetBundleListFailed = false;
        Vallor.AssetBundle_DownloadAssetBundleListsIfNeed(_ =>
        {
            Log.Info("[ResourceManager] Get AssetBundleList Succeed!!");
            foreach (var list in Vallor.AssetBundle_AssetBundleLists())
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "    identity:{0} target:{1} version:{2}", list.identity, list.target, list.version));
            }

            result.OnNext(true);
            result.OnCompleted();
        }, (error, reason, status) =>
        {
            IsAssetBundleListFailed = true;
            openListFailurePopup();
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[ResourceManager] Get AssetBundleList Failed.. err:{0} reason:{1} status:{2}", error.error + " code:" + error.code, reason, status));
            // Failure is an ordinary value followed by normal completion, so callers that
            // subscribe without a handler need not deal with an error.
            result.OnNext(false);
            result.OnCompleted();
        }, 60);
        return result;
    }

    /// <summary>
    /// The wide two-button dialog from the built-in resources, so it opens before any pack exists: "終了" quits,
    /// "リトライ" closes it and, once it is gone, loads the lists again.
    /// </summary>
    private void openListFailurePopup()
    {
        if (PopupSystem.Instance is not { } popups)
        {
            Log.Warning("[ResourceManager] " + listFailureText + " (no popup system: retry through RetryLoadAssetBundleList)");
            return;
        }

        // A retry that fails comes back here through loadAssetBundleList and opens a new dialog,
        // so the user can repeat it without limit.
        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = listFailureText,
            ButtonLText = listFailureQuit,
            ButtonLAction = Engine.Application.Quit,
            // Switched off at the first tap: a second one would close the popup beneath and load twice.
            ClickToDidableR = true,
            ButtonRText = listFailureRetry,
            ButtonRAction = () => popups.Close().Subscribe(_ => loadAssetBundleList().Subscribe()),
        };
        popups.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_X);
    }

    /// <summary>
    /// Yields true once the held lists are dropped, or false after a logged warning; it completes
    /// normally either way.
    /// </summary>
    private Observable<bool> discardAssetBundleList()
    {
        var result = new ReplaySubject<bool>();
        Vallor.AssetBundle_DiscardAssetBundleList(() =>
        {
            Log.Info("[ResourceManager] Discard AssetBundleList.");
            result.OnNext(true);
            result.OnCompleted();
        }, (error, reason) =>
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[ResourceManager] Discard AssetBundleList Failed.. err:{0} reason:{1}", error, reason));
            result.OnNext(false);
            result.OnCompleted();
        });
        return result;
    }
}
