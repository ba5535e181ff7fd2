using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// One headless frame over a scene of 1,000 objects, each with a per-frame component, against the same
/// 1,000 components' work called from a plain loop (the baseline: what the frame loop adds on top).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _host = null!;
    private readonly List<Spinner> _spinners = [];

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Scenes.Register("Bench", _ =>
        {
            var root = new GameObject("root");
            for (var i = 0; i < Objects; i++)
            {
                var obj = new GameObject("item" + i);
                obj.Transform.SetParent(root.Transform, false);
                _spinners.Add(obj.AddComponent<Spinner>());
            }
        });
        _host.Engine.Scenes.LoadScene("Bench");
        _host.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var dt = _host.Engine.Clock.DeltaTime;
        foreach (var spinner in _spinners)
        {
            spinner.Spin(dt);
        }
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private sealed class Spinner : Component
    {
        private float _angle;

        public void Spin(float dt) => _angle += 90f * dt;

        protected override void Update() => Spin(Engine.Clock.DeltaTime);
    }
}
