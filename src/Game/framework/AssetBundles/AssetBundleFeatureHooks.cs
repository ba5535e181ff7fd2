namespace VallorFramework.AssetBundles;

/// <summary>
/// The facade's hooks every content-host request goes through. The facade passes forwarders that read its
/// current hook fields at each call, so hooks it installs later take effect.
/// </summary>
public sealed record AssetBundleFeatureHooks(
    RequestHeaderHook ListHeaders,
    RequestHeaderHook PreloadListHeaders,
    RequestHeaderHook BundleHeaders,
    ResponseHandlingHook ResponseHandling)
{
    public static AssetBundleFeatureHooks Stock { get; } = new(
        ContentHostHooks.PassThroughHeaders, ContentHostHooks.PassThroughHeaders, ContentHostHooks.PassThroughHeaders, ContentHostHooks.PlainResponseHandling);
}
