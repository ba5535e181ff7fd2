/*
 * Sends two or three requests in a row through a RoadFixture and checks their order, results,
 * failures and cancellation. The helper answering prepares a fixture whose replies name their end
 * point, post and postData build the requests, chain joins two of them in the way asked for, and
 * road lists what was really sent. Tests step the host until the recorded outcome has ended and
 * only then look at values, transfers and the log.
 */
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.server.road;

/// <summary>Requests of the road chained the ordinary R3 ways, and subscribers that throw on a reply.</summary>
public sealed class GameServerChainTests
{
    /// <summary>
    /// The ways to start a second request from the first; chain turns each into a stream.
    /// </summary>
    public enum Chain
    {
        SelectMany,
        Concat,
        NestedSubscribe,
        Then,
    }

    /// <summary>
    /// Where the exception is raised: in a side effect, in a projection, or in a side effect behind
    /// a second request.
    /// </summary>
    public enum Throw
    {
        Do,
        Select,
        DoAfterSelectMany,
    }

    /// <summary>
    /// Gives the whole reply, so that tests can read its message; postData sends the same arguments
    /// but gives the typed data.
    /// </summary>
    private static Observable<GameServer.ResponseParam> post(RoadFixture f, string endPoint) =>
        f.Server.sendWebRequest(endPoint, GameServer.Method.POST, null, true, null, null, false, true);

    private static Observable<GameServer.ResponseMyData?> postData(RoadFixture f, string endPoint) =>
        f.Server.sendWebRequest<GameServer.ResponseMyData>(endPoint, GameServer.Method.POST, null, true, null, null, false, true);

    // The transfers to the game server, in order.
    private static IEnumerable<string> road(RoadFixture f) =>
        f.Web.Received.Where(static t => t.Uri.Host == new Uri(RoadFixture.Base).Host).Select(static t => t.Uri.AbsolutePath);

    private static string reply(string json) => RoadFixture.Encrypt(json, RoadFixture.Iv1, RoadFixture.Key1);

    /// <summary>
    /// Each reply's message is its own end point, so a recorded value tells which request it came
    /// from. Tests add held or failing end points themselves.
    /// </summary>
    private static RoadFixture answering(params string[] endPoints)
    {
        var f = new RoadFixture();
        f.Prime();
        foreach (var endPoint in endPoints)
        {
            f.Answer(endPoint, _ => FakeWebResponse.Text(reply($$"""{"message":"{{endPoint}}"}""")));
        }

        return f;
    }

    // The chain's messages; for a nested subscription, what the inner subscriber saw.
    private static Outcome<string?> chain(RoadFixture f, Chain how, Func<Observable<GameServer.ResponseParam>> second)
    {
        switch (how)
        {
            case Chain.SelectMany:
                return RoadFixture.Record(post(f, "a").SelectMany(_ => second()).Select(static r => r.message));
            case Chain.Concat:
                // Defer puts off the call that builds the second request until Concat subscribes
                // to it, which is after the first has completed.
                return RoadFixture.Record(post(f, "a").Concat(Observable.Defer(second)).Select(static r => r.message));
            case Chain.Then:
                return RoadFixture.Record(post(f, "a").Then(_ => second()).Select(static r => r.message));
            default:
                // Built by hand because the second stream is subscribed inside the first one's
                // handler. The end and the error are those of the second request alone, and
                // Subscription is unset until the first reply arrives.
                var inner = new Outcome<string?>();
                post(f, "a").Subscribe(first =>
                {
                    inner.Values.Add(first.message);
                    inner.Subscription = second().Select(static r => r.message).Subscribe(inner.Values.Add, r =>
                    {
                        inner.Ended = true;
                        inner.Error = r.Exception;
                    });
                });
                return inner;
        }
    }

    /// <summary>
    /// SelectMany and Then pass on only the second reply, while Concat and the nested form show
    /// both.
    /// </summary>
    [Theory]
    [InlineData(Chain.SelectMany, new[] { "b" })]
    [InlineData(Chain.Concat, new[] { "a", "b" })]
    [InlineData(Chain.NestedSubscribe, new[] { "a", "b" })]
    [InlineData(Chain.Then, new[] { "b" })]
    public void A_request_chained_on_a_reply_runs_to_its_own_end_after_the_first_has_ended(Chain how, string[] messages)
    {
        using var f = answering("a", "b");
        var outcome = chain(f, how, () => post(f, "b"));
        f.Host.StepUntil(() => outcome.Ended, "the second request's end");

        Assert.Null(outcome.Error);
        Assert.Equal(messages, outcome.Values);
        // The nonce is fetched once, ahead of the first request, and the second goes out without
        // another.
        Assert.Equal(["/nonce", "/a", "/b"], road(f));
        // The first request ends normally inside the chain, which must not be taken for a
        // cancellation.
        Assert.False(f.Host.LogSink.Contains("doOnCancel"));
    }

