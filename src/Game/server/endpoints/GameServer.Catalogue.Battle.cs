using System.Globalization;
using R3;

public partial class GameServer
{
    // The battle, record, friend and open-battle catalogue: encrypted, logged in first when needed; the road
    // shows failures unless the caller shows its own.

    private Observable<ResponseParam> battleRequest(string endPoint, Method method, RequestParamBase? data,
        Action<ResponseParam>? onComplete = null, bool isErrorHandling = true) =>
        sendWebRequest(endPoint, method, data, true, onComplete, null, true, isErrorHandling);

    private Observable<T?> battleRequest<T>(string endPoint, Method method, RequestParamBase? data,
        Action<ResponseParam>? onComplete = null, bool isErrorHandling = true)
        where T : ResponseDataParamBase, new() =>
        sendWebRequest<T>(endPoint, method, data, true, onComplete, null, true, isErrorHandling);

    private static string battleBoolText(bool value) => value ? "true" : "false";

    /// <summary>Decimal numbers joined with ","; an absent entry stays empty between its commas.</summary>
    internal static string joinList(IEnumerable<int?> values) =>
        string.Join(',', values.Select(static v => v?.ToString(CultureInfo.InvariantCulture) ?? string.Empty));

    internal static string joinList(IEnumerable<int> values) =>
        string.Join(',', values.Select(static v => v.ToString(CultureInfo.InvariantCulture)));

    internal static string joinList(IEnumerable<double> values) =>
        string.Join(',', values.Select(static v => v.ToString("R", CultureInfo.InvariantCulture)));
}
