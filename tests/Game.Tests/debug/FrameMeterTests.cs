using System.Globalization;
using System.Text;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using VEK.Debug;

namespace Quellmark.Game.Tests.debug;

public sealed class FrameMeterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.0125f, "12.500")]
    [InlineData(1.5f, "1500.000")]
    [InlineData(1f / 60, "16.666")]
    [InlineData(0f, "0.000")]
    [InlineData(0.0004f, "0.399")]
    public void Milliseconds_are_written_by_digits_with_three_decimals_cut_off(float seconds, string text) =>
        Assert.Equal(text, new StringBuilder().AddMsecFromSec(seconds).ToString());

    [Fact]
    public void Nanoseconds_and_powers_of_ten()
    {
        Assert.Equal("2.500", new StringBuilder().AddMsecFromNanosec(2_500_000).ToString());
        Assert.Equal([1, 1, 10, 1000], new[] { -2, 0, 1, 3 }.Select(StringBuilderExtention.GetPow10));
    }

    [Fact]
    public void Before_the_timing_points_are_installed_every_figure_reads_0()
    {
        _host.Step(2);
        Assert.Equal(0, CustomPlayerLoop.GetLastExecuteTime());
        Assert.Equal(0, CustomPlayerLoop.GetProfilingTime(FrameStep.Update));
        Assert.Equal(0, CustomPlayerLoop.GetGfxWaitForPresent());
    }

    [Fact]
    public void A_frame_with_two_fixed_steps_reports_their_sum_and_the_frame_from_loop_start_to_the_draw_end()
    {
        _host.Engine.Clock.FixedDeltaTime = 0.015f;
        CustomPlayerLoop.Init();
        // Every reading of real time moves the frame on by a millisecond.
        _host.FrameTimer.SecondsPerRead = 0.001;
        _host.Step();

        Assert.Equal(0.002f, CustomPlayerLoop.GetProfilingTime(FrameStep.FixedUpdate), 5);
        Assert.Equal(0.001f, CustomPlayerLoop.GetProfilingTime(FrameStep.Update), 5);
        Assert.Equal(0.001f, CustomPlayerLoop.GetProfilingTime(FrameStep.Draw), 5);
        Assert.Equal(0, CustomPlayerLoop.GetProfilingTime(FrameStep.Physics));
        Assert.Equal(0, CustomPlayerLoop.GetProfilingTime(FrameStep.SkinnedMeshes));
        // Every timing point of the frame read the time once, the draw step's end last: the frame spans all but the first.
        var profiler = _host.Engine.Services.Get<CustomPlayerLoop.Profiler>()!;
        var reads = 1 + (2 * profiler.profilingSubSystem.Count);
        Assert.True(profiler.prevLoopExecuteTime > 0.008f, $"{profiler.prevLoopExecuteTime}");
        Assert.True(profiler.prevLoopExecuteTime < reads * 0.001f);

        // The next frame starts its own sums.
        _host.Engine.Clock.FixedDeltaTime = 1;
        _host.Step();
        Assert.Equal(0, CustomPlayerLoop.GetProfilingTime(FrameStep.FixedUpdate));
    }

    [Theory]
    [InlineData(30, 0.05f, 150)]
    [InlineData(-1, 1f / 60, 100)]
    [InlineData(0, 1f / 120, 50)]
    public void The_bars_together_are_the_frame_as_a_share_of_the_target_frame_time_in_units_of_100(int target, float frame, float width)
    {
        _host.Engine.Application.TargetFrameRate = target;
        var (bar, meter) = meters();
        var profiler = CustomPlayerLoop.AppendProfilingLoopSystem(_host.Engine, CustomPlayerLoop.ProfilePoints);
        // The frame's figures set by hand, so only the bar's sums are in play.
        _host.Engine.FrameProfiler = null;
        frameOf(profiler, frame);
        // The meter may update before the bar has set its shares: the second frame shows them.
        _host.Step(2);

        Assert.Equal(target < 1 ? 0.016666668f : 1f / target, bar.expectedExecuteTime);
        var bars = meter.meters.Select(static m => m!).ToArray();
        Assert.Equal(width, bars.Sum(static m => m.SizeDelta.X), 2);
        // Side by side: each bar starts where the one before ends.
        for (var i = 1; i < bars.Length; i++)
        {
            Assert.Equal(bars[i - 1].AnchoredPosition.X + bars[i - 1].SizeDelta.X, bars[i].AnchoredPosition.X, 2);
        }
    }

    [Fact]
    public void The_text_is_built_once_a_second_with_the_crossing_frame_counted_in_the_closing_second()
    {
        var (bar, _) = meters();
        var text = bar.frameRateText!;
        var profiler = CustomPlayerLoop.AppendProfilingLoopSystem(_host.Engine, CustomPlayerLoop.ProfilePoints);
        _host.Engine.FrameProfiler = null;
        // A frame time a float sums exactly.
        frameOf(profiler, 1f / 64);

        // Frames of 1/30 s: nothing until the one that crosses into the next second, which is counted in the first.
        var frames = 0;
        while (text.Value.Length == 0 && frames < 40)
        {
            _host.Step();
            frames++;
        }

        Assert.InRange(frames, 30, 31);
        Assert.Equal($"FPS:{frames} (Avg:15.625ms)\nmin-max:15.625ms - 15.625ms", text.Value);
        Assert.Equal(0, bar.sumCount);
        Assert.Equal(1, bar.currentStartSec);
    }

    [Fact]
    public void The_frame_rate_label_shows_one_over_the_average_step()
    {
        var label = UIFactory.Label(UIFactory.Canvas("c").Transform, "fps", string.Empty, 0, 0, 100, 30);
        var fps = new GameObject("FPSText").AddComponent<FPSText>();
        fps.Text = label;
        for (var i = 0; i < 70; i++)
        {
            _host.RunFrame(0.02);
        }

        Assert.Equal("50.0", label.Value);
    }

    private (ProfileBar Bar, ProfileMeter Meter) meters()
    {
        var canvas = UIFactory.Canvas("ProfileCanvas");
        var text = UIFactory.Label(canvas.Transform, "FrameRate", string.Empty, 0, 0, 300, 40);
        var meter = new GameObject("Meter").AddComponent<ProfileMeter>();
        meter.meters = [.. Enumerable.Range(0, 5).Select(i => UIFactory.Node(canvas.Transform, "bar" + i.ToString(CultureInfo.InvariantCulture), 0, 0, 0, 8))];
        var bar = new GameObject("ProfileBar").AddComponent<ProfileBar>();
        bar.frameRateText = text;
        bar.mainThreadMeter = meter;
        return (bar, meter);
    }

    // A frame of the given length whose steps take a tenth of it each.
    private void frameOf(CustomPlayerLoop.Profiler profiler, float seconds)
    {
        var timer = _host.FrameTimer;
        timer.SecondsPerRead = 0;
        timer.Elapsed = 0;
        profiler.LoopStart();
        foreach (var step in new[] { FrameStep.Update, FrameStep.FixedUpdate, FrameStep.AnimationStart, FrameStep.Systems })
        {
            profiler.StepStart(step);
            timer.Elapsed += seconds / 10;
            profiler.StepEnd(step);
        }

        timer.Elapsed = seconds * 0.9;
        profiler.StepStart(FrameStep.Draw);
        timer.Elapsed = seconds;
        profiler.StepEnd(FrameStep.Draw);
        profiler.LoopEnd();
    }
}
