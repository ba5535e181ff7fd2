using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Menu;

/// <summary>
/// The device's meshes: rounded slabs (a rounded rectangle, or a circle, extruded) with smooth side normals and
/// the light baked into their vertex colours, for materials whose shader takes its shading from them.
/// </summary>
public static class GearMeshes
{
    private const int CornerSegments = 6;

    private static readonly Vector3 _toLight = Vector3.Normalize(new Vector3(-0.35f, 0.6f, -0.7f));

    /// <summary>
    /// A slab of the size, its outline rounded by the radius (half the smaller side makes a circle's ends round).
    /// Upright, the outline lies in x-y and the thickness along z (a screen facing the camera); otherwise the
    /// outline lies in x-z and the thickness along y (a body lying flat).
    /// </summary>
    public static Mesh RoundedSlab(string name, Vector3 size, float radius, bool upright)
    {
        // Outline in (u, v), thickness along w; mapped to x, y, z at the end.
        var (width, height, depth) = upright ? (size.X, size.Y, size.Z) : (size.X, size.Z, size.Y);
        var r = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        var outline = new List<(Vector2 Point, Vector2 Normal)>();
        var half = new Vector2(width / 2f, height / 2f);
        (Vector2 Sign, float From)[] corners = [(new(1, 1), 0f), (new(-1, 1), 90f), (new(-1, -1), 180f), (new(1, -1), 270f)];
        foreach (var (sign, from) in corners)
        {
            var centre = sign * (half - new Vector2(r, r));
            for (var s = 0; s <= CornerSegments; s++)
            {
                var a = (from + (90f * s / CornerSegments)) * MathF.PI / 180f;
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                outline.Add((centre + (n * r), n));
            }
        }

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int>();
        void vertex(Vector2 p, float w, Vector3 normal, Vector2 texture)
        {
            vertices.Add(new Vector3(p, w));
            normals.Add(normal);
            uv.Add(texture);
        }

        // The two caps, fanned from their centres.
        foreach (var w in new[] { -depth / 2f, depth / 2f })
        {
            var centre = vertices.Count;
            var normal = new Vector3(0, 0, MathF.Sign(w));
            vertex(Vector2.Zero, w, normal, new Vector2(0.5f, 0.5f));
            foreach (var (p, _) in outline)
            {
                vertex(p, w, normal, new Vector2((p.X / width) + 0.5f, (p.Y / height) + 0.5f));
            }

            for (var i = 0; i < outline.Count; i++)
            {
                indices.AddRange([centre, centre + 1 + i, centre + 1 + ((i + 1) % outline.Count)]);
            }
        }

        // The side, one pair of vertices per outline point.
        var side = vertices.Count;
        for (var i = 0; i < outline.Count; i++)
        {
            var (p, n) = outline[i];
            var u = i / (float)outline.Count;
            vertex(p, -depth / 2f, new Vector3(n, 0), new Vector2(u, 0));
            vertex(p, depth / 2f, new Vector3(n, 0), new Vector2(u, 1));
        }

        for (var i = 0; i < outline.Count; i++)
        {
            int a = side + (2 * i), b = side + (2 * ((i + 1) % outline.Count));
            indices.AddRange([a, a + 1, b + 1, a, b + 1, b]);
        }

        Vector3 map(Vector3 v) => upright ? v : new Vector3(v.X, v.Z, v.Y);
        var mapped = normals.Select(map).ToArray();
        return new Mesh
        {
            Name = name,
            Vertices = vertices.Select(map).ToArray(),
            Normals = mapped,
            Uv = [.. uv],
            Colors = mapped.Select(shade).ToArray(),
            Triangles = [.. indices],
        };
    }

    // The same fixed light as the built-in lit drawing, from the upper left front.
    private static Color shade(Vector3 normal)
    {
        var s = 0.55f + (0.45f * MathF.Max(0f, Vector3.Dot(normal, _toLight)));
        return new Color(s, s, s, 1f);
    }
}
