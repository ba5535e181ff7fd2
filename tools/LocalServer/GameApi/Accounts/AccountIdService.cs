using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http.Features;

namespace Quellmark.LocalServer.GameApi.Accounts;

/// <summary>
/// The account-ID service's login page, played on the local server. "GET /tkid/v2/oauth2/auth" checks the
/// client id, the redirect URI "quellmark://accepted", the scope "JpGroupAll", the prompt "login" and a
/// non-empty state. A wrong client or redirect gets a 400 page and goes nowhere; a wrong scope, prompt or a
/// missing state goes back to the redirect URI with an error and no code. With a "login_hint" the user is
/// logged in at once: 302 to the redirect URI with a one-time code (<see cref="LinkCodeBook"/>) and the same
/// state. Without one the page asks for a user; the answer (a POST of the form) shows the link, opens it, and
/// gives the command that hands it to the game where the browser does not know the "quellmark" scheme.
/// </summary>
public sealed class AccountIdService(LinkCodeBook codes, string clientId, Action<string> log)
{
    public const string AuthorizePath = "/tkid/v2/oauth2/auth";
    public const string RedirectUri = "quellmark://accepted";
    public const string Scope = "JpGroupAll";
    public const string Prompt = "login";
    public const int MaxFieldLength = 128;
    public const int MaxFormBytes = 8 * 1024;

    public void Map(WebApplication app) => app.MapMethods(AuthorizePath, ["GET", "POST"], authorize);

    private async Task authorize(HttpContext context)
    {
        var isForm = HttpMethods.IsPost(context.Request.Method);
        IReadOnlyDictionary<string, string> fields;
        if (isForm)
        {
            if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            {
                limit.MaxRequestBodySize = MaxFormBytes;
            }

            if (!context.Request.HasFormContentType)
            {
                await page(context, StatusCodes.Status400BadRequest, "Bad request", "<p>The login answer is not a form.</p>").ConfigureAwait(false);
                return;
            }

            try
            {
                var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
                fields = form.ToDictionary(f => f.Key, f => f.Value.ToString(), StringComparer.Ordinal);
            }
            catch (Exception e) when (e is BadHttpRequestException or InvalidDataException or IOException)
            {
                await page(context, StatusCodes.Status400BadRequest, "Bad request", "<p>The login answer could not be read.</p>").ConfigureAwait(false);
                return;
            }
        }
        else
        {
            fields = context.Request.Query.ToDictionary(q => q.Key, q => q.Value.ToString(), StringComparer.Ordinal);
        }

        context.Response.Headers.CacheControl = "no-store";
        string field(string name) => fields.TryGetValue(name, out var value) ? value : string.Empty;
        var (client, redirect, scope, prompt, state, user) = (field("client_id"), field("redirect_uri"), field("scope"), field("prompt"), field("state"), field("login_hint").Trim());

        if (client != clientId || redirect != RedirectUri)
        {
            log("[AccountIdService] authorize 400: " + (client != clientId ? "unknown client" : "unknown redirect URI"));
            await page(context, StatusCodes.Status400BadRequest, "Login refused", "<p>This login request names a client or a return address this service does not know.</p>").ConfigureAwait(false);
            return;
        }

        if (new[] { scope, prompt, state, user }.Any(f => f.Length > MaxFieldLength))
        {
            log("[AccountIdService] authorize 400: a field is too long");
            await page(context, StatusCodes.Status400BadRequest, "Login refused", "<p>A field of this login request is too long.</p>").ConfigureAwait(false);
            return;
        }

        var error = scope != Scope ? "invalid_scope" : prompt != Prompt || state.Length == 0 ? "invalid_request" : null;
        if (error is not null)
        {
            log("[AccountIdService] authorize " + error);
            context.Response.Redirect(link(("error", error), ("state", state)));
            return;
        }

        if (user.Length == 0)
        {
            await page(context, StatusCodes.Status200OK, "Log in", loginForm(client, redirect, scope, prompt, state)).ConfigureAwait(false);
            return;
        }

        var accepted = link(("code", codes.Issue(user)), ("state", state));
        log("[AccountIdService] authorize: a code was issued");
        if (!isForm)
        {
            context.Response.Redirect(accepted);
            return;
        }

        await page(context, StatusCodes.Status200OK, "Logged in", loggedIn(accepted), refreshTo: accepted).ConfigureAwait(false);
    }

    // Names and values are percent-encoded, so the link holds only URL-safe characters (and no quote).
    private static string link(params (string Name, string Value)[] items) =>
        RedirectUri + "?" + string.Join("&", items.Where(i => i.Value.Length > 0).Select(i => i.Name + "=" + Uri.EscapeDataString(i.Value)));

    private static string loginForm(string client, string redirect, string scope, string prompt, string state)
    {
        static string hidden(string name, string value) => $"<input type=\"hidden\" name=\"{name}\" value=\"{WebUtility.HtmlEncode(value)}\">";
        return "<p>Log in to the account-ID service of the local server. Any name will do: the same name is the same account-ID user.</p>"
            + $"<form method=\"post\" action=\"{AuthorizePath}\">"
            + hidden("client_id", client) + hidden("redirect_uri", redirect) + hidden("scope", scope) + hidden("prompt", prompt) + hidden("state", state)
            + $"<label>User name <input name=\"login_hint\" maxlength=\"{MaxFieldLength}\" required autofocus></label> <button type=\"submit\">Log in</button>"
            + "</form>";
    }

    private static string loggedIn(string accepted)
    {
        var href = WebUtility.HtmlEncode(accepted);
        return $"<p>Logged in. <a href=\"{href}\">Back to the game</a>.</p>"
            + "<p>If the game does not come back by itself (the browser does not know the \"quellmark\" scheme), run this beside the running game:</p>"
            + $"<pre>./play.sh '{href}'</pre>";
    }

    private static async Task page(HttpContext context, int status, string title, string body, string? refreshTo = null)
    {
        var refresh = refreshTo is null ? string.Empty : $"<meta http-equiv=\"refresh\" content=\"0;url={WebUtility.HtmlEncode(refreshTo)}\">";
        var html = $"<!DOCTYPE html><html><head><meta charset=\"utf-8\">{refresh}<title>{WebUtility.HtmlEncode(title)}</title></head>"
            + $"<body><h1>{WebUtility.HtmlEncode(title)}</h1>{body}</body></html>";
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync(html, Encoding.UTF8).ConfigureAwait(false);
    }
}
