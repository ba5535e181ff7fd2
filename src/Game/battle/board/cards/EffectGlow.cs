using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>
/// The picture of a procedural effect: a glow that follows the effect's own clock, pulsing while a looping
/// sequence runs, fading out over a one-shot sequence, or fading with the first particle's age. The effect's end
/// and time stay those of its sequence or particles.
/// </summary>
public sealed class EffectGlow : Component
{
    public MeshRenderer? glow;

    public Color color = Color.White;

    /// <summary>How much larger the glow grows over a one-shot.</summary>
    public float growth = 0.5f;

    private Vector3 _baseScale = Vector3.One;
    private SequencePlayer? _player;
    private ParticleEmitter? _particles;

    protected override void Awake()
    {
        _baseScale = glow?.Transform.LocalScale ?? Vector3.One;
        _player = GameObject.GetComponent<SequencePlayer>();
        _particles = GameObject.GetComponent<ParticleEmitter>();
        apply(0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (_player is { } player)
        {
            var duration = Math.Max(player.Duration, 1e-3);
            var r = (float)(player.Time / duration);
            if (player.WrapMode == SequenceWrapMode.Loop)
            {
                apply(0.55f + (0.4f * MathF.Sin(r * MathF.Tau)), 1f + (0.04f * MathF.Sin(r * MathF.Tau)));
            }
            else
            {
                apply(player.IsPlaying ? 1f - r : 0f, 1f + (growth * r));
            }

            return;
        }

        if (_particles is { ParticleCount: > 0 } particles)
        {
            var p = particles.Particles[0];
            var r = p.Life <= 0f ? 1f : Math.Clamp(p.Age / p.Life, 0f, 1f);
            apply(1f - r, 1f + (growth * r));
            return;
        }

        apply(0f, 1f);
    }

    private void apply(float alpha, float scale)
    {
        if (glow is null)
        {
            return;
        }

        if (glow.Material is { } material)
        {
            material.Color = color.WithAlpha(color.A * Math.Clamp(alpha, 0f, 1f));
        }

        glow.Transform.LocalScale = _baseScale * scale;
    }
}
