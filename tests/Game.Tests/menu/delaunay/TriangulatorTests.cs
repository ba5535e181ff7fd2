/*
 * Checks the triangulation of point sets and the meshes built from it, by plain calls that need no
 * running game. A triangulation is a flat index list in which triangle t owns the entries 3 * t to
 * 3 * t + 2. The home grid gives exact counts, while random and fixed point sets are judged by
 * strictlyInside, which works in double and apart from the triangulator's own circle test.
 */
using System.Numerics;
using CsCheck;
using Menu;
using Xunit;

namespace Quellmark.Game.Tests.menu.delaunay;

public sealed class TriangulatorTests
{
    /// <summary>
    /// j runs fastest, so the point at (i, j) has index i * gridHeight + j, and the indices in a
    /// triangle list refer to this order.
    /// </summary>
    private static Vector2[] homes() =>
        [.. Enumerable.Range(0, Delaunay.gridWidth).SelectMany(i => Enumerable.Range(0, Delaunay.gridHeight).Select(j => Delaunay.HomePosition(i, j))).Select(p => new Vector2(p.X, p.Y))];

    [Fact]
    public void The_home_grid_fills_exactly_the_listed_triangles_below_the_count_in_ascending_order()
    {
        var list = Triangulator.TriangulatePolygon(homes());
        var count = list.Count / 3;
        Assert.Equal(list.Count, count * 3);
        // The 140 points span 9 by 13 cells and each cell is cut into two triangles, which makes
        // 234.
        Assert.Equal(2 * 9 * 13, count);
        Assert.All(list, i => Assert.InRange(i, 0, 139));
        var fills = Delaunay.FillNumbers(count);
        // Table entries that are negative or not below the count drop out and the rest keep the
        // table's order, which the next check shows to be ascending.
        Assert.Equal(Delaunay.FillTable.Where(t => t >= 0 && t < count), fills);
        Assert.Equal(fills.Order(), fills);
        Assert.Equal([16, 24, 32], Delaunay.FillNumbers(33));
        Assert.Empty(Delaunay.FillNumbers(0));
    }

