using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Gathers smooth shapes (ellipsoids, tapered limbs, surfaces of revolution) into one mesh with normals and a colour
/// per vertex, so every bone of a figure draws as one mesh however many shapes it carries.
/// </summary>
public sealed class FigureMesh
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<byte> _bones = [];

    public int VertexCount => _vertices.Count;

    /// <summary>The bone the shapes added from now on move with, for a mesh skinned over several bones.</summary>
    public int Bone { get; set; }

    /// <summary>An ellipsoid of the radii about a centre, turned by the rotation.</summary>
    public FigureMesh Ellipsoid(Vector3 centre, Vector3 radii, Color color, Quaternion? rotation = null, int segments = 16, int rings = 10)
    {
        (float Height, float Radius)[] profile = new (float, float)[rings + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            profile[r] = (-MathF.Cos(phi), MathF.Sin(phi));
        }

        var turn = rotation ?? Quaternion.Identity;
        return Lathe(profile, p => centre + Vector3.Transform(p * radii, turn), color, segments);
    }

    /// <summary>A limb from a to b, round at both ends, its radius running from ra to rb.</summary>
    public FigureMesh Limb(Vector3 a, Vector3 b, float ra, float rb, Color color, int segments = 12, int rings = 10)
    {
        var axis = b - a;
        var length = axis.Length();
        var up = axis / length;
        var side = MathF.Abs(up.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        var front = Vector3.Cross(side, up);
        var half = rings / 2;
        var profile = new List<(float, float)>();
        for (var r = 0; r <= half; r++)
        {
            var phi = MathF.PI / 2f * r / half;
            profile.Add((-ra * MathF.Cos(phi), ra * MathF.Sin(phi)));
        }

        for (var r = 0; r <= half; r++)
        {
            var phi = MathF.PI / 2f * r / half;
            profile.Add((length + (rb * MathF.Sin(phi)), rb * MathF.Cos(phi)));
        }

        // A unit-profile point (x, h, z) to the limb's frame: h along the axis, x and z across it.
        return Lathe([.. profile], p => a + (up * p.Y) + (side * p.X) + (front * p.Z), color, segments);
    }

    /// <summary>
    /// A surface of revolution about the y axis: each profile point is a height and a radius (from the bottom pole to
    /// the top one), sent through the placement (x and z across, y up) and, for an elliptic section, the scale.
    /// </summary>
    public FigureMesh Lathe((float Height, float Radius)[] profile, Func<Vector3, Vector3> place, Color color, int segments = 16)
    {
        var start = _vertices.Count;
        var rows = profile.Length;
        var columns = segments + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var s = 0; s < columns; s++)
            {
                var theta = MathF.Tau * s / segments;
                _vertices.Add(place(new Vector3(profile[r].Radius * MathF.Sin(theta), profile[r].Height, profile[r].Radius * MathF.Cos(theta))));
                _colors.Add(color);
                _bones.Add((byte)Bone);
            }
        }

        // Normals from the surface's own slopes, so scaled and bent shapes shade as they look.
        for (var r = 0; r < rows; r++)
        {
            for (var s = 0; s < columns; s++)
            {
                var along = at(Math.Min(r + 1, rows - 1), s) - at(Math.Max(r - 1, 0), s);
                var around = at(r, (s + 1) % segments) - at(r, (s + segments - 1) % segments);
                var n = Vector3.Cross(around, along);
                if (n.LengthSquared() < 1e-14f)
                {
                    // A pole: away from the middle of the neighbouring ring.
                    var centre = Vector3.Zero;
                    for (var k = 0; k < segments; k++)
                    {
                        centre += r == 0 ? at(1, k) : at(rows - 2, k);
                    }

                    n = at(r, s) - (centre / segments);
                }

                _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
            }
        }

        for (var r = 0; r < rows - 1; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + (r * columns) + s;
                var b = a + columns;
                triangle(a, b, a + 1);
                triangle(a + 1, b, b + 1);
            }
        }

        return this;

        Vector3 at(int row, int column) => _vertices[start + (row * columns) + column];
    }

    /// <summary>The gathered shapes as one mesh.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh { Name = name, Vertices = [.. _vertices], Normals = [.. _normals], Colors = [.. _colors] };
        mesh.Triangles = [.. _indices];
        return mesh;
    }

    /// <summary>The gathered shapes as a model's mesh; skinned (each vertex naming its bone) when asked.</summary>
    public ModelAsset.ModelMesh ToModelMesh(string name, bool skinned) => new()
    {
        Name = name,
        Vertices = [.. _vertices],
        Normals = [.. _normals],
        Colors = [.. _colors],
        Bones = skinned ? [.. _bones] : [],
        Indices = [.. _indices],
    };

    /// <summary>A flat ellipse facing +z (a face's eyes, brows, mouth and blush), few enough vertices to batch.</summary>
    public static Mesh Disc(string name, int segments = 16)
    {
        var vertices = new Vector3[segments + 1];
        var indices = new int[segments * 3];
        for (var s = 0; s < segments; s++)
        {
            var theta = MathF.Tau * s / segments;
            vertices[s + 1] = new Vector3(MathF.Cos(theta) * 0.5f, MathF.Sin(theta) * 0.5f, 0f);
            indices[s * 3] = 0;
            indices[(s * 3) + 1] = 1 + ((s + 1) % segments);
            indices[(s * 3) + 2] = s + 1;
        }

        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = [.. vertices.Select(_ => -Vector3.UnitZ)] };
        mesh.Triangles = indices;
        return mesh;
    }

    // Skips triangles that collapse at a pole; the rest wind one way seen from outside.
    private void triangle(int a, int b, int c)
    {
        var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (n.LengthSquared() < 1e-16f)
        {
            return;
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
