namespace VallorFramework.AssetBundles;

public enum ListDownloadError
{
    VallorNotReady = 0,
    AlreadyDownloading = 1,
    FailedToDownload = 2,
    FailedToStoreDownloadedAssetBundleList = 3,
    NotCointainedInRuntimeManifestOrOther = 4,
}
