/*
 * Drives a headless engine with simulated pointer, finger and key events and checks what its input
 * reports frame by frame. Events go in through host.Input, host.Step runs the frame that picks
 * them up, and results are read from host.Engine.Input. A check therefore belongs after the Step
 * that follows its event, and events sent without a Step between them land in the same frame.
 */
using System.Numerics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Input;

public class TouchTests
{
    [Fact]
    public void A_finger_goes_through_began_moved_stationary_and_ended_once_each_frame()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        // Runs one frame and notes its touch; Assert.Single makes a missing or second touch fail
        // in the very frame where it happens.
        void record()
        {
            host.Step();
            var t = Assert.Single(input.Touches);
            Assert.Equal(0, t.FingerId);
            phases.Add((t.Phase, t.Position, t.DeltaPosition));
        }

        // The injected y is flipped in the reported position, as on a screen 960 high: 900 becomes
        // 960 - 900 = 60 and 880 becomes 80, so the upward move has a delta of +20.
        host.Input.PointerDown(new Vector2(100, 900));
        record();
        host.Input.PointerMove(new Vector2(110, 880));
        record();
        record();
        host.Input.PointerUp();
        record();
        // An ended touch is still listed in its last frame, so the count falls to 0 only after one
        // more Step.
        host.Step();

        Assert.Equal(
        [
            (TouchPhase.Began, new Vector2(100, 60), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(110, 80), new Vector2(10, 20)),
            (TouchPhase.Stationary, new Vector2(110, 80), Vector2.Zero),
            (TouchPhase.Ended, new Vector2(110, 80), Vector2.Zero),
        ], phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Three_fingers_are_reported_by_id_for_a_pinch_and_multi_touch_off_keeps_only_the_first()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Input.FingerDown(0, new Vector2(200, 500));
        host.Input.FingerDown(1, new Vector2(300, 500));
        host.Input.FingerDown(2, new Vector2(250, 400));
        host.Step();
        Assert.Equal([0, 1, 2], input.Touches.Select(t => t.FingerId));
        var before = Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position);

        host.Input.FingerMove(0, new Vector2(150, 500));
        host.Input.FingerMove(1, new Vector2(350, 500));
        host.Step();
        var after = Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position);
        Assert.Equal(100, before);
        Assert.Equal(200, after);
        Assert.Equal(new Vector2(-50, 0), input.GetTouch(0).DeltaPosition);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(2).Phase);

        host.Input.FingerUp(1);
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.Touches.Single(t => t.FingerId == 1).Phase);

        // Fingers 0 and 2 are still down. Ended touches are filtered out below, so the check holds
        // whether finger 2 is reported as ended or not at all.
        input.MultiTouchEnabled = false;
        host.Step();
        Assert.Equal([0], input.Touches.Where(t => t.Phase != TouchPhase.Ended).Select(t => t.FingerId));
    }

    [Fact]
    public void A_finger_the_system_takes_away_ends_cancelled_once_and_a_lifted_one_ended()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Input.FingerDown(1, new Vector2(100, 100));
        host.Input.FingerDown(2, new Vector2(200, 100));
        host.Step();
        host.Input.FingerCancel(1);
        host.Input.FingerUp(2);
        host.Step();
        Assert.Equal([(1, TouchPhase.Canceled), (2, TouchPhase.Ended)], input.Touches.Select(static t => (t.FingerId, t.Phase)));

        host.Step();
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void Escape_is_the_back_key_for_one_frame()
    {
        using var host = new HeadlessHost();
        host.Input.Press(KeyCode.Escape);
        host.Step();
        Assert.True(host.Engine.Input.BackPressed);
        host.Step();
        Assert.False(host.Engine.Input.BackPressed);
        // Escape was never released, so the key still counts as held although BackPressed has
        // already dropped.
        Assert.True(host.Engine.Input.GetKey(KeyCode.Escape));
    }
}
