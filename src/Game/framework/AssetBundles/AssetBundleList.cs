using System.Text.Json;

namespace VallorFramework.AssetBundles;

/// <summary>A content-pack list under its identity ("abdata", "packdata"): the packs of one version for one platform.</summary>
[Serializable]
public class AssetBundleList
{
    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };

    public string identity = string.Empty;
    public string target = string.Empty;
    public string version = string.Empty;
    public AssetBundleInfo[] assetBundles = [];

    public AssetBundleList()
    {
    }

    public AssetBundleList(string identity, string target, string version, AssetBundleInfo[] assetBundles)
    {
        this.identity = identity;
        this.target = target;
        this.version = version;
        this.assetBundles = assetBundles;
    }

    public AssetBundleList(AssetBundleList source)
        : this(source.identity, source.target, source.version, source.assetBundles.Select(b => new AssetBundleInfo(b)).ToArray())
    {
    }

    public bool Exists() => !string.IsNullOrEmpty(identity) && !string.IsNullOrEmpty(target) && !string.IsNullOrEmpty(version) && assetBundles.Length > 0;

    /// <summary>The list's JSON text: keys are the field names in declaration order.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, _json);

    /// <summary>Reads a list text; absent keys keep their defaults. Throws <see cref="JsonException"/> on text that is no list.</summary>
    public static AssetBundleList FromJson(string json)
    {
        var list = JsonSerializer.Deserialize<AssetBundleList>(json, _json) ?? throw new JsonException("the list text is null");
        list.identity ??= string.Empty;
        list.target ??= string.Empty;
        list.version ??= string.Empty;
        list.assetBundles = (list.assetBundles ?? []).Select(b => b.Normalized()).ToArray();
        return list;
    }
}
