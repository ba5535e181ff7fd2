namespace VallorFramework;

public static class AssetBundlesSettings
{
    public const string ASSETBUNDLES_LIST_STORED_DOMAIN = "assetbundles";
    public const string PLATFORM_STR = "Android";
    public const string ASSETBUNDLES_URL_DOWNLOAD_PRELOADLIST = "";
    public const string ASSETBUNDLES_DOWNLOAD_PREFIX = "assetbundle_";
    public const string ASSETBUNDLES_PRELOADLIST_PREFIX = "preloadlist_";
    public const string ASSETBUNDLES_PRELOADBUNDLE_PREFIX = "preloadassetbundle_";
    public const string ASSETBUNDLES_ASSETBUNDLELIST_PREFIX = "assetbundlelist_";
    public const double TIMEOUT_SEC = 60.0;
}
