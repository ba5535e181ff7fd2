using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public string Tag => Collider.GameObject.Tag;
}
