/*
 * Plays the browser and the game against the local login page: an authorize request ends in an
 * error page, a name form, or a redirect that carries a one-time code. Codes are then spent
 * through the API's link and transfer endpoints, which shows whether they are still good. The
 * server runs on a clock that the tests move by hand, so expiry needs no real waiting. Each test
 * has its own server and data folder.
 */
using System.Net;
using System.Text.RegularExpressions;
using System.Web;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Accounts;
using static Quellmark.Integration.Tests.Support.EnvelopeClient;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The local account-ID login page: what it checks, the one-time codes it hands out, and where the game redeems them.</summary>
public sealed partial class AccountIdServiceTests : IAsyncLifetime
{
    private readonly SteppedClock _clock = new();
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), time: _clock);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
    }

    /// <summary>
    /// Callers read the 302 and its Location themselves, so this relies on Browser handing
    /// redirects back without following them.
    /// </summary>
    private async Task<HttpResponseMessage> authorize(string query) =>
        await _server.Browser.GetAsync(new Uri(_server.Server.Address, AccountIdService.AuthorizePath + "?" + query));

    /// <summary>
    /// Registers and logs in a new account on each call, so two calls with one code come from
    /// different accounts and differ only in whether the code is still good.
    /// </summary>
    private async Task<EnvelopeClient.Reply> link(string code)
    {
        var client = await _server.KeyedClient();
        var token = await client.Login(await client.Register());
        return await client.Post("data/transfer/register/tk", Record(token, ("tk_token", code), ("ad_id", string.Empty)));
    }

    /// <summary>
    /// The status tells how far the request got. A wrong client, return address or overlong name
    /// gets a 400 page, while a bad scope, prompt or state is reported to the game by redirect:
    /// scope "All" gives 302 with error=invalid_scope, client "someone-else" gives 400 and no
    /// Location.
    /// </summary>
    public static TheoryData<string, string, int, string?> Refusals => new()
    {
        // name, query, status, the error the redirect carries (null: a page, no redirect)
        { "unknown client", GameApiServer.AuthorizeQuery(user: "u", client: "someone-else"), 400, null },
        { "no client", GameApiServer.AuthorizeQuery(user: "u", client: null), 400, null },
        { "web redirect", GameApiServer.AuthorizeQuery(user: "u", redirect: "https://evil.example/"), 400, null },
        { "other link", GameApiServer.AuthorizeQuery(user: "u", redirect: "quellmark://match"), 400, null },
        { "long name", GameApiServer.AuthorizeQuery(user: new string('u', AccountIdService.MaxFieldLength + 1)), 400, null },
        { "other scope", GameApiServer.AuthorizeQuery(user: "u", scope: "All"), 302, "invalid_scope" },
        { "no prompt", GameApiServer.AuthorizeQuery(user: "u", prompt: null), 302, "invalid_request" },
        { "no state", GameApiServer.AuthorizeQuery(user: "u", state: null), 302, "invalid_request" },
        { "empty state", GameApiServer.AuthorizeQuery(user: "u", state: string.Empty), 302, "invalid_request" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_login_it_cannot_take_hands_out_no_code(string name, string query, int status, string? error)
    {
        using var response = await authorize(query);

        // Assert.True with the row's name is used so that a failure says which case broke.
        Assert.True(status == (int)response.StatusCode, name);
        if (error is null)
        {
            // A return address it does not know is never followed.
            Assert.Null(response.Headers.Location);
            Assert.Contains("text/html", response.Content.Headers.ContentType!.ToString(), StringComparison.Ordinal);
            return;
        }

        var location = response.Headers.Location!;
        // Uri may write an empty path as "/", so the trailing slash is trimmed before the
        // comparison.
        Assert.Equal(AccountIdService.RedirectUri, location.GetLeftPart(UriPartial.Path).TrimEnd('/'));
        var back = HttpUtility.ParseQueryString(location.Query);
        Assert.Equal(error, back["error"]);
        Assert.Null(back["code"]);
    }

    [Fact]
    public async Task A_named_user_goes_back_to_the_game_with_a_fresh_code_and_the_same_state()
    {
        // The space, "&", "=", "/" and "é" would split or garble the query if they were not
        // escaped, so getting the same state back proves the escaping.
        const string state = "a b&c=d/é";
        using var first = await authorize(GameApiServer.AuthorizeQuery(state: state, user: "player-1"));
        using var second = await authorize(GameApiServer.AuthorizeQuery(state: state, user: "player-1"));

        Assert.Equal(HttpStatusCode.Redirect, first.StatusCode);
        var link = first.Headers.Location!.OriginalString;
        Assert.StartsWith(AccountIdService.RedirectUri + "?code=", link, StringComparison.Ordinal);
        // Only plain ASCII and percent escapes may appear. A single quote is outside the set,
        // which matters because the play command puts the link between single quotes.
        Assert.Matches("^[A-Za-z0-9%&=?:/._~-]+$", link);
        var back = HttpUtility.ParseQueryString(first.Headers.Location.Query);
        Assert.Equal(state, back["state"]);
        // Both requests are identical, so the code cannot be derived from user and state alone.
        Assert.NotEqual(back["code"], HttpUtility.ParseQueryString(second.Headers.Location!.Query)["code"]);
        Assert.Equal("no-store", first.Headers.CacheControl!.ToString());
        // Whoever holds the code can redeem it, so it must not show up in the server's log.
        Assert.DoesNotContain(_server.Log, l => l.Contains(back["code"]!, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_name_it_asks_for_one_and_its_answer_shows_the_link_for_the_play_command()
    {
        // Written into an attribute without escaping, this value would close it and open a script
        // element.
        const string state = "\"><script>alert(1)</script>";
        using var asked = await authorize(GameApiServer.AuthorizeQuery(state: state));
        var form = await asked.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, asked.StatusCode);
        Assert.Contains("name=\"login_hint\"", form, StringComparison.Ordinal);
        Assert.DoesNotContain("<script>", form, StringComparison.Ordinal);
        var hidden = AccountIdPage.HiddenFields(form);
        // The hidden field must still decode to the exact state, so escaping it is right but
        // stripping characters would fail.
        Assert.Equal(state, hidden["state"]);

        // Sends the hidden fields back together with the name, as submitting the form would.
        using var answer = await _server.Browser.PostAsync(new Uri(_server.Server.Address, AccountIdService.AuthorizePath),
            new FormUrlEncodedContent(hidden.Append(new("login_hint", "player-2"))));
        // The command stands in the page as HTML text, so entities are decoded before the pattern
        // is matched.
        var page = WebUtility.HtmlDecode(await answer.Content.ReadAsStringAsync());

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var command = PlayCommand().Match(page);
        Assert.True(command.Success, page);
        var accepted = new Uri(command.Groups[1].Value);
        // The command to copy and the page's automatic refresh must lead to the same link, or one
        // of them would carry a different code.
        Assert.Equal(command.Groups[1].Value, AccountIdPage.RefreshTarget(await answer.Content.ReadAsStringAsync()));
        Assert.Equal(state, HttpUtility.ParseQueryString(accepted.Query)["state"]);
        Assert.Equal(200, (await link(HttpUtility.ParseQueryString(accepted.Query)["code"]!)).Status);
    }

    /// <summary>
    /// The limit itself is outside the lifetime: 4.9 minutes still links, exactly 5 is refused.
    /// </summary>
    public static TheoryData<string, double, int> Redemptions => new()
    {
        // name, minutes on the server clock before the link, status of the link
        { "at once", 0, 200 },
        { "just in time", 4.9, 200 },
        { "expired", 5, 400 },
    };

    [Theory]
    [MemberData(nameof(Redemptions))]
    public async Task A_code_lives_five_minutes_on_the_server_clock(string name, double minutes, int status)
    {
        var code = await _server.LinkCode("player-3");
        // The clock moves between issuing and redeeming. The link helper registers and logs in
        // afterwards, so only the code has aged.
        _clock.Advance(TimeSpan.FromMinutes(minutes));

        Assert.True(status == (await link(code)).Status, name);
    }

    [Fact]
    public async Task A_code_is_taken_once_and_an_unknown_one_never_by_either_endpoint()
    {
        var code = await _server.LinkCode("player-4");
        Assert.Equal(200, (await link(code)).Status);
        Assert.Equal(400, (await link(code)).Status);
        Assert.Equal(400, (await link("made-up-code")).Status);

        var device = await _server.KeyedClient();
        // The code was spent on linking, so the transfer endpoint must refuse it too: both
        // endpoints share one record of used codes.
        Assert.Equal(400, (await device.Get("data/transfer/tk", Record(null, ("tk_token", code), ("platform_user_id", "device-b")))).Status);
        // A fresh code for the same player works on the same device, so the refusal before it came
        // from the used code and not from a missing account.
        Assert.Equal(200, (await device.Get("data/transfer/tk", Record(null, ("tk_token", await _server.LinkCode("player-4")), ("platform_user_id", "device-b")))).Status);
    }

    /// <summary>
    /// Group 1 is the text between the single quotes, which is the link itself.
    /// </summary>
    [GeneratedRegex(@"\./play\.sh '([^']+)'")]
    private static partial Regex PlayCommand();
}
