using System.Collections;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using VallorFramework.Connections.HTTP;

namespace VallorFramework;

public partial class Vallor
{
    /// <summary>
    /// The framework's logon state: the boot login, the token refresh after a 401, both retried after 2, 4 and
    /// 8 seconds of unscaled engine time, and the logout. At most one boot or refresh runs at a time: a running
    /// one holds the state at <see cref="AuthState.Booting"/> or <see cref="AuthState.Refreshing"/>.
    /// </summary>
    public class AuthRouter
    {
        public const double RequestTimeoutSec = 5.0;
        public const string RefusedEndpointReason = "authentication endpoint is not set.";

        private readonly Vallor _facade;
        private readonly IRoutineUpdater _mainthreadDispatcher;
        private readonly Action _onBootSucceeded;
        private readonly Action<int, string> _onBootFailed;
        private readonly Action _onRefreshSucceeded;
        private readonly Action<int, string> _onRefreshFailed;
        private int _bootRetryCount;
        private int _tokenRefreshRetryCount;

        public AuthRouter(Vallor facade, IRoutineUpdater mainthreadDispatcher, Action onBootSucceeded, Action<int, string> onBootFailed,
            Action onRefreshSucceeded, Action<int, string> onRefreshFailed, bool isFirstBoot)
        {
            _facade = facade;
            _mainthreadDispatcher = mainthreadDispatcher;
            _onBootSucceeded = onBootSucceeded;
            _onBootFailed = onBootFailed;
            _onRefreshSucceeded = onRefreshSucceeded;
            _onRefreshFailed = onRefreshFailed;
            if (isFirstBoot)
            {
                authState = AuthState.Booting;
                mainthreadDispatcher.Commit(login(boot: true));
            }
            else
            {
                authState = AuthState.Logon;
                onBootSucceeded();
            }
        }

        public enum AuthState
        {
            None = 0,
            Booting = 1,
            BootFailed = 2,
            Logon = 3,
            Logout = 4,
            Refreshing = 5,
            RefreshFailed = 6,
        }

        public AuthState authState { get; private set; }

        public bool IsLogon() => authState == AuthState.Logon;

        public bool IsBootAuthFailed() => authState == AuthState.BootFailed;

        public bool IsTokenRefreshFailed() => authState == AuthState.RefreshFailed;

        /// <summary>A 401 was handled: from <c>Logon</c> or <c>RefreshFailed</c> a token refresh starts; otherwise nothing.</summary>
        public void Expired()
        {
            if (authState is AuthState.Logon or AuthState.RefreshFailed)
            {
                authState = AuthState.Refreshing;
                _mainthreadDispatcher.Commit(login(boot: false));
            }
        }

        public bool RetryAuthentication()
        {
            switch (authState)
            {
                case AuthState.BootFailed or AuthState.Logout:
                    authState = AuthState.Booting;
                    _mainthreadDispatcher.Commit(login(boot: true));
                    return true;
                case AuthState.RefreshFailed:
                    authState = AuthState.Refreshing;
                    _mainthreadDispatcher.Commit(login(boot: false));
                    return true;
                default:
                    return false;
            }
        }

        public void Logout(Action succeeded, Action<string> failed) => _mainthreadDispatcher.Commit(logout(succeeded, failed));

        private IEnumerator logout(Action succeeded, Action<string> failed)
        {
            var deleted = false;
            yield return _facade.OnLogout(ok => deleted = ok);
            if (deleted)
            {
                authState = AuthState.Logout;
                succeeded();
            }
            else
            {
                failed("failed to delete token.");
            }
        }

