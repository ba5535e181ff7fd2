using R3;

public partial class GameServer
{
    // The kinds of request the client sends, each setting the road's flags in one place.

    /// <summary>Plain and without a login: the base address and the first nonce, before any key is known.</summary>
    private Observable<ResponseParam> plainRequest(string endPoint, Method method, RequestParamBase? data, Action<ResponseParam>? onComplete = null) =>
        sendWebRequest(endPoint, method, data, crypto: false, onComplete, onError: null, isSafeLogin: false, isErrorHandling: true);

    /// <summary>Encrypted but sent without logging in: the login chain's own steps and the transfer that brings an account here.</summary>
    private Observable<ResponseParam> encryptedRequest(string endPoint, Method method, RequestParamBase? data, Action<ResponseParam>? onComplete = null) =>
        sendWebRequest(endPoint, method, data, crypto: true, onComplete, onError: null, isSafeLogin: false, isErrorHandling: true);

    /// <summary>Encrypted, logged in first when needed; the road shows failures unless the caller shows its own.</summary>
    private Observable<ResponseParam> loggedInRequest(string endPoint, Method method, RequestParamBase? data,
        Action<ResponseParam>? onComplete = null, bool isErrorHandling = true) =>
        sendWebRequest(endPoint, method, data, crypto: true, onComplete, onError: null, isSafeLogin: true, isErrorHandling);

    /// <summary>The same, yielding the reply's data block of type T.</summary>
    private Observable<T?> loggedInRequest<T>(string endPoint, Method method, RequestParamBase? data,
        Action<ResponseParam>? onComplete = null, bool isErrorHandling = true)
        where T : ResponseDataParamBase, new() =>
        sendWebRequest<T>(endPoint, method, data, crypto: true, onComplete, onError: null, isSafeLogin: true, isErrorHandling);
}
