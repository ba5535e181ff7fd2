/*
 * Checks MeshParticles: where particles are at a given time, what gets drawn and when the effect
 * plays by itself. motes builds each effect with the same settings, and tests read it through
 * ParticleAt or through the meshes the host's renderer recorded.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Animation;

public class MeshParticlesTests
{
    /// <summary>
    /// The object stays inactive until all settings are in place, because PlayOnAwake acts when it
    /// is first enabled. The material carries the effect's name so that a test can pick out its
    /// draws.
    /// </summary>
    private static MeshParticles motes(string name = "Motes", bool playOnAwake = true)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        var m = obj.AddComponent<MeshParticles>();
        m.Count = 5;
        m.Lifetime = 2f;
        m.Area = new Vector3(4f, 0f, 4f);
        m.Velocity = new Vector3(0f, 1f, 0f);
        m.Size = 0.5f;
        m.PlayOnAwake = playOnAwake;
        m.SharedMaterial = new Material(ShaderLibrary.Of(obj.Engine).Standard) { Name = name };
        obj.SetActive(true);
        return m;
    }

    [Fact]
    public void Particles_rise_on_the_engine_clock_and_the_same_time_shows_the_same_particles()
    {
        using var host = new HeadlessHost();
        var a = motes("A");
        var b = motes("B");
        var start = a.ParticleAt(0);

        host.Advance(0.5);

        Assert.Equal(0.5f, a.Time, 0.01f);
        // A particle that reaches the end of its two-second life starts again lower down, which
        // makes the rise negative.
        var (moved, _) = a.ParticleAt(0);
        var risen = moved.Y - start.Position.Y;
        // Rising at one unit a second, unless the particle started again meanwhile.
        Assert.True(Math.Abs(risen - 0.5f) < 0.02f || risen < 0f, risen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Both effects have the same settings and age, so the same index must give exactly the
        // same position and size.
        Assert.Equal(Enumerable.Range(0, 5).Select(a.ParticleAt), Enumerable.Range(0, 5).Select(b.ParticleAt));
        Assert.All(Enumerable.Range(0, 5).Select(i => a.ParticleAt(i).Size), s => Assert.InRange(s, 0f, 0.5f));
    }

    [Fact]
    public void Each_living_particle_draws_its_mesh_in_the_object_s_space_and_a_stopped_effect_draws_nothing()
    {
        using var host = new HeadlessHost(drawFrames: true);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var m = motes();
        m.Transform.Position = new Vector3(100f, 0f, 0f);

        host.Step();

        var drawn = host.Renderer.Meshes.Where(d => d.Material.Name == "Motes").ToList();
        // Particles of size 0 are not drawn. An area 4 wide reaches 2 to either side of the
        // object's X of 100, hence 98 to 102.
        Assert.Equal(Enumerable.Range(0, 5).Count(i => m.ParticleAt(i).Size > 0f), drawn.Count);
        Assert.All(drawn, d => Assert.InRange(d.World.Translation.X, 98f, 102f));

        m.Stop();
        host.Step();
        Assert.DoesNotContain(host.Renderer.Meshes, d => d.Material.Name == "Motes");
        Assert.Equal(0f, m.ParticleAt(0).Size);
    }

    [Fact]
    public void It_plays_by_itself_only_the_first_time_it_is_enabled()
    {
        using var host = new HeadlessHost();
        var auto = motes("Auto");
        var held = motes("Held", playOnAwake: false);
        Assert.True(auto.IsPlaying);
        Assert.False(held.IsPlaying);

        // Enabling the object again must not undo an explicit Stop.
        auto.Stop();
        auto.GameObject.SetActive(false);
        auto.GameObject.SetActive(true);

        Assert.False(auto.IsPlaying);
        // Simulate starts the held effect and sets its time directly, without a step.
        held.Simulate(1.5f);
        Assert.Equal((true, 1.5f), (held.IsPlaying, held.Time));
    }
}