    // Not SelectMany: R3 1.3.1's loses an inner failure that comes after its source ended (see StreamStepsTests).
    [Theory]
    [InlineData(Chain.Concat)]
    [InlineData(Chain.NestedSubscribe)]
    [InlineData(Chain.Then)]
    public void A_failure_of_the_chained_request_ends_the_chain_with_that_failure(Chain how)
    {
        using var f = answering("a");
        // Status 221 is the failure used here; it surfaces as BattleEndedException.
        f.Answer("b", _ => FakeWebResponse.Text(reply("{}"), 221));
        var outcome = chain(f, how, () => post(f, "b"));
        f.Host.StepUntil(() => outcome.Ended, "the chain's end");

        Assert.IsType<GameServer.BattleEndedException>(outcome.Error);
        // Sent once: this failure is not retried.
        Assert.Single(f.Sent("b"));
    }

    [Fact]
    public void Three_shared_requests_chained_hand_each_reply_on_and_a_late_subscriber_of_the_first_still_sees_its_reply()
    {
        using var f = answering("a", "b", "c");
        // Kept in a variable because it is subscribed twice, by the chain and again after
        // everything has ended.
        var first = postData(f, "a");
        var outcome = RoadFixture.Record(first
            .SelectMany(_ => postData(f, "b"))
            .SelectMany(_ => post(f, "c"))
            .Select(static r => r.message));
        f.Host.StepUntil(() => outcome.Ended, "the chain's end");
        // This subscription comes after the chain's end yet gets the reply and the end at once.
        // The transfers checked below still show /a once, so the reply was kept and not requested
        // again.
        var late = RoadFixture.Record(first);

        Assert.Null(outcome.Error);
        Assert.Equal(["c"], outcome.Values);
        Assert.Equal(["/nonce", "/a", "/b", "/c"], road(f));
        Assert.True(late.Ended);
        Assert.Single(late.Values);
    }

    [Fact]
    public void Leaving_a_chain_while_its_second_request_waits_cancels_that_request_and_the_road_goes_on()
    {
        using var f = answering("a", "c");
        // The reply to b is withheld, which keeps the second request open while the chain is left.
        f.Hold("b");
        var outcome = RoadFixture.Record(post(f, "a").SelectMany(_ => post(f, "b")));
        f.Host.StepUntil(() => f.Held.Count == 1, "the second request on the wire");
        outcome.Subscription!.Dispose();
        // Gives the cancellation time to run before the next request is queued.
        f.Host.Step(2);
        var after = RoadFixture.Record(post(f, "c"));
        f.Host.StepUntil(() => after.Ended, "the request after the cancelled chain");

        Assert.True(f.Host.LogSink.Contains("doOnCancel b"));
        // Disposing stops the notifications, so the outcome gets neither an end nor an error.
        Assert.False(outcome.Ended);
        Assert.Equal("c", Assert.Single(after.Values).message);
    }

    [Fact]
    public void My_data_with_the_partner_fails_when_the_partner_request_fails()
    {
        using var f = new RoadFixture();
        using var game = f.StartRootService();
        f.Prime();
        f.Server.AccessToken = "tok";
        f.Answer("my/data", _ => FakeWebResponse.Text(reply("{\"result\":true,\"data\":{\"MyData\":{\"buddy_ai_id\":\"5\"}}}")));
        // The first request succeeds and only the partner request fails, with status 221.
        f.Answer("buddy_ai/list", _ => FakeWebResponse.Text(reply("{}"), 221));

        var outcome = RoadFixture.Record(f.Server.GetMyData(true));
        f.Host.StepUntil(() => outcome.Ended, "my data");

        Assert.IsType<GameServer.BattleEndedException>(outcome.Error);
        // The my-data reply is held back until the partner has arrived, so a failure there leaves
        // no value at all.
        Assert.Empty(outcome.Values);
    }

    [Theory]
    [InlineData(Throw.Do)]
    [InlineData(Throw.Select)]
    [InlineData(Throw.DoAfterSelectMany)]
    public void A_subscriber_that_throws_on_a_reply_gets_the_exception_and_the_road_takes_it_for_no_request_failure(Throw where)
    {
        using var f = answering("a", "b", "c");
        var boom = new InvalidOperationException("boom");
        var stream = where switch
        {
            Throw.Do => post(f, "a").Do(_ => throw boom),
            Throw.Select => post(f, "a").Select<GameServer.ResponseParam, GameServer.ResponseParam>(_ => throw boom),
            _ => post(f, "a").SelectMany(_ => post(f, "b")).Do(_ => throw boom),
        };
        var resumed = new List<Exception>();
        Result? end = null;
        // R3 passes an exception thrown in an operator to the error-resume handler and keeps the
        // stream alive, so boom lands in resumed and the stream still ends with success.
        stream.Subscribe(_ => { }, resumed.Add, r => end = r);
        // The same exception with OnErrorResumeAsFailure, which turns it into the end of the
        // stream.
        var asFailure = RoadFixture.Record(post(f, "c").Do(_ => throw boom).OnErrorResumeAsFailure());
        f.Host.StepUntil(() => end is not null && asFailure.Ended, "both ends");

        Assert.Same(boom, Assert.Single(resumed));
        Assert.True(end!.Value.IsSuccess);
        Assert.Same(boom, asFailure.Error);
        Assert.Empty(asFailure.Values);
        Assert.False(f.Host.LogSink.Contains("Unhandled"));
        // None of the marks of a failed request may appear: no dialog, no error state and no
        // second sending of a.
        Assert.Null(f.Dialog);
        Assert.False(f.Server.IsError);
        Assert.Single(f.Sent("a"));
    }
}
