using System.Numerics;
using BenchmarkDotNet.Attributes;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Game;

namespace Quellmark.Bench;

/// <summary>
/// The triangle background: one headless frame of the "Delaunay" scene drawn into the null renderer (140 dots
/// drifting, both meshes rebuilt from their positions), against a frame of a host with the same resident services
/// and no background (the baseline); and the one-off triangulation of the 140 home positions.
/// </summary>
[MemoryDiagnoser]
public class DelaunayBenchmark
{
    private static readonly Vector2[] _homes =
        [.. Enumerable.Range(0, Delaunay.gridWidth).SelectMany(i => Enumerable.Range(0, Delaunay.gridHeight).Select(j => Delaunay.HomePosition(i, j))).Select(p => new Vector2(p.X, p.Y))];

    private HeadlessHost _empty = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost(drawFrames: true);
        _empty.Engine.MakeCurrentForFlow();
        QuellmarkGame.Configure(_empty.Engine);
        DemoResidentServices.EnsureLoaded();
        _empty.Step(30);

        _host = new HeadlessHost(drawFrames: true);
        _host.Engine.Random = new Random(3);
        _host.Engine.MakeCurrentForFlow();
        QuellmarkGame.Configure(_host.Engine);
        _host.Engine.Scenes.LoadScene(Delaunay.SceneName, LoadSceneMode.Additive);
        var background = GameObject.Find(Delaunay.SceneName)!.GetComponent<Delaunay>()!;
        _host.StepUntil(() => background.WireMesh is not null, "the background's first triangulation", 600);
        _host.Step(30);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutBackground() => _empty.Step();

    [Benchmark]
    public void BackgroundFrame() => _host.Step();

    [Benchmark]
    public int Triangulation() => Triangulator.TriangulatePolygon(_homes).Count;

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _host.Dispose();
    }
}
