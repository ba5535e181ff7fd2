using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Menu;

/// <summary>Turns the triangle mesh of its mesh filter into lines along every triangle's edges, and keeps it lines.</summary>
public class MakeLineFromMesh : Component
{
    private MeshFilter? _meshFilter;
    private int[] _triangles = [];
    private int[] _indicesWire = [];
    private Procedure? _proc;

    /// <summary>The line indices: a, b, b, c, c, a per triangle (shared edges twice).</summary>
    public IReadOnlyList<int> IndicesWire => _indicesWire;

    /// <summary>Puts the mesh into the filter and schedules the conversion for the next step.</summary>
    public void InitMesh(Mesh mesh)
    {
        ensure();
        _meshFilter!.SharedMesh = mesh;
        _proc!.SetProcedure(convert);
    }

    /// <summary>The line indices of triangle indices.</summary>
    public static int[] LineIndices(IReadOnlyList<int> triangles)
    {
        var lines = new int[triangles.Count * 2];
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var o = t * 2;
            lines[o] = a;
            lines[o + 1] = b;
            lines[o + 2] = b;
            lines[o + 3] = c;
            lines[o + 4] = c;
            lines[o + 5] = a;
        }

        return lines;
    }

    protected override void Start() => ensure();

    protected override void Update() => _proc?.Execute(Engine.Clock.DeltaTime);

    private void ensure()
    {
        _meshFilter ??= GetComponent<MeshFilter>();
        _proc ??= new Procedure();
    }

    private void convert(float delta)
    {
        if (_meshFilter?.SharedMesh is not { } mesh)
        {
            return;
        }

        _triangles = mesh.Triangles;
        _indicesWire = LineIndices(_triangles);
        _proc!.SetProcedure(watch);
        watch(delta);
    }

    // A mesh given new triangles is turned back into lines.
    private void watch(float delta)
    {
        if (_meshFilter?.SharedMesh is { Topology: MeshTopology.Triangles } mesh && mesh.GetIndices().Length > 0)
        {
            mesh.SetIndices(_indicesWire, MeshTopology.Lines);
        }
    }
}
