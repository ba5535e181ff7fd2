/*
 * Loads the Delaunay background scene and follows it from the dot grid to the two meshes drawn
 * from it. The triangle list is built once; afterwards the dots drift and only the mesh vertices
 * move with them. The wire mesh shares one vertex per dot, while the fill mesh has three vertices
 * of its own for each filled triangle.
 */
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu.delaunay;

public sealed class DelaunayTests
{
    [Fact]
    public void The_scene_places_the_grid_triangulates_once_draws_lines_and_the_meshes_follow_the_drifting_dots()
    {
        using var f = new GameManagerFixture();
        // The fixed seed makes the dots drift the same way on each run.
        f.Engine.Random = new Random(5);
        DelaunayTemplate.Register(f.Engine);
        f.Engine.Scenes.LoadScene(Delaunay.SceneName, LoadSceneMode.Additive);
        var background = GameObject.Find(Delaunay.SceneName)!.GetComponent<Delaunay>()!;
        f.Host.StepUntil(() => background.WireMesh is not null, "the first triangulation");

        Assert.All(background.DotMeshs, d => Assert.NotNull(d.dotObj));
        Assert.Equal(new Vector3(-4, -6, 0), background.DotMeshs[0].basePos);
        // The grid has 10 columns of 14 dots, and y runs fastest: index 15 is column 1, row 1, so
        // (-4 + 1, -6 + 1). Index 139 is the last corner.
        Assert.Equal(new Vector3(-3, -5, 0), background.DotMeshs[15].basePos);
        Assert.Equal(new Vector3(5, 7, 0), background.DotMeshs[139].basePos);
        // A copy is taken so that the later comparison can detect a change to the live list.
        var list = background.Triangulator!.TriangleList.ToArray();
        Assert.Equal(Delaunay.FillNumbers(list.Length / 3), background.FillIndexs);
        Assert.Equal(background.FillIndexs.Count * 3, background.FillMesh!.VertexCount);

        f.Host.Step(2);
        var wire = GameObject.Find(Delaunay.SceneName + "/" + Delaunay.WireframeName)!;
        var mesh = wire.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Same(background.WireMesh, mesh);
        Assert.Equal(MeshTopology.Lines, mesh.Topology);
        // Each triangle has three corners in the list but three edges with two ends each as lines,
        // so the index count doubles.
        Assert.Equal(list.Length * 2, mesh.GetIndices().Length);
        Assert.Same(background.FillMesh, GameObject.Find(Delaunay.SceneName + "/" + Delaunay.FillName)!.GetComponent<MeshFilter>()!.SharedMesh);

        f.Host.Advance(1.5);
        Assert.Equal(list, background.Triangulator.TriangleList);
        // Steps of 13 sample eleven dots from different columns and rows.
        for (var k = 0; k < 140; k += 13)
        {
            var dot = background.DotMeshs[k];
            // Dots move in x and y, while the mesh keeps the dot's y in its Z, hence the mixed
            // axes in the distance below.
            var at = dot.dotObj!.Transform.LocalPosition;
            Assert.True(at.X < dot.basePos.X && at.Y < dot.basePos.Y, $"dot {k} at {at} from {dot.basePos}");
            // The meshes took the positions read this frame, before the tweens moved the dots on.
            Assert.InRange(Vector2.Distance(new Vector2(mesh.Vertices[k].X, mesh.Vertices[k].Z), new Vector2(at.X, at.Y)), 0f, 0.05f);
        }

        // FillIndexs holds triangle numbers, so triangle t has its third corner at 3 * t + 2 in
        // the list. The first filled triangle owns fill vertices 0 to 2, and its last one must
        // match the wire vertex of the same dot.
        var fillCorner = list[(3 * background.FillIndexs[0]) + 2];
        Assert.Equal(mesh.Vertices[fillCorner], background.FillMesh.Vertices[2]);
    }
}
