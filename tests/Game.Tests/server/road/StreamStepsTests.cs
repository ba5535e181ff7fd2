using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.server.road;

public sealed class StreamStepsTests
{
    private static (Subject<int> Source, Subject<int> Next, Outcome<int> Outcome) chain(Func<Observable<int>, Func<int, Observable<int>>, Observable<int>> how)
    {
        var source = new Subject<int>();
        var next = new Subject<int>();
        return (source, next, RoadFixture.Record(how(source, _ => next)));
    }

    [Fact]
    public void Then_yields_the_next_streams_values_and_ends_with_its_failure_after_the_source_ended()
    {
        var failure = new InvalidOperationException("next failed");
        var (source, next, outcome) = chain(static (s, f) => s.Then(f));
        source.OnNext(1);
        source.OnCompleted();
        next.OnNext(2);
        Assert.False(outcome.Ended);

        next.OnCompleted(Result.Failure(failure));

        Assert.Equal([2], outcome.Values);
        Assert.Same(failure, outcome.Error);
    }

    // Why Then is not SelectMany: when this fails, R3 carries the failure itself and Then may become SelectMany.
    [Fact]
    public void R3s_SelectMany_loses_a_failure_of_the_inner_stream_that_comes_after_the_source_ended()
    {
        var (source, next, outcome) = chain(static (s, f) => s.SelectMany(f));
        source.OnNext(1);
        source.OnCompleted();
        next.OnCompleted(Result.Failure(new InvalidOperationException("next failed")));

        Assert.False(outcome.Ended);
    }
}
