/*
 * Checks how singleton components claim, keep and give up the slot behind Instance. Adding a
 * component registers it at once, while destruction is checked after a step. The nested classes
 * each have their own slot: a plain one, one that skips the cleanup on destroy, and one that
 * persists across scenes. Slots also belong to the current host, so each test starts with an empty
 * one.
 */
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.components;

public class SingletonTests
{
    private sealed class Service : Singleton<Service>
    {
    }

    private sealed class Forgetful : Singleton<Forgetful>
    {
        // Skips the base destroy hook, so its slot is never emptied.
        protected override void OnDestroy()
        {
        }
    }

    private sealed class Kept : PersistentSingleton<Kept>
    {
    }

    [Fact]
    public void Duplicate_destroys_its_whole_object_and_the_first_stays_registered()
    {
        using var game = new HeadlessGame(boot: false);
        var first = new GameObject("first").AddComponent<Service>();
        var dupObject = new GameObject("dup");
        // Shows that the duplicate takes its whole object with it: removing the duplicate
        // component alone would leave this one alive.
        var sibling = dupObject.AddComponent<SiblingProbe>();
        dupObject.AddComponent<Service>();
        Assert.Same(first, Service.Instance);
        // The destroy completes with the step; the first instance must hold the slot both before
        // and after it.
        game.Step();
        Assert.True(dupObject.IsDestroyed);
        Assert.True(sibling.IsDestroyed);
        Assert.Same(first, Service.Instance);
        Assert.True(Service.InstanceExists);
    }

    [Fact]
    public void Destroying_the_registered_instance_empties_the_slot_and_a_later_one_registers()
    {
        using var game = new HeadlessGame(boot: false);
        var first = new GameObject("a").AddComponent<Service>();
        first.GameObject.Destroy();
        game.Step();
        Assert.Null(Service.Instance);
        Assert.False(Service.InstanceExists);

        var second = new GameObject("b").AddComponent<Service>();
        Assert.Same(second, Service.Instance);
    }

    [Fact]
    public void InstanceExists_uses_liveness_not_the_slot()
    {
        using var game = new HeadlessGame(boot: false);
        var f = new GameObject("f").AddComponent<Forgetful>();
        f.GameObject.Destroy();
        game.Step();
        // The slot still refers to the destroyed component, so a non-null Instance does not prove
        // that it is usable; InstanceExists does.
        Assert.Same(f, Forgetful.Instance);
        Assert.False(Forgetful.InstanceExists);

        // A dead occupant must not make the newcomer count as a duplicate.
        var next = new GameObject("g").AddComponent<Forgetful>();
        Assert.Same(next, Forgetful.Instance);
    }

    [Fact]
    public void Persistent_singleton_survives_single_scene_loads()
    {
        using var game = new HeadlessGame(boot: false);
        // The instance is created while X loads and so belongs to that scene; loading Y would
        // remove an ordinary object with it.
        game.Engine.Scenes.Register("X", _ => new GameObject("kept").AddComponent<Kept>());
        game.Engine.Scenes.Register("Y", _ => { });
        game.Engine.Scenes.LoadScene("X");
        var kept = Kept.Instance!;
        game.Engine.Scenes.LoadScene("Y");
        game.Step();
        Assert.True(kept.IsAlive);
        Assert.Same(kept, Kept.Instance);
    }

    [Fact]
    public void Each_host_has_its_own_slot()
    {
        using var a = new HeadlessGame(boot: false);
        var inA = new GameObject("a").AddComponent<Service>();
        // The newer host becomes the current one, so Instance reads its empty slot. Leaving the
        // block disposes it and makes the first host current again, with its instance untouched.
        using (var b = new HeadlessGame(boot: false))
        {
            Assert.Null(Service.Instance);
            new GameObject("b").AddComponent<Service>();
            Assert.NotSame(inA, Service.Instance);
        }

        Assert.Same(inA, Service.Instance);
    }

    private sealed class SiblingProbe : Component
    {
    }
}
