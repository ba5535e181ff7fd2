/*
 * Tests the stream helpers on a headless host that moves in frames of 1/30 second: the one-shot
 * Timer, the OnNext shorthand, the long-tap threshold, and Tap, which gives true for a long press
 * and false for a short one. The gesture tests get a panel from target(), subscribe to its
 * trigger, play pointer input through the host and compare the collected values.
 */
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using R3;

namespace Quellmark.Game.Tests.core.Utils;

public class StreamUtilsTests
{
    /// <summary>
    /// The frame counts follow from 30 frames per second: 0.5 seconds take 15 frames at scale 1 and
    /// 30 at scale 0.5. Unscaled time ignores the scale, so the timer runs even at scale 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5, 15)]
    [InlineData(false, 0.5f, 0.5, 30)]
    [InlineData(true, 0.5f, 0.5, 15)]
    [InlineData(true, 0f, 1.0, 30)]
    public void Timer_fires_once_after_its_seconds_of_scaled_or_unscaled_time(bool unscaled, float timeScale, double seconds, int frames)
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.TimeScale = timeScale;
        var fired = 0;
        var completed = false;
        StreamUtils.Timer(seconds, unscaled).Subscribe(_ => fired++, _ => completed = true);

        host.Step(frames - 1);
        Assert.Equal(0, fired);
        // Stepping two frames leaves one frame of slack for rounding in the summed frame times.
        host.Step(2);
        Assert.Equal(1, fired);
        Assert.True(completed);
        host.Step(60);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void On_next_pushes_the_nothing_value()
    {
        var values = new List<Unit>();
        var subject = new Subject<Unit>();
        subject.Subscribe(values.Add);

        subject.AsObserver().OnNext();

        Assert.Equal([Unit.Default], values);
    }

    [Fact]
    public void The_long_tap_threshold_is_per_host_and_settable()
    {
        using (var first = new HeadlessHost())
        {
            Assert.Equal(0.15, StreamUtils.LongTapThreshold);
            StreamUtils.LongTapThreshold = 0.5;
            Assert.Equal(0.5, StreamUtils.LongTapThreshold);
        }

        // The first host is disposed before this one is made, and the default 0.15 is back, so a
        // changed threshold does not leak into later tests.
        using var second = new HeadlessHost();
        Assert.Equal(0.15, StreamUtils.LongTapThreshold);
    }

    public enum Gesture
    {
        Release,
        Hold,
        Drag,
    }

    // One press on the target, judged on unscaled time (a frozen time scale changes nothing): after the given
    // frames of 1/30 s it is released where it is, or held on, or it has been dragged away.
    [Theory]
    [InlineData(Gesture.Release, 3, false, new[] { false })]
    [InlineData(Gesture.Release, 6, false, new[] { true })]
    [InlineData(Gesture.Hold, 30, false, new[] { true })]
    [InlineData(Gesture.Drag, 1, false, new bool[0])]
    [InlineData(Gesture.Release, 3, true, new[] { false })]
    [InlineData(Gesture.Release, 6, true, new[] { true })]
    public void Tap_gives_one_value_per_press_by_the_unscaled_threshold(Gesture gesture, int frames, bool frozen, bool[] expected)
    {
        using var host = new HeadlessHost();
        if (frozen)
        {
            host.Engine.Clock.TimeScale = 0f;
        }

        var (trigger, centre) = target(host);
        var values = new List<bool>();
        trigger.Tap().Subscribe(values.Add);

        host.Press(centre);
        if (gesture == Gesture.Drag)
        {
            // The move has to end outside the panel, so that the press counts as dragged away; the
            // half second after it passes the threshold and must still give no value.
            host.MoveTo(centre + new System.Numerics.Vector2(120, 0), frames);
            host.Advance(0.5);
        }
        else
        {
            // Against the threshold of 0.15 seconds, 3 frames are about 0.1 and count as short,
            // while 6 frames are about 0.2 and count as long.
            host.Step(frames - 1);
        }

        // A held press is never released, so its true must arrive when the threshold passes, not
        // on release.
        if (gesture != Gesture.Hold)
        {
            host.Release();
        }

        // The extra second would reveal a second value for the same press, for example on release
        // after a long tap.
        host.Step(30);
        Assert.Equal(expected, values);
    }

    [Fact]
    public void Tap_is_shared_and_each_press_is_judged_on_its_own()
    {
        using var host = new HeadlessHost();
        var (trigger, centre) = target(host);
        var tap = trigger.Tap();
        var first = new List<bool>();
        var second = new List<bool>();
        tap.Subscribe(first.Add);
        tap.Subscribe(second.Add);

        host.Press(centre);
        host.Advance(0.2);
        host.Release();
        host.Tap(centre);
        host.Press(centre);
        host.Advance(0.1);
        host.Release();

        // The press of 0.2 seconds is long; the quick tap and the press of 0.1 are short. The long
        // result does not carry over to the next press, and both subscribers see the same list.
        Assert.Equal([true, false, false], first);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Builds the event system and canvas that pointer input needs before the panel, then returns
    /// the trigger with the panel's centre on screen, where the tests press.
    /// </summary>
    private static (ObservableEventTrigger Trigger, System.Numerics.Vector2 Centre) target(HeadlessHost host)
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Canvas");
        var panel = UIFactory.Panel(canvas.Transform, "target", 100, 100, 200, 200, Color.White);
        return (panel.GameObject.AddComponent<ObservableEventTrigger>(), host.ScreenCenterOf(panel.GameObject));
    }
}
