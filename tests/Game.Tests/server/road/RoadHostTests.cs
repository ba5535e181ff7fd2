/*
 * Runs GameServer against a FakeRoadHost, which records dialogs, calls and the spinner count
 * instead of showing anything. The primed helper sets up the screen flags and attaches the host
 * before the fixture is primed; a test then scripts a reply, sends a request, steps the host until
 * it ends and reads what was recorded. Dialog buttons are tested by calling the recorded OnLeft
 * and OnRight delegates.
 */
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.server.road;

/// <summary>What the road asks of its host: which dialog for which screen, what the buttons do, the spinner, and no host at all.</summary>
public sealed class RoadHostTests
{
    private static string reply(string json) => RoadFixture.Encrypt(json, RoadFixture.Iv1, RoadFixture.Key1);

    /// <summary>
    /// Lets the caller set the screen flags before the host is attached, and attaches it before
    /// Prime so that priming already runs against it. The caller owns the fixture and must dispose
    /// it, which the tests do with a using on the returned value.
    /// </summary>
    private static (RoadFixture Fixture, FakeRoadHost Host) primed(Action<FakeRoadHost>? setUp = null)
    {
        var f = new RoadFixture();
        var host = new FakeRoadHost();
        setUp?.Invoke(host);
        f.Server.Host = host;
        f.Prime();
        return (f, host);
    }

    private static Outcome<GameServer.ResponseParam> post(RoadFixture f, string endPoint) =>
        RoadFixture.Record(f.Server.sendWebRequest(endPoint, GameServer.Method.POST, null, true, null, null, false, true));

    /// <summary>
    /// Every attempt gets the same 503 text, because maintenance is recognised from the message of
    /// the attempt before. Seven seconds cover the two three-second pauses between the three
    /// attempts.
    /// </summary>
    private static void failUnderMaintenance(RoadFixture f)
    {
        f.Answer("a", _ => FakeWebResponse.Text("{\"message\":\"under maintenance\"}", 503));
        var outcome = post(f, "a");
        f.Host.Advance(7);
        f.Host.StepUntil(() => outcome.Ended, "the failed request");
    }

    [Fact]
    public void A_client_without_a_host_refuses_to_send_at_the_call()
    {
        var server = new GameServer();

        // The result is not subscribed to, so the exception has to come from the call itself and
        // not through the returned sequence.
        var refused = Assert.Throws<InvalidOperationException>(() => server.sendWebRequest("nonce", GameServer.Method.GET, null, false, null, null, false, true));

        Assert.Contains("no road host", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Over the title the dialog offers close and official; elsewhere it has the single button to
    /// title, with an empty right label. In battle the text changes as well.
    /// </summary>
    [Theory]
    [InlineData(true, false, "maintenance now", "close", "official")]
    [InlineData(false, true, "maintenance now in battle", "to title", "")]
    [InlineData(false, false, "maintenance now", "to title", "")]
    public void The_maintenance_dialog_follows_the_screen_it_opens_over(bool onTitle, bool inBattle, string text, string left, string right)
    {
        var (f, host) = primed(h => (h.IsTitleActive, h.IsBattleActive) = (onTitle, inBattle));
        using var _ = f;

        failUnderMaintenance(f);

        var dialog = Assert.Single(host.Dialogs);
        Assert.Equal((text, left, right, RoadDialogLook.Normal), (dialog.Text, dialog.Left, dialog.Right, dialog.Look));
        Assert.True(f.Server.isDialogOpened);
    }

    [Fact]
    public void The_title_maintenance_buttons_close_every_dialog_and_leave_for_the_title_the_right_one_by_the_news_page()
    {
        var (f, host) = primed(h => h.IsTitleActive = true);
        using var _ = f;
        f.Server.OfficialNewsUrl = "http://news.test/";
        failUnderMaintenance(f);
        // Drops what the host recorded during priming and the failure, so the list holds the
        // button's calls alone.
        host.Calls.Clear();

        host.Dialogs[0].OnLeft();
        // The order is part of the check: dialogs close first, then the connection ends, then the
        // title is loaded.
        Assert.Equal(["close all", "disconnect", "title"], host.Calls);
        // Clearing this flag matters because a request sent while it is set ends without a value.
        Assert.False(f.Server.isDialogOpened);

        host.Calls.Clear();
        host.Dialogs[0].OnRight!();
        // The right button does the same three steps and opens the news page last, at the address
        // set in OfficialNewsUrl.
        Assert.Equal(["close all", "disconnect", "title", "page http://news.test/"], host.Calls);
    }

    [Fact]
    public void Without_a_dialog_layer_a_failure_opens_nothing_and_the_client_stays_free_for_requests()
    {
        var (f, host) = primed(h => h.CanOpen = false);
        using var _ = f;
        f.Answer("a", _ => FakeWebResponse.Text(reply("{\"message\":\"x\"}"), 500));
        var failed = post(f, "a");
        f.Host.Advance(7);
        f.Host.StepUntil(() => failed.Ended, "the failed request");
        f.Answer("b", _ => FakeWebResponse.Text(reply("{\"result\":true}")));

        var next = post(f, "b");
        f.Host.StepUntil(() => next.Ended, "the next request");

        Assert.Empty(host.Dialogs);
        // If the flag were set with no dialog to close, nothing could reset it and later requests
        // would end without a value; the value received by the next request shows that it is not.
        Assert.False(f.Server.isDialogOpened);
        Assert.Single(next.Values);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void New_content_announced_by_a_reply_opens_its_dialog_unless_a_title_is_loaded(bool titleLoaded, int dialogs)
    {
        var (f, host) = primed(h => h.IsTitleLoaded = titleLoaded);
        using var _ = f;
        f.Answer("a", _ => FakeWebResponse.Text(reply("{\"result\":true,\"data\":{\"Flag\":{\"is_asset_version_updated\":true}}}")));

        var outcome = post(f, "a");
        f.Host.StepUntil(() => outcome.Ended, "the reply");

        // The flag is set in both cases; a loaded title suppresses the dialog and not the notice
        // itself.
        Assert.True(f.Server.IsAssetUpdate);
        Assert.Equal(dialogs, host.Dialogs.Count);
        // Passes trivially on an empty list, so this checks the button and look in the case with
        // one dialog, and the count above covers the other.
        Assert.All(host.Dialogs, d => Assert.Equal(("to title", true), (d.Left, d.IsDefaultConfirm)));
    }

    [Fact]
    public void The_connect_spinner_counts_a_running_request_and_a_side_client_without_it_leaves_it_alone()
    {
        var (f, host) = primed();
        using var _ = f;
        f.Hold("a");
        post(f, "a");
        f.Host.StepUntil(() => f.Held.Count == 1, "the request");
        // The reply is held back, so the count can be read while the request is still running; it
        // must fall to zero after the answer.
        Assert.Equal(1, host.ConnectCount);

        RoadFixture.Reply(f.Held[0], 200, reply("{\"result\":true}"));
        f.Host.StepUntil(() => host.ConnectCount == 0, "the spinner let go");

        var side = new GameServer();
        side.InitFromGameServer(f.Server, false);
        f.Hold("nonce");
        RoadFixture.Record(side.getNonce());
        f.Host.StepUntil(() => f.Held.Count == 2, "the side client's request");
        Assert.Same(host, side.Host);
        // The side client uses the same host and has a request running at this point, yet the
        // count stays at zero because it was set up without the spinner.
        Assert.Equal(0, host.ConnectCount);
    }
}
