using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>A half line from an origin along a direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>Where the ray meets the plane through a point with a normal; false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 point, Vector3 normal, out Vector3 hit)
    {
        var denominator = Vector3.Dot(normal, Direction);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            hit = default;
            return false;
        }

        var t = Vector3.Dot(point - Origin, normal) / denominator;
        hit = GetPoint(t);
        return t >= 0f;
    }
}
