using Quellmark.Engine.Hosting;

namespace VallorFramework.AppManifest;

/// <summary>The built-in list data: the content-pack lists the application ships with, their order and authored versions.</summary>
[Serializable]
public class AssetBundlesInfo
{
    public const string VallorBundlesInfoPath = "Vallor/AssetBundlesInfo";

    public List<AssetBundleListInfo> BundleList = [];

    /// <summary>The built-in asset; empty lists when it is missing.</summary>
    public static AssetBundlesInfo GetAssetBundlesInfo() =>
        EngineContext.Current.BuiltinResources.Load<AssetBundlesInfo>(VallorBundlesInfoPath) ?? new AssetBundlesInfo();
}
