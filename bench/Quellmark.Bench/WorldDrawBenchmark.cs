using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// One headless frame that draws 1,000 mesh renderers (boxes sharing a material, a tenth in sorting groups)
/// through a camera into the null renderer, against the same frame with the draw phase off.
/// </summary>
[MemoryDiagnoser]
public class WorldDrawBenchmark
{
    private HeadlessHost _drawing = null!;
    private HeadlessHost _still = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _drawing = build(draw: true);
        _still = build(draw: false);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutDrawing() => _still.Step();

    [Benchmark]
    public void FrameDrawingTheWorld() => _drawing.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _drawing.Dispose();
        _still.Dispose();
    }

    private HeadlessHost build(bool draw)
    {
        var host = new HeadlessHost(drawFrames: draw);
        host.Engine.Scenes.Register("Bench", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -1000);
            var material = new Material(ShaderLibrary.Of(host.Engine).Standard);
            var root = new GameObject("Field");
            Transform? group = null;
            for (var i = 0; i < Objects; i++)
            {
                if (i % 10 == 0)
                {
                    var g = new GameObject("Group" + i);
                    g.Transform.SetParent(root.Transform, false);
                    g.AddComponent<SortingGroup>().SortingOrder = i % 7;
                    group = g.Transform;
                }

                var box = Primitives.Create(PrimitiveType.Cube, "Box" + i, i % 10 < 1 ? group : root.Transform);
                box.GetComponent<MeshRenderer>()!.SharedMaterial = material;
                box.Transform.LocalPosition = new Vector3(i % 40 * 12, i / 40 * 12, 0);
            }
        });
        host.Engine.Scenes.LoadScene("Bench");
        host.Step(3);
        return host;
    }
}
