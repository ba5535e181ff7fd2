using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.server.road;

public sealed class SharedRequestTests
{
    [Theory]
    [InlineData("the next request")]
    [InlineData("a timer")]
    public void Work_chained_after_a_request_with_select_many_outlives_the_end_of_the_request(string next)
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Answer("a", _ => FakeWebResponse.Text(RoadFixture.Encrypt("{}", RoadFixture.Iv1, RoadFixture.Key1)));
        f.Answer("b", _ => FakeWebResponse.Text(RoadFixture.Encrypt("""{"message":"b"}""", RoadFixture.Iv1, RoadFixture.Key1)));
        Observable<GameServer.ResponseParam> request(string path) => f.Server.sendWebRequest(path, GameServer.Method.POST, null, true, null, null, false, false);
        var then = next == "a timer"
            ? Observable.Timer(TimeSpan.FromSeconds(0.5), f.Host.Engine.UnscaledTime).Select(_ => new GameServer.ResponseParam { message = "b" })
            : request("b");

        var outcome = RoadFixture.Record(request("a").SelectMany(_ => then));
        f.Host.StepUntil(() => outcome.Ended, next);

        Assert.Null(outcome.Error);
        Assert.Equal("b", Assert.Single(outcome.Values).message);
    }
}
