using System.Text.RegularExpressions;

public partial class GameServer
{
    // A secret's name and separator, as plain or escaped JSON ("x", \"x\") or as a form or URL-encoded pair
    // (x=, x%3D, %22x%22%3A); its value runs to the next delimiter, URL escapes of other characters included.
    [GeneratedRegex(@"((?:\\?""|%22)?(?:(?<=%[0-9A-Fa-f]{2})|\b)(?:access_token|refresh_token|client_secret|tk_token|key|iv|nonce)\b(?:\\?""|%22)?\s*(?:[:=]|%3[AaDd])\s*(?:\\?""|%22)?)(?:%(?!22|26|2[Cc]|7[Dd]|5[Cc])[0-9A-Fa-f]{2}|[^""&\s,}\\%])*", RegexOptions.IgnoreCase)]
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
