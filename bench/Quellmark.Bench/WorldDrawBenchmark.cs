using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// One headless frame that draws 1,000 mesh renderers (boxes sharing a material, a tenth in sorting groups)
/// through a camera into the null renderer, against the same meshes, transforms and material issued straight
/// to the renderer in one world pass (the baseline: the draw calls alone, without the frame, the culling and
/// the sort).
/// </summary>
[MemoryDiagnoser]
public class WorldDrawBenchmark
{
    private HeadlessHost _host = null!;
    private readonly NullRenderer _direct = new();
    private (Mesh Mesh, Matrix4x4 World, Material Material)[] _draws = [];
    private CameraView _view;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(drawFrames: true);
        Camera? camera = null;
        _host.Engine.Scenes.Register("Bench", _ =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -1000);
            var material = new Material(ShaderLibrary.Of(_host.Engine).Standard);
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
        _host.Engine.Scenes.LoadScene("Bench");
        _host.Step(3);
        _view = camera!.GetView(camera.PixelRect);
        _draws = [.. _host.Renderer.Meshes.Select(m => (m.Mesh, m.World, m.Material))];
        if (_draws.Length != Objects)
        {
            throw new InvalidOperationException($"drew {_draws.Length} meshes");
        }
    }

    [Benchmark(Baseline = true)]
    public void SameMeshesInOnePass()
    {
        _direct.BeginFrame(540, 960);
        _direct.BeginWorld(in _view);
        foreach (var (mesh, world, material) in _draws)
        {
            _direct.DrawMesh(mesh, in world, material);
        }

        _direct.EndWorld();
        _direct.EndFrame();
    }

    [Benchmark]
    public void FrameDrawingTheWorld() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
