namespace Quellmark.Engine.Device;

/// <summary>Which addresses may be handed to a browser.</summary>
public static class BrowserUrl
{
    /// <summary>The absolute form of an http or https address; null for anything else.</summary>
    public static string? Check(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.AbsoluteUri
            : null;
}
