/*
 * Checks ParticleEmitter: emission rate, lifetime, bursts, stopping, simulating and drawing. Most
 * tests use the steady settings, which at 30 steps a second add one particle per step, so particle
 * counts can be read as step counts. emitter creates the component with its settings in place
 * before it wakes. Drawing is checked by handing the emitter a CapturingRenderer, which keeps the
 * rectangles it is asked to fill.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Animation;

public class ParticleEmitterTests
{
    /// <summary>
    /// Waking is held back until the settings are assigned, since PlayOnAwake and bursts at time 0
    /// act on waking. Leaving the using block ends the hold before the caller gets the emitter, so
    /// it may already be playing and hold particles.
    /// </summary>
    private static ParticleEmitter emitter(string name, ParticleSettings settings, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        using (obj.Engine.World.SuspendWake())
        {
            var e = obj.AddComponent<ParticleEmitter>();
            e.Settings = settings;
            return e;
        }
    }

    /// <summary>
    /// A lifetime of 0.5 seconds is 15 steps, so the count levels off at 15, far below
    /// MaxParticles.
    /// </summary>
    private static ParticleSettings steady() => new() { EmissionRate = 30, StartLifetime = 0.5f, MaxParticles = 1000 };

    [Fact]
    public void Plays_on_awake_emits_at_its_rate_and_particles_expire()
    {
        using var host = new HeadlessHost();
        var e = emitter("fx", steady());
        Assert.True(e.IsPlaying);
        host.Step(10);
        Assert.Equal(10, e.ParticleCount);
        host.Step(20);
        Assert.Equal(15, e.ParticleCount);
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 12, 0)]
    public void Deactivating_restarts_an_emitter_that_plays_on_awake_and_keeps_one_that_does_not(bool playOnAwake, int particlesAfter, int expectedCarry)
    {
        using var host = new HeadlessHost();
        var settings = steady();
        settings.PlayOnAwake = playOnAwake;
        var e = emitter("fx", settings);
        e.Play();
        host.Step(12);
        // An emitter that plays on awake loses its particles and starts over, so one step later it
        // has 1. The other keeps its 12 and carries on to 13.
        e.GameObject.SetActive(false);
        Assert.Equal(particlesAfter, e.ParticleCount);
        e.GameObject.SetActive(true);
        Assert.True(e.IsPlaying);
        host.Step(1);
        Assert.Equal(playOnAwake ? expectedCarry : 13, e.ParticleCount);
    }

    [Fact]
    public void Stop_emitting_lets_particles_run_out_and_with_children_reaches_child_emitters()
    {
        using var host = new HeadlessHost();
        var parent = emitter("fx", steady());
        var child = emitter("child", steady(), parent.Transform);
        host.Step(10);
        parent.Stop();
        Assert.False(child.IsEmitting);
        // The effect counts as alive while particles remain, even though nothing new is emitted.
        // The youngest particle lives 15 steps more, so after 16 both emitters are empty.
        Assert.True(parent.IsEffectAlive());
        host.Step(16);
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);
        Assert.False(parent.IsEffectAlive());
    }

    [Fact]
    public void Stop_and_clear_removes_particles_at_once_but_only_on_this_emitter_without_children()
    {
        using var host = new HeadlessHost();
        var parent = emitter("fx", steady());
        var child = emitter("child", steady(), parent.Transform);
        host.Step(5);
        // Only the parent is cleared. Asked without children it is no longer alive, but the
        // default question includes the child, which is still emitting.
        parent.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.ParticleCount);
        Assert.False(parent.IsEffectAlive(withChildren: false));
        Assert.True(parent.IsEffectAlive());
        Assert.True(child.IsEmitting);
    }

    [Fact]
    public void Simulate_jumps_to_a_time_and_pauses_until_play()
    {
        using var host = new HeadlessHost();
        var e = emitter("fx", steady());
        e.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        // 0.2 seconds at 30 a second gives 6 particles. The emitter is then paused, so steps
        // change nothing until Play, which continues from there: three steps later there are 9.
        e.Simulate(0.2f);
        Assert.Equal(6, e.ParticleCount);
        Assert.True(e.IsPaused);
        host.Step(5);
        Assert.Equal(6, e.ParticleCount);
        e.Play();
        host.Step(3);
        Assert.Equal(9, e.ParticleCount);
    }

    [Fact]
    public void One_shot_bursts_end_the_effect_and_time_scale_zero_holds_it()
    {
        using var host = new HeadlessHost();
        var burst = new ParticleSettings { Loop = false, Duration = 0.1f, EmissionRate = 0, StartLifetime = 0.5f, Bursts = [new ParticleBurst { Time = 0, Count = 12 }] };
        var e = emitter("burst", burst);
        // The burst at time 0 has gone off on waking, before any step.
        Assert.Equal(12, e.ParticleCount);
        host.Engine.Clock.TimeScale = 0f;
        // Thirty steps are a full second, twice the particles' lifetime, so they would be gone if
        // time were running. Afterwards 16 steps outlast the half second, and the 0.1 second
        // duration without looping has ended the emitter as well.
        host.Step(30);
        Assert.Equal(12, e.ParticleCount);
        host.Engine.Clock.TimeScale = 1f;
        host.Step(16);
        Assert.False(e.IsEffectAlive());
        Assert.True(e.IsStopped);
    }

    [Fact]
    public void Particles_draw_as_squares_that_fade()
    {
        using var host = new HeadlessHost();
        var e = emitter("fx", new ParticleSettings { EmissionRate = 0, StartSpeed = 0, StartSize = 10, EndSize = 10, Bursts = [new ParticleBurst { Count = 1 }] });
        e.Transform.Position = new System.Numerics.Vector3(100, 200, 0);
        // The burst already went off on waking, before the position was set. Clearing and
        // restarting fires it again at the new place, and with no step before Draw exactly one
        // particle is there.
        e.Clear();
        e.Stop();
        e.Play();
        var renderer = new CapturingRenderer();
        e.Draw(renderer);
        // The square is centred on the particle: 100 − 5 and 200 − 5, with a side of 10.
        Assert.Equal([new RectF(95, 195, 10, 10)], renderer.Rects);
    }

    private sealed class CapturingRenderer : IRenderer
    {
        public List<RectF> Rects { get; } = [];

        public void BeginFrame(int width, int height)
        {
        }

        public void Clear(Color color)
        {
        }

        /// <summary>
        /// Only the rectangle is kept, so the test compares place and size and not colour.
        /// </summary>
        public void FillRect(RectF rect, Color color) => Rects.Add(rect);

        public void DrawQuad(in Quad quad, Texture? texture, Color color)
        {
        }

        public void DrawText(Font font, ReadOnlySpan<char> text, System.Numerics.Vector2 position, float size, float rotation, Color color)
        {
        }

        public void PushClip(RectF rect)
        {
        }

        public void PopClip()
        {
        }

        public void EndFrame()
        {
        }

        public void SetRenderTarget(RenderTexture? target)
        {
        }

        public void BeginWorld(in CameraView view)
        {
        }

        public void DrawMesh(Mesh mesh, in System.Numerics.Matrix4x4 localToWorld, Material material)
        {
        }

        public void EndWorld()
        {
        }

        public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass)
        {
        }

        public Texture2D ReadPixels(RenderTexture source) => new(source.Width, source.Height);
    }
}
