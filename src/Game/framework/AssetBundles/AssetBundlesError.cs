namespace VallorFramework.AssetBundles;

/// <summary>Why the readiness gate refused a content-pack operation.</summary>
public enum AssetBundlesError
{
    VallorNotReady = 0,
    NeedToDownloadAssetBundleList = 1,
    ListLoading = 2,
    FailedToDiscardList = 3,
}
