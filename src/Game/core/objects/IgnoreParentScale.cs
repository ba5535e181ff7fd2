using System.Numerics;
using Quellmark.Engine.Core;

/// <summary>Keeps its object's world scale at what it was when it started, whatever its parents do.</summary>
public class IgnoreParentScale : Component
{
    /// <summary>The world scale at start.</summary>
    public Vector3 defaultScale;

    protected override void Start() => defaultScale = Transform.LossyScale;

    protected override void Update()
    {
        var local = Transform.LocalScale;
        var world = Transform.LossyScale;
        Transform.LocalScale = new Vector3(keep(local.X, world.X, defaultScale.X), keep(local.Y, world.Y, defaultScale.Y), keep(local.Z, world.Z, defaultScale.Z));
    }

    // A parent squashed to nothing on an axis leaves nothing to divide by: that axis waits.
    private static float keep(float local, float world, float wanted) => world == 0f ? local : local / world * wanted;
}
