/*
 * Runs tweens on a headless engine whose time the tests advance by hand, and checks both the
 * transform tweens and the streams made from tweens. A test that needs game objects creates its
 * host before the first of them and disposes it on exit. For transform tweens, pose builds the
 * target matrix and assertNear compares where the object ended up. The stream tests write values
 * and endings into a list, counter or flag, so that order and absence can be asserted as well as
 * arrival.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Game.Tests.core.Utils;

public class TweenUtilsTests
{
    /// <summary>
    /// Serves both to build the target and as the expected angles, so the matrix has to decompose
    /// back into these same three numbers, not merely into an equal rotation.
    /// </summary>
    private static readonly Vector3 _euler = new(0f, 90f, 30f);

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost factor applies first: scale, then
    /// turn, then move. With the translation first, a scale of 2 would already carry (1, 2, 3) to
    /// (2, 4, 6).
    /// </summary>
    private static Matrix4x4 pose(Vector3 position, Vector3 euler, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);

    private static void assertNear(Vector3 expected, Vector3 actual)
    {
        // Angles are compared as plain numbers too, with no wrapping, so 360 and 0 would count as
        // far apart.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_trs_moves_turns_and_scales_to_the_pose_over_the_duration(bool local)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        // The offset separates the two cases: a local target of (1, 2, 3) lies at x = 101 in the
        // world, so mixing up the spaces fails the position check.
        parent.Transform.Position = new Vector3(100, 0, 0);
        var obj = new GameObject("card");
        obj.Transform.SetParent(parent.Transform, false);
        var target = pose(new Vector3(1, 2, 3), _euler, new Vector3(2, 2, 2));

        var tweens = local ? obj.PlayTRSLocal(target, 0.5f) : obj.PlayTRS(target, 0.5f);
        // Half of the 0.5 s, so the tweens must still run; the next advance brings the total to
        // 0.55 s, just past the end.
        host.Advance(0.25);
        Assert.True(tweens.All(t => t.IsRunning));
        host.Advance(0.3);

        Assert.True(tweens.All(t => t.IsCompleted));
        assertNear(new Vector3(1, 2, 3), local ? obj.Transform.LocalPosition : obj.Transform.Position);
        assertNear(_euler, local ? obj.Transform.LocalEulerAngles : obj.Transform.EulerAngles);
        assertNear(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.All(tweens, t => Assert.Equal(0.5f, t.GetDuration()));
    }

    [Fact]
    public void Play_trs_first_cancels_the_running_tweens_of_the_object_and_its_children()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("card");
        var child = new GameObject("child");
        child.Transform.SetParent(obj.Transform, false);
        // One second is longer than the test advances in total, so a tween that stops here was
        // cancelled and did not finish by itself.
        var own = Tweens.Move(obj, new Vector3(9, 9, 9), 1f);
        var childs = Tweens.Scale(child, new Vector3(3, 3, 3), 1f);
        var ended = new List<string>();
        own.AsObservable("own").Subscribe(ended.Add, _ => ended.Add("own ended"));

        // No step lies between this call and the asserts below, so the cancelling has to happen
        // inside the call.
        obj.PlayTRS(pose(Vector3.One, Vector3.Zero, Vector3.One), 0.1f);

        Assert.False(own.IsRunning);
        Assert.False(childs.IsRunning);
        // The value "own" is absent: a cancelled tween ends its stream without yielding.
        Assert.Equal(["own ended"], ended);
        host.Advance(0.2);
        // Had the old move kept running, it would still be pulling the object towards (9, 9, 9).
        assertNear(Vector3.One, obj.Transform.Position);
    }

    [Fact]
    public void Set_ease_sets_each_tween_and_returns_a_new_array()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("card");
        var tweens = obj.PlayTRSLocal(Matrix4x4.Identity, 1f);

        var eased = tweens.SetEase(EaseType.EaseOutQuart);

        Assert.NotSame(tweens, eased);
        // Equal compares element by element, so the new array must hold the same tweens in the
        // same order.
        Assert.Equal(tweens, eased);
        Assert.All(tweens, t => Assert.Equal(EaseType.EaseOutQuart, t.EaseType));
    }

    [Fact]
    public void A_tween_stream_yields_its_value_on_completion_and_nothing_when_cancelled()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("card");
        var log = new List<string>();
        var done = Tweens.Move(obj, Vector3.One, 0.2f);
        var cancelled = Tweens.Scale(obj, Vector3.One * 2, 1f);
        done.AsObservable("done").Subscribe(log.Add, _ => log.Add("done ended"));
        cancelled.AsObservable().Subscribe(_ => log.Add("cancelled value"), _ => log.Add("cancelled ended"));

        // The first step lets both tweens run before one is cancelled; the 0.2 s move is still
        // under way at the next assert, so the log holds just the cancelled stream's ending.
        host.Step();
        cancelled.Cancel();
        host.Step();
        Assert.Equal(["cancelled ended"], log);
        host.Advance(0.3);
        Assert.Equal(["cancelled ended", "done", "done ended"], log);
    }

    /// <summary>
    /// Delay plus time gives 0.2, 0.5, 0.5 in the first row, where the earlier of the tied tweens
    /// wins; 0.5, 0.6, 0.1 in the second, where the delay outweighs the longer time at index 0; and
    /// a tie at 0.4 in the third.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f, 0.5f, 0.5f }, new[] { 0f, 0f, 0f }, 1)]
    [InlineData(new[] { 0.5f, 0.2f, 0.1f }, new[] { 0f, 0.4f, 0f }, 1)]
    [InlineData(new[] { 0.3f, 0.3f }, new[] { 0.1f, 0.1f }, 0)]
    public void An_array_stream_follows_the_longest_tween_by_delay_plus_time(float[] times, float[] delays, int followed)
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("card");
        var tweens = times.Select((t, i) => Tweens.Value(obj, 0f, 1f, t, _ => { }).SetDelay(delays[i])).ToArray();
        var values = new List<int>();
        tweens.AsObservable(7).Subscribe(values.Add);

        // Cancelling any other tween changes nothing; cancelling the followed one ends the stream empty.
        foreach (var other in tweens.Where((_, i) => i != followed))
        {
            other.Cancel();
        }

        // Beyond the largest sum in the rows, 0.6 s, so the followed tween has finished.
        host.Advance(1.0);
        Assert.Equal([7], values);

        // A fresh set is needed because the tweens above have finished or been cancelled.
        var again = times.Select((t, i) => Tweens.Value(obj, 0f, 1f, t, _ => { }).SetDelay(delays[i])).ToArray();
        var ended = false;
        again.AsObservable().Subscribe(_ => values.Add(-1), _ => ended = true);
        again[followed].Cancel();
        host.Step();
        Assert.True(ended);
        // A value from the second stream would have appended -1.
        Assert.Equal([7], values);
    }

    [Fact]
    public void An_empty_array_stream_completes_at_once_without_a_value()
    {
        var values = 0;
        var ended = false;
        // No host exists here, so the ending must arrive during Subscribe itself, without any
        // engine step.
        Array.Empty<Tween>().AsObservable().Subscribe(_ => values++, _ => ended = true);
        Assert.True(ended);
        Assert.Equal(0, values);
    }

    [Fact]
    public void A_stream_chained_on_a_tween_end_outlives_the_tween()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("card");
        var log = new List<string>();
        // The move ends at about 0.2 s and the timer it starts fires about 0.1 s later. SelectMany
        // holds back the ending until the inner timer is done, so "ended" follows "after".
        Tweens.Move(obj, Vector3.One, 0.2f).AsObservable()
            .SelectMany(_ => Observable.Timer(TimeSpan.FromSeconds(0.1), host.Engine.ScaledTime))
            .Subscribe(_ => log.Add("after"), _ => log.Add("ended"));

        host.Advance(0.5);

        Assert.Equal(["after", "ended"], log);
    }
}
