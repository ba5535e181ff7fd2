using System.Collections;
using System.Globalization;
using System.Text;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Net;

namespace VallorFramework.Connections.HTTP;

/// <summary>
/// The framework's general HTTP client. Each operation returns a per-frame routine (not started) that sends one
/// request, waits for the answer or its time-out on the unscaled engine clock, and calls exactly one callback.
/// Keeps no state between requests.
/// </summary>
public class HTTPConnection
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public IEnumerator Get(string connectionId, Dictionary<string, string>? requestHeader, string url,
        Action<string, int, Dictionary<string, string>, string> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Get, connectionId, requestHeader, url, null, asText(succeeded), failed, timeoutSec);

    public IEnumerator Post(string connectionId, Dictionary<string, string>? requestHeader, string url, string data,
        Action<string, int, Dictionary<string, string>, string> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Post, connectionId, requestHeader, url, _utf8.GetBytes(data), asText(succeeded), failed, timeoutSec);

    public IEnumerator Put(string connectionId, Dictionary<string, string>? requestHeader, string url, string data,
        Action<string, int, Dictionary<string, string>, string> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Put, connectionId, requestHeader, url, _utf8.GetBytes(data), asText(succeeded), failed, timeoutSec);

    public IEnumerator Delete(string connectionId, Dictionary<string, string>? requestHeader, string url,
        Action<string, int, Dictionary<string, string>, string> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Delete, connectionId, requestHeader, url, null, asText(succeeded), failed, timeoutSec);

    public IEnumerator GetByBytes(string connectionId, Dictionary<string, string>? requestHeader, string url,
        Action<string, int, Dictionary<string, string>, byte[]> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Get, connectionId, requestHeader, url, null, succeeded, failed, timeoutSec);

    public IEnumerator PostByBytes(string connectionId, Dictionary<string, string>? requestHeader, string url, string data,
        Action<string, int, Dictionary<string, string>, byte[]> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Post, connectionId, requestHeader, url, _utf8.GetBytes(data), succeeded, failed, timeoutSec);

    public IEnumerator PutByBytes(string connectionId, Dictionary<string, string>? requestHeader, string url, string data,
        Action<string, int, Dictionary<string, string>, byte[]> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Put, connectionId, requestHeader, url, _utf8.GetBytes(data), succeeded, failed, timeoutSec);

    public IEnumerator DeleteByBytes(string connectionId, Dictionary<string, string>? requestHeader, string url,
        Action<string, int, Dictionary<string, string>, byte[]> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Delete, connectionId, requestHeader, url, null, succeeded, failed, timeoutSec);

    /// <summary>POST of raw bytes; the answer body as bytes.</summary>
    public IEnumerator Post(string connectionId, Dictionary<string, string>? requestHeader, string url, byte[] data,
        Action<string, int, Dictionary<string, string>, byte[]> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Post, connectionId, requestHeader, url, data, succeeded, failed, timeoutSec);

    /// <summary>PUT of raw bytes; the answer body as text.</summary>
    public IEnumerator Put(string connectionId, Dictionary<string, string>? requestHeader, string url, byte[] data,
        Action<string, int, Dictionary<string, string>, string> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec) =>
        send(WebRequest.Put, connectionId, requestHeader, url, data, asText(succeeded), failed, timeoutSec);

    /// <summary>A time-out's reason: the prefix and the seconds in their shortest decimal form.</summary>
    public static string TimeoutReason(double timeoutSec) => BackyardSettings.HTTP_TIMEOUT_MESSAGE + timeoutSec.ToString(CultureInfo.InvariantCulture);

    private static Action<string, int, Dictionary<string, string>, byte[]> asText(Action<string, int, Dictionary<string, string>, string> succeeded) =>
        (id, code, header, body) => succeeded(id, code, header, _utf8.GetString(body));

    private static IEnumerator send(string method, string connectionId, Dictionary<string, string>? requestHeader, string url, byte[]? body,
        Action<string, int, Dictionary<string, string>, byte[]> succeeded, Action<string, int, string, Dictionary<string, string>?> failed, double timeoutSec)
    {
        var clock = EngineContext.Current.Clock;
        var limit = clock.UnscaledTime + timeoutSec;
        // Disposed when the routine ends or is abandoned, which also aborts a request still in flight.
        using var request = new WebRequest(url, method, new DownloadHandlerBuffer(), body);
        if (requestHeader is not null)
        {
            foreach (var (name, value) in requestHeader)
            {
                request.SetRequestHeader(name, value);
            }
        }

        request.SendWebRequest();
        if (!request.IsDone)
        {
            yield return null;
        }

        while (true)
        {
            if (timeoutSec > 0 && clock.UnscaledTime > limit)
            {
                request.Abort();
                failed(connectionId, BackyardSettings.HTTP_TIMEOUT_CODE, TimeoutReason(timeoutSec), null);
                yield break;
            }

            if (request.IsDone)
            {
                break;
            }

            yield return null;
        }

        var httpCode = (int)request.ResponseCode;
        var responseHeader = new Dictionary<string, string>(request.ResponseHeaders, StringComparer.OrdinalIgnoreCase);
        if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError)
        {
            failed(connectionId, httpCode, request.Error ?? string.Empty, responseHeader);
            yield break;
        }

        var data = request.DownloadHandler?.Data ?? [];
        if (httpCode is >= 200 and <= 299)
        {
            succeeded(connectionId, httpCode, responseHeader, data);
        }
        else
        {
            failed(connectionId, httpCode, BackyardSettings.HTTP_CODE_ERROR_SUFFIX + _utf8.GetString(data), responseHeader);
        }
    }
}
