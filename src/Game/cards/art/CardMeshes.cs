using System.Numerics;
using Quellmark.Engine.Graphics;

/// <summary>Flat rectangles and discs of a given size centred on their object, for card faces, icons, art and plates.</summary>
public static class CardMeshes
{
    /// <summary>A rectangle facing -Z (the camera side of a card lying face up to it); the back one faces +Z and reads unmirrored from behind.</summary>
    public static Mesh Face(float width, float height, bool back = false)
    {
        float x = width / 2f, y = height / 2f;
        var mesh = new Mesh { Name = back ? "CardBack" : "CardFace" };
        mesh.Vertices = [new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)];
        mesh.Uv = back ? [new(1, 0), new(0, 0), new(0, 1), new(1, 1)] : [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var normal = back ? Vector3.UnitZ : -Vector3.UnitZ;
        mesh.Normals = [normal, normal, normal, normal];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A flat disc facing -Z, its texture mapped across its square, as a fan round its centre.</summary>
    public static Mesh Disc(float diameter, int segments = 48)
    {
        var r = diameter / 2f;
        var mesh = new Mesh { Name = "Disc" };
        var vertices = new Vector3[segments + 1];
        var uv = new Vector2[segments + 1];
        var triangles = new int[segments * 3];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var (sin, cos) = MathF.SinCos(a);
            vertices[i + 1] = new Vector3(cos * r, sin * r, 0);
            uv[i + 1] = new Vector2(0.5f + (cos / 2f), 0.5f + (sin / 2f));

            // Wound as the card face is, so the same side shows.
            triangles[i * 3] = 0;
            triangles[(i * 3) + 1] = ((i + 1) % segments) + 1;
            triangles[(i * 3) + 2] = i + 1;
        }

        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Normals = [.. Enumerable.Repeat(-Vector3.UnitZ, segments + 1)];
        mesh.Triangles = triangles;
        mesh.RecalculateBounds();
        return mesh;
    }
}
