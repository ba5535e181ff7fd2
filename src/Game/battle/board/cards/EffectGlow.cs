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

    /// <summary>Whether the glow is sized to ring the full card face, and so is refitted to a card's smaller field view.</summary>
    public bool ringsFace;

    private Vector3 _baseScale = Vector3.One;
    private Vector3 _basePosition;
    private Vector3 _fit = Vector3.One;
    private bool _captured;
    private SequencePlayer? _player;
    private ParticleEmitter? _particles;

    protected override void Awake()
    {
        capture();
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

    /// <summary>Stretches a face-ringing glow by <paramref name="fit"/> about a centre moved by <paramref name="offset"/>.</summary>
    public void Fit(Vector3 fit, Vector3 offset)
    {
        if (!ringsFace || glow is null)
        {
            return;
        }

        capture();
        _fit = fit;
        glow.Transform.LocalPosition = _basePosition + offset;
        glow.Transform.LocalScale = _baseScale * _fit;
    }

    // The glow's own place and size, taken once, whether a fit or the wake comes first.
    private void capture()
    {
        if (_captured || glow is null)
        {
            return;
        }

        _captured = true;
        _baseScale = glow.Transform.LocalScale;
        _basePosition = glow.Transform.LocalPosition;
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

        glow.Transform.LocalScale = _baseScale * _fit * scale;
    }
}
