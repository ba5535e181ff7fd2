using Quellmark.Engine.Core;
using R3;
using VallorFramework.AssetBundles;

namespace VallorFramework;

/// <summary>The facade's content-pack operations; each answers "not ready" until the boot continuation made the feature.</summary>
public partial class Vallor
{
    private static AssetBundleFeature? feature => vallor?._assetBundleFeature;

    private static VallorStatus noStatus => new(false, false);

    public static bool AssetBundle_IsAssetBundleFeatureReady() => feature?.IsAssetBundleFeatureReady() ?? false;

    public static AssetBundlesFeatureState Debug_AssetBundle_FeatureState() => vallor?.AssetBundleFeatureState ?? AssetBundlesFeatureState.None;

    public static AssetBundleList[] AssetBundle_AssetBundleLists() => feature?.AssetBundleLists() ?? [];

    public static void AssetBundle_DownloadAssetBundleListsIfNeed(
        Action<ListDownloadResult> succeeded, Action<ListDownloadErrorAndCode, string, VallorStatus> failed, double timeoutSec = AssetBundlesSettings.TIMEOUT_SEC)
    {
        if (feature is { } f)
        {
            f.DownloadAssetBundleListsIfNeed(succeeded, failed, timeoutSec);
            return;
        }

        failed(new ListDownloadErrorAndCode(ListDownloadError.VallorNotReady, 0), AssetBundleFeature.VallorNotReadyReason, noStatus);
    }

    public static void AssetBundle_DownloadAssetBundleListFromUrlManually(
        string listUrl, Action<ListDownloadResult> succeeded, Action<ListDownloadErrorAndCode, string, VallorStatus> failed, double timeoutSec = AssetBundlesSettings.TIMEOUT_SEC)
    {
        if (feature is { } f)
        {
            f.DownloadAssetBundleListFromUrlManually(listUrl, succeeded, failed, timeoutSec);
            return;
        }

        failed(new ListDownloadErrorAndCode(ListDownloadError.VallorNotReady, 0), AssetBundleFeature.VallorNotReadyReason, noStatus);
    }

    /// <summary>Brings single lists to the versions a description names ("abdata:12,packdata:3"); yields once when done.</summary>
    public static Observable<Unit> AssetBundle_UpdateAssetBundleList(string newListVersions) =>
        feature?.UpdateAssetBundleList(newListVersions) ?? Observable.Return(Unit.Default);

    public static bool AssetBundle_IsAssetExist(string assetName) => feature?.IsAssetExist(assetName) ?? false;

    public static bool AssetBundle_IsAssetBundleExist(string bundleName) => feature?.IsAssetBundleExist(bundleName) ?? false;

    public static long AssetBundle_GetAssetBundlesWeight(string[] bundleNames) => feature?.GetAssetBundlesWeight(bundleNames) ?? 0;

    public static string[] AssetBundle_GetOnMemoryAssetBundleNames() => feature?.GetOnMemoryAssetBundleNames() ?? [];

    public static string AssetBundle_GetAssetBundleNameFromAssetName(string assetName) => feature?.GetAssetBundleNameFromAssetName(assetName) ?? string.Empty;

    public static void AssetBundle_LoadAsset<T>(string assetName, Action<string, T> loadSucceeded, Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed)
        where T : class
    {
        if (feature is { } f)
        {
            f.LoadAsset(assetName, loadSucceeded, loadFailed);
            return;
        }

        loadFailed(assetName, AssetBundleLoadError.DownloadFailed, AssetBundleFeature.VallorNotReadyReason, noStatus);
    }

    public static void AssetBundle_LoadScene(
        string assetName, LoadSceneMode mode, Action<string> loadSucceeded, Action<string, AssetBundleLoadError, string, VallorStatus> loadFailed, bool isAsync = true)
    {
        if (feature is { } f)
        {
            f.LoadScene(assetName, mode, loadSucceeded, loadFailed, isAsync);
            return;
        }

        loadFailed(assetName, AssetBundleLoadError.DownloadFailed, AssetBundleFeature.VallorNotReadyReason, noStatus);
    }

    public static void AssetBundle_UnloadOnMemoryAssetBundle(string bundleName) => feature?.UnloadOnMemoryAssetBundle(bundleName);

