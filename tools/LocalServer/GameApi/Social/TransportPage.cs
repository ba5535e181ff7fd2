using System.Net;
using System.Text;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// The passcode invitation page "/dmz/transport.html?codematch=NNNNNNNN": its "アプリ起動" link opens the game on
/// the code battle with that code. Only a code of exactly eight digits is taken; anything else is answered 400.
/// </summary>
public static class TransportPage
{
    public const string PagePath = "/dmz/transport.html";
    public const string GameLink = "quellmark://match?code=";
    public const int CodeDigits = 8;

    public static void Map(WebApplication app) => app.MapGet(PagePath, (HttpContext context) =>
    {
        var code = context.Request.Query["codematch"].ToString();
        if (code.Length != CodeDigits || !code.All(char.IsAsciiDigit))
        {
            return Results.BadRequest("codematch must be eight digits");
        }

        var link = WebUtility.HtmlEncode(GameLink + code);
        var html = "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>コードバトル</title></head><body><h1>コードバトル</h1>"
            + $"<p>合言葉: <b>{code}</b></p><p><a href=\"{link}\">アプリ起動</a></p></body></html>";
        return Results.Content(html, "text/html; charset=utf-8", Encoding.UTF8);
    });
}
