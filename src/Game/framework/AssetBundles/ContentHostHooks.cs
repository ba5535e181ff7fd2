namespace VallorFramework.AssetBundles;

/// <summary>The stock hooks used when the facade gives none: headers pass through; 200 to 298 is a success.</summary>
public static class ContentHostHooks
{
    public static readonly RequestHeaderHook PassThroughHeaders = (_, headers) => headers;

    public static readonly ResponseHandlingHook PlainResponseHandling = (connectionId, _, httpCode, data, errorReason, succeeded, failed) =>
    {
        // 299 counts as a failure, as the stock handler always did.
        if (httpCode is >= 200 and <= 298)
        {
            succeeded(connectionId, data);
        }
        else
        {
            failed(connectionId, httpCode, errorReason, default);
        }
    };

}
