using System.Numerics;

/// <summary>Small vector operations.</summary>
public static class Vector2Extensions
{
    /// <summary>The z of the cross product: a.x * b.y - a.y * b.x.</summary>
    public static float Cross(this Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
