namespace VallorFramework.AssetBundles;

/// <summary>How a newly arrived list touches the packs in memory.</summary>
public enum CurrentUsingBundleCondition
{
    UsingAssetsAreChanged = 0,
    NoUsingAssetsChanged = 1,
    AlreadyUpdated = 2,
}
