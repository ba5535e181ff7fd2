/*
 * Covers the tween side of animation: easing curves and their parsing, the Tweens factory methods,
 * cancelling, bezier paths and the runner that steps the tweens. Most tests start a tween on a new
 * GameObject, move the clock with HeadlessHost.Step and compare the object with a value worked out
 * by hand. A step is 1/30 s, so a one-second tween is half done after 15 and finished after 30.
 * Creating a tween is enough to start it; its settings are chained on directly, before the first
 * step.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// The values follow from the curve formulas: EaseOutCubic at 0.5 is 1 - 0.5³ = 0.875, and
    /// EaseInOutQuart at 0.75 is 1 - 8 × 0.25⁴ = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.EaseInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.EaseOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseType.EaseInOutQuart, 0.75f, 0.96875f)]
    [InlineData(EaseType.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseInSine, 1f, 1f)]
    [InlineData(EaseType.EaseOutBounce, 1f, 1f)]
    [InlineData(EaseType.EaseInExpo, 0f, 0f)]
    [InlineData(EaseType.EaseSpring, 1f, 1f)]
    [InlineData(EaseType.PingPong, 0.3f, 0.3f)]
    public void Eases_at_chosen_ratios(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(ease, t), 4);

    [Fact]
    public void Back_overshoots_below_zero_and_every_ease_ends_at_one()
    {
        Assert.True(Ease.Evaluate(EaseType.EaseInBack, 0.2f) < 0f);
        // Goes over the enum itself, so a newly added ease is held to the same end points, 0 and
        // 1, without a change here. NotUsed and PingPong are included.
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            Assert.Equal(1f, Ease.Evaluate(ease, 1f), 4);
            Assert.Equal(0f, Ease.Evaluate(ease, 0f), 4);
        }
    }

    /// <summary>
    /// Names are matched exactly, with a lower-case first letter; numbers are accepted from 0 to
    /// 38. A failed parse yields Linear, the same value as a valid "linear", so callers have to
    /// look at the returned bool to tell them apart.
    /// </summary>
    [Theory]
    [InlineData("easeInOutSine", true, EaseType.EaseInOutSine)]
    [InlineData("EaseInOutSine", false, EaseType.Linear)]
    [InlineData("linear", true, EaseType.Linear)]
    [InlineData("16", true, EaseType.EaseInOutSine)]
    [InlineData("0", true, EaseType.NotUsed)]
    [InlineData("38", true, EaseType.AnimationCurve)]
    [InlineData("39", false, EaseType.Linear)]
    [InlineData("-1", false, EaseType.Linear)]
    [InlineData("", false, EaseType.Linear)]
    [InlineData(null, false, EaseType.Linear)]
    public void Ease_words_parse_in_exact_case_or_by_number(string? text, bool ok, EaseType expected)
    {
        Assert.Equal(ok, Ease.TryParse(text, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// Half way, EaseInQuad gives 0.5² = 0.25, hence X = 25. The ten extra frames would expose a
    /// second completion.
    /// </summary>
    [Fact]
    public void Move_reaches_the_eased_value_on_the_clock_and_completes_exactly_once()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("o");
        var completions = 0;
        var callbacks = 0;
        var ended = false;
        var tween = Tweens.MoveLocal(obj, new Vector3(100, 0, 0), 1f).SetEase(EaseType.EaseInQuad).OnComplete(() => callbacks++);
        // In R3 the second callback receives the end of the stream, not an error. Natural
        // completion sends one value and then the end.
        tween.Completed.Subscribe(_ => completions++, _ => ended = true);

        host.Step(15);
        Assert.Equal(25f, obj.Transform.LocalPosition.X, 3);
        Assert.True(tween.IsRunning);
        host.Step(15);
        Assert.Equal(100f, obj.Transform.LocalPosition.X, 3);
        Assert.False(tween.IsRunning);
        host.Step(10);
        Assert.Equal((1, 1, true), (completions, callbacks, ended));

        // A late subscriber hears the outcome at once.
        var late = 0;
        tween.Completed.Subscribe(_ => late++);
        Assert.Equal(1, late);
    }

    /// <summary>
    /// The delay takes 15 frames, and the object is moved to -10 during it. Half way through the
    /// move X is 0, the middle of -10 and 10; a start value read at creation would have given 5.
    /// </summary>
    [Fact]
    public void Delay_holds_the_start_value_read_when_the_delay_ends()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("o");
        Tweens.MoveLocal(obj, new Vector3(10, 0, 0), 1f).SetDelay(0.5f);
        host.Step(3);
        obj.Transform.LocalPosition = new Vector3(-10, 0, 0);
        host.Step(12);
        Assert.Equal(-10f, obj.Transform.LocalPosition.X, 3);
        host.Step(15);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        host.Step(15);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// A duration of zero must still set the exact target and complete, both within a single step.
    /// </summary>
    [Fact]
    public void Zero_time_applies_the_target_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("o");
        var done = false;
        Tweens.Scale(obj, new Vector3(2, 2, 2), 0f).Completed.Subscribe(_ => done = true);
        host.Step();
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.True(done);
    }

    /// <summary>
    /// Cancelling the parent alone must leave the child's tween running; includeChildren then
    /// reaches it, although the parent has no running tween left.
    /// </summary>
    [Fact]
    public void Cancel_by_object_stops_its_tweens_and_with_children_those_below_it()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var own = Tweens.MoveLocal(parent, Vector3.One * 10, 1f);
        var below = Tweens.MoveLocal(child, Vector3.One * 10, 1f);
        var outcome = new List<string>();
        own.Completed.Subscribe(_ => outcome.Add("own value"), _ => outcome.Add("own end"));
        host.Step(3);

        Tweens.Cancel(parent);
        Assert.False(own.IsRunning);
        Assert.True(below.IsRunning);
        Assert.True(Tweens.IsTweening(child));
        Tweens.Cancel(parent, includeChildren: true);
        Assert.False(below.IsRunning);

        // A cancelled tween neither jumps to its target nor returns to its start. Its stream ends
        // without a value, so subscribers can tell this from completion.
        var stoppedAt = parent.Transform.LocalPosition;
        host.Step(30);
        Assert.Equal(stoppedAt, parent.Transform.LocalPosition);
        Assert.Equal(["own end"], outcome);
    }

    /// <summary>
    /// Being inactive does not hold a tween back: 15 frames still give 15 of 30. Destroying the
    /// owner ends the tween like a cancel, with no value and no more callbacks.
    /// </summary>
    [Fact]
    public void Tweens_run_on_inactive_objects_and_end_without_touching_a_destroyed_one()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("o");
        obj.SetActive(false);
        Tweens.MoveLocal(obj, new Vector3(30, 0, 0), 1f);
        host.Step(15);
        Assert.Equal(15f, obj.Transform.LocalPosition.X, 3);

        var doomed = new GameObject("d");
        var touched = 0;
        var tween = Tweens.Value(doomed, 0f, 1f, 1f, _ => touched++);
        var ended = false;
        tween.Completed.Subscribe(_ => Assert.Fail("no value after destroy"), _ => ended = true);
        host.Step(2);
        var before = touched;
        doomed.Destroy();
        host.Step(5);
        Assert.Equal(before, touched);
        Assert.True(ended);
        Assert.False(tween.IsRunning);
    }

    /// <summary>
    /// The last row tells ignoring the scale from merely surviving a zero: at scale 2, 15 frames
    /// would otherwise finish the move at 100.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 15, 50f)]
    [InlineData(0f, false, 15, 0f)]
    [InlineData(0f, true, 15, 50f)]
    [InlineData(2f, true, 15, 50f)]
    public void Time_scale_drives_scaled_tweens_only(float scale, bool unscaled, int frames, float expected)
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.TimeScale = scale;
        var obj = new GameObject("o");
        Tweens.MoveLocal(obj, new Vector3(100, 0, 0), 1f).SetIgnoreTimeScale(unscaled);
        host.Step(frames);
        Assert.Equal(expected, obj.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Angles are interpolated, not orientations. 0 and 360 degrees are the same orientation, so
    /// blending quaternions would not turn the object at all, whereas half of 360 is 180 and points
    /// +Z backward.
    /// </summary>
    [Fact]
    public void Euler_rotation_at_half_of_360_faces_backward()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("o");
        Tweens.RotateLocal(obj, new Vector3(0, 360, 0), 1f);
        host.Step(15);
        var f = Vector3.Transform(Vector3.UnitZ, obj.Transform.LocalRotation);
        Assert.Equal(-1f, f.Z, 3);
        host.Step(15);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared.
        Assert.True(MathF.Abs(Quaternion.Dot(obj.Transform.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }

    /// <summary>
    /// Three tweens change one rotation in the same frames, so none may overwrite what the others
    /// did. They last 15 frames: after 8 the object is visibly turned, and after 18 both tilts are
    /// gone and the full spin has closed on itself.
    /// </summary>
    [Fact]
    public void Axis_and_spin_tweens_combine_on_one_object()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("o");
        obj.Transform.LocalEulerAngles = new Vector3(30, 0, 20);
        Tweens.RotateAxisTo(obj, Axis.X, 0f, 0.5f);
        Tweens.RotateAxisTo(obj, Axis.Z, 0f, 0.5f);
        Tweens.RotateAround(obj, Vector3.UnitY, 360f, 0.5f);
        host.Step(8);
        var mid = obj.Transform.LocalRotation;
        host.Step(10);
        Assert.True(MathF.Abs(Quaternion.Dot(mid, Quaternion.Identity)) < 0.99f);
        Assert.True(MathF.Abs(Quaternion.Dot(obj.Transform.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }

    /// <summary>
    /// 0.1 s is three frames, so the callback gets 10 + 10/3, 10 + 20/3 and 20. The start value is
    /// not handed over, and the two spare steps add nothing.
    /// </summary>
    [Fact]
    public void Value_tween_hands_each_step_to_its_callback()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o");
        var seen = new List<float>();
        Tweens.Value(owner, 10f, 20f, 0.1f, seen.Add);
        host.Step(5);
        Assert.Equal([13.333f, 16.667f, 20f], seen.Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// The two tweens have different lengths: at frame 15 the alpha is finished while the position
    /// is half way.
    /// </summary>
    [Fact]
    public void Anchored_position_and_alpha_tween_their_targets()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("ui");
        var rect = obj.AddComponent<FakeRect>();
        rect.AnchoredPosition = new Vector2(0, 100);
        Tweens.AnchoredPosition(rect, new Vector2(50, 0), 1f);
        Tweens.Alpha(rect, 0f, 0.5f).SetEase(EaseType.EaseInQuad);
        host.Step(15);
        Assert.Equal(new Vector2(25, 50), rect.AnchoredPosition);
        Assert.Equal(0f, rect.Alpha, 3);
        host.Step(15);
        Assert.Equal(new Vector2(50, 0), rect.AnchoredPosition);
    }

    /// <summary>
    /// At 0.5 a cubic's point is (P0 + 3·P1 + 3·P2 + P3) / 8, so Z is 6 × -400 / 8 = -300. Ratios
    /// outside 0 to 1 are clamped to the ends.
    /// </summary>
    [Fact]
    public void Bezier_midpoint_tangent_and_facing_with_an_up_vector()
    {
        var path = new CubicBezierPath(new Vector3(0, 0, 0), new Vector3(50, 0, -400), new Vector3(50, 0, -400), new Vector3(100, 0, 0));
        Assert.Equal(new Vector3(50, 0, -300), path.PointAt(0.5f));
        Assert.Equal(path.Start, path.PointAt(-1f));
        Assert.Equal(path.End, path.PointAt(2f));
        var tangent = Vector3.Normalize(path.TangentAt(0.5f));
        Assert.Equal(1f, tangent.X, 4);

        using var host = new HeadlessHost();
        var obj = new GameObject("p");
        // Place sets the position and also turns the object: its +Z follows the tangent, here +X,
        // and its +Y follows the given up vector.
        path.Place(obj.Transform, 0.5f, new Vector3(0, 0, -1));
        Assert.Equal(new Vector3(50, 0, -300), obj.Transform.Position);
        var facing = Vector3.Transform(Vector3.UnitZ, obj.Transform.Rotation);
        Assert.Equal(1f, facing.X, 4);
        var up = Vector3.Transform(Vector3.UnitY, obj.Transform.Rotation);
        Assert.Equal(-1f, up.Z, 4);
    }

    /// <summary>
    /// The same midpoint formula gives X = (300 + 100) / 8 = 50 and Y = 600 / 8 = 75.
    /// </summary>
    [Fact]
    public void Move_along_a_path_passes_its_midpoint_at_half_time()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("o");
        var path = new CubicBezierPath(Vector3.Zero, new Vector3(0, 100, 0), new Vector3(100, 100, 0), new Vector3(100, 0, 0));
        Tweens.MovePath(obj, path, 1f);
        host.Step(15);
        Assert.Equal(new Vector3(50, 75, 0), obj.Transform.Position);
        host.Step(15);
        Assert.Equal(new Vector3(100, 0, 0), obj.Transform.Position);
    }

    /// <summary>
    /// The target is a world position. Under a parent at X = 100 the child's local X must therefore
    /// come out as -100.
    /// </summary>
    [Fact]
    public void World_move_lands_in_world_space_under_a_moved_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        Tweens.Move(child, new Vector3(0, 50, 0), 0.5f);
        host.Step(15);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 50, 0), child.Transform.Position), 3);
        Assert.Equal(0f, Vector3.Distance(new Vector3(-100, 50, 0), child.Transform.LocalPosition), 3);
    }

    /// <summary>
    /// The first tween acts on the others in frame 1 and the count stays at 2, as victim leaves and
    /// late joins. Late first moves in frame 2, so it needs frame 31 to finish; the 32 frames
    /// stepped cover that.
    /// </summary>
    [Fact]
    public void A_tween_started_in_a_pass_waits_a_frame_one_cancelled_earlier_in_it_stays_put_and_ended_ones_leave()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o");
        var runner = TweenRunner.Of(host.Engine);
        var lateSeen = new List<float>();
        var victimSeen = new List<float>();
        Tween? victim = null;
        Tween? late = null;
        Tweens.Value(owner, 0f, 1f, 1f, _ =>
        {
            if (late is null)
            {
                late = Tweens.Value(owner, 0f, 30f, 1f, lateSeen.Add);
                victim!.Cancel();
            }
        });
        victim = Tweens.Value(owner, 0f, 1f, 1f, victimSeen.Add);
        Assert.Equal(2, runner.Count);

        host.Step();
        Assert.Empty(lateSeen);
        Assert.Empty(victimSeen);
        Assert.Equal(2, runner.Count);

        host.Step();
        Assert.Equal([1f], lateSeen.Select(v => MathF.Round(v, 3)));
        host.Step(30);
        Assert.Equal(0, runner.Count);
        Assert.False(Tweens.IsTweening(owner));
    }

    /// <summary>
    /// Gives the tweens a component to write to through the two target interfaces. Alpha starts at
    /// 1, so a tween to 0 has a distance to cover.
    /// </summary>
    private sealed class FakeRect : Component, IAnchoredPositionTarget, IAlphaTarget
    {
        public Vector2 AnchoredPosition { get; set; }

        public float Alpha { get; set; } = 1f;
    }
}
