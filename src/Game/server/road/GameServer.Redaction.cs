using System.Text.RegularExpressions;

public partial class GameServer
{
    [GeneratedRegex("(\"?\\b(?:access_token|refresh_token|client_secret|tk_token|key|iv|nonce)\\b\"?\\s*[:=]\\s*\"?)[^\"&\\s,}]*", RegexOptions.IgnoreCase)]
    private static partial Regex secretMember();

    /// <summary>A request address for the log: the query (nonce and envelope) is left out.</summary>
    internal static string redactUrl(string url)
    {
        var query = url.IndexOf('?');
        return query < 0 ? url : url[..query] + "?***";
    }

    /// <summary>A body for the log with tokens, key, IV and nonce masked.</summary>
    internal static string redactBody(string? body) => string.IsNullOrEmpty(body) ? string.Empty : secretMember().Replace(body, "$1***");
}
