using System.Collections;
using Quellmark.Engine.Hosting;

namespace VallorFramework;

/// <summary>
/// The facade's authentication operations and the router's override points. The framework token is a secret:
/// it lives in the platform's protected storage under "framework/token.vallor", never in a plain file or a log.
/// </summary>
public partial class Vallor
{
    public const string NotReadyForLogoutReason =
        "Vallor is not ready. maybe OverrideoPoints/OnBootApplication, IsFirstBoot, OnBootAuthRequest or OnBootAuthResponse is not finished yet.";

    /// <summary>The protected-storage name of the framework token.</summary>
    public const string FrameworkTokenSecret = AuthSettings.AUTH_STORED_FRAMEWORK_DOMAIN + "/" + AuthSettings.AUTH_STORED_TOKEN_FILENAME;

    /// <summary>True when the router exists and is logged on; false before the boot continuation ran.</summary>
    public static bool Auth_IsAuthenticated() => vallor?._vallorAuthRouter?.IsLogon() ?? false;

    /// <summary>The router's state; <c>None</c> before it exists.</summary>
    public static AuthRouter.AuthState Auth_State() => vallor?._vallorAuthRouter?.authState ?? AuthRouter.AuthState.None;

    public static bool Auth_AttemptAuthenticationIfNeed() => vallor?._vallorAuthRouter?.RetryAuthentication() ?? false;

    public static void Auth_SetOnAuthenticated(Action? action)
    {
        if (vallor is not { } v || action is null)
        {
            return;
        }

        if (v._vallorAuthRouter?.IsLogon() == true)
        {
            action();
        }

        v._onAuthenticated = action;
    }

    public static void Auth_SetOnBootAuthFailed(Action<int, string>? action)
    {
        if (vallor is not { _vallorAuthRouter: { } router } v || action is null)
        {
            return;
        }

        if (router.IsBootAuthFailed())
        {
            action(0, "already failed. let's show interface.");
        }

        v._onBootAuthFailed = action;
    }

    public static void Auth_SetOnRefreshAuthFailed(Action<int, string>? action)
    {
        if (vallor is not { _vallorAuthRouter: { } router } v || action is null)
        {
            return;
        }

        if (router.IsTokenRefreshFailed())
        {
            action(0, "already failed to refresh token. let's show interface.");
        }

        v._onRefreshAuthFailed = action;
    }

    public static void Auth_Logout(Action succeeded, Action<string> failed)
    {
        var router = vallor?._vallorAuthRouter;
        if (router is null)
        {
            failed(NotReadyForLogoutReason);
            return;
        }

        if (router.authState is AuthRouter.AuthState.Logon or AuthRouter.AuthState.RefreshFailed)
        {
            router.Logout(succeeded, failed);
        }
        else
        {
            failed("not logged in yet.");
        }
    }

    /// <summary>The stored framework token; empty when there is none.</summary>
    protected string LoadFrameworkToken() => EngineContext.Current.Platform.ProtectedStorage.GetSecret(FrameworkTokenSecret) ?? string.Empty;

    protected void StoreFrameworkToken(string token) => EngineContext.Current.Platform.ProtectedStorage.SetSecret(FrameworkTokenSecret, token);

    /// <summary>Override point: header and data of the boot login.</summary>
    protected virtual IEnumerator OnBootAuthRequest(Action<Dictionary<string, string>, string> done)
    {
        done(new Dictionary<string, string> { ["Authorization"] = Base64.FromBytes(AuthSettings.AUTH_BOOT) }, "some boot data");
        yield break;
    }

    /// <summary>Override point: keeps the boot answer as the token.</summary>
    protected virtual IEnumerator OnBootAuthResponse(string body, Action<int, string> reportFailure)
    {
        StoreFrameworkToken(body);
        yield break;
    }

    /// <summary>Override point: header and data of the token refresh.</summary>
    protected virtual IEnumerator OnTokenRefreshRequest(Action<Dictionary<string, string>, string> done)
    {
        done(new Dictionary<string, string> { ["Authorization"] = Base64.FromString(LoadFrameworkToken()) }, "some refresh data");
        yield break;
    }

    /// <summary>Override point: keeps the refresh answer as the token.</summary>
    protected virtual IEnumerator OnTokenRefreshResponse(string body, Action<int, string> reportFailure)
    {
        StoreFrameworkToken(body);
        yield break;
    }

    /// <summary>Override point: forgets the login by deleting the token.</summary>
    protected virtual IEnumerator OnLogout(Action<bool> done)
    {
        done(EngineContext.Current.Platform.ProtectedStorage.DeleteSecret(FrameworkTokenSecret));
        yield break;
    }
}
