/*
 * Checks how the framework's authentication reacts to a 401 answer: it calls the refresh endpoint,
 * waits longer after each failed try, and ends up logged on or failed. Most tests go through
 * bootWith, which sets the endpoint and a scripted answer before booting, then feed in a 401 with
 * unauthorized and step frames until Vallor.Auth_State changes. The state is read through static
 * Vallor calls, so each test boots a fixture of its own. Callbacks, recorded send times and stored
 * secrets show what happened on the way.
 */
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using VallorFramework;
using State = VallorFramework.Vallor.AuthRouter.AuthState;

namespace Quellmark.Game.Tests.framework.vallor;

public class AuthRouterTests
{
    private const string RefreshUrl = "http://127.0.0.1:7100/auth/refresh";

    /// <summary>
    /// Asks status for a code on each refresh request and records the engine time in Sent, which
    /// therefore fills up only as the test steps frames. The fixture is handed over undisposed, so
    /// the caller must dispose it.
    /// </summary>
    private static (FrameworkFixture F, Vallor V, List<double> Sent) bootWith(Func<int> status, string body = "")
    {
        var f = new FrameworkFixture();
        AuthSettings.Use(new AuthEndpointSettings { refreshTokenUrl = RefreshUrl });
        var sent = new List<double>();
        f.Host.Web.On(t => t.Uri.AbsoluteUri == RefreshUrl, _ =>
        {
            sent.Add(f.Host.Engine.Clock.UnscaledTime);
            return FakeWebResponse.Text(body, status());
        });
        return (f, f.Boot(), sent);
    }

    /// <summary>
    /// Passes a 401 straight to the response handling, which triggers a refresh without a real
    /// request; both outcome callbacks are ignored.
    /// </summary>
    private static void unauthorized(Vallor v) => v.HttpResponseHandling("dl", null, 401, "", "httpResponseCodeError:", (_, _) => { }, (_, _, _, _) => { });

