using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>Which way a closed surface's triangles wind, by the sign of the volume they enclose.</summary>
public enum Winding : sbyte
{
    /// <summary>Open, not watertight, or enclosing no volume: both faces of its triangles can show.</summary>
    Open = 0,

    /// <summary>Closed, enclosing a positive volume wound this way.</summary>
    Positive = 1,

    /// <summary>Closed, enclosing a negative volume wound this way (turned inside out).</summary>
    Negative = -1,
}

/// <summary>A run of a mesh's triangles, in index order, of one <see cref="Winding"/>.</summary>
/// <param name="Start">The first index of the run.</param>
/// <param name="Count">Indices in the run (three a triangle).</param>
public readonly record struct WindingRun(int Start, int Count, Winding Winding);

/// <summary>
/// Finds the closed surfaces of a mesh: a connected set of triangles whose every edge is shared by exactly one other
/// triangle of the set, wound the other way along it (vertices at one place, and moved by one bone, count as one).
/// Seen from outside, such a surface's triangles facing away lie behind its own triangles facing the eye, so a depth
/// tested, opaque draw may leave them out and show the same pixels. A surface that passes through itself is not told
/// apart; the figures' shapes of revolution never do.
/// </summary>
public static class ClosedSurfaces
{
    /// <summary>
    /// The mesh's triangles as runs in index order, each of one winding. uv carries a skinned vertex's bone in X (a
    /// vertex at the same place on another bone may come apart from it), so vertices weld only where it matches too.
    /// </summary>
    public static WindingRun[] Runs(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> indices)
    {
        var triangles = indices.Length / 3;
        if (triangles == 0)
        {
            return [];
        }

        // One id a place (and bone). Places a millionth of the mesh's size apart are one: a shape of revolution's seam
        // closes at sin 2π, which is not quite 0 in floats, and its poles at radii just off 0. That is far below the
        // renderer's sub-pixel steps, so the two sides of such a seam cover the same pixels.
        var size = 0f;
        foreach (var v in vertices)
        {
            size = MathF.Max(size, MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))));
        }

        if (!(size > 0f) || !float.IsFinite(size))
        {
            return [new WindingRun(0, triangles * 3, Winding.Open)];
        }

        var step = size * 1e-6;
        var weld = new int[vertices.Length];
        var places = new Dictionary<(long X, long Y, long Z, float Bone), int>(vertices.Length);
        var hasBones = uv.Length == vertices.Length;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            // + 0f makes -0 and 0 one bone.
            var key = ((long)Math.Round(v.X / step), (long)Math.Round(v.Y / step), (long)Math.Round(v.Z / step), hasBones ? uv[i].X + 0f : 0f);
            if (!places.TryGetValue(key, out var id))
            {
                id = places.Count;
                places.Add(key, id);
            }

            weld[i] = id;
        }

        // Directed edges, and the triangles sharing undirected ones joined into surfaces.
        var edges = new Dictionary<long, int>(indices.Length);
        var parent = new int[triangles];
        var degenerate = new bool[triangles];
        var firstOnEdge = new Dictionary<long, int>(indices.Length);
        for (var t = 0; t < triangles; t++)
        {
            parent[t] = t;
            int a = weld[indices[3 * t]], b = weld[indices[(3 * t) + 1]], c = weld[indices[(3 * t) + 2]];
            if (a == b || b == c || c == a)
            {
                // Draws no pixel either way: left out of every surface.
                degenerate[t] = true;
                continue;
            }

            foreach (var (u, v) in (ReadOnlySpan<(int, int)>)[(a, b), (b, c), (c, a)])
            {
                var directed = ((long)u << 32) | (uint)v;
                edges[directed] = edges.GetValueOrDefault(directed) + 1;
                var undirected = ((long)Math.Min(u, v) << 32) | (uint)Math.Max(u, v);
                if (firstOnEdge.TryGetValue(undirected, out var other))
                {
                    union(parent, t, other);
                }
                else
                {
                    firstOnEdge.Add(undirected, t);
                }
            }
        }

        var open = new bool[triangles];
        var volume = new double[triangles];
        var extent = new double[triangles];
        var positions = new Vector3[places.Count];
        for (var i = 0; i < vertices.Length; i++)
        {
            positions[weld[i]] = vertices[i];
        }

        for (var t = 0; t < triangles; t++)
        {
            if (degenerate[t])
            {
                continue;
            }

            var root = find(parent, t);
            int a = weld[indices[3 * t]], b = weld[indices[(3 * t) + 1]], c = weld[indices[(3 * t) + 2]];
            foreach (var (u, v) in (ReadOnlySpan<(int, int)>)[(a, b), (b, c), (c, a)])
            {
                if (edges[((long)u << 32) | (uint)v] != 1 || edges.GetValueOrDefault(((long)v << 32) | (uint)u) != 1)
                {
                    open[root] = true;
                }
            }

            Vector3 p0 = positions[a], p1 = positions[b], p2 = positions[c];
            volume[root] += Vector3.Dot(p0, Vector3.Cross(p1, p2));
            extent[root] = Math.Max(extent[root], Math.Max(p0.LengthSquared(), Math.Max(p1.LengthSquared(), p2.LengthSquared())));
        }

        var runs = new List<WindingRun>();
        var current = Winding.Open;
        var start = 0;
        for (var t = 0; t < triangles; t++)
        {
            Winding winding;
            if (degenerate[t])
            {
                // Joins whichever run it stands in.
                winding = current;
            }
            else
            {
                var root = find(parent, t);
                // A closed surface of (nearly) no volume, such as two sheets back to back, has no inside to hide.
                var r = Math.Sqrt(extent[root]);
                winding = open[root] || Math.Abs(volume[root]) <= 1e-6 * r * r * r ? Winding.Open
                    : volume[root] > 0 ? Winding.Positive : Winding.Negative;
            }

            if (t > 0 && winding != current)
            {
                runs.Add(new WindingRun(start * 3, (t - start) * 3, current));
                start = t;
            }

            current = winding;
        }

        runs.Add(new WindingRun(start * 3, (triangles - start) * 3, current));
        return [.. runs];
    }

    /// <summary>
    /// Whether a closed surface of the winding, drawn through toClip (its space to clip space), turns its back faces to
    /// the eye as the rasteriser counts them (clockwise on screen), so culling those keeps what shows; else its front
    /// faces are the ones turned away. A transform that mirrors swaps them.
    /// </summary>
    public static bool CullsBackFaces(Winding winding, in Matrix4x4 toClip) =>
        // A projection's determinant is negative: it turns depth into the screen but keeps x right and y up.
        (winding == Winding.Positive) == (toClip.GetDeterminant() < 0f);

    private static int find(int[] parent, int t)
    {
        while (parent[t] != t)
        {
            parent[t] = parent[parent[t]];
            t = parent[t];
        }

        return t;
    }

    private static void union(int[] parent, int a, int b)
    {
        a = find(parent, a);
        b = find(parent, b);
        if (a != b)
        {
            parent[Math.Max(a, b)] = Math.Min(a, b);
        }
    }
}
