namespace VallorFramework.AssetBundles;

/// <summary>Whether the list update road is downloading.</summary>
public enum NewListDownloaderState
{
    Ready = 0,
    Downloading = 1,
}
