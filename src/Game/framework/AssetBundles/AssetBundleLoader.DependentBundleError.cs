namespace VallorFramework.AssetBundles;

public partial class AssetBundleLoader
{
    /// <summary>One failed dependency of a load.</summary>
    public readonly record struct DependentBundleError(string bundleName, AssetBundleLoadError err, string reason, VallorStatus status);
}
