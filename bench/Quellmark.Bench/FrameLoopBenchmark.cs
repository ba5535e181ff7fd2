using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>One headless frame over a scene of 1,000 objects, each with a per-frame component.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _host = null!;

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
                obj.AddComponent<Spinner>();
            }
        });
        _host.Engine.Scenes.LoadScene("Bench");
        _host.Step(2);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update() => _angle += 90f * Engine.Clock.DeltaTime;
    }
}