        /// <summary>The boot login or the token refresh, with its retries, as one routine.</summary>
        private IEnumerator login(bool boot)
        {
            var clock = EngineContext.Current.Clock;
            while (true)
            {
                var connectionId = (boot ? AuthSettings.AUTH_CONNECTIONID_BOOT_PREFIX : AuthSettings.AUTH_CONNECTIONID_REFRESH_TOKEN_PREFIX) + Guid.NewGuid().ToString("D");
                Dictionary<string, string>? header = null;
                var data = string.Empty;
                yield return boot
                    ? _facade.OnBootAuthRequest((h, d) => (header, data) = (h, d))
                    : _facade.OnTokenRefreshRequest((h, d) => (header, data) = (h, d));

                var url = boot ? AuthSettings.AUTH_URL_BOOT : AuthSettings.AUTH_URL_REFRESH_TOKEN;
                if (!isUsableEndpoint(url))
                {
                    // An unset endpoint is a deployment fault, not a passing failure: no request, no retry.
                    Log.Error($"[AuthRouter] The {(boot ? "boot" : "token refresh")} endpoint is not set; refused.");
                    fail(boot, AuthSettings.VALLOR_HTTP_CODE_INTERNAL_UNAUTHORIZED, RefusedEndpointReason);
                    yield break;
                }

                var code = 0;
                var reason = string.Empty;
                var body = string.Empty;
                Dictionary<string, string>? responseHeader = null;
                var connection = new HTTPConnection();
                Action<string, int, Dictionary<string, string>, string> answered = (_, c, h, b) => (code, responseHeader, body) = (c, h, b);
                Action<string, int, string, Dictionary<string, string>?> notAnswered = (_, c, r, h) => (code, reason, responseHeader) = (c, r, h);
                yield return string.IsNullOrEmpty(data)
                    ? connection.Get(connectionId, header, url, answered, notAnswered, RequestTimeoutSec)
                    : connection.Post(connectionId, header, url, data, answered, notAnswered, RequestTimeoutSec);

                if (boot && forceFailFirstBoot)
                {
                    (code, reason) = (AuthSettings.FORCE_FAIL_FIRSTBOOT_CODE, "failed by forceFailFirstBoot = true.");
                }
                else if (!boot && forceFailTokenRefresh)
                {
                    (code, reason) = (500, "failed by forceFailTokenRefresh = true.");
                }

                var succeeded = false;
                var failedStatus = default(VallorStatus);
                _facade.HttpResponseHandling(connectionId, responseHeader, code, body, reason,
                    (_, _) => succeeded = true,
                    (_, c, r, status) => (code, reason, failedStatus) = (c, r, status));

                if (succeeded)
                {
                    int? hookCode = null;
                    var hookReason = string.Empty;
                    Action<int, string> reportFailure = (c, r) => (hookCode, hookReason) = (c, r);
                    yield return boot ? _facade.OnBootAuthResponse(body, reportFailure) : _facade.OnTokenRefreshResponse(body, reportFailure);
                    if (boot)
                    {
                        _bootRetryCount = 0;
                    }
                    else
                    {
                        _tokenRefreshRetryCount = 0;
                    }

                    if (hookCode is { } c)
                    {
                        fail(boot, c, hookReason);
                    }
                    else
                    {
                        authState = AuthState.Logon;
                        (boot ? _onBootSucceeded : _onRefreshSucceeded)();
                    }

                    yield break;
                }

                if (boot ? failedStatus.isAuthFailed : failedStatus.HasError())
                {
                    // A boot refused by authentication waits in Booting; a refresh in maintenance or refused ends without a call.
                    if (!boot)
                    {
                        authState = AuthState.RefreshFailed;
                    }

                    yield break;
                }

                var count = boot ? _bootRetryCount : _tokenRefreshRetryCount;
                if (count >= (boot ? AuthSettings.AUTH_FIRSTBOOT_MAX_RETRY_COUNT : AuthSettings.AUTH_TOKENREFRESH_MAX_RETRY_COUNT))
                {
                    fail(boot, code, reason);
                    yield break;
                }

                count++;
                if (boot)
                {
                    _bootRetryCount = count;
                }
                else
                {
                    _tokenRefreshRetryCount = count;
                }

                var forced = boot ? forceFailFirstBoot : forceFailTokenRefresh;
                var until = clock.UnscaledTime + (forced ? 0 : Math.Pow(2, count));
                while (clock.UnscaledTime + Quellmark.Engine.Timing.FrameClock.Epsilon < until)
                {
                    yield return null;
                }
            }
        }

        private void fail(bool boot, int code, string reason)
        {
            authState = boot ? AuthState.BootFailed : AuthState.RefreshFailed;
            (boot ? _onBootFailed : _onRefreshFailed)(code, reason);
        }

        private static bool isUsableEndpoint(string url) =>
            Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }
}
