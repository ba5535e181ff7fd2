using System.Numerics;
using Quellmark.Engine.Graphics;

/// <summary>Flat rectangles of a given size centred on their object, for card faces, icons and art.</summary>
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
}
