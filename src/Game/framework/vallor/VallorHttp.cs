using System.Collections;
using Quellmark.Engine.Hosting;
using VallorFramework.Connections.HTTP;

namespace VallorFramework;

/// <summary>
/// The facade's general requests: each sends through the framework connection with the framework's headers,
/// passes the answer through the common response handling and returns its connection id at once.
/// </summary>
public partial class Vallor
{
    public const string VallorIsNullReason = "Vallor is null.";
    public const string NotAuthenticatedReason = "not authenticated.";

    public static string Http_Get(string url, Action<string, string> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<string>("GET", url, string.Empty, (c, id, h, ok, ko, t) => c.Get(id, h, url, ok, ko, t), succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    public static string Http_Post(string url, string data, Action<string, string> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<string>("POST", url, data, (c, id, h, ok, ko, t) => c.Post(id, h, url, data, ok, ko, t), succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    public static string Http_Put(string url, string data, Action<string, string> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<string>("PUT", url, data, (c, id, h, ok, ko, t) => c.Put(id, h, url, data, ok, ko, t), succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    public static string Http_Delete(string url, Action<string, string> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<string>("DELETE", url, string.Empty, (c, id, h, ok, ko, t) => c.Delete(id, h, url, ok, ko, t), succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    public static string Http_GetByBytes(string url, Action<string, byte[]> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<byte[]>("GET", url, string.Empty, (c, id, h, ok, ko, t) => c.GetByBytes(id, h, url, ok, ko, t), succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    public static string Http_PostByBytes(string url, string data, Action<string, byte[]> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<byte[]>("POST", url, data, (c, id, h, ok, ko, t) => c.PostByBytes(id, h, url, data, ok, ko, t), succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    public static string Http_PutByBytes(string url, string data, Action<string, byte[]> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<byte[]>("PUT", url, data, (c, id, h, ok, ko, t) => c.PutByBytes(id, h, url, data, ok, ko, t), succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    /// <summary>DELETE; the text goes to the request hook only, no body is sent.</summary>
    public static string Http_DeleteByBytes(string url, string data, Action<string, byte[]> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<byte[]>("DELETE", url, data, (c, id, h, ok, ko, t) => c.DeleteByBytes(id, h, url, ok, ko, t), succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    public static string Http_Post(string url, byte[] data, Action<string, byte[]> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<byte[]>("POST", url, data, (c, id, h, ok, ko, t) => c.Post(id, h, url, data, ok, ko, t), succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    /// <summary>PUT of raw bytes; the answer body reaches the success action as bytes.</summary>
    public static string Http_Put(string url, byte[] data, Action<string, byte[]> succeeded, Action<string, int, string, VallorStatus> failed,
        Dictionary<string, string>? additionalHeader = null, double timeoutSec = BackyardSettings.HTTP_TIMEOUT_SEC, string? userConnectionId = null) =>
        request<byte[]>("PUT", url, data, (c, id, h, ok, ko, t) => c.Put(id, h, url, data, (i, code, hd, text) => ok(i, code, hd, System.Text.Encoding.UTF8.GetBytes(text)), ko, t),
            succeeded, failed, additionalHeader, timeoutSec, userConnectionId);

    /// <summary>Sets "appversion", and "resversion" once the content-pack feature is ready.</summary>
    protected virtual void AddFrameworkHeaderParam(Dictionary<string, string> header)
    {
        header[AuthSettings.AUTH_REQUESTHEADER_APPVERSION] = OnAppVersionRequired();
        if (AssetBundleFeatureState == AssetBundlesFeatureState.Ready)
        {
            header[AuthSettings.AUTH_REQUESTHEADER_RESVERSION] = OnResourceVersionRequired();
        }
    }

    protected virtual string OnAppVersionRequired() => BuiltData.GetData("revision");

    protected virtual string OnResourceVersionRequired() => Manifest_ResourceVersionDescription();

    /// <summary>The request hook: "Authorization" carries the Base64 of the stored framework token.</summary>
    protected virtual Dictionary<string, string> OnHttpRequest(string method, string url, Dictionary<string, string> header, object data)
    {
        header["Authorization"] = Base64.FromString(LoadFrameworkToken());
        return header;
    }

    protected virtual bool OnValidateHttpResponse(string method, string url, Dictionary<string, string>? responseHeader, string body, out string reason)
    {
        reason = string.Empty;
        return true;
    }

    protected virtual bool OnValidateHttpResponse(string method, string url, Dictionary<string, string>? responseHeader, byte[] body, out string reason)
    {
        reason = string.Empty;
        return true;
    }

    private delegate IEnumerator ConnectionCall<TBody>(HTTPConnection connection, string connectionId, Dictionary<string, string> header,
        Action<string, int, Dictionary<string, string>, TBody> answered, Action<string, int, string, Dictionary<string, string>?> notAnswered, double timeoutSec);

    private static string request<TBody>(string method, string url, object hookData, ConnectionCall<TBody> call, Action<string, TBody> succeeded,
        Action<string, int, string, VallorStatus> failed, Dictionary<string, string>? additionalHeader, double timeoutSec, string? userConnectionId)
        where TBody : class
    {
        var connectionId = string.IsNullOrEmpty(userConnectionId) ? Guid.NewGuid().ToString("D") : userConnectionId;
        var v = vallor;
        if (v is null)
        {
            // No dispatcher exists yet; the failure still arrives after the call returns, like every other one.
            var fail = () => failed(connectionId, AuthSettings.VALLOR_HTTP_CODE_INTERNAL_UNAUTHORIZED, VallorIsNullReason, default);
            if (EngineContext.CurrentOrNull is { } engine)
            {
                engine.Dispatcher.Post(fail);
            }
            else
            {
                fail();
            }

            return connectionId;
        }

        if (!Auth_IsAuthenticated())
        {
            v._mainthreadDispatcher.Commit(new ConnectionErrorInstance(connectionId, NotAuthenticatedReason, failed, new VallorStatus(false, true)).Routine());
            return connectionId;
        }

        var headers = additionalHeader ?? new Dictionary<string, string>();
        v.AddFrameworkHeaderParam(headers);
        var requestHeader = (v._httpRequestHeaderDelegate ?? v.OnHttpRequest)(method, url, headers, hookData);
        void validate(string id, object data, int code, Dictionary<string, string>? responseHeader)
        {
            var body = (TBody)data;
            var valid = body is string text
                ? v.OnValidateHttpResponse(method, url, responseHeader, text, out var reason)
                : v.OnValidateHttpResponse(method, url, responseHeader, (byte[])(object)body, out reason);
            if (valid)
            {
                succeeded(id, body);
            }
            else
            {
                failed(connectionId, code, reason, default);
            }
        }

        v._mainthreadDispatcher.Commit(call(v._vallorHttp, connectionId, requestHeader,
            (id, code, responseHeader, body) => v.HttpResponseHandling(id, responseHeader, code, body, string.Empty, (i, d) => validate(i, d, code, responseHeader), failed),
            (id, code, reason, responseHeader) => v.HttpResponseHandling(id, responseHeader, code, string.Empty, reason, (_, _) => { }, failed),
            timeoutSec));
        return connectionId;
    }

    /// <summary>A refusal delivered one frame later through the dispatcher.</summary>
    public class ConnectionErrorInstance(string connectionId, string reason, Action<string, int, string, VallorStatus> failed, VallorStatus status)
    {
        public const int code = AuthSettings.VALLOR_HTTP_CODE_INTERNAL_UNAUTHORIZED;

        public string connectionId { get; } = connectionId;

        public string reason { get; } = reason;

        public VallorStatus status { get; } = status;

        public IEnumerator Routine()
        {
            yield return null;
            failed(connectionId, code, reason, status);
        }
    }
}
