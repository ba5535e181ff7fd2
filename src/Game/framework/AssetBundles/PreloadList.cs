namespace VallorFramework.AssetBundles;

/// <summary>A named set of bundles to bring into the storage cache ahead of use.</summary>
[Serializable]
public class PreloadList
{
    public string name = string.Empty;
    public string[] bundleNames = [];

    public PreloadList()
    {
    }

    public PreloadList(string name, string[] bundleNames)
    {
        this.name = name;
        this.bundleNames = bundleNames;
    }

    /// <summary>Every bundle of a content-pack list, in list order.</summary>
    public PreloadList(string name, AssetBundleList list)
        : this(name, list.assetBundles.Select(b => b.bundleName).ToArray())
    {
    }
}
