/*
 * Decides whether a finished request counts as a success or a failure, and supplies the request
 * headers for content-pack downloads. HttpResponseHandling applies the test switches, sorts out
 * codes that are no HTTP status, then runs the maintenance and authentication checks and calls one
 * of the two actions. Those checks also act: they commit the maintenance routine or expire the
 * router before the caller hears of the outcome. The Route methods ask the delegate that is set
 * and fall back to the header they were given, while the overridable On methods add the content
 * host's authorization.
 */
namespace VallorFramework;

/// <summary>The content-host header hooks and the common handling every framework download ends in.</summary>
public partial class Vallor
{
    public const string GoodStatusButFailedReason = "good status code but under maintenance or failed to auth or both.";
    public const string IntentionalFailureReason = "intentional http failure.";

    /// <summary>
    /// Classifies an outcome: maintenance (599) starts the maintenance routine, 401 drives the router's refresh,
    /// 2xx without either succeeds; everything else fails with the pair of flags.
    /// </summary>
    public void HttpResponseHandling(string connectionId, Dictionary<string, string>? responseHeader, int httpCode, object data, string errorReason,
        Action<string, object> succeeded, Action<string, int, string, VallorStatus> failed)
    {
        // Comes before the checks, so a forced failure starts no maintenance routine and no
        // refresh; both status flags stay false and the received code is passed on.
        if (forceFailHttp)
        {
            failed(connectionId, httpCode, IntentionalFailureReason, default);
            return;
        }

        // Replaces the code before it is examined, so even a code of 0 becomes 401, passes the
        // next test and reaches the authentication check.
        if (forceSetHttpCodeAsUnauthorized)
        {
            httpCode = AuthSettings.AUTH_HTTP_CODE_UNAUTHORIZED;
        }

        // Zero and below are no HTTP status. They skip both checks, so forceMaintenance and
        // forceFailAuthentication have no effect on them.
        if (httpCode <= 0)
        {
            failed(connectionId, httpCode, errorReason, default);
            return;
        }

        // Both checks run before the range test and neither cuts the other short, so one response
        // can start the maintenance routine and expire the router.
        var inMaintenance = CheckMaintenance(httpCode);
        var isAuthFailed = CheckAuthFailed(httpCode);
        if (httpCode is >= 200 and <= 299)
        {
            // The codes 599 and 401 lie outside this range, so only the switches forceMaintenance
            // and forceFailAuthentication lead here. For example, 200 under forceMaintenance fails
            // with inMaintenance true and isAuthFailed false.
            if (inMaintenance || isAuthFailed)
            {
                failed(connectionId, httpCode, GoodStatusButFailedReason, new VallorStatus(inMaintenance, isAuthFailed));
            }
            else
            {
                succeeded(connectionId, data);
            }

            return;
        }

        // The flags tell the kinds apart: 599 gives true and false, 401 gives false and true, 404
        // gives false twice.
        failed(connectionId, httpCode, errorReason, new VallorStatus(inMaintenance, isAuthFailed));
    }

    /// <summary>Header hook of content-pack list downloads (read at each call).</summary>
    public Dictionary<string, string> RouteAssetBundleListGetRequestHeader(string url, Dictionary<string, string> header) =>
        _assetBundleListGetRequestHeaderDelegate?.Invoke(url, header) ?? header;

    /// <summary>Header hook of preload-list downloads (read at each call).</summary>
    public Dictionary<string, string> RouteAssetBundlePreloadListGetRequestHeader(string url, Dictionary<string, string> header) =>
        _assetBundlePreloadListGetRequestHeaderDelegate?.Invoke(url, header) ?? header;

    /// <summary>Header hook of content-pack downloads (read at each call).</summary>
    public Dictionary<string, string> RouteAssetBundleGetRequestHeader(string url, Dictionary<string, string> header) =>
        _assetBundleGetRequestHeaderDelegate?.Invoke(url, header) ?? header;

    /// <summary>
    /// More than a question: each call that finds maintenance commits another routine. Use
    /// IsMaintenance to test without that effect.
    /// </summary>
    protected bool CheckMaintenance(int httpCode)
    {
        if (!IsMaintenance(httpCode))
        {
            return false;
        }

        _mainthreadDispatcher.Commit(_onMaintenanceAction());
        return true;
    }

    /// <summary>
    /// Answers true for a failed authentication even when there is no router to expire.
    /// </summary>
    protected bool CheckAuthFailed(int httpCode)
    {
        if (!IsAuthFailed(httpCode))
        {
            return false;
        }

        _vallorAuthRouter?.Expired();
        return true;
    }

    protected bool IsMaintenance(int httpCode) => forceMaintenance || httpCode == BackyardSettings.MAINTENANCE_CODE;

    protected bool IsAuthFailed(int httpCode) => forceFailAuthentication || httpCode == AuthSettings.AUTH_HTTP_CODE_UNAUTHORIZED;

    /// <summary>
    /// Judges the code alone; unlike IsMaintenance, it ignores the test switch.
    /// </summary>
    public static bool IsUnderMaintenance(int httpCode) => httpCode == BackyardSettings.MAINTENANCE_CODE;

    public static bool IsUnauthorized(int httpCode) => httpCode == AuthSettings.AUTH_HTTP_CODE_UNAUTHORIZED;

    protected virtual Dictionary<string, string> OnAssetBundleListGetRequest(string url, Dictionary<string, string> header) => addContentHostAuthorization(header);

    protected virtual Dictionary<string, string> OnAssetBundlePreloadListGetRequest(string url, Dictionary<string, string> header) => addContentHostAuthorization(header);

    protected virtual Dictionary<string, string> OnAssetBundleGetRequest(string url, Dictionary<string, string> header) => addContentHostAuthorization(header);

    /// <summary>"Authorization: Basic ..." from the content host's user information, when the build settings ask for it.</summary>
    private Dictionary<string, string> addContentHostAuthorization(Dictionary<string, string> header)
    {
        if (BuildTargetSettingsProvider?.Invoke() is { IsUseCDNBasicAuth: true } settings)
        {
            // Writes into the dictionary that was passed in, replacing an Authorization entry
            // already there, and the same dictionary is returned.
            header["Authorization"] = "Basic " + Base64.FromString(settings.CDNBasicAuth);
        }

        return header;
    }
}
