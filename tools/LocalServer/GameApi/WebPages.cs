using System.Net;
using System.Text;

namespace Quellmark.LocalServer.GameApi;

/// <summary>
/// The web pages the game opens in the browser, played here: "/pages/terms.html" (terms of service),
/// "/pages/privacy.html" (privacy policy), "/pages/news.html" (official news), "/pages/guide.html" (play guide),
/// "/pages/contact.html" (contact form) and the options menu's help and legal notices and the story world page under their own paths;
/// the deck-share page "/dmz/deck.html?code=" on the content host's address, whose link hands the code to the game.
/// </summary>
public static class WebPages
{
    public const string PathBase = "/pages";

    private static readonly (string Name, string Title, string Body)[] _pages =
    [
        ("terms", "Terms of service", "These are the terms of the local test server. Everything here is sample content."),
        ("privacy", "Privacy policy", "The local test server keeps accounts and player records only in its own data folder."),
        ("news", "Official news", "No maintenance is planned. There is no news yet."),
        ("guide", "Play guide", "The play-guide videos of the local test server: there are none yet."),
        ("contact", "Contact", "The local test server has no support desk; this page stands for the contact form."),
    ];

    // The options menu's pages that live under their own paths.
    private static readonly (string Path, string Title, string Body)[] _sitePages =
    [
        ("/quellmark/wb/help/", "Help", "How to play: tap the title to start, build a deck and battle."),
        ("/quellmark/wb/settlement/", "Fund settlement notice", "The local test server sells nothing; no funds are settled."),
        ("/club/docs/tokusyouhou", "Specified commercial transactions", "The local test server sells nothing."),
        ("/quellmark/world.php", "The world of the stories", "The partners' stories take place in a city of our own making."),
    ];

    /// <summary>The deck-share page at the root of the content host's address.</summary>
    public const string DeckPagePath = "/dmz/deck.html";

    /// <summary>The game's own link for a shared deck code.</summary>
    public static string DeckLink(string code) => "quellmark://deck?code=" + Uri.EscapeDataString(code);

    public static void Map(WebApplication app)
    {
        app.MapGet(DeckPagePath, (HttpContext context) =>
        {
            var code = context.Request.Query["code"].ToString();
            var link = WebUtility.HtmlEncode(DeckLink(code));
            context.Response.ContentType = "text/html; charset=utf-8";
            return context.Response.WriteAsync(
                $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Shared deck</title></head><body><h1>Shared deck</h1><p><a href=\"{link}\">Open this deck in the game</a></p></body></html>",
                Encoding.UTF8);
        });

        foreach (var (path, title, body) in _pages.Select(static p => (PathBase + "/" + p.Name + ".html", p.Title, p.Body)).Concat(_sitePages))
        {
            app.MapGet(path, (HttpContext context) =>
            {
                context.Response.ContentType = "text/html; charset=utf-8";
                return context.Response.WriteAsync(
                    $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title></head><body><h1>{WebUtility.HtmlEncode(title)}</h1><p>{WebUtility.HtmlEncode(body)}</p></body></html>",
                    Encoding.UTF8);
            });
        }
    }
}
