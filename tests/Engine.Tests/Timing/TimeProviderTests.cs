/*
 * Checks that R3 timers, timeouts and frame operators follow the engine's clocks. The tests build
 * a HeadlessHost, subscribe against ScaledTime, UnscaledTime or FrameProvider, and then drive
 * frames by hand with Step or Advance, so nothing waits on real time. Subscriptions come before
 * the frames they measure.
 */
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Engine.Tests.Timing;

public class TimeProviderTests
{
    /// <summary>
    /// A step is 1/30 s, so one second takes 30 frames. At scale 2 it takes 15 scaled frames, and
    /// at scale 0 the scaled timer never fires, which leaves its -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 30)]
    [InlineData(2f, 15, 30)]
    [InlineData(0f, -1, 30)]
    public void Scaled_timers_follow_the_time_scale_and_unscaled_ones_do_not(float scale, int scaledFrame, int unscaledFrame)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        engine.Clock.TimeScale = scale;
        long scaledAt = -1, unscaledAt = -1;
        using var a = Observable.Timer(TimeSpan.FromSeconds(1), engine.ScaledTime).Subscribe(_ => scaledAt = engine.Clock.FrameCount);
        using var b = Observable.Timer(TimeSpan.FromSeconds(1), engine.UnscaledTime).Subscribe(_ => unscaledAt = engine.Clock.FrameCount);
        host.Step(40);
        Assert.Equal(scaledFrame, scaledAt);
        Assert.Equal(unscaledFrame, unscaledAt);
    }

    [Fact]
    public void Periodic_timer_ticks_once_per_period_and_stops_when_disposed()
    {
        using var host = new HeadlessHost();
        var ticks = 0;
        var sub = Observable.Interval(TimeSpan.FromSeconds(0.5), host.Engine.UnscaledTime).Subscribe(_ => ticks++);
        // 2.0 s holds four periods of 0.5 s. The second advance would add four more if disposal
        // left the timer running.
        host.Advance(2.0);
        Assert.Equal(4, ticks);
        sub.Dispose();
        host.Advance(2.0);
        Assert.Equal(4, ticks);
        Assert.Equal(0, host.Engine.UnscaledTime.ActiveTimerCount);
    }

    [Fact]
    public void Timeout_on_unscaled_time_fires_while_time_scale_is_zero()
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.TimeScale = 0f;
        Exception? error = null;
        var source = new Subject<int>();

        // R3 arms Timeout at each value, not at subscription.
        using var sub = source
            .Timeout(TimeSpan.FromSeconds(3), host.Engine.UnscaledTime)
            .Subscribe(_ => { }, r => error = r.Exception);
        source.OnNext(1);
        host.Advance(2.9);
        Assert.Null(error);
        // This brings the total to 3.1 s since the value, just past the 3 s limit.
        host.Advance(0.2);
        Assert.IsType<TimeoutException>(error);
    }

    [Fact]
    public void Frame_provider_runs_work_items_once_per_frame()
    {
        using var host = new HeadlessHost();
        var frames = new List<long>();
        using var sub = Observable.EveryUpdate(host.Engine.FrameProvider).Subscribe(_ => frames.Add(host.Engine.Clock.FrameCount));
        host.Step(3);
        Assert.Equal([1, 2, 3], frames);

        var delayed = -1L;
        // Subscribed at frame 3, so a delay of 2 lands on frame 5, while the steps run on to frame
        // 6.
        using var d = Observable.Return(1).DelayFrame(2, host.Engine.FrameProvider).Subscribe(_ => delayed = host.Engine.Clock.FrameCount);
        host.Step(3);
        Assert.Equal(5, delayed);
    }

    [Fact]
    public void Date_time_source_moves_with_unscaled_time_and_can_be_set()
    {
        using var host = new HeadlessHost();
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        host.DateTime.Set(start);
        host.Engine.Clock.TimeScale = 0f;
        host.Advance(10);
        // The 50 ms tolerance leaves room for one frame of about 33 ms.
        Assert.Equal(start.AddSeconds(10), host.DateTime.UtcNow, TimeSpan.FromMilliseconds(50));
        Assert.Equal(host.DateTime.UtcNow, host.Engine.UnscaledTime.GetUtcNow().UtcDateTime, TimeSpan.FromMilliseconds(1));
    }
}
