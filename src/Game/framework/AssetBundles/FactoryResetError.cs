namespace VallorFramework.AssetBundles;

public enum FactoryResetError
{
    UnloadAssetBundles_Failed = 0,
    DeleteAllStorageCache_Failed = 1,
    DiscardAssetBundleList_Failed = 2,
}
