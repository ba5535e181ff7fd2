namespace Common;

/// <summary>What a dry preload run found: the bundles still to download and their listed total size.</summary>
public class PreloadInfo
{
    public PreloadInfo(long totalSize, IEnumerable<string> assetBundles)
    {
        TotalSize = totalSize;
        AssetBundles = assetBundles;
    }

    public long TotalSize { get; set; }

    public IEnumerable<string> AssetBundles { get; set; }

    public bool HasDownloadBundles => AssetBundles.Any();
}
