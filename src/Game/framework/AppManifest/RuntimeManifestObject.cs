using Quellmark.Engine.Hosting;

namespace VallorFramework.AppManifest;

/// <summary>The runtime manifest: the lists the application uses, stored on the device once made.</summary>
[Serializable]
public class RuntimeManifestObject
{
    /// <summary>Identity of the pre-packed list, whose address is the copy in the data folder.</summary>
    public const string PrePackedIdentity = "packdata";

    public AssetBundleListInfo[] resourceInfos = [];

    /// <summary>A record of built-in defaults: the built-in lists in order, each at the content host except the pre-packed one.</summary>
    public static RuntimeManifestObject FromBuiltIn(IEnumerable<AssetBundleListInfo> builtInLists, string cdnUrl, string persistentDataPath) => new()
    {
        resourceInfos = builtInLists.Select(info => new AssetBundleListInfo
        {
            listIdentity = info.listIdentity,
            listVersion = info.listVersion,
            listDownloadUrl = info.listIdentity == PrePackedIdentity ? "file://" + persistentDataPath + "/ab/AssetBundles" : cdnUrl,
        }).ToArray(),
    };

    /// <summary>
    /// A record of built-in defaults from the built-in list data and the build settings' content host; the
    /// pre-packed list is read from the data folder's copy.
    /// </summary>
    public static RuntimeManifestObject LoadBuiltIn()
    {
        var engine = EngineContext.Current;
        var settings = engine.BuiltinResources.Load<BuildTargetSettings>(BuildTargetSettings.ResourcePath);
        var record = FromBuiltIn(AssetBundlesInfo.GetAssetBundlesInfo().BundleList, settings?.CDNUrl ?? string.Empty, engine.Application.PersistentDataPath);
        if (settings is not null)
        {
            engine.BuiltinResources.Unload(settings);
        }

        return record;
    }

    public override string ToString() => "AssetBundleListInfos:" + string.Join(",\n", resourceInfos.Select(i => i.ToString()));
}