    /// <summary>
    /// The tested point comes first, then the three corners. For (0, 0), (1, 0) and (0.5, 2) the
    /// centre is (0.5, 0.9375) and the radius 1.0625, so (0.5, 0.2) at distance 0.7375 is inside
    /// and (0.5, 3) at 2.0625 is not.
    /// </summary>
    [Theory]
    // Co-circular: the fourth corner of a square lies on the circle of the other three, which counts as inside.
    [InlineData(1f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, true)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 1f, 0f, 0f, 1f, true)]
    [InlineData(3f, 3f, 0f, 0f, 1f, 0f, 0f, 1f, false)]
    // Three corners of one height are around nothing, even a point between them.
    [InlineData(0.5f, 0f, 0f, 0f, 1f, 0f, 2f, 0f, false)]
    // First and second corner of one height, then second and third.
    [InlineData(0.5f, 0.2f, 0f, 0f, 1f, 0f, 0.5f, 2f, true)]
    [InlineData(0.5f, 3f, 0f, 0f, 1f, 0f, 0.5f, 2f, false)]
    [InlineData(0.5f, 0.2f, 0.5f, 2f, 0f, 0f, 1f, 0f, true)]
    [InlineData(0.5f, -2f, 0.5f, 2f, 0f, 0f, 1f, 0f, false)]
    public void The_circumcircle_test_counts_the_circle_itself_as_inside_and_handles_equal_heights(float px, float py, float x1, float y1, float x2, float y2, float x3, float y3, bool inside) =>
        Assert.Equal(inside, Triangulator.InCircle(new(px, py), new(x1, y1), new(x2, y2), new(x3, y3)));

    [Fact]
    public void Random_point_sets_give_triangles_of_their_own_points_only_with_no_point_inside_another_s_circle()
    {
        // Whole numbers divided by 40 put the points on a 0.025 raster from -10 to 10, where level
        // edges and co-circular corners can turn up; the hash set keeps the points distinct.
        var point = Gen.Select(Gen.Int[-400, 400], Gen.Int[-400, 400]).Select((x, y) => new Vector2(x / 40f, y / 40f));
        point.HashSet[3, 40].Sample(set =>
        {
            var points = set.ToArray();
            var list = Triangulator.TriangulatePolygon(points);
            Assert.Equal(0, list.Count % 3);
            Assert.All(list, i => Assert.InRange(i, 0, points.Length - 1));
            for (var t = 0; t < list.Count; t += 3)
            {
                var (a, b, c) = (points[list[t]], points[list[t + 1]], points[list[t + 2]]);
                for (var k = 0; k < points.Length; k++)
                {
                    // A triangle's corners lie on its own circle, so they are left out.
                    if (k != list[t] && k != list[t + 1] && k != list[t + 2])
                    {
                        Assert.False(strictlyInside(points[k], a, b, c), $"point {k} inside triangle {t / 3}");
                    }
                }
            }
        }, iter: 200);
    }

    [Fact]
    public void A_set_whose_float_circle_tests_disagreed_gives_no_overlapping_triangles()
    {
        // Found by the random sets: in float, nearly level edges' slopes put point 22 inside triangle 34.
        Vector2[] points = [new(-5.75f, -1.8f), new(-2.525f, 9.175f), new(0.5f, -3.25f), new(6.1f, 4.475f), new(-9.3f, 5.375f), new(6.125f, 7.025f), new(2.975f, 6.5f), new(7.2f, -8.5f), new(-7.8f, -2.425f), new(3.975f, 2.45f), new(-7.25f, -5.525f), new(-3.525f, -5.825f), new(3.15f, -3.525f), new(4.925f, 1.4f), new(-7.1f, 5.125f), new(7.375f, 7.725f), new(-2.425f, -1.8f), new(1.025f, 4.275f), new(8.125f, 6.1f), new(-4.05f, -7.55f), new(-4.925f, -7.85f), new(-1.975f, -3.75f), new(-4.8f, -8.675f), new(2.825f, -2.175f), new(-4.925f, -9.675f), new(-6.175f, 2.1f)];
        var list = Triangulator.TriangulatePolygon(points);
        for (var t = 0; t < list.Count; t += 3)
        {
            var (a, b, c) = (points[list[t]], points[list[t + 1]], points[list[t + 2]]);
            Assert.DoesNotContain(Enumerable.Range(0, points.Length), k => k != list[t] && k != list[t + 1] && k != list[t + 2] && strictlyInside(points[k], a, b, c));
        }
    }

    [Fact]
    public void A_single_point_or_a_line_of_points_gives_no_triangle()
    {
        Assert.Empty(Triangulator.TriangulatePolygon([new Vector2(1, 2)]));
        Assert.Empty(Triangulator.TriangulatePolygon([new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0)]));
        Assert.Empty(Triangulator.TriangulatePolygon([]));
    }

    [Fact]
    public void The_fill_mesh_gives_each_listed_triangle_its_own_three_vertices_and_the_wire_mesh_shares_them()
    {
        var points = homes();
        var triangulator = new Triangulator();
        // Fills TriangleList, which the checks on both meshes read, so it has to come first.
        triangulator.CreateTriangleList(points);
        // An empty fill list asks for the wire mesh, with one vertex a point. A point's Y becomes
        // the vertex's Z, and the mesh lies flat at height 0.
        var wire = triangulator.CreateInfluencePolygon(points, []);
        Assert.Equal(140, wire.VertexCount);
        Assert.Equal(triangulator.TriangleList, wire.Triangles);
        Assert.Equal(new Vector3(points[5].X, 0f, points[5].Y), wire.Vertices[5]);
        Assert.Equal(points[5], wire.Uv[5]);

        var fill = triangulator.CreateInfluencePolygon(points, [2, 7]);
        Assert.Equal(Enumerable.Range(0, 6), fill.Triangles);
        // Vertex 4 is the second corner of the second filled triangle, number 7, so entry 3 * 7 +
        // 1 = 22 of the list names its point.
        var corner = points[triangulator.TriangleList[(3 * 7) + 1]];
        Assert.Equal(new Vector3(corner.X, 0f, corner.Y), fill.Vertices[4]);
        Assert.Equal(corner, fill.Uv[4]);
        Assert.Equal(6, fill.Normals.Length);
    }

    /// <summary>
    /// A triangle a, b, c becomes the pairs ab, bc, ca, so the edge shared by both triangles is
    /// listed twice, once each way.
    /// </summary>
    [Fact]
    public void Lines_run_along_each_triangle_s_three_edges() =>
        Assert.Equal([0, 1, 1, 2, 2, 0, 2, 1, 1, 3, 3, 2], MakeLineFromMesh.LineIndices([0, 1, 2, 2, 1, 3]));

    [Fact]
    public void A_drift_target_never_lies_above_or_right_of_home_and_lasts_two_to_four_seconds() =>
        Gen.Int.Select(Gen.Float[-50f, 50f], Gen.Float[-50f, 50f]).Sample((seed, x, y) =>
        {
            var random = new Random(seed);
            var home = new Vector3(x, y, 3f);
            for (var n = 0; n < 20; n++)
            {
                var (target, duration) = Delaunay.DriftTarget(home, random);
                Assert.InRange(target.X, home.X - 0.5f, home.X);
                Assert.InRange(target.Y, home.Y - 0.5f, home.Y);
                Assert.Equal(home.Z, target.Z);
                Assert.InRange(duration, 2f, 4f);
            }
        });

    // In double precision with a margin, so only a real fault (not a rounding tie) counts.
    private static bool strictlyInside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // With p moved to the origin, the determinant's sign tells inside from outside, but it
        // flips with the winding of a, b, c.
        double ax = a.X - p.X, ay = a.Y - p.Y, bx = b.X - p.X, by = b.Y - p.Y, cx = c.X - p.X, cy = c.Y - p.Y;
        var det = (((ax * ax) + (ay * ay)) * ((bx * cy) - (cx * by))) - (((bx * bx) + (by * by)) * ((ax * cy) - (cx * ay))) + (((cx * cx) + (cy * cy)) * ((ax * by) - (bx * ay)));
        // Twice the signed area; multiplying by it cancels the winding, and corners on one line
        // give 0 and so never count.
        var orientation = ((b.X - a.X) * (double)(c.Y - a.Y)) - ((b.Y - a.Y) * (double)(c.X - a.X));
        // For corners (0, 0), (1, 0), (0, 1) the point (0.5, 0.5) gives 1 * 0.5, inside, while (1,
        // 1) on the circle gives 0, not inside.
        return orientation * det > 1e-6;
    }
}
