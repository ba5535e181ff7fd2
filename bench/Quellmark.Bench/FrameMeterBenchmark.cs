using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using VEK.Debug;

namespace Quellmark.Bench;

/// <summary>
/// The frame meters' costs: milliseconds into a reused builder by digits against the invariant "F3" format (the
/// baseline), and one frame of the profile bar and its meter between two second boundaries (nothing allocated).
/// </summary>
[MemoryDiagnoser]
public class FrameMeterBenchmark
{
    private readonly StringBuilder _builder = new(64);
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        CustomPlayerLoop.Init();
        var canvas = UIFactory.Canvas("ProfileCanvas");
        var meter = new GameObject("Meter").AddComponent<ProfileMeter>();
        meter.meters = [.. Enumerable.Range(0, 5).Select(i => UIFactory.Node(canvas.Transform, "bar" + i.ToString(CultureInfo.InvariantCulture), 0, 0, 0, 8))];
        var bar = new GameObject("ProfileBar").AddComponent<ProfileBar>();
        bar.frameRateText = UIFactory.Label(canvas.Transform, "FrameRate", string.Empty, 0, 0, 300, 40);
        bar.mainThreadMeter = meter;
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int FormatF3()
    {
        _builder.Clear();
        _builder.Append((0.0166667f * 1000).ToString("F3", CultureInfo.InvariantCulture));
        return _builder.Length;
    }

    [Benchmark]
    public int ByDigits()
    {
        _builder.Clear();
        _builder.AddMsecFromSec(0.0166667f);
        return _builder.Length;
    }

    /// <summary>One engine frame with the meters; the clock is held inside one second, so no text is built.</summary>
    [Benchmark]
    public void MeterFrame()
    {
        _host.RunFrame(0);
    }
}
