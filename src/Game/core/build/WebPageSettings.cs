using System.Text.Json;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;

/// <summary>
/// The web pages the game opens in the browser, from the built-in "Settings/WebPageSettings": the terms of
/// service, the privacy policy, the official news and the options menu's help, guide, contact form and legal notices, the live video. Missing or unreadable, every address is empty (and
/// opening an empty address is refused). An address written as a path ("/pages/terms.html") is a page of the game
/// server and follows the one the build settings name, so a game pointed at another server opens that server's pages.
/// </summary>
public class WebPageSettings
{
    public const string ResourcePath = "Settings/WebPageSettings";

    private static readonly JsonSerializerOptions _json = new() { UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow };

    public string TermsOfServiceUrl { get; set; } = string.Empty;

    public string PrivacyPolicyUrl { get; set; } = string.Empty;

    public string OfficialNewsUrl { get; set; } = string.Empty;

    public string HelpUrl { get; set; } = string.Empty;

    /// <summary>The playlist of play-guide videos.</summary>
    public string GuideUrl { get; set; } = string.Empty;

    public string ContactFormUrl { get; set; } = string.Empty;

    /// <summary>The notice under the fund-settlement law.</summary>
    public string FundSettlementUrl { get; set; } = string.Empty;

    /// <summary>The notice on specified commercial transactions.</summary>
    public string SpecifiedCommerceUrl { get; set; } = string.Empty;

    /// <summary>The story top's introduction of the stories' world.</summary>
    public string WorldOfStoryUrl { get; set; } = string.Empty;

    /// <summary>The strongest AI event's live video; empty where the deployment has none.</summary>
    public string LiveVideoUrl { get; set; } = string.Empty;

    public static WebPageSettings Load(IBuiltinResources resources)
    {
        if (resources.Load<TextAsset>(ResourcePath) is not { } asset)
        {
            Log.Error($"[{nameof(WebPageSettings)}] No {ResourcePath}");
            return new WebPageSettings();
        }

        try
        {
            var pages = JsonSerializer.Deserialize<WebPageSettings>(asset.Text, _json) ?? new WebPageSettings();
            pages.onServer(resources.Load<BuildTargetSettings>(BuildTargetSettings.ResourcePath)?.GameServerUrl ?? string.Empty);
            return pages;
        }
        catch (JsonException e)
        {
            Log.Error($"[{nameof(WebPageSettings)}] {ResourcePath} cannot be read: {e.Message}");
            return new WebPageSettings();
        }
    }

    /// <summary>A path on the game server as a full address on the given server; a full address, or no server, leaves it as written.</summary>
    public static string OnServer(string address, string server) =>
        address.StartsWith('/') && Uri.TryCreate(server, UriKind.Absolute, out var root) ? new Uri(root, address).ToString() : address;

    private void onServer(string server)
    {
        TermsOfServiceUrl = OnServer(TermsOfServiceUrl, server);
        PrivacyPolicyUrl = OnServer(PrivacyPolicyUrl, server);
        OfficialNewsUrl = OnServer(OfficialNewsUrl, server);
        HelpUrl = OnServer(HelpUrl, server);
        GuideUrl = OnServer(GuideUrl, server);
        ContactFormUrl = OnServer(ContactFormUrl, server);
        FundSettlementUrl = OnServer(FundSettlementUrl, server);
        SpecifiedCommerceUrl = OnServer(SpecifiedCommerceUrl, server);
        WorldOfStoryUrl = OnServer(WorldOfStoryUrl, server);
        LiveVideoUrl = OnServer(LiveVideoUrl, server);
    }
}
