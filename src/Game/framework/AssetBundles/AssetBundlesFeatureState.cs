namespace VallorFramework.AssetBundles;

/// <summary>Readiness of the content-pack feature (the spelling of the middle state is the framework's own).</summary>
public enum AssetBundlesFeatureState
{
    None = 0,
    ListDownoading = 1,
    Ready = 2,
}
