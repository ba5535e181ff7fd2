using System.Text.Json.Serialization;

namespace Quellmark.LocalServer;

/// <summary>The content host's folder and its optional HTTP basic authentication.</summary>
public sealed record ContentHostOptions
{
    /// <summary>The folder of "{identity}/Android/{version}/..." served below "/cdn"; the built content beside the server by default.</summary>
    [JsonPropertyName("root")]
    public string? Root { get; init; }

    /// <summary>When set (with the password), every content request must carry these credentials.</summary>
    [JsonPropertyName("basicAuthUser")]
    public string? BasicAuthUser { get; init; }

    [JsonPropertyName("basicAuthPassword")]
    public string? BasicAuthPassword { get; init; }

    [JsonIgnore]
    public bool UsesBasicAuth => !string.IsNullOrEmpty(BasicAuthUser) && BasicAuthPassword is not null;

    /// <summary>The folder's full path without a trailing separator ("--cdn DIR/" names the same folder as "--cdn DIR").</summary>
    public string ResolvedRoot => Path.TrimEndingDirectorySeparator(Path.GetFullPath(Root ?? Path.Combine(AppContext.BaseDirectory, "cdn")));
}
