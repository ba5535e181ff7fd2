using System.Numerics;

namespace Quellmark.Engine.Animation;

/// <summary>One living particle, in render pixels.</summary>
public struct Particle
{
    public Vector2 Position { get; set; }

    public Vector2 Velocity { get; set; }

    public float Age { get; set; }

    public float Life { get; set; }
}
