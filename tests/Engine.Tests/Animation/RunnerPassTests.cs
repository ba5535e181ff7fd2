/*
 * Checks that a frame's pass over running tweens and sequences survives changes made from inside
 * it. A callback or Stopped handler starts, cancels or ends items during the pass, and the
 * assertions after Step show which of them still got their turn. Time moves only through
 * HeadlessHost.Step, at 1/30 s a frame, so expected values are frame counts over 30. Start order
 * matters: the item that interferes is started first, so it acts before the others are reached.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Animation;

/// <summary>What a frame's pass does with items that start, end or leave while it runs.</summary>
public class RunnerPassTests
{
    /// <summary>
    /// In frame 1 the first tween's callback starts late and cancels victim, so the count stays 2:
    /// one in, one out. The null check keeps this to a single time.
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

        // Late's first step is 30 × 1/30 = 1. It ends in frame 31, one after the first tween, and
        // 32 frames have run when the count is read.
        host.Step();
        Assert.Equal([1f], lateSeen.Select(v => MathF.Round(v, 3)));
        host.Step(30);
        Assert.Equal(0, runner.Count);
        Assert.False(Tweens.IsTweening(owner));
    }

    /// <summary>
    /// First lasts one frame and so leaves while second is still waiting for its turn; second must
    /// still read 1/30.
    /// </summary>
    [Fact]
    public void A_sequence_leaving_the_pass_does_not_cost_the_next_one_its_step()
    {
        using var host = new HeadlessHost();
        var first = player(1.0 / 30.0);
        var second = player(1.0);
        var third = player(1.0);
        var stops = 0;
        first.Stopped += _ => stops++;
        first.Play();
        second.Play();
        // Started from the first one's end, in the middle of the pass: its time runs from the next frame.
        first.Stopped += _ => third.Play();

        host.Step();
        Assert.Equal(1, stops);
        Assert.Equal(1.0 / 30.0, second.Time, 6);
        Assert.Equal(0.0, third.Time, 6);

        host.Step();
        Assert.Equal(2.0 / 30.0, second.Time, 6);
        Assert.Equal(1.0 / 30.0, third.Time, 6);
    }

    private static SequencePlayer player(double duration)
    {
        var obj = new GameObject("seq");
        new GameObject("Target").Transform.SetParent(obj.Transform, false);
        var player = obj.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset
        {
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Mover",
                    Kind = SequenceTrackKind.TransformTween,
                    BindingPath = "Target",
                    Clips = [new SequenceClip { Duration = duration, StartPosition = Vector3.Zero, EndPosition = Vector3.One }],
                },
            ],
        };
        return player;
    }
}
