namespace VallorFramework.AssetBundles;

/// <summary>The load wait spinner as the download-state watcher drives it: one count per running download phase.</summary>
public interface IDownloadSpinner
{
    void AddLoadCount();

    void SubLoadCount();
}
