/*
 * Exercises HTTPConnection against the host's fake web, with its requests run as engine routines
 * that move on as the test steps frames or advances the clock. Each request gets a success and a
 * failure callback, and both write to one list, so a test can check the outcome, the order and
 * that nothing arrives twice. Time limits, status codes, body types, transport failures and
 * stopped routines are covered.
 */
using System.Text;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using VallorFramework.Connections.HTTP;

namespace Quellmark.Game.Tests.framework.Connections.HTTP;

public class HTTPConnectionTests
{
    private const string Url = "http://127.0.0.1:7100/api/x";

    private sealed record Outcome(string Kind, int Code, string Text);

    /// <summary>
    /// The game is made without the framework's boot, since the connection needs just routines,
    /// clock and web. The caller owns the game and must dispose it.
    /// </summary>
    private static (HeadlessGame Game, List<Outcome> Log) setup() => (new HeadlessGame(boot: false), []);

    [Fact]
    public void Silent_server_fails_with_408_at_the_first_frame_past_the_limit_and_no_limit_waits_on()
    {
        var (game, log) = setup();
        using var _ = game;
        // A null answer leaves the request open, so nothing but the time limit can end it.
        game.Host.Web.On(_ => true, _ => null);
        var connection = new HTTPConnection();
        // The failure callback stores the request id as the kind, which shows below that "c1"
        // timed out and "c2" did not.
        game.Engine.Routines.Start(connection.Get("c1", null, Url, (id, c, h, b) => log.Add(new("ok", c, b)), (id, c, r, h) => log.Add(new(id, c, r)), 5.0));
        game.Engine.Routines.Start(connection.Get("c2", null, Url, (id, c, h, b) => log.Add(new("ok", c, b)), (id, c, r, h) => log.Add(new(id, c, r)), 0));

        // At exactly 5.0 seconds the limit is reached but not passed, so the log stays empty until
        // one more frame.
        game.Advance(5.0);
        Assert.Empty(log);
        game.Step();
        Assert.Equal([new Outcome("c1", 408, "timeout. sec:5")], log);
        // "c2" has limit 0, which means no limit: a further minute adds nothing to the log.
        game.Advance(60);
        Assert.Single(log);
    }

    [Fact]
    public void A_tiny_time_out_is_never_reported_in_the_step_that_sent()
    {
        var (game, log) = setup();
        using var _ = game;
        game.Host.Web.On(_ => true, _ => null);
        game.Engine.Routines.Start(new HTTPConnection().Get("c", null, Url, (id, c, h, b) => log.Add(new("ok", c, b)), (id, c, r, h) => log.Add(new("failed", c, r)), 0.001));
        // Even a limit of 0.001 seconds, shorter than a frame, must not fail inside Start; the
        // failure comes with the next step.
        Assert.Empty(log);
        game.Step();
        Assert.Equal([new Outcome("failed", 408, "timeout. sec:0.001")], log);
    }

    [Theory]
    [InlineData(200, "hello", "ok", "hello")]
    [InlineData(204, "", "ok", "")]
    [InlineData(404, "missing", "failed", "httpResponseCodeError:missing")]
    [InlineData(500, "", "failed", "httpResponseCodeError:")]
    public void Answers_are_judged_by_status(int status, string body, string kind, string text)
    {
        var (game, log) = setup();
        using var _ = game;
        game.Host.Web.On("GET", Url, FakeWebResponse.Text(body, status));
        var connection = new HTTPConnection();
        game.Engine.Routines.Start(connection.Get("t", null, Url, (id, c, h, b) => log.Add(new("ok", c, b)), (id, c, r, h) => log.Add(new("failed", c, r)), 5));
        // The byte form runs beside the text form and its body is decoded for the log, so both
        // must yield equal outcomes. A failure carries the body after the prefix
        // "httpResponseCodeError:", which leaves the bare prefix for an empty 500.
        game.Engine.Routines.Start(connection.GetByBytes("b", null, Url, (id, c, h, b) => log.Add(new("ok", c, Encoding.UTF8.GetString(b))), (id, c, r, h) => log.Add(new("failed", c, r)), 5));
        game.StepUntil(() => log.Count == 2, "both answers");
        Assert.Equal([new Outcome(kind, status, text), new Outcome(kind, status, text)], log);
    }

    [Fact]
    public void Bodies_and_headers_are_sent_and_the_result_kind_follows_the_operation()
    {
        var (game, log) = setup();
        using var _ = game;
        // Sends the body back and names the method in a header, so one answer proves what was
        // sent.
        game.Host.Web.On(_ => true, t => new FakeWebResponse(200, t.Body ?? [], [new("X-Echo", t.Method)]));
        var connection = new HTTPConnection();
        var header = new Dictionary<string, string> { ["appversion"] = "7" };
        var results = new List<object>();
        // The results are told apart by index below, so the three requests must finish in the
        // order they were started.
        game.Engine.Routines.Start(connection.Put("p", header, Url, [1, 2, 3], (id, c, h, b) => results.Add(b), (id, c, r, h) => results.Add(r), 5));
        game.Engine.Routines.Start(connection.Post("q", header, Url, [1, 2, 3], (id, c, h, b) => results.Add(b), (id, c, r, h) => results.Add(r), 5));
        // The header goes out as "X-Echo" and is looked up as "x-echo", so the lookup must not
        // depend on the sent casing.
        game.Engine.Routines.Start(connection.Post("r", header, Url, "日本", (id, c, h, b) => results.Add(h["x-echo"] + ":" + b), (id, c, r, h) => results.Add(r), 5));
        game.StepUntil(() => results.Count == 3, "three answers");

        Assert.Equal("\u0001\u0002\u0003", Assert.IsType<string>(results[0])); // bytes up, text back
        Assert.Equal([1, 2, 3], Assert.IsType<byte[]>(results[1]));
        Assert.Equal("POST:日本", results[2]);
        Assert.All(game.Host.Web.Received, t => Assert.Contains(t.Headers, h => h.Key == "appversion" && h.Value == "7"));
    }

    [Fact]
    public void Transport_failure_reports_code_0_and_an_abandoned_routine_releases_its_request()
    {
        var (game, log) = setup();
        using var _ = game;
        // No handler is registered yet, so the request fails in transport and reports code 0 with
        // a message, not an HTTP status.
        game.Engine.Routines.Start(new HTTPConnection().Get("c", null, "http://127.0.0.1:1/none", (id, c, h, b) => log.Add(new("ok", c, b)), (id, c, r, h) => log.Add(new("failed", c, r)), 5));
        game.StepUntil(() => log.Count == 1, "the failure");
        Assert.Equal(("failed", 0), (log[0].Kind, log[0].Code));
        Assert.NotEmpty(log[0].Text);

        CancellationToken silent = default;
        game.Host.Web.On(_ => true, t =>
        {
            // Keeps the request's token, which is how the test sees that the request was let go.
            silent = t.Cancellation;
            return null;
        });
        // With no time limit, stopping the routine is the one thing here that can end the request.
        var routine = game.Engine.Routines.Start(new HTTPConnection().Get("d", null, Url, (id, c, h, b) => log.Add(new("ok", c, b)), (id, c, r, h) => log.Add(new("failed", c, r)), 0));
        game.Step();
        routine.Stop();
        Assert.True(silent.IsCancellationRequested);
        // The single entry is still the earlier failure: a stopped routine calls neither callback.
        game.Step(3);
        Assert.Single(log);
    }
}
