using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>An axis-aligned box in 3D, given by its centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>
    /// Where the ray enters the box (slab test), as a ray parameter; false when it misses or the box lies behind.
    /// A ray starting inside reports a negative entry. The face entered is given as an axis normal against the ray.
    /// </summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, out float enter, out Vector3 normal)
    {
        var min = Min;
        var max = Max;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    enter = 0f;
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tMin)
            {
                tMin = t1;
                normal = Vector3.Zero;
                normal[axis] = d > 0 ? -1f : 1f;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                enter = 0f;
                return false;
            }
        }

        if (tMax < 0f)
        {
            enter = 0f;
            return false;
        }

        enter = tMin;
        return true;
    }
}
