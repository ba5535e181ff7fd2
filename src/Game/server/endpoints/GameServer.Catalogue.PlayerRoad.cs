using R3;

public partial class GameServer
{
    // The player catalogue's requests: encrypted, logged in first when needed, failures shown by the road.

    private Observable<ResponseParam> playerRequest(string endPoint, Method method, RequestParamBase? data, Action<ResponseParam>? onComplete = null) =>
        sendWebRequest(endPoint, method, data, true, onComplete, null, true, true);

    private Observable<T?> playerRequest<T>(string endPoint, Method method, RequestParamBase? data, Action<ResponseParam>? onComplete = null)
        where T : ResponseDataParamBase, new() =>
        sendWebRequest<T>(endPoint, method, data, true, onComplete, null, true, true);

    private static string toBoolText(bool value) => value ? "true" : "false";
}
