/*
 * Exercises the general press, tap, drag and swipe components on a 300 by 300 pad in a headless
 * game. Each test adds one component to the shared pad, hooks its events to counters or lists, and
 * plays a press from the pad's centre. Hold times are worked out in frames, because the game moves
 * on only when the host steps, and several expected values are frame counts. The constructor
 * builds the event system and canvas first, so that presses can reach the pad.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.menu.gestures;

public sealed class GestureTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    private readonly GameObject _pad;

    public GestureTests()
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        _pad = UIFactory.Panel(canvas.Transform, "Pad", 100, 100, 300, 300, Color.White).GameObject;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private Vector2 center => _game.Host.ScreenCenterOf(_pad);

    /// <summary>
    /// Seconds is the whole length of the press, so one frame is taken off the advance for the
    /// press itself. A releaseAt moves the finger just before the release, after the hold is over.
    /// </summary>
    private void hold(double seconds, Vector2? releaseAt = null)
    {
        _game.Host.Press(center);
        _game.Advance(seconds - HeadlessHost.FrameSeconds);
        if (releaseAt is { } at)
        {
            _game.Host.MoveTo(at);
        }

        _game.Host.Release();
    }

    /// <summary>
    /// The first stage ends at 0.5 s: 1.0 s is past it and 0.3 s is not. Its HoldEvent runs from
    /// the start, 30 times in 1.0 s and 9 times in 0.3 s, so even a press too short to end it has
    /// held.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1, 30)]
    [InlineData(0.3, 0, 9)]
    public void A_held_button_fires_the_first_stage_every_frame_and_its_end_only_once_held_past_it(double seconds, int firstEnds, int firstHolds)
    {
        var hold = _pad.AddComponent<InputButtonHold>();
        var stages = new[] { 0.5f, 1.5f }.Select(t => new InputButtonHold.EventsFromTime { Time = t }).ToList();
        hold.eventsFromTimes = stages;
        var holds = new int[2];
        var ends = new int[2];
        for (var i = 0; i < 2; i++)
        {
            // The lambdas need a copy of their own: they would share i, which is 2 after the loop
            // and outside both arrays.
            var n = i;
            stages[i].HoldEvent.AddListener(() => holds[n]++);
            stages[i].EndEvent.AddListener(() => ends[n]++);
        }

        // The local variable hold hides the method of the same name, hence this.
        this.hold(seconds);

        Assert.Equal((firstEnds, 0), (ends[0], ends[1]));
        Assert.Equal((firstHolds, 0), (holds[0], holds[1]));
        Assert.False(hold.isRun);
    }

    [Fact]
    public void A_long_hold_steps_one_stage_a_frame_and_the_release_still_ends_the_first_stage_passed()
    {
        var hold = _pad.AddComponent<InputButtonHold>();
        var stages = new[] { 0.5f, 1.5f }.Select(t => new InputButtonHold.EventsFromTime { Time = t }).ToList();
        hold.eventsFromTimes = stages;
        var ends = new List<float>();
        var secondHolds = 0;
        stages[0].EndEvent.AddListener(() => ends.Add(0.5f));
        stages[1].EndEvent.AddListener(() => ends.Add(1.5f));
        stages[1].HoldEvent.AddListener(() => secondHolds++);

        this.hold(2.0);

        // After 2.0 s both times are passed, so the index rests on the last stage and no next one
        // is left. Still, the release ends only the first stage.
        Assert.Equal((1, null), (hold.index, (object?)hold.nextEventsFromTime));
        Assert.True(secondHolds > 0);
        Assert.Equal([0.5f], ends);
    }

    /// <summary>
    /// Both components have to keep the same tap rules, so the tests below run once for each name.
    /// </summary>
    public static TheoryData<string> TapKinds => new() { nameof(InputGesture), nameof(InputTapAndLogTap) };

    /// <summary>
    /// Returns functions rather than numbers, since the counts are read after presses that come
    /// later.
    /// </summary>
    private (Func<int> Taps, Func<int> LongTaps) tapper(string kind)
    {
        var taps = 0;
        var longTaps = 0;
        if (kind == nameof(InputGesture))
        {
            var g = _pad.AddComponent<InputGesture>();
            g.OnTap.AddListener(() => taps++);
            g.OnLongTap.AddListener(() => longTaps++);
        }
        else
        {
            var g = _pad.AddComponent<InputTapAndLogTap>();
            // A wrong sender adds 100, so an event that carries another object cannot pass for a
            // single tap.
            g.OnTap.AddListener(o => taps += o == _pad ? 1 : 100);
            g.AddLongTapListener(o => longTaps += o == _pad ? 1 : 100);
        }

        _game.Step();
        return (() => taps, () => longTaps);
    }

    [Theory]
    [MemberData(nameof(TapKinds))]
    public void A_two_second_press_is_one_long_tap_and_its_release_no_tap(string kind)
    {
        var (taps, longTaps) = tapper(kind);

        // The hold runs well past the two seconds, so a repeated long tap or a tap at the release
        // would show in the counts.
        hold(3.0);

        Assert.Equal((0, 1), (taps(), longTaps()));
    }

    [Theory]
    [MemberData(nameof(TapKinds))]
    public void A_short_still_press_is_a_tap_and_one_moved_three_pixels_is_neither(string kind)
    {
        var (taps, longTaps) = tapper(kind);

        hold(0.5, center + new Vector2(2.9f, 0));
        Assert.Equal((1, 0), (taps(), longTaps()));
        // 3 pixels is already too far, while 2.9 was not. The counts carry on from the first
        // press, so an unchanged (1, 0) means that this one added nothing.
        hold(0.5, center + new Vector2(3, 0));

        Assert.Equal((1, 0), (taps(), longTaps()));
    }

    /// <summary>
    /// The limits are joined by "or": 0.3 s without travel is a drag, and so are 5 pixels within
    /// 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0f, "tap")]
    [InlineData(0.3, 0f, "drag")]
    [InlineData(0.1, 5f, "drag")]
    public void Tap_or_drag_is_decided_at_the_release_by_time_and_distance(double seconds, float moved, string expected)
    {
        var input = _pad.AddComponent<InputTapAndDrag>();
        var seen = new List<string>();
        input.onTap.AddListener(() => seen.Add("tap"));
        input.onDragStart.AddListener(() => seen.Add("drag"));
        _game.Step();

        _game.Host.Press(center);
        // Two frames are taken off, one for the press and one for the move, so that the release
        // falls at the given time.
        _game.Advance(seconds - (2 * HeadlessHost.FrameSeconds));
        _game.Host.MoveTo(center + new Vector2(moved, 0));
        _game.Host.Release();

        Assert.Equal([expected], seen);
    }

    [Fact]
    public void A_swipe_starts_at_zero_follows_the_finger_and_ends_with_its_event()
    {
        var swipe = _pad.AddComponent<InputSwipe>();
        Vector2? atEnd = null;
        swipe.EndEvent.AddListener(() => atEnd = swipe.MoveVector2);
        var begins = new List<Vector2>();
        _game.Step();

        _game.Host.Press(center);
        _game.Host.MoveTo(center + new Vector2(20, 0));
        // The first move only starts the swipe and sets its origin at 20 pixels, so the travel is
        // still zero here and ends at 80 - 20 = 60.
        begins.Add(swipe.MoveVector2);
        Assert.True(swipe.IsRun);
        _game.Host.MoveTo(center + new Vector2(80, 0), 3);
        _game.Host.Release();

        Assert.Equal(Vector2.Zero, begins[0]);
        Assert.False(swipe.IsRun);
        Assert.Equal(60f, atEnd!.Value.X, 0.01f);
    }

    [Fact]
    public void A_dragged_element_follows_the_finger_and_reports_press_and_release_and_a_caught_hand_over()
    {
        var drag = _pad.AddComponent<InputDragDrop>();
        var seen = new List<string>();
        drag.pointDownEvent.AddListener(_ => seen.Add("down"));
        drag.AddUpEventListener(() => seen.Add("up"));
        _game.Step();

        _game.Host.Press(center);
        Assert.True(drag.isCatch);
        _game.Host.MoveTo(new Vector2(200, 300), 3);
        // Read before the release and the hand-over, because SetCatch moves the element again.
        var moved = _pad.Transform.Position;
        _game.Host.Release();
        // Catches the element without a press: it jumps to the given position, and no second
        // "down" is reported.
        drag.SetCatch(7, 8, 9);

        Assert.Equal(["down", "up"], seen);
        Assert.Equal((200f, 300f), (moved.X, moved.Y));
        Assert.Equal((true, new Vector3(7, 8, 9)), (drag.isCatch, _pad.Transform.Position));
    }
}
