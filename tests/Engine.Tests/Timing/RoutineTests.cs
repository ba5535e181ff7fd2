/*
 * Checks how routines start, resume, wait, nest, stop and fail, on a headless host whose frames
 * are stepped by hand. Some are started on a component, which ties them to its object's life,
 * others directly on the engine's runner or on one the test ticks itself. Local iterators write to
 * a log or counter, and the tests compare it after a known number of frames.
 */
using System.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.Timing;
using R3;

namespace Quellmark.Engine.Tests.Timing;

public class RoutineTests
{
    [Fact]
    public void Routine_runs_to_first_yield_at_once_then_once_per_frame_with_nesting()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        IEnumerator inner()
        {
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
        }

        IEnumerator outer()
        {
            log.Add("outer1");
            yield return inner();
            log.Add("outer2");
            yield return null;
            log.Add("outer3");
        }

        var owner = new GameObject("o").AddComponent<FixedCounter>();
        var routine = owner.StartRoutine(outer());
        // Both entries exist before any step: starting runs the outer body, and the nested one
        // too, up to the first yield that waits.
        Assert.Equal(["outer1", "inner1"], log);
        host.Step();
        // When the inner routine ends, the outer one goes on in the same frame, so one step adds
        // two entries.
        Assert.Equal(["outer1", "inner1", "inner2", "outer2"], log);
        host.Step();
        Assert.Equal("outer3", log[^1]);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// At 30 frames a second, one scaled second lasts 30 frames at scale 1 and 15 at scale 2. At
    /// scale 0 it does not end within the 40 steps, so the initial -1 remains.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0f, -1)]
    public void Wait_for_seconds_is_scaled_and_realtime_wait_is_not(float scale, int scaledFrame)
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.TimeScale = scale;
        long scaledAt = -1, realAt = -1;
        IEnumerator wait(object instruction, Action done)
        {
            yield return instruction;
            done();
        }

