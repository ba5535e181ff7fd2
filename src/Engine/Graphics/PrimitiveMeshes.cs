/*
 * Builds the vertex, normal, texture coordinate and index arrays of four basic shapes and wraps
 * them in a Mesh. The quad, plane and cube are lists of square faces that one helper expands; the
 * sphere is a grid of rings and segments whose triangles pass through addOutward. Both ways order
 * a triangle so that Cross(second - first, third - first) points out of its front, a rule new
 * shapes must keep.
 */
using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Unit meshes made fresh on each call: a quad (1 x 1 in x and y, facing -z), a cube (1 x 1 x 1), a plane
/// (10 x 10 in x and z, facing +y) and a sphere (diameter 1). Triangles wind clockwise seen from the front.
/// </summary>
public static class PrimitiveMeshes
{
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Sphere => Sphere(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public static Mesh Quad() => faces("Quad", [(new Vector3(0, 0, -1), Vector3.UnitX, 0.5f, 0f)]);

    public static Mesh Plane() => faces("Plane", [(Vector3.UnitY, Vector3.UnitX, 5f, 0f)]);

    /// <summary>
    /// The right axes of the four sides are chosen so that Cross(right, normal) is +y, which keeps
    /// their textures upright: on the +z face, Cross(-x, z) gives +y. The top has +z as its up, the
    /// bottom -z.
    /// </summary>
    public static Mesh Cube() => faces("Cube",
    [
        (new Vector3(0, 0, -1), Vector3.UnitX, 0.5f, 0.5f),
        (Vector3.UnitZ, -Vector3.UnitX, 0.5f, 0.5f),
        (Vector3.UnitX, Vector3.UnitZ, 0.5f, 0.5f),
        (-Vector3.UnitX, -Vector3.UnitZ, 0.5f, 0.5f),
        (Vector3.UnitY, Vector3.UnitX, 0.5f, 0.5f),
        (-Vector3.UnitY, Vector3.UnitX, 0.5f, 0.5f),
    ]);

    public static Mesh Sphere(int segments = 24, int rings = 16)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // Runs up to and including segments, so a row stores its first point twice, with u 0
            // and u 1; sharing one vertex would run the texture backwards across the last segment.
            // The defaults give 17 rows of 25 vertices.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
                uv.Add(new Vector2(s / (float)segments, 1f - (r / (float)rings)));
            }
        }

        var indices = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // b lies one row below a: with 24 segments, r = 1 and s = 0 give a = 25 and b =
                // 50.
                var a = (r * (segments + 1)) + s;
                var b = a + segments + 1;
                addOutward(vertices, indices, a, b, a + 1);
                addOutward(vertices, indices, a + 1, b, b + 1);
            }
        }

        var mesh = new Mesh { Name = "Sphere", Vertices = [.. vertices], Uv = [.. uv] };
        mesh.Triangles = [.. indices];
        mesh.Normals = [.. vertices.Select(v => Vector3.Normalize(v))];
        return mesh;
    }

    private static void addOutward(List<Vector3> v, List<int> indices, int a, int b, int c)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (n.LengthSquared() < 1e-12f)
        {
            return; // degenerate at the poles
        }

        // The sum is three times the centroid, which points away from a centre at the origin. A
        // negative dot product means inward winding, and swapping b and c flips it.
        var outward = Vector3.Dot(n, v[a] + v[b] + v[c]) > 0f;
        indices.AddRange(outward ? [a, b, c] : [a, c, b]);
    }

    /// <summary>Square faces with a normal, a right axis, a half size and a distance from the centre.</summary>
    private static Mesh faces(string name, (Vector3 Normal, Vector3 Right, float Half, float Offset)[] list)
    {
        // Faces share no corners, as each corner carries its own face's flat normal: a cube takes
        // 24 vertices and 36 indices.
        var vertices = new Vector3[list.Length * 4];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[list.Length * 6];
        for (var f = 0; f < list.Length; f++)
        {
            var (n, right, half, offset) = list[f];
            var up = Vector3.Cross(right, n);
            var c = n * offset;
            var u = right * half;
            var w = up * half;
            var i = f * 4;
            vertices[i] = c - u - w;
            vertices[i + 1] = c + u - w;
            vertices[i + 2] = c - u + w;
            vertices[i + 3] = c + u + w;
            uv[i] = new Vector2(0, 0);
            uv[i + 1] = new Vector2(1, 0);
            uv[i + 2] = new Vector2(0, 1);
            uv[i + 3] = new Vector2(1, 1);
            for (var k = 0; k < 4; k++)
            {
                normals[i + k] = n;
            }

            var t = f * 6;
            triangles[t] = i;
            triangles[t + 1] = i + 2;
            triangles[t + 2] = i + 3;
            triangles[t + 3] = i;
            triangles[t + 4] = i + 3;
            triangles[t + 5] = i + 1;
        }

        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals, Uv = uv };
        mesh.Triangles = triangles;
        return mesh;
    }
}