    public static void AssetBundle_UnloadOnMemoryAsset(string assetName) => feature?.UnloadOnMemoryAsset(assetName);

    public static bool AssetBundle_UnloadOnMemoryAssetBundles() => feature?.UnloadOnMemoryAssetBundles() ?? false;

    public static bool AssetBundle_DeleteAllStorageCache() => feature?.DeleteAllStorageCache() ?? false;

    public static void AssetBundle_PreloadByList(
        PreloadList preloadList, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
        Action<int, string, VallorStatus> preloadListDownloadFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundlePreloadFailed,
        int maxParallelCount = 10, double timeoutSec = AssetBundlesSettings.TIMEOUT_SEC)
    {
        if (feature is { } f)
        {
            f.PreloadByList(preloadList, onBeforePreloading, progress, done, preloadListDownloadFailed, bundlePreloadFailed, maxParallelCount, timeoutSec);
            return;
        }

        preloadListDownloadFailed(0, AssetBundleFeature.VallorNotReadyReason, noStatus);
    }

    public static void AssetBundle_Preload(
        string? preloadListUrl, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
        Action<int, string, VallorStatus> preloadListDownloadFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundlePreloadFailed,
        int maxParallelCount = 10, double timeoutSec = AssetBundlesSettings.TIMEOUT_SEC)
    {
        if (feature is { } f)
        {
            f.Preload(preloadListUrl, onBeforePreloading, progress, done, preloadListDownloadFailed, bundlePreloadFailed, maxParallelCount, timeoutSec);
            return;
        }

        preloadListDownloadFailed(0, AssetBundleFeature.VallorNotReadyReason, noStatus);
    }

    public static void AssetBundle_CachedBundleNames(Action<string[]> onBundleNamesReady, Action<AssetBundlesError, string> onError)
    {
        if (feature is { } f)
        {
            f.CachedBundleNames(onBundleNamesReady, onError);
            return;
        }

        onError(AssetBundlesError.VallorNotReady, AssetBundleFeature.VallorNotReadyReason);
    }

    public static void AssetBundle_NotCachedBundleNames(Action<string[]> onBundleNamesReady, Action<AssetBundlesError, string> onError)
    {
        if (feature is { } f)
        {
            f.NotCachedBundleNames(onBundleNamesReady, onError);
            return;
        }

        onError(AssetBundlesError.VallorNotReady, AssetBundleFeature.VallorNotReadyReason);
    }

    public static void AssetBundle_DiscardAssetBundleList(Action onDiscarded, Action<AssetBundlesError, string> onDiscardFailed)
    {
        if (feature is { } f)
        {
            f.DiscardAssetBundleList(onDiscarded, onDiscardFailed);
            return;
        }

        onDiscardFailed(AssetBundlesError.VallorNotReady, AssetBundleFeature.VallorNotReadyReason);
    }

    public static void AssetBundle_FactoryReset(Action succeeded, Action<FactoryResetError, string> failed)
    {
        if (feature is { } f)
        {
            f.FactoryReset(succeeded, failed);
            return;
        }

        failed(FactoryResetError.DiscardAssetBundleList_Failed, AssetBundleFeature.VallorNotReadyReason);
    }

    public static void Debug_SetOverridePoint_ShouldRequestNewAssetBundleList(Func<string, string, ShouldRequestOrNot> action)
    {
        if (vallor is { } v)
        {
            v.OnRequestNewAssetBundleList = action;
        }
    }

    public static void Debug_SetOverridePoint_ShouldUpdateToNewAssetBundleList(Action<CurrentUsingBundleCondition, Action, Action> action)
    {
        if (vallor is { } v)
        {
            v.ShouldUpdateToNewAssetBundleList = action;
        }
    }

    public static void Debug_SetOnOverridePoint_OnAssetBundleListUpdated(Action<CurrentUsingBundleCondition, Action> action)
    {
        if (vallor is { } v)
        {
            v.OnAssetBundleListUpdated = action;
        }
    }

    public static void Debug_SetOverridePoint_OnNewAppRequested(Action<string> action)
    {
        if (vallor is { } v)
        {
            v.OnNewAppRequested = action;
        }
    }
}
