using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The deployment's addresses: game server, watch server, matching and presence channels, content host, the
/// WebSocket proxy, the content host's basic-authentication user information and the account-ID service. A built-in data asset; the
/// values are set per deployment, none is built into the program.
/// </summary>
[Serializable]
public class BuildTargetSettings
{
    /// <summary>Where the asset lives among the built-in resources.</summary>
    public const string ResourcePath = "Settings/BuildTargetSettings";

    public string WatchServerUrl = string.Empty;
    public string MatchServerUrl = string.Empty;
    public bool IsTubeDebug;
    public string TubeServerUrl = string.Empty;
    public string GameServerUrl = string.Empty;
    public bool IsUseProxy;
    public string ProxyUrl = string.Empty;
    public string CDNUrl = string.Empty;
    public bool IsUseCDNBasicAuth;

    /// <summary>User name, a colon, password: a secret, never logged or shown.</summary>
    public string CDNBasicAuth = string.Empty;

    /// <summary>The partner service's web login; the player's display id is appended to it.</summary>
    public string LineWebLoginUrl = string.Empty;

    /// <summary>The messaging app's share address; the room match's invitation goes to its text share. Empty: only logged.</summary>
    public string LineShareUrl = string.Empty;

    /// <summary>The makers' video channel page the strongest-AI appearance notice opens; empty opens nothing.</summary>
    public string StrongestAiVideoUrl = string.Empty;

    /// <summary>The account-ID service's web address, the base of its login page ("v2/oauth2/auth" is appended).</summary>
    public string TeskIDServiceUrl = string.Empty;

    /// <summary>The client identifier the account-ID service assigned to the game.</summary>
    public string TeskIDClientId = string.Empty;

    /// <summary>The publisher's notice page under the Payment Services Act; empty opens nothing.</summary>
    public string MoneySettlementLawUrl = string.Empty;

    /// <summary>The publisher's notice page under the Act on Specified Commercial Transactions; empty opens nothing.</summary>
    public string SpecifiedCommercialTransactionsLawUrl = string.Empty;

    private static readonly JsonSerializerOptions _strict = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>An instantiated duplicate, so changes to it never reach the loaded asset.</summary>
    public BuildTargetSettings Clone() => (BuildTargetSettings)MemberwiseClone();

    /// <summary>Reads a settings file strictly: every member must be one of the record's, of its type.</summary>
    public static (BuildTargetSettings? Settings, string? Error) ParseStrict(string json)
    {
        try
        {
            var settings = JsonSerializer.Deserialize<BuildTargetSettings>(json, _strict);
            return settings is null ? (null, "the file holds null, not a settings object") : (settings, null);
        }
        catch (JsonException e)
        {
            // The reader's message names the member and position; it never quotes values.
            return (null, e.Message);
        }
    }

    public override string ToString() =>
        $"GameServerUrl:{GameServerUrl} WatchServerUrl:{WatchServerUrl} MatchServerUrl:{MatchServerUrl} TubeServerUrl:{TubeServerUrl} "
        + $"CDNUrl:{CDNUrl} IsUseCDNBasicAuth:{IsUseCDNBasicAuth} CDNBasicAuth:{(CDNBasicAuth.Length > 0 ? "***" : string.Empty)}";
}
