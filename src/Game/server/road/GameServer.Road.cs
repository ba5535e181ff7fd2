using Quellmark.Engine.Net;
using R3;

public partial class GameServer
{
    /// <summary>Resends of a request answered 220 again and again before it fails; the first resend goes at once.</summary>
    public const int RequestResendMax = 5;

    /// <summary>Seconds between two resends after the first, on the engine's unscaled clock.</summary>
    public const float RequestResendTimeSpan = 0.5f;

    /// <summary>
    /// One request through the road: login check, ticket, readiness, envelope, status check, decoding, key
    /// rotation; a failed transfer is tried 3 times 3.0 s apart, then the dialog the flags choose opens (when
    /// <paramref name="isErrorHandling"/>). Yields the reply once, completes without a value while a failure
    /// dialog is open, or fails with the last attempt's exception. Shared: several subscribers see one request.
    /// </summary>
    public Observable<ResponseParam> sendWebRequest(string endPoint, Method method, RequestParamBase? data, bool crypto,
        Action<ResponseParam>? onComplete, Action<Exception>? onError, bool isSafeLogin, bool isErrorHandling)
    {
        overwriteMessage = string.Empty;
        errorMessage = string.Empty;
        return sendRoad(new RoadArgs(endPoint, method, data, crypto, onComplete, onError, isSafeLogin, isErrorHandling));
    }

    private Observable<ResponseParam> sendRoad(RoadArgs road)
    {
        // At the call, not halfway down the road: without a host no spinner or failure dialog could show.
        _ = Host;
        return shareRequest(Observable.Create<ResponseParam, (GameServer Server, RoadArgs Road)>((this, road),
            static (observer, state) => new RoadRun(state.Server, state.Road, observer).Start()));
    }

    /// <summary>The same request, yielding its data block of type T (empty when the reply lacks it).</summary>
    public Observable<T?> sendWebRequest<T>(string endPoint, Method method, RequestParamBase? data, bool crypto,
        Action<ResponseParam>? onComplete, Action<Exception>? onError, bool isSafeLogin, bool isErrorHandling)
        where T : ResponseDataParamBase, new() =>
        shareRequest(sendWebRequest(endPoint, method, data, crypto, onComplete, onError, isSafeLogin, isErrorHandling)
            .Select(static reply => reply.GetData<T>()));

    /// <summary>One request's arguments; <c>Url</c> replaces the base address + end point, <c>Decode</c> the reply decoding.</summary>
    private sealed record RoadArgs(string EndPoint, Method Method, RequestParamBase? Data, bool Crypto,
        Action<ResponseParam>? OnComplete, Action<Exception>? OnError, bool IsSafeLogin, bool IsErrorHandling,
        string? Url = null, Func<WebRequest, ResponseParam>? Decode = null);
}
