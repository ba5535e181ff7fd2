using System.Text.Json;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;

/// <summary>
/// The web pages the game opens in the browser, from the built-in "Settings/WebPageSettings": the terms of
/// service, the privacy policy, the official news and the options menu's help, guide, contact form and legal notices, the live video. Missing or unreadable, every address is empty (and
/// opening an empty address is refused).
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
            return JsonSerializer.Deserialize<WebPageSettings>(asset.Text, _json) ?? new WebPageSettings();
        }
        catch (JsonException e)
        {
            Log.Error($"[{nameof(WebPageSettings)}] {ResourcePath} cannot be read: {e.Message}");
            return new WebPageSettings();
        }
    }
}
