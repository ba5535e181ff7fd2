using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Physics;

/// <summary>A shape rays hit; live colliders (enabled, on an active object) take part in the host's raycasts.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers are hit by raycasts too, unless a query leaves them out.</summary>
    public bool IsTrigger { get; set; }

    internal int WorldIndex { get; set; } = -1;

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The nearest point where the ray (direction of length 1) enters the shape within the distance.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected override void OnEnable() => PhysicsWorld.Of(Engine).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(Engine).Remove(this);
}
