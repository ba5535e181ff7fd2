/*
 * Fixes the order in which component hooks run over an object's life, from waking to the end of
 * the frame that destroys it. Recorders write each hook as name:hook into a shared journal, which
 * the tests compare whole, so an extra or missing call fails too. Awake and OnEnable run at once
 * on an active object, while Start and the updates wait for host.Step. Destroy only marks an
 * object, and its last hooks run at the end of the next step.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;

namespace Quellmark.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_across_frames_and_destroy_at_end_of_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new GameObject("a");
        obj.AddRecorder(journal);
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);

        host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], journal);

        // From here the object is marked but still alive, and no hook runs until the step ends.
        journal.Clear();
        obj.Destroy();
        Assert.True(obj.IsDestroying);
        Assert.False(obj.IsDestroyed);
        Assert.True(obj.IsAlive);
        Assert.Empty(journal);

        host.Step();
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Object_created_during_update_starts_next_frame_and_destroyed_one_gets_no_more_hooks()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        GameObject? spawned = null;
        // The victim object is older, but the spawner gets its recorder first. Update order
        // follows the components, so the spawner acts before the victim's first Update.
        var victim = new GameObject("victim");
        var spawner = new GameObject("spawner");
        spawner.AddRecorder(journal, r =>
        {
            if (spawned is null)
            {
                // The child wakes inside this callback, in the middle of the update pass, but has
                // to wait a frame for Start and Update.
                spawned = new GameObject("child");
                spawned.AddRecorder(journal);
                victim.Destroy();
            }
        });
        victim.AddRecorder(journal);
        host.Step();

        // The victim was after the spawner in update order: destroyed objects skip the rest of the frame.
        Assert.Equal(
            [
                "spawner:Awake", "spawner:OnEnable", "victim:Awake", "victim:OnEnable",
                "spawner:Start", "victim:Start",
                "spawner:Update", "child:Awake", "child:OnEnable",
                "spawner:LateUpdate",
                "victim:OnDisable", "victim:OnDestroy",
            ],
            journal);

        journal.Clear();
        host.Step();
        // A late Start comes before the Update of older objects too, as Start has a pass of its
        // own.
        Assert.Equal(["child:Start", "spawner:Update", "child:Update", "spawner:LateUpdate", "child:LateUpdate"], journal);
    }

    [Fact]
    public void Deactivation_disables_children_and_reactivation_reenables_without_second_awake_or_start()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddRecorder(journal);
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        // Only the parent's own flag changed; the child keeps ActiveSelf, which is why it comes
        // back with the parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step();
        Assert.Equal(["c:OnDisable"], journal);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(["c:OnDisable", "c:OnEnable", "c:Update", "c:LateUpdate"], journal);
    }

    [Fact]
    public void Component_on_inactive_object_wakes_only_when_activated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new GameObject("x");
        // Deactivated before the recorder is added; otherwise Awake and OnEnable would run at
        // once.
        obj.SetActive(false);
        obj.AddRecorder(journal);
        host.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["x:Awake", "x:OnEnable"], journal);
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_destroying_inactive_object_skips_destroy_hook_of_unwoken()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new GameObject("d");
        var r = obj.AddRecorder(journal);
        // Disabled before the first step, so Start has not run and stays out of the journal along
        // with the updates.
        r.Enabled = false;
        host.Step(2);
        Assert.Equal(["d:Awake", "d:OnEnable", "d:OnDisable"], journal);

        var sleeper = new GameObject("s");
        sleeper.SetActive(false);
        sleeper.AddRecorder(journal);
        sleeper.Destroy();
        host.Step();
        // A component that never woke gets no OnDestroy, but its object is destroyed all the same.
        Assert.DoesNotContain("s:OnDestroy", journal);
        Assert.True(sleeper.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_disabling_all_before_destroying()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.AddRecorder(journal);
        child.AddRecorder(journal);
        host.Step();
        journal.Clear();

        parent.Destroy();
        // Children are marked together with the parent, before any frame runs.
        Assert.True(child.IsDestroying);
        host.Step();
        // Two passes, parent first in each: every OnDisable in the tree comes before the first
        // OnDestroy, so no hook sees a half-destroyed family.
        Assert.Equal(["p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy"], journal);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Destroy_hook_that_destroys_another_object_is_honoured_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var other = new GameObject("o");
        other.AddRecorder(journal);
        var first = new GameObject("f");
        // This asks for another destruction while the end-of-frame work is already under way. One
        // step must finish both, so requests made by the hooks have to be picked up before the
        // frame ends.
        first.AddRecorder(journal).OnDestroyed = _ => other.Destroy();
        first.Destroy();
        host.Step();
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void Fixed_step_runs_at_its_own_rate()
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.FixedDeltaTime = 0.02f;
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        host.Step(30); // one second
        // One second holds 1 / 0.02 = 50 fixed steps; 49 is accepted because the last may fall
        // just past the edge by rounding.
        Assert.InRange(counter.Steps, 49, 50);

        // With time scaled to zero, frames go on but no fixed time builds up.
        host.Engine.Clock.TimeScale = 0f;
        var before = counter.Steps;
        host.Step(10);
        Assert.Equal(before, counter.Steps);
    }

    [Fact]
    public void Destroyed_component_disposes_its_subscriptions()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("s");
        var c = obj.AddComponent<FixedCounter>();
        var disposed = false;
        R3.Disposable.Create(() => disposed = true).AddTo(c);
        // Taken while the component is alive, so that its cancellation can be seen afterwards.
        var token = c.DestroyCancellationToken;
        GameObject.Destroy(c);
        host.Step();
        Assert.True(disposed);
        Assert.True(token.IsCancellationRequested);
        Assert.True(c.IsDestroyed);
        // Only the component was destroyed; its object lives on without it.
        Assert.True(obj.IsAlive);
        Assert.Null(obj.GetComponent<FixedCounter>());
    }
}
