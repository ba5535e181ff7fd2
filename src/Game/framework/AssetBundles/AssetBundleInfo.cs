namespace VallorFramework.AssetBundles;

/// <summary>One pack of a content-pack list: name, assets, direct dependencies, CRC32, version hash text and size.</summary>
[Serializable]
public struct AssetBundleInfo
{
    public string bundleName;
    public string[] assetNames;
    public string[] dependsBundleNames;
    public uint crc;
    public string hash;
    public long size;

    public AssetBundleInfo(string bundleName, string[] assetNames, string[] dependsBundleNames, uint crc, string hash, long size)
    {
        this.bundleName = bundleName;
        this.assetNames = assetNames;
        this.dependsBundleNames = dependsBundleNames;
        this.crc = crc;
        this.hash = hash;
        this.size = size;
    }

    public AssetBundleInfo(AssetBundleInfo source)
        : this(source.bundleName, [.. source.assetNames ?? []], [.. source.dependsBundleNames ?? []], source.crc, source.hash, source.size)
    {
    }

    /// <summary>An entry every lookup treats as absent: size 0, no asset names, or no name.</summary>
    public static bool IsEmpty(AssetBundleInfo info) => info.size == 0 || info.assetNames is not { Length: > 0 } || string.IsNullOrEmpty(info.bundleName);

    /// <summary>Absent keys of a parsed entry become empty texts and arrays.</summary>
    internal AssetBundleInfo Normalized() => new(bundleName ?? string.Empty, assetNames ?? [], dependsBundleNames ?? [], crc, hash ?? string.Empty, size);
}
