/*
 * Requests a list text through ContentHostGet.Run and hands the outcome, success or failure, to
 * the response hook, which picks one of the two handlers. Parsing happens only in the success
 * handler, so the hook sees the raw body first. The header hook runs as soon as the method is
 * called, not at the routine's first step, because this method is no iterator itself.
 */
using System.Collections;
using System.Text.Json;

namespace VallorFramework.AssetBundles;

/// <summary>Fetches and parses one content-pack list; the facade owns one.</summary>
public class AssetBundleListDownloader
{
    private readonly RequestHeaderHook _requestHeader;
    private readonly ResponseHandlingHook _responseHandling;

    public AssetBundleListDownloader(RequestHeaderHook? requestHeader = null, ResponseHandlingHook? responseHandling = null)
    {
        _requestHeader = requestHeader ?? ContentHostHooks.PassThroughHeaders;
        _responseHandling = responseHandling ?? ContentHostHooks.PlainResponseHandling;
    }

    /// <summary>Per-frame routine: done(url, list) or failed(code, reason, status), once. A time limit of 0 waits without bound.</summary>
    public IEnumerator DownloadAssetBundleList(string url, Action<string, AssetBundleList> done, Action<int, string, VallorStatus> failed, double timeLimitSec)
    {
        var connectionId = AssetBundlesSettings.ASSETBUNDLES_ASSETBUNDLELIST_PREFIX + Guid.NewGuid().ToString("D");
        var headers = _requestHeader(url, new Dictionary<string, string>(StringComparer.Ordinal));

        void handledSuccess(string id, object? data)
        {
            AssetBundleList list;
            try
            {
                // A null body, like a text that is no list, ends as failure -1 and not as a thrown
                // exception.
                list = AssetBundleList.FromJson((string?)data ?? string.Empty);
            }
            catch (JsonException e)
            {
                failed(-1, "failed to read assetBundleList:" + url + " " + e.Message, default);
                return;
            }

            // Called outside the try, so a JsonException thrown by the caller's done is not
            // reported as an unreadable list.
            done(url, list);
        }

        void handledFailure(string id, int code, string reason, VallorStatus status) => failed(code, reason, status);

        // When the request failed, the hook's success callback ends in failed too, with the
        // request's own code and reason.
        return ContentHostGet.Run(url, headers, timeLimitSec,
            "timeout to download assetBundleList:" + url,
            "failed to load assetBundle. assetBundleList:" + url + " was not downloaded.",
            (code, responseHeaders, body) => _responseHandling(connectionId, responseHeaders, code, body, string.Empty, handledSuccess, handledFailure),
            (code, reason, responseHeaders) => _responseHandling(connectionId, responseHeaders, code, null, reason, (id, _) => failed(code, reason, default), handledFailure));
    }
}
