/*
 * Defines the states, results, errors, small value types and hook signatures that the facade's
 * operations share with their callers. The enums number their members explicitly, and their zero
 * member is a real state or error, so a default value must not be read as "no error". The header
 * delegates match the Route methods, which call them with the address and the current header
 * fields.
 */
namespace VallorFramework;

public partial class Vallor
{
    public enum AssetBundlesFeatureState
    {
        None = 0,
        ListDownoading = 1,
        Ready = 2,
    }

    /// <summary>
    /// Zero means Ready here, while in AssetBundlesFeatureState it means None and Ready is 2, so
    /// the numbers of the two cannot be exchanged.
    /// </summary>
    public enum NewListDownloaderState
    {
        Ready = 0,
        Downloading = 1,
    }

    public enum CurrentUsingBundleCondition
    {
        UsingAssetsAreChanged = 0,
        NoUsingAssetsChanged = 1,
        AlreadyUpdated = 2,
    }

    /// <summary>
    /// Both members are successes; failures are described by ListDownloadError.
    /// </summary>
    public enum ListDownloadResult
    {
        AlreadyDownloaded = 0,
        ListDownloaded = 1,
    }

    public enum ListDownloadError
    {
        VallorNotReady = 0,
        AlreadyDownloading = 1,
        FailedToDownload = 2,
        FailedToStoreDownloadedAssetBundleList = 3,
        NotCointainedInRuntimeManifestOrOther = 4,
    }

    public enum AssetBundlesError
    {
        VallorNotReady = 0,
        NeedToDownloadAssetBundleList = 1,
        ListLoading = 2,
        FailedToDiscardList = 3,
    }

    public enum FactoryResetError
    {
        UnloadAssetBundles_Failed = 0,
        DeleteAllStorageCache_Failed = 1,
        DiscardAssetBundleList_Failed = 2,
    }

    /// <summary>
    /// A default instance skips the constructor and reads as VallorNotReady with code 0.
    /// </summary>
    public readonly struct ListDownloadErrorAndCode(ListDownloadError error, int code)
    {
        public readonly ListDownloadError error = error;
        public readonly int code = code;
    }

    /// <summary>
    /// Build it with Yes or No. A default instance also says no, but its url is null where No gives
    /// an empty string.
    /// </summary>
    public readonly struct ShouldRequestOrNot(bool doOrNot, string url)
    {
        public readonly bool doOrNot = doOrNot;
        public readonly string url = url;

        public static ShouldRequestOrNot Yes(string url) => new(true, url);

        public static ShouldRequestOrNot No() => new(false, string.Empty);
    }

    public class VallorParameters
    {
    }

    /// <summary>The header fields to send for an <c>Http_</c> request.</summary>
    public delegate Dictionary<string, string> HttpRequestHeaderDelegate(string method, string url, Dictionary<string, string> requestHeader, object data);

    /// <summary>Judges an outcome and calls exactly one of the two actions.</summary>
    public delegate void HttpResponseHandlingDelegate(string connectionId, Dictionary<string, string>? responseHeader, int httpCode, object data, string errorReason,
        Action<string, object> succeeded, Action<string, int, string, VallorStatus> failed);

    /// <summary>
    /// A null result makes RouteAssetBundleListGetRequestHeader use the header it passed in; the
    /// two delegates below are treated the same way by their own Route methods.
    /// </summary>
    public delegate Dictionary<string, string> AssetBundleListGetRequestHeaderDelegate(string url, Dictionary<string, string> requestHeader);

    public delegate Dictionary<string, string> AssetBundlePreloadListGetRequestHeaderDelegate(string url, Dictionary<string, string> requestHeader);

    public delegate Dictionary<string, string> AssetBundleGetRequestHeaderDelegate(string url, Dictionary<string, string> requestHeader);
}
