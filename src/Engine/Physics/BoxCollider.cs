using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Physics;

/// <summary>A box in its object's space (so it turns and scales with it), given by a centre and a size.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var local = new Bounds(Center, Size);
            var min = local.Min;
            var max = local.Max;
            var result = new Bounds(Vector3.Transform(min, m), Vector3.Zero);
            for (var i = 1; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
                result = result.Encapsulate(Vector3.Transform(corner, m));
            }

            return result;
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var world = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return false; // scaled flat to nothing
        }

        // An affine map keeps the ray parameter, so the local entry parameter is the world distance.
        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        // A ray starting inside the box does not hit it (negative entry).
        if (!new Bounds(Center, Size).IntersectRay(origin, direction, out var t, out var localNormal) || t < 0f || t > maxDistance)
        {
            return false;
        }

        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inverse));
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -ray.Direction;
        hit = new RaycastHit(this, ray.GetPoint(t), normal, t);
        return true;
    }
}
