using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Animation;

/// <summary>
/// How an emitter makes and moves its particles; plain data. Positions and speeds are in render pixels
/// (y down), directions in degrees from straight up, clockwise.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 100f;

    /// <summary>Each particle's speed is StartSpeed times 1 ± this (0..1).</summary>
    public float SpeedVariation { get; set; }

    public float StartSize { get; set; } = 8f;

    public float EndSize { get; set; } = 8f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = [];

    public int MaxParticles { get; set; } = 100;

    public Vector2 Gravity { get; set; }

    public float Direction { get; set; }

    /// <summary>Full cone angle around Direction.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Spawn offsets are drawn within this radius around the emitter.</summary>
    public float Radius { get; set; }

    public int Seed { get; set; } = 1;

    public bool UseUnscaledTime { get; set; }
}
