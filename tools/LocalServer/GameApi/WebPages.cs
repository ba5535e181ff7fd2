using System.Net;
using System.Text;

namespace Quellmark.LocalServer.GameApi;

/// <summary>
/// The web pages the game opens in the browser, played here: "/pages/terms.html" (terms of service),
/// "/pages/privacy.html" (privacy policy) and "/pages/news.html" (official news), each a short page of its own.
/// </summary>
public static class WebPages
{
    public const string PathBase = "/pages";

    private static readonly (string Name, string Title, string Body)[] _pages =
    [
        ("terms", "Terms of service", "These are the terms of the local test server. Everything here is sample content."),
        ("privacy", "Privacy policy", "The local test server keeps accounts and player records only in its own data folder."),
        ("news", "Official news", "No maintenance is planned. There is no news yet."),
    ];

    public static void Map(WebApplication app)
    {
        foreach (var (name, title, body) in _pages)
        {
            app.MapGet(PathBase + "/" + name + ".html", (HttpContext context) =>
            {
                context.Response.ContentType = "text/html; charset=utf-8";
                return context.Response.WriteAsync(
                    $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title></head><body><h1>{WebUtility.HtmlEncode(title)}</h1><p>{WebUtility.HtmlEncode(body)}</p></body></html>",
                    Encoding.UTF8);
            });
        }
    }
}
