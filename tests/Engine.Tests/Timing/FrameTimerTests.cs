/*
 * Checks that the clock's real time can advance inside a frame as its timer is read, yet begins
 * again from the frame's own time at each step.
 */
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Timing;

public class FrameTimerTests
{
    [Fact]
    public void Real_time_within_a_frame_moves_with_the_timer_and_starts_from_the_frame_each_frame()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        var clock = host.Engine.Clock;
        var frameStart = clock.RealtimeSinceStartup;
        // Reading twice gives the same value, as the timer does not yet advance per read.
        Assert.Equal(frameStart, clock.RealtimeNow);
        Assert.Equal(frameStart, clock.RealtimeNow);

        host.FrameTimer.SecondsPerRead = 0.001;
        // The first read still gives the frame's start, and each later one adds 0.001.
        Assert.Equal(frameStart, clock.RealtimeNow, 9);
        Assert.Equal(frameStart + 0.001, clock.RealtimeNow, 9);
        Assert.Equal(frameStart + 0.002, clock.RealtimeNow, 9);

        // The reads above leave no trace: the new frame lies exactly one frame length after the
        // last.
        host.Step();
        Assert.Equal(frameStart + HeadlessHost.FrameSeconds, clock.RealtimeSinceStartup, 9);
        Assert.Equal(clock.RealtimeSinceStartup, clock.RealtimeNow, 9);

        // Without a timer the clock falls back to the frame's time.
        clock.FrameTimer = null;
        Assert.Equal(clock.RealtimeSinceStartup, clock.RealtimeNow);
    }
}
