using System.Net;
using System.Text;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// The pages an open battle's share link reaches: "/dmz/openbattle.html?codematch=CODE" shows the join code and the
/// game's link that takes it on, and "/pages/share.html?url=LINK" stands for the message services' share pages,
/// showing the shared link. Both only show what they were given, encoded; a code that is not letters and digits
/// is not shown at all.
/// </summary>
public static class OpenBattlePages
{
    public const string JoinPagePath = "/dmz/openbattle.html";
    public const string SharePagePath = "/pages/share.html";
    public const string GameLink = "quellmark://openbattle?code=";

    public static void Map(WebApplication app)
    {
        app.MapGet(JoinPagePath, (HttpContext context) =>
        {
            var code = context.Request.Query["codematch"].ToString();
            var body = code.Length is > 0 and <= 64 && code.All(char.IsAsciiLetterOrDigit)
                ? $"<p>Join code: <b>{WebUtility.HtmlEncode(code)}</b></p><p><a href=\"{WebUtility.HtmlEncode(GameLink + Uri.EscapeDataString(code))}\">Take it on in the game</a></p>"
                : "<p>This link holds no join code.</p>";
            return page(context, "Open battle", body);
        });
        app.MapGet(SharePagePath, (HttpContext context) =>
        {
            var shared = context.Request.Query["url"].ToString();
            var body = Uri.TryCreate(shared, UriKind.Absolute, out var link) && (link.Scheme == Uri.UriSchemeHttp || link.Scheme == Uri.UriSchemeHttps)
                ? $"<p>Shared link:</p><p><a href=\"{WebUtility.HtmlEncode(link.AbsoluteUri)}\">{WebUtility.HtmlEncode(link.AbsoluteUri)}</a></p>"
                : "<p>Nothing to share.</p>";
            return page(context, "Share", body);
        });
    }

    private static Task page(HttpContext context, string title, string body)
    {
        context.Response.ContentType = "text/html; charset=utf-8";
        return context.Response.WriteAsync($"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{title}</title></head><body><h1>{title}</h1>{body}</body></html>", Encoding.UTF8);
    }
}
