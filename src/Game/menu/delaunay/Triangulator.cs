using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Menu;

/// <summary>
/// The Delaunay triangulation of 2D points by Bowyer-Watson insertion with circumcircle tests, all in single
/// precision, and the mesh builders that lay the points out on the x-z plane.
/// </summary>
public class Triangulator
{
    /// <summary>Three point indices per triangle, in the order the triangulation produced them.</summary>
    public List<int> TriangleList { get; private set; } = [];

    public void CreateTriangleList(IReadOnlyList<Vector2> points) => TriangleList = TriangulatePolygon(points);

    /// <summary>One vertex (x, 0, y) per point (x, y).</summary>
    public static Vector3[] CreateVertices(IReadOnlyList<Vector2> points)
    {
        var vertices = new Vector3[points.Count];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector3(points[i].X, 0f, points[i].Y);
        }

        return vertices;
    }

    /// <summary>
    /// A mesh of every triangle over the points (no numbers), or of the numbered triangles only, each with its own
    /// three vertices; texture coordinates are the points themselves.
    /// </summary>
    public Mesh CreateInfluencePolygon(IReadOnlyList<Vector2> points, IReadOnlyList<int> triangleNumbers)
    {
        var mesh = new Mesh();
        if (triangleNumbers.Count == 0)
        {
            mesh.Vertices = CreateVertices(points);
            mesh.Uv = [.. points];
            mesh.Triangles = [.. TriangleList];
        }
        else
        {
            var vertices = new Vector3[triangleNumbers.Count * 3];
            var uv = new Vector2[vertices.Length];
            WriteTriangleCorners(points, TriangleList, triangleNumbers, vertices, uv);
            mesh.Vertices = vertices;
            mesh.Uv = uv;
            mesh.Triangles = [.. Enumerable.Range(0, vertices.Length)];
        }

        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Corner c of the n-th numbered triangle as vertex (x, 0, y) and texture coordinate (x, y) at 3n + c.</summary>
    public static void WriteTriangleCorners(IReadOnlyList<Vector2> points, IReadOnlyList<int> triangleList, IReadOnlyList<int> triangleNumbers, Vector3[] vertices, Vector2[] uv)
    {
        for (var n = 0; n < triangleNumbers.Count; n++)
        {
            for (var c = 0; c < 3; c++)
            {
                var p = points[triangleList[(3 * triangleNumbers[n]) + c]];
                vertices[(3 * n) + c] = new Vector3(p.X, 0f, p.Y);
                uv[(3 * n) + c] = p;
            }
        }
    }

    /// <summary>The triangles of the points as index triples; the super-triangle's corners never appear.</summary>
    public static List<int> TriangulatePolygon(IReadOnlyList<Vector2> points)
    {
        var n = points.Count;
        var result = new List<int>();
        if (n == 0)
        {
            return result;
        }

        float xmin = points[0].X, xmax = xmin, ymin = points[0].Y, ymax = ymin;
        for (var i = 1; i < n; i++)
        {
            var p = points[i];
            if (p.X < xmin)
            {
                xmin = p.X;
            }
            else if (p.X > xmax)
            {
                xmax = p.X;
            }

            if (p.Y < ymin)
            {
                ymin = p.Y;
            }
            else if (p.Y > ymax)
            {
                ymax = p.Y;
            }
        }

        var dmax = MathF.Max(xmax - xmin, ymax - ymin);
        var midx = (xmin + xmax) * 0.5f;
        var midy = (ymin + ymax) * 0.5f;
        var work = new Vector2[n + 3];
        for (var i = 0; i < n; i++)
        {
            work[i] = points[i];
        }

        work[n] = new Vector2(midx - (2f * dmax), midy - dmax);
        work[n + 1] = new Vector2(midx, midy + (2f * dmax));
        work[n + 2] = new Vector2(midx + (2f * dmax), midy - dmax);

        var triangles = new List<Triangle> { new(n, n + 1, n + 2) };
        var edges = new List<Edge>();
        for (var i = 0; i < n; i++)
        {
            edges.Clear();
            for (var j = 0; j < triangles.Count;)
            {
                var t = triangles[j];
                if (InCircle(work[i], work[t.p1], work[t.p2], work[t.p3]))
                {
                    edges.Add(new Edge(t.p1, t.p2));
                    edges.Add(new Edge(t.p2, t.p3));
                    edges.Add(new Edge(t.p3, t.p1));
                    triangles.RemoveAt(j);
                }
                else
                {
                    j++;
                }
            }

            removeDuplicateEdges(edges);
            foreach (var edge in edges)
            {
                triangles.Add(new Triangle(edge.p1, edge.p2, i));
            }
        }

        for (var j = triangles.Count - 1; j >= 0; j--)
        {
            var t = triangles[j];
            if (t.p1 >= n || t.p2 >= n || t.p3 >= n)
            {
                triangles.RemoveAt(j);
            }
        }

        foreach (var t in triangles)
        {
            result.Add(t.p1);
            result.Add(t.p2);
            result.Add(t.p3);
        }

        return result;
    }

    /// <summary>
    /// Whether p lies in or on the circumcircle of p1, p2, p3; equal heights are tested exactly, so three corners of
    /// one height are never around anything.
    /// </summary>
    public static bool InCircle(Vector2 p, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        // In double: float slopes of nearly level edges decided neighbouring circles apart, and cavities overlapped.
        double px = p.X, py = p.Y, x1 = p1.X, y1 = p1.Y, x2 = p2.X, y2 = p2.Y, x3 = p3.X, y3 = p3.Y;
        const double epsilon = float.Epsilon;
        if (Math.Abs(y1 - y2) < epsilon && Math.Abs(y2 - y3) < epsilon)
        {
            return false;
        }

        double xc, yc;
        if (Math.Abs(y2 - y1) < epsilon)
        {
            var m2 = -(x3 - x2) / (y3 - y2);
            var mx2 = (x2 + x3) * 0.5;
            var my2 = (y2 + y3) * 0.5;
            xc = (x2 + x1) * 0.5;
            yc = (m2 * (xc - mx2)) + my2;
        }
        else if (Math.Abs(y3 - y2) < epsilon)
        {
            var m1 = -(x2 - x1) / (y2 - y1);
            var mx1 = (x1 + x2) * 0.5;
            var my1 = (y1 + y2) * 0.5;
            xc = (x3 + x2) * 0.5;
            yc = (m1 * (xc - mx1)) + my1;
        }
        else
        {
            var m1 = -(x2 - x1) / (y2 - y1);
            var m2 = -(x3 - x2) / (y3 - y2);
            var mx1 = (x1 + x2) * 0.5;
            var mx2 = (x2 + x3) * 0.5;
            var my1 = (y1 + y2) * 0.5;
            var my2 = (y2 + y3) * 0.5;
            xc = ((m1 * mx1) - (m2 * mx2) + my2 - my1) / (m1 - m2);
            yc = (m1 * (xc - mx1)) + my1;
        }

        var dx = x2 - xc;
        var dy = y2 - yc;
        var rsqr = (dx * dx) + (dy * dy);
        dx = px - xc;
        dy = py - yc;
        var drsqr = (dx * dx) + (dy * dy);
        return drsqr <= rsqr;
    }

    // Edges shared by two removed triangles go; the loop keeps comparing whatever edge moves into slot j.
    private static void removeDuplicateEdges(List<Edge> edges)
    {
        for (var j = edges.Count - 2; j >= 0; j--)
        {
            for (var k = edges.Count - 1; k >= j + 1; k--)
            {
                if (edges[j].Equals(edges[k]))
                {
                    edges.RemoveAt(k);
                    edges.RemoveAt(j);
                    k--;
                }
            }
        }
    }

    /// <summary>One triangle by its three point indices.</summary>
    public readonly struct Triangle(int p1, int p2, int p3)
    {
        public readonly int p1 = p1;
        public readonly int p2 = p2;
        public readonly int p3 = p3;
    }

    /// <summary>An edge between two points; equal to the edge joining the same points either way.</summary>
    public sealed class Edge(int p1, int p2) : IEquatable<Edge>
    {
        public readonly int p1 = p1;
        public readonly int p2 = p2;

        public bool Equals(Edge? other) => other is not null && ((p1 == other.p1 && p2 == other.p2) || (p1 == other.p2 && p2 == other.p1));

        public override bool Equals(object? obj) => Equals(obj as Edge);

        public override int GetHashCode() => Math.Min(p1, p2) ^ (Math.Max(p1, p2) << 16);
    }
}
