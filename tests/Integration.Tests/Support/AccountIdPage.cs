using System.Net;
using System.Text.RegularExpressions;

namespace Quellmark.Integration.Tests.Support;

/// <summary>What a browser reads from the local account-ID login's pages.</summary>
public static partial class AccountIdPage
{
    /// <summary>The hidden fields of the login form, decoded.</summary>
    public static Dictionary<string, string> HiddenFields(string html) =>
        HiddenField().Matches(html).ToDictionary(m => m.Groups[1].Value, m => WebUtility.HtmlDecode(m.Groups[2].Value));

    /// <summary>The address the page opens at once; null when it opens none.</summary>
    public static string? RefreshTarget(string html) => RefreshTo().Match(html) is { Success: true } m ? WebUtility.HtmlDecode(m.Groups[1].Value) : null;

    [GeneratedRegex("<input type=\"hidden\" name=\"([a-z_]+)\" value=\"([^\"]*)\">")]
    private static partial Regex HiddenField();

    [GeneratedRegex("http-equiv=\"refresh\" content=\"0;url=([^\"]+)\"")]
    private static partial Regex RefreshTo();
}
