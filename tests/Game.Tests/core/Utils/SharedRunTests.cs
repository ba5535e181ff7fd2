/*
 * Checks that work chained with SelectMany onto a shared run still finishes after the run itself
 * has ended. One test shares an existing source with ShareWhileRunning, the other starts the work
 * at the first subscription through StartOnFirstSubscription. Both use timers on the host's scaled
 * time, so nothing happens until the host is stepped or advanced.
 */
using Quellmark.Engine.Testing;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.core.Utils;

public sealed class SharedRunTests
{
    // A run that has ended may be chained with SelectMany; the chained work must outlive the end of the run.
    [Theory]
    [InlineData("ends at once")]
    [InlineData("ends later")]
    public void Work_chained_after_a_shared_run_with_select_many_outlives_the_end_of_the_run(string run)
    {
        using var host = new HeadlessHost();
        // Observable.Return completes during the subscription itself, the earliest end a run can
        // have; the timer ends after 0.2 seconds, while the chained 0.5 second timer is still
        // pending.
        Observable<int> source = run == "ends at once"
            ? Observable.Return(1)
            : Observable.Timer(TimeSpan.FromSeconds(0.2), host.Engine.ScaledTime).Select(_ => 1);
        var shared = source.ShareWhileRunning();
        var values = new List<int>();
        Result? end = null;

        using var chained = shared
            .SelectMany(v => Observable.Timer(TimeSpan.FromSeconds(0.5), host.Engine.ScaledTime).Select(_ => v + 1))
            .Subscribe(values.Add, r => end = r);
        host.StepUntil(() => end is not null, "the chained timer", 60);

        Assert.True(end!.Value.IsSuccess);
        // The single source value 1 becomes 2 in the chained timer; an empty list would mean that
        // the end of the run had cut it off.
        Assert.Equal([2], values);
    }

    [Fact]
    public void A_stream_chained_on_a_run_started_at_first_subscription_outlives_the_run()
    {
        using var host = new Quellmark.Engine.Testing.HeadlessHost();
        var time = host.Engine.ScaledTime;
        var log = new List<string>();
        SharedRun.StartOnFirstSubscription(() => Observable.Timer(TimeSpan.FromSeconds(0.1), time))
            .SelectMany(_ => Observable.Timer(TimeSpan.FromSeconds(0.2), time))
            .Subscribe(_ => log.Add("after"), _ => log.Add("ended"));

        host.Advance(0.5);

        // The run ends at 0.1 and the chained timer fires at 0.3 seconds, inside the 0.5 advanced.
        // The order shows that completion waits for the inner timer.
        Assert.Equal(["after", "ended"], log);
    }
}
