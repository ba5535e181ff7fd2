using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Animation;

/// <summary>
/// A particle effect drawn as small squares. Operations that take withChildren act on this emitter and every
/// emitter below its object. It simulates only while its object is active; Simulate jumps it to a time (from a
/// fresh start with restart) and leaves it paused until Play. One that plays on awake is cleared when its object is
/// deactivated and plays afresh when it is active again.
/// </summary>
public sealed class ParticleEmitter : Component, IDrawHandler
{
    private const float SimulationStep = 1f / 30f;

    private readonly List<Particle> _particles = [];
    private Random _random = new(1);
    private float _emitCarry;

    public ParticleSettings Settings { get; set; } = new();

    public int DrawOrder { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsStopped => !IsPlaying && !IsPaused;

    public int ParticleCount => _particles.Count;

    /// <summary>Read-only view of the living particles (render-pixel positions).</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    public void Play(bool withChildren = true)
    {
        foreach (var e in family(withChildren))
        {
            e.playSelf();
        }
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var e in family(withChildren))
        {
            if (e.IsPlaying)
            {
                e.IsPlaying = false;
                e.IsPaused = true;
            }
        }
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var e in family(withChildren))
        {
            e.IsPlaying = false;
            e.IsPaused = false;
            e.IsEmitting = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            {
                e._particles.Clear();
            }
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var e in family(withChildren))
        {
            e._particles.Clear();
        }
    }

    /// <summary>Emitting, or with particles left (on any emitter of the family with withChildren).</summary>
    public bool IsEffectAlive(bool withChildren = true) => family(withChildren).Any(e => e.IsEmitting || e._particles.Count > 0);

    /// <summary>Simulates to t seconds (from a fresh start with restart) in fixed steps, then pauses.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        foreach (var e in family(withChildren))
        {
            if (restart)
            {
                e.reset();
            }

            e.IsEmitting = e.IsEmitting || restart;
            var left = Math.Max(0f, t);
            while (left > 1e-6f)
            {
                var step = Math.Min(SimulationStep, left);
                e.advance(step);
                left -= step;
            }

            e.IsPlaying = false;
            e.IsPaused = true;
        }
    }

    /// <summary>Advances by seconds of simulation; the engine calls this each frame while playing or alive.</summary>
    public void Step(float seconds)
    {
        if (IsPaused || (!IsPlaying && _particles.Count == 0))
        {
            return;
        }

        advance(seconds);
    }

    public void Draw(IRenderer renderer)
    {
        foreach (var p in _particles)
        {
            var r = p.Life <= 0f ? 1f : Math.Clamp(p.Age / p.Life, 0f, 1f);
            var size = Settings.StartSize + ((Settings.EndSize - Settings.StartSize) * r);
            var color = Color.Lerp(Settings.StartColor, Settings.EndColor, r);
            if (color.A <= 0f || size <= 0f)
            {
                continue;
            }

            renderer.FillRect(new RectF(p.Position.X - (size / 2f), p.Position.Y - (size / 2f), size, size), color);
        }
    }

    protected override void OnEnable()
    {
        ParticleRunner.Of(Engine).Add(this);
        if (Settings.PlayOnAwake && IsStopped && _particles.Count == 0)
        {
            playSelf();
        }
    }

    protected override void OnDisable()
    {
        ParticleRunner.Of(Engine).Remove(this);
        if (Settings.PlayOnAwake)
        {
            // An effect that plays with its object starts afresh when the object comes back.
            IsPlaying = false;
            IsPaused = false;
            IsEmitting = false;
            _particles.Clear();
        }
    }

    private IEnumerable<ParticleEmitter> family(bool withChildren) =>
        withChildren ? GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true) : [this];

    private void playSelf()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            return;
        }

        if (IsPlaying)
        {
            return;
        }

        reset();
        IsPlaying = true;
        IsEmitting = true;
        // A burst at time 0 leaves with the start.
        emitBursts(-1f, 0f);
    }

    private void reset()
    {
        Time = 0f;
        _emitCarry = 0f;
        _random = new Random(Settings.Seed);
    }

    private void advance(float dt)
    {
        var s = Settings;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity += s.Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }

        if (!IsEmitting)
        {
            if (IsPlaying && _particles.Count == 0)
            {
                IsPlaying = false;
            }

            return;
        }

        var before = Time;
        Time += dt;
        emitBursts(before, Time);
        _emitCarry += s.EmissionRate * dt;
        var count = (int)_emitCarry;
        _emitCarry -= count;
        for (var i = 0; i < count; i++)
        {
            emit();
        }

        if (Time >= s.Duration)
        {
            if (s.Loop && s.Duration > 0f)
            {
                Time -= s.Duration;
                emitBursts(-1f, Time);
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    private void emitBursts(float after, float upTo)
    {
        foreach (var burst in Settings.Bursts)
        {
            if (burst.Time > after && burst.Time <= upTo)
            {
                for (var i = 0; i < burst.Count; i++)
                {
                    emit();
                }
            }
        }
    }

    private void emit()
    {
        var s = Settings;
        if (_particles.Count >= s.MaxParticles)
        {
            return;
        }

        var angle = (s.Direction + ((float)(_random.NextDouble() - 0.5) * s.Spread)) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var speed = s.StartSpeed * (1f + ((float)((_random.NextDouble() * 2) - 1) * s.SpeedVariation));
        var offsetAngle = (float)(_random.NextDouble() * Math.PI * 2);
        var offset = new Vector2(MathF.Cos(offsetAngle), MathF.Sin(offsetAngle)) * (float)(_random.NextDouble() * s.Radius);
        var origin = Transform.Position;
        _particles.Add(new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + offset,
            Velocity = dir * speed,
            Life = s.StartLifetime,
        });
    }
}
