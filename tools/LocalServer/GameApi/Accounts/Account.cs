using System.Text.Json.Serialization;

namespace Quellmark.LocalServer.GameApi.Accounts;

/// <summary>One player account as stored. Tokens and link codes are kept only as SHA-256 digests.</summary>
public sealed class Account
{
    [JsonPropertyName("user_id")]
    public string UserId { get; set; } = string.Empty;

    [JsonPropertyName("display_id")]
    public string DisplayId { get; set; } = string.Empty;

    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    [JsonPropertyName("created_at")]
    public long CreatedAt { get; set; }

    [JsonPropertyName("refresh_token_sha256")]
    public string RefreshTokenHash { get; set; } = string.Empty;

    /// <summary>Tokens replaced by a transfer: a device still holding one was transferred away.</summary>
    [JsonPropertyName("transferred_token_sha256")]
    public List<string> TransferredTokenHashes { get; set; } = [];

    /// <summary>The account-ID link: digest of the account-ID user, or null when not linked.</summary>
    [JsonPropertyName("link_sha256")]
    public string? LinkHash { get; set; }

    [JsonPropertyName("link_mbid")]
    public string? LinkMbid { get; set; }

    [JsonPropertyName("platform_user_id")]
    public string? PlatformUserId { get; set; }

    [JsonPropertyName("ad_id")]
    public string? AdId { get; set; }
}
