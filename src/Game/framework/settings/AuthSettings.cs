using Quellmark.Engine.Hosting;

namespace VallorFramework;

/// <summary>
/// The framework's authentication constants. The boot and token-refresh endpoints and the boot key are
/// deployment settings read from the built-in data asset "Vallor/AuthSettings" (<see cref="AuthEndpointSettings"/>);
/// the endpoints default to empty, which the router refuses.
/// </summary>
public static class AuthSettings
{
    public const string AUTH_REQUESTHEADER_APPVERSION = "appversion";
    public const string AUTH_REQUESTHEADER_RESVERSION = "resversion";
    public const string AUTH_RESPONSEHEADER_APPVERSION = "appversion";
    public const string AUTH_RESPONSEHEADER_RESVERSION = "resversion";
    public const string AUTH_CONNECTIONID_BOOT_PREFIX = "boot_";
    public const string AUTH_CONNECTIONID_REFRESH_TOKEN_PREFIX = "ref_token_";
    public const string AUTH_STORED_FRAMEWORK_DOMAIN = "framework";
    public const string AUTH_STORED_TOKEN_FILENAME = "token.vallor";
    public const int AUTH_FIRSTBOOT_MAX_RETRY_COUNT = 3;
    public const int AUTH_TOKENREFRESH_MAX_RETRY_COUNT = 3;
    public const int AUTH_HTTP_CODE_UNAUTHORIZED = 401;
    public const int VALLOR_HTTP_CODE_INTERNAL_UNAUTHORIZED = 10401;
    public const int FORCE_FAIL_FIRSTBOOT_CODE = 499;

    /// <summary>Address of the framework's boot login; empty when not set.</summary>
    public static string AUTH_URL_BOOT => Current.bootUrl;

    /// <summary>Address of the framework's token refresh; empty when not set.</summary>
    public static string AUTH_URL_REFRESH_TOKEN => Current.refreshTokenUrl;

    /// <summary>The boot key sent, as Base64, in the boot login's "Authorization" field.</summary>
    public static byte[] AUTH_BOOT => Current.BootKey;

    /// <summary>The running host's settings: the built-in asset when present, else empty endpoints and no key.</summary>
    public static AuthEndpointSettings Current
    {
        get
        {
            var engine = EngineContext.Current;
            var settings = engine.Services.Get<AuthEndpointSettings>();
            if (settings is null)
            {
                settings = engine.BuiltinResources.Load<AuthEndpointSettings>(AuthEndpointSettings.ResourcePath) ?? new AuthEndpointSettings();
                engine.Services.Set(settings);
            }

            return settings;
        }
    }

    /// <summary>Replaces the running host's settings (another deployment, a test).</summary>
    public static void Use(AuthEndpointSettings settings) => EngineContext.Current.Services.Set(settings);
}
