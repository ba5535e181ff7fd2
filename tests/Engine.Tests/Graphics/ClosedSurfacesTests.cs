using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Tests.Graphics;

public class ClosedSurfacesTests
{
    private static readonly Color _white = Color.White;

    // A sphere's profile from the bottom pole to the top one.
    private static readonly (float, float)[] _sphere = [(-1f, 0f), (-0.7f, 0.7f), (0f, 1f), (0.7f, 0.7f), (1f, 0f)];

    public static TheoryData<string, string> Shapes() => new()
    {
        // Shapes in the order added, and the runs they give in index order (winding:triangles).
        { "sphere", "Negative:96" },
        // The same profile from top to bottom winds the other way round.
        { "sphere-turned", "Positive:96" },
        // A tube open at both ends, and a skirt open at its hem, show both faces.
        { "tube", "Open:64" },
        { "skirt", "Open:80" },
        // Shapes keep their order; touching runs of one winding are one run.
        { "sphere tube sphere", "Negative:96 Open:64 Negative:96" },
        { "sphere sphere-turned sphere", "Negative:96 Positive:96 Negative:96" },
        { "sphere sphere", "Negative:192" },
        // Shapes at one place weld into one that meets itself along every edge: the order they draw in decides.
        { "sphere sphere-here", "Open:192" },
        // A seam whose two sides move with different bones may part as the bones move.
        { "sphere-two-bones", "Open:96" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_are_found_in_index_order_and_open_or_parting_ones_are_not(string shapes, string expected)
    {
        var mesh = new FigureMesh();
        var bones = new List<float>();
        var shift = 0f;
        foreach (var shape in shapes.Split(' '))
        {
            // Each shape a step apart, but "here" ones at the last one's place.
            shift += shape.EndsWith("-here", StringComparison.Ordinal) ? 0f : 3f;
            var at = new Vector3(shift, 0f, 0f);
            var before = mesh.VertexCount;
            _ = shape switch
            {
                "sphere" or "sphere-here" or "sphere-two-bones" => mesh.Lathe(_sphere, p => p + at, _white),
                "sphere-turned" => mesh.Lathe([.. _sphere.Reverse()], p => p + at, _white),
                "tube" => mesh.Lathe([(0f, 0.5f), (1f, 0.5f), (2f, 0.5f)], p => p + at, _white),
                _ => mesh.Lathe([(1f, 0f), (1f, 0.3f), (0f, 0.6f), (-1f, 0.8f)], p => p + at, _white),
            };
            // The lathe's last column closes the seam on the first one's places.
            const int columns = 17;
            bones.AddRange(Enumerable.Range(0, mesh.VertexCount - before).Select(i => shape == "sphere-two-bones" && i % columns == columns - 1 ? 1f : 0f));
        }

        var model = mesh.ToModelMesh("m", skinned: true);
        var uv = bones.Select(b => new Vector2(b, 0f)).ToArray();

        var runs = ClosedSurfaces.Runs(model.Vertices, uv, model.Indices);

        Assert.Equal(expected, string.Join(" ", runs.Select(r => $"{r.Winding}:{r.Count / 3}")));
        // The runs cover every index once, in order.
        Assert.Equal(model.Indices.Length, runs.Sum(r => r.Count));
        for (var i = 1; i < runs.Length; i++)
        {
            Assert.Equal(runs[i - 1].Start + runs[i - 1].Count, runs[i].Start);
        }
    }

    [Fact]
    public void A_cube_is_closed_only_while_every_edge_meets_one_other_face_wound_against_it()
    {
        var corners = _corners;
        var cube = _cube;

        Assert.Equal([new WindingRun(0, 36, Winding.Positive)], ClosedSurfaces.Runs(corners, [], cube));
        Assert.Equal([new WindingRun(0, 36, Winding.Negative)], ClosedSurfaces.Runs(corners, [], [.. cube.Reverse()]));

        // One face turned over: its edges run the same way as their neighbours'.
        int[] turned = [.. cube];
        (turned[1], turned[2], turned[4], turned[5]) = (turned[2], turned[1], turned[5], turned[4]);
        Assert.Equal([new WindingRun(0, 36, Winding.Open)], ClosedSurfaces.Runs(corners, [], turned));

        // A face left out opens it; a face drawn twice leaves edges met three times.
        Assert.Equal(Winding.Open, Assert.Single(ClosedSurfaces.Runs(corners, [], cube[6..])).Winding);
        Assert.Equal(Winding.Open, Assert.Single(ClosedSurfaces.Runs(corners, [], [.. cube, .. cube[..6]])).Winding);

        // A triangle with two corners at one place draws no pixel: it neither opens the cube nor splits its run.
        int[] withSliver = [.. cube[..18], 0, 0, 6, .. cube[18..]];
        Assert.Equal([new WindingRun(0, 39, Winding.Positive)], ClosedSurfaces.Runs(corners, [], withSliver));

        // Two sheets back to back enclose nothing and both can show.
        Assert.Equal(Winding.Open, Assert.Single(ClosedSurfaces.Runs(corners, [], [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2])).Winding);

        Assert.Empty(ClosedSurfaces.Runs(corners, [], []));
    }

    [Fact]
    public void The_faces_kept_are_those_a_closed_surface_turns_to_the_eye_under_any_handedness()
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 100f);
        var turn = Matrix4x4.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f);
        var away = Matrix4x4.CreateTranslation(0f, 0f, -6f);
        foreach (var world in (Matrix4x4[])[turn * away, Matrix4x4.CreateScale(-1f, 1f, 1f) * turn * away, Matrix4x4.CreateScale(1f, 1f, -2f) * turn * away])
        {
            var toClip = world * projection;
            foreach (var (indices, winding) in (ReadOnlySpan<(int[], Winding)>)[(_cube, Winding.Positive), ([.. _cube.Reverse()], Winding.Negative)])
            {
                var facing = 0;
                for (var t = 0; t < indices.Length; t += 3)
                {
                    var p = new[] { _corners[indices[t]], _corners[indices[t + 1]], _corners[indices[t + 2]] }.Select(v => Vector3.Transform(v, world)).ToArray();
                    // Outward in the world: the winding's normal, turned over by a mirror and by an inside-out winding.
                    var outward = Vector3.Cross(p[1] - p[0], p[2] - p[0]) * (world.GetDeterminant() < 0 ? -1f : 1f) * (winding == Winding.Negative ? -1f : 1f);
                    if (Vector3.Dot(outward, -p[0]) <= 0f)
                    {
                        continue;
                    }

                    // The rasteriser's front faces wind counter-clockwise in normalised device space.
                    facing++;
                    var ndc = p.Select(v => Vector4.Transform(new Vector4(v, 1f), projection)).Select(c => new Vector2(c.X / c.W, c.Y / c.W)).ToArray();
                    var counterClockwise = ((ndc[1].X - ndc[0].X) * (ndc[2].Y - ndc[0].Y)) - ((ndc[1].Y - ndc[0].Y) * (ndc[2].X - ndc[0].X)) > 0f;
                    Assert.Equal(counterClockwise, ClosedSurfaces.CullsBackFaces(winding, toClip));
                }

                Assert.InRange(facing, 2, 6);
            }
        }
    }

    private static readonly Vector3[] _corners = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0, 0, 1), new(1, 0, 1), new(1, 1, 1), new(0, 1, 1)];

    // Wound counter-clockwise seen from outside: a positive volume.
    private static readonly int[] _cube =
    [
        0, 2, 1, 0, 3, 2, // z = 0
        4, 5, 6, 4, 6, 7, // z = 1
        0, 1, 5, 0, 5, 4, // y = 0
        3, 7, 6, 3, 6, 2, // y = 1
        0, 4, 7, 0, 7, 3, // x = 0
        1, 2, 6, 1, 6, 5, // x = 1
    ];
}
