using System.Collections;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Net;

namespace VallorFramework.AssetBundles;

/// <summary>The plain GET of a list text from the content host, with a time limit on the engine's unscaled clock.</summary>
internal static class ContentHostGet
{
    /// <summary>
    /// Reports once: succeeded(code, headers, body text) for 200 to 299, else failed(code, reason, headers);
    /// a time-out is status 408 with the time-out text.
    /// </summary>
    public static IEnumerator Run(
        string url, Dictionary<string, string> headers, double timeLimitSec, string timeoutReason, string badStatusReason,
        Action<int, Dictionary<string, string>, string> succeeded, Action<int, string, Dictionary<string, string>> failed)
    {
        var clock = EngineContext.Current.UnscaledTime;
        var limit = clock.GetTimestamp() + (long)(timeLimitSec * TimeSpan.TicksPerSecond);
        using var request = WebRequest.CreateGet(url);
        foreach (var (name, value) in headers)
        {
            request.SetRequestHeader(name, value);
        }

        request.SendWebRequest();
        while (!request.IsDone)
        {
            if (timeLimitSec != 0 && clock.GetTimestamp() > limit)
            {
                request.Abort();
                failed(408, timeoutReason, []);
                yield break;
            }

            yield return null;
        }

        var code = (int)request.ResponseCode;
        var responseHeaders = new Dictionary<string, string>(request.ResponseHeaders, StringComparer.OrdinalIgnoreCase);
        if (request.IsNetworkError)
        {
            failed(code, request.Error ?? string.Empty, responseHeaders);
        }
        else if (code is >= 200 and <= 299)
        {
            succeeded(code, responseHeaders, request.Text ?? string.Empty);
        }
        else
        {
            failed(code, badStatusReason, responseHeaders);
        }
    }
}
