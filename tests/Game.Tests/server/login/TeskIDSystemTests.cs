/*
 * Follows an account-ID login from AccountLink, which opens the browser page and a dialog, to the
 * deep link that brings back a code and the request that links the account. The state value ties
 * the two halves together: it is read from the opened page and must return with the code.
 * ResidentFixture supplies the host, the dialogs, the scripted link reply and the local save. A
 * login has to be started before a code counts, and steps are needed between sending and checking.
 */
using System.Web;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.server.login;

/// <summary>The account-ID login: the page it opens, the one code it takes back, and what it saves.</summary>
public sealed class TeskIDSystemTests
{
    private const string Register = "data/transfer/register/tk";
    private const string Code = "C0de-secret";

    /// <summary>
    /// A null record gives an empty string, not an error. Spaces become "%20" instead of "+", and a
    /// boolean is written in lower case.
    /// </summary>
    public static TheoryData<object?, string> Params => new()
    {
        { null, string.Empty },
        { new TeskIDSystem.ClientBaseParam("c"), "client_id=c" },
        { new TeskIDSystem.LoginParam("client 1", "s&t=u"), "client_id=client%201&redirect_uri=quellmark%3A%2F%2Faccepted&scope=JpGroupAll&prompt=login&state=s%26t%3Du" },
        { new { name = "a b", count = 3, on = true }, "name=a%20b&count=3&on=true" },
    };

    [Theory]
    [MemberData(nameof(Params))]
    public void A_record_becomes_its_members_as_encoded_pairs_in_order(object? record, string expected) =>
        Assert.Equal(expected, TeskIDSystem.makeParam(record));

    private static TeskIDSystem start(ResidentFixture f, out string state)
    {
        var teskID = f.Root.teskIDSystem!;
        // Counted first because a test may start several logins; waiting for a page beyond this
        // count avoids taking the state of an earlier one.
        var before = f.Host.Browser.Opened.Count;
        teskID.AccountLink();
        f.Host.StepUntil(() => f.Host.Browser.Opened.Count > before, "the login page");
        state = HttpUtility.ParseQueryString(new Uri(f.Host.Browser.Opened[^1]).Query)["state"]!;
        return teskID;
    }

    [Fact]
    public void A_login_opens_the_service_page_with_a_fresh_state_behind_a_dialog_that_can_cancel()
    {
        using var f = new ResidentFixture();
        var teskID = start(f, out var first);

        var page = new Uri(f.Host.Browser.Opened[0]);
        Assert.Equal(ResidentFixture.TeskIDUrl + "v2/oauth2/auth", page.GetLeftPart(UriPartial.Path));
        var query = HttpUtility.ParseQueryString(page.Query);
        // The order is part of the check, as the pairs follow the order of the record's members.
        Assert.Equal(new string?[] { "client_id", "redirect_uri", "scope", "prompt", "state" }, query.AllKeys);
        Assert.Equal((ResidentFixture.TeskIDClientId, "quellmark://accepted", "JpGroupAll", "login"), (query["client_id"], query["redirect_uri"], query["scope"], query["prompt"]));
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal("OptionLoginTKID", f.StepUntilDialog());
        Assert.True(teskID.IsWaitingLogin);

        // Presses the dialog's Cancel, which ends the wait; the login started next must get a
        // state of its own.
        f.Press();
        Assert.False(teskID.IsWaitingLogin);
        start(f, out var second);
        Assert.NotEqual(first, second);
    }

    public static TheoryData<string, bool> Arrivals => new()
    {
        // how the code arrives, whether the link request goes out
        { "with the login's state", true },
        { "with another state", false },
        { "without a state", false },
        { "with the state of an earlier login", false },
        { "after the dialog's Cancel", false },
        { "while no login waits", false },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Only_the_waiting_login_takes_a_code_and_only_with_its_own_state(string how, bool sent)
    {
        using var f = new ResidentFixture();
        f.Answer(Register, 200, 0, """{"TKIDUserInfo":{"mbid":"m1","nickname":"Nick"}}""");
        // Stays empty when no login is started, so that row's link carries no state either.
        var state = string.Empty;
        if (how != "while no login waits")
        {
            start(f, out state);
            f.StepUntilDialog();
        }

        switch (how)
        {
            case "with another state":
                // Changes the last character alone, so length and form stay valid and nothing but
                // the comparison can refuse it.
                state = state[..^1] + (state[^1] == '0' ? '1' : '0');
                break;
            case "without a state":
                state = string.Empty;
                break;
            case "with the state of an earlier login":
                // Throws the new state away, so the link below carries the first login's state
                // while the second login is the one waiting.
                start(f, out _);
                break;
            case "after the dialog's Cancel":
                f.Press();
                break;
        }

        f.Resident.DeepLinkUrlParse("quellmark://accepted?code=" + Code + (state.Length > 0 ? "&state=" + state : string.Empty));
        // Lets enough frames pass for a request to go out, so that the refused rows do not pass
        // merely because nothing has run yet.
        f.Host.Step(60);

        Assert.Equal(sent ? 1 : 0, f.Road.Sent(Register).Count);
        Assert.Equal(sent ? "Nick" : string.Empty, f.Root.LocalSave.Value.LinkedTKID);
        // Holds for accepted and refused codes alike: the code must not reach the log.
        Assert.DoesNotContain(f.Host.LogSink.Entries, e => e.Message.Contains(Code, StringComparison.Ordinal));
        if (!sent)
        {
            return;
        }

        // Taken once: the dialog has closed, and the same link again sends nothing.
        Assert.Null(f.DialogText);
        Assert.False(f.Root.teskIDSystem!.IsWaitingLogin);
        f.Resident.DeepLinkUrlParse("quellmark://accepted?code=" + Code + "&state=" + state);
        f.Host.Step(60);
        Assert.Single(f.Road.Sent(Register));
    }

    /// <summary>
    /// A reply that names no user stores an empty ID, even under 200, and so replaces the earlier
    /// one instead of leaving it.
    /// </summary>
    [Theory]
    [InlineData(200, """{"TKIDUserInfo":{"mbid":"m1","nickname":"Nick"}}""", "Nick")]
    [InlineData(200, "{}", "")]
    [InlineData(561, "{}", "")]
    public void The_link_saves_the_named_user_as_the_linked_id_whatever_the_result(int status, string data, string saved)
    {
        using var f = new ResidentFixture();
        // A starting value that no row expects, so that saving an empty ID is still visible as a
        // change.
        f.Root.LocalSave.Value.LinkedTKID = "earlier";
        f.Answer(Register, status, 0, data);
        start(f, out var state);

        // Hands the code over directly, leaving out the parsing of the deep link.
        f.Root.teskIDSystem!.SetLoginCode(Code, state);
        f.Host.StepUntil(() => f.Road.Sent(Register).Count == 1 && f.Root.LocalSave.Value.LinkedTKID != "earlier", "the link's result");

        Assert.Equal(saved, f.Root.LocalSave.Value.LinkedTKID);
        // Reading the save again replaces the values in memory, which shows that the ID was
        // written out and not just set.
        f.Root.LocalSave.Load();
        Assert.Equal(saved, f.Root.LocalSave.Value.LinkedTKID);
    }
}