        var owner = new GameObject("o").AddComponent<FixedCounter>();
        owner.StartRoutine(wait(new WaitForSeconds(1f), () => scaledAt = host.Engine.Clock.FrameCount));
        owner.StartRoutine(wait(new WaitForSecondsRealtime(1f), () => realAt = host.Engine.Clock.FrameCount));
        host.Step(40);
        Assert.Equal(scaledFrame, scaledAt);
        // The real-time wait ends at frame 30 whatever the scale.
        Assert.Equal(30, realAt);
    }

    [Fact]
    public void Destroying_or_deactivating_the_owner_stops_its_routines()
    {
        using var host = new HeadlessHost();
        var ticks = 0;
        IEnumerator forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var a = new GameObject("a").AddComponent<FixedCounter>();
        var ra = a.StartRoutine(forever());
        var b = new GameObject("b").AddComponent<FixedCounter>();
        var rb = b.StartRoutine(forever());
        host.Step();
        // Two ticks come from the starts, which run to the first yield at once, and two from the
        // step.
        Assert.Equal(4, ticks);

        a.GameObject.Destroy();
        b.GameObject.SetActive(false);
        // Deactivating ends the routine within the call. The destroyed owner's routine is checked
        // only after further frames.
        Assert.True(rb.IsDone);
        host.Step(3);
        Assert.Equal(4, ticks);
        Assert.True(ra.IsDone);
    }

    [Fact]
    public void Wait_until_and_waiting_on_another_routine()
    {
        using var host = new HeadlessHost();
        var flag = false;
        var log = new List<string>();
        IEnumerator waiter()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }

        var runner = host.Engine.Routines;
        var first = runner.Start(waiter());
        IEnumerator follower()
        {
            // Yielding a Routine that is already running waits for its end; it does not start it
            // again.
            yield return first;
            log.Add("after");
        }

        runner.Start(follower());
        host.Step(5);
        Assert.Empty(log);
        flag = true;
        // Two frames leave room for the follower to resume a frame after the routine it waits on.
        host.Step(2);
        Assert.Equal(["flag", "after"], log);
    }

    [Fact]
    public void Routine_and_stream_bridges()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        IEnumerator twoFrames()
        {
            yield return null;
            yield return null;
        }

        var completedAt = -1L;
        using var sub = RoutineObservable.FromRoutine(twoFrames, engine.Routines)
            .Subscribe(_ => completedAt = engine.Clock.FrameCount);
        host.Step(3);
        // Subscribing runs to the first yield, frame 1 reaches the second and frame 2 ends the
        // routine. Stepping three frames shows that the value comes at the end and not merely at
        // the last step.
        Assert.Equal(2, completedAt);

        var stopped = 0;
        IEnumerator counting()
        {
            while (true)
            {
                stopped++;
                yield return null;
            }
        }

        var cancel = RoutineObservable.FromRoutine(counting, engine.Routines).Subscribe();
        host.Step();
        // Disposing the subscription must stop the routine, so the count taken next may not grow
        // over three more frames.
        cancel.Dispose();
        var seen = stopped;
        host.Step(3);
        Assert.Equal(seen, stopped);

        var result = 0;
        IEnumerator waitStream()
        {
            var wait = Observable.Timer(TimeSpan.FromSeconds(0.5), engine.ScaledTime).Select(_ => 42).ToYieldInstruction();
            yield return wait;
            // The result is read only after the yield, when the stream has delivered its value.
            result = wait.Result;
        }

        engine.Routines.Start(waitStream());
        // Goes a little past the timer's 0.5 seconds, so frame rounding cannot leave it
        // unfinished.
        host.Advance(0.6);
        Assert.Equal(42, result);
    }

    [Fact]
    public void Throwing_routine_is_logged_and_ends()
    {
        using var host = new HeadlessHost();
        IEnumerator boom()
        {
            // Moves the throw into a stepped frame, away from the call to Start.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var r = host.Engine.Routines.Start(boom());
        host.Step();
        Assert.True(r.IsDone);
        // The exception does not escape Step; it is kept on the routine and also reaches the log.
        Assert.IsType<InvalidOperationException>(r.Error);
        Assert.True(host.LogSink.Contains("boom"));
    }

    [Fact]
    public void Manual_runner_steps_by_hand()
    {
        var clock = new FrameClock();
        var runner = new RoutineRunner(clock);
        var steps = 0;
        IEnumerator body()
        {
            while (steps < 3)
            {
                steps++;
                yield return null;
            }
        }

        runner.Start(body());
        // Start has already run the body to its first yield, before any tick.
        Assert.Equal(1, steps);
        runner.Tick();
        Assert.Equal(1, steps); // same frame: a routine resumes at most once per frame
        // Advancing the clock begins a new frame, which lets the next tick resume the body.
        clock.Advance(0.1);
        runner.Tick();
        Assert.Equal(2, steps);
    }
    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks_innermost_first_and_a_self_stop_waits_for_its_step()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        IEnumerator inner()
        {
            try
            {
                yield return null;
                log.Add("inner resumed");
            }
            finally
            {
                log.Add("inner finally");
            }
        }

        IEnumerator outer()
        {
            try
            {
                yield return inner();
            }
            finally
            {
                log.Add("outer finally");
            }
        }

        var owner = new GameObject("o").AddComponent<FixedCounter>();
        owner.StartRoutine(outer());
        // Destroyed while the inner routine is still at its yield, so "inner resumed" must not
        // appear. The outer iterator only hands over the inner one, so disposing the outer alone
        // would not run the inner finally block; the runner has to end both.
        owner.GameObject.Destroy();
        host.Step();
        Assert.Equal(["inner finally", "outer finally"], log);

        Routine? self = null;
        IEnumerator stopsItself()
        {
            try
            {
                // This yield lets Start return and assign the variable before the body uses it.
                yield return null;
                // The body is still running here and its iterator cannot be disposed yet. It
                // therefore goes on to its next yield, logging "after stop", and only then does
                // the finally block run.
                self!.Stop();
                log.Add("after stop");
                yield return null;
                log.Add("never");
            }
            finally
            {
                log.Add("self finally");
            }
        }

        self = host.Engine.Routines.Start(stopsItself());
        host.Step();
        Assert.Equal(["inner finally", "outer finally", "after stop", "self finally"], log);
        Assert.True(self.IsDone);
    }
}
