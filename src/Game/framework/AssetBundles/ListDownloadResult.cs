namespace VallorFramework.AssetBundles;

public enum ListDownloadResult
{
    AlreadyDownloaded = 0,
    ListDownloaded = 1,
}
