/*
 * Checks the sequence of calls a frame profiler receives while the engine advances once. A
 * recording profiler turns each call into a short string, "+" for a step's start and "-" for its
 * end, and the test then examines that list for its ends, counts, order and pairing.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Hosting;

public sealed class FrameProfilerTests
{
    private sealed class Recording : IFrameProfiler
    {
        public List<string> Points { get; } = [];

        public void LoopStart() => Points.Add("loop");

        public void StepStart(FrameStep step) => Points.Add("+" + step);

        public void StepEnd(FrameStep step) => Points.Add("-" + step);

        public void LoopEnd() => Points.Add("end");
    }

    [Fact]
    public void A_frame_tells_the_loop_start_first_each_step_bracketed_every_fixed_step_and_the_draw_step_before_the_end()
    {
        using var host = new HeadlessHost();
        var profiler = new Recording();
        host.Engine.Clock.FixedDeltaTime = 0.015f;
        // One of each animation system and the interface system, so the systems' steps show.
        _ = TweenRunner.Of(host.Engine);
        _ = AnimatorRunner.Of(host.Engine);
        host.Engine.FrameProfiler = profiler;

        // 0.031 seconds holds two fixed steps of 0.015, with 0.001 left over, hence the two pairs
        // counted below.
        host.Advance(0.031);

        var points = profiler.Points;
        Assert.Equal("loop", points[0]);
        Assert.Equal(["+Draw", "-Draw", "end"], points[^3..]);
        Assert.Equal(2, points.Count(static p => p == "+FixedUpdate"));
        Assert.Equal(2, points.Count(static p => p == "-FixedUpdate"));
        string[] order = ["+FixedUpdate", "+Update", "+Routines", "+AnimationStart", "+AnimationEnd", "+LateUpdate", "+Draw"];
        // Distinct keeps first appearances, so the repeated fixed step counts once and only the
        // order of first starts is compared.
        Assert.Equal(order, points.Where(p => order.Contains(p)).Distinct());
        // Every start has its end right after whatever ran inside it.
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i].StartsWith('+'))
            {
                // The end must be the very next point, so a step started inside another would fail
                // here.
                Assert.Equal("-" + points[i][1..], points[i + 1]);
            }
        }
    }
}