    [Fact]
    public void A_failing_refresh_is_tried_four_times_two_four_and_eight_seconds_apart_then_fails_once()
    {
        var (f, v, sent) = bootWith(() => 500);
        using var _ = f;
        var failures = new List<(int, string)>();
        Vallor.Auth_SetOnRefreshAuthFailed((c, r) => failures.Add((c, r)));

        unauthorized(v);
        unauthorized(v); // a second 401 during the refresh changes nothing
        f.Host.StepUntil(() => Vallor.Auth_State() == State.RefreshFailed, "the refresh to give up", 600);
        Assert.Equal(4, sent.Count);
        // Pairs each send time with the next, so four sends give three gaps: times 0, 2, 6 and 14
        // would give 2, 4 and 8.
        var gaps = sent.Zip(sent.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal([2.0, 4.0, 8.0], gaps.Select(g => Math.Round(g)));
        // Rounding alone would accept 1.6 as 2. This check forbids an early retry and allows 0.2
        // seconds of delay, as sends can only happen on a frame.
        Assert.All(gaps.Zip([2.0, 4.0, 8.0]), p => Assert.InRange(p.First, p.Second, p.Second + 0.2));
        // Four failed tries lead to one call. The reason is the bare prefix because the answer
        // body is empty.
        Assert.Equal([(500, "httpResponseCodeError:")], failures);

        // The counter is reset only by a success: the next refresh fails at its first try.
        unauthorized(v);
        f.Host.StepUntil(() => Vallor.Auth_State() == State.RefreshFailed, "the second refresh");
        // One send more than before, 4 + 1 = 5, so this refresh had no retries.
        Assert.Equal(5, sent.Count);
        Assert.Equal(2, failures.Count);
    }

    [Fact]
    public void A_successful_refresh_stores_the_token_in_protected_storage_and_requests_carry_it()
    {
        var (f, v, sent) = bootWith(() => 200, "tok-123");
        using var _ = f;
        var authenticated = 0;
        Vallor.Auth_SetOnAuthenticated(() => authenticated++);
        Assert.Equal(1, authenticated); // called at once while logged on

        unauthorized(v);
        f.Host.StepUntil(() => Vallor.Auth_State() == State.Logon, "the refresh");
        Assert.Equal(2, authenticated);
        Assert.Equal("tok-123", f.Host.Engine.Platform.ProtectedStorage.GetSecret(Vallor.FrameworkTokenSecret));
        Assert.False(Vallor.Persist_IsExist("framework", "token.vallor"));
        // Searches the text of every file below the data folder, so a plain copy of the token
        // under any name fails the test.
        Assert.DoesNotContain(Directory.EnumerateFiles(f.DataPath, "*", SearchOption.AllDirectories), p => File.ReadAllText(p).Contains("tok-123", StringComparison.Ordinal));
        var refresh = f.Host.Web.Received.Single(t => t.Uri.AbsoluteUri == RefreshUrl);
        Assert.Equal("POST", refresh.Method);

        f.Host.Web.On("GET", "http://127.0.0.1:7100/info", FakeWebResponse.Text("hi"));
        string? got = null;
        Vallor.Http_Get("http://127.0.0.1:7100/info", (id, body) => got = body, (_, _, _, _) => { });
        f.Host.StepUntil(() => got is not null, "the answer");
        var request = f.Host.Web.Received[^1];
        // The header value is the Base64 form of the token alone, with no scheme word in front.
        Assert.Contains(new KeyValuePair<string, string>("Authorization", Base64.FromString("tok-123")), request.Headers);

        var loggedOut = false;
        Vallor.Auth_Logout(() => loggedOut = true, _ => { });
        f.Host.Step();
        Assert.True(loggedOut);
        Assert.Equal(State.Logout, Vallor.Auth_State());
        Assert.Null(f.Host.Engine.Platform.ProtectedStorage.GetSecret(Vallor.FrameworkTokenSecret));
    }

    [Fact]
    public void A_maintenance_answer_ends_the_refresh_without_a_call_and_starts_the_maintenance_routine()
    {
        var (f, v, sent) = bootWith(() => 599);
        using var _ = f;
        var failures = 0;
        var maintenance = 0;
        Vallor.Auth_SetOnRefreshAuthFailed((_, _) => failures++);
        Vallor.Maintenance_SetOnMaintenance(() => count(() => maintenance++));
        unauthorized(v);
        f.Host.StepUntil(() => Vallor.Auth_State() == State.RefreshFailed, "the refresh");
        f.Host.Step();
        // Unlike a 500, a 599 is not retried: one request, no failure call, one maintenance
        // routine.
        Assert.Equal((1, 0, 1), (sent.Count, failures, maintenance));

        string? refused = null;
        Vallor.Auth_SetOnRefreshAuthFailed((c, r) => refused = r); // already failed: told at once
        Assert.Equal("already failed to refresh token. let's show interface.", refused);
        Assert.True(Vallor.Auth_AttemptAuthenticationIfNeed());
        // A failed refresh is not final: the attempt moves the state back to Refreshing before any
        // frame is stepped.
        Assert.Equal(State.Refreshing, Vallor.Auth_State());
        // During a refresh, logout is refused within the call itself, which overwrites the earlier
        // text in refused.
        Vallor.Auth_Logout(() => { }, r => refused = r);
        Assert.Equal("not logged in yet.", refused);
    }

    [Fact]
    public void An_unset_endpoint_is_refused_without_a_request_and_logout_without_a_token_fails()
    {
        using var f = new FrameworkFixture();
        var v = f.Boot();
        (int Code, string Reason)? failure = null;
        Vallor.Auth_SetOnRefreshAuthFailed((c, r) => failure = (c, r));
        unauthorized(v);
        f.Host.Step();
        // The code 10401 comes from the framework, not from a server, as no request was sent.
        Assert.Equal((10401, Vallor.AuthRouter.RefusedEndpointReason), failure);
        Assert.Empty(f.Host.Web.Received);
        Assert.True(f.Host.LogSink.Contains("[AuthRouter]"));

        string? reason = null;
        Vallor.Auth_Logout(() => reason = "ok", r => reason = r);
        f.Host.Step();
        // No refresh ever succeeded here, so there is no stored token to delete, and the state
        // stays RefreshFailed.
        Assert.Equal("failed to delete token.", reason);
        Assert.Equal(State.RefreshFailed, Vallor.Auth_State());
    }

    /// <summary>
    /// Wraps an action as a routine. Its body runs only when the enumerator is advanced, so a
    /// raised counter proves that the routine was really run and not merely created.
    /// </summary>
    private static System.Collections.IEnumerator count(Action a)
    {
        a();
        yield break;
    }
}
