/*
 * Checks how a component keeps account of the loads it starts, through ResourceList, the
 * retainCount of the manager's entries and LoadingCount, up to their release by unload or destroy.
 * A fixture from started supplies bundles p and q and one built-in text, and run steps its host
 * until a stream ends and hands back the last value. The tests then look entries up with f.Entry,
 * where null means the entry is gone. After a Destroy the host is stepped before any release is
 * looked for.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.core.components;

public class VEKComponentTests
{
    /// <summary>
    /// Adds nothing to VEKComponent, so whatever the tests see is inherited behaviour.
    /// </summary>
    private sealed class Holder : VEKComponent
    {
    }

    private static ResourceManagerFixture started()
    {
        var f = new ResourceManagerFixture();
        f.Abdata("p", [], "x.txt", "y.txt", "z.txt");
        f.Abdata("q", [], "w.txt");
        f.Host.Resources.AddText("Common/Hello", "hi");
        f.Start();
        return f;
    }

    private static T? run<T>(ResourceManagerFixture f, Observable<T?> stream) where T : class
    {
        T? value = null;
        var done = false;
        // The second callback runs on failure as well as success, so a failed load ends the wait
        // and returns null.
        stream.Subscribe(v => value = v, _ => done = true);
        f.Host.StepUntil(() => done, "the load");
        return value;
    }

    [Fact]
    public void Each_reference_is_one_entry_released_once_by_unload_and_the_rest_on_destroy()
    {
        using var f = started();
        var holder = new GameObject("holder").AddComponent<Holder>();
        run(f, holder.LoadAsset<TextAsset>("p/x.txt"));
        run(f, holder.LoadAsset<TextAsset>("p/x.txt"));
        run(f, holder.LoadResource<TextAsset>("Common/Hello"));
        // Entries stand in load order, a path loaded twice is listed twice, and "@" marks the
        // built-in resource.
        Assert.Equal(["p/x.txt", "p/x.txt", "@Common/Hello"], holder.ResourceList);
        Assert.Equal(2, f.Entry("p")!.retainCount);

        // Takes off one of the two equal entries and one count: 2 - 1 = 1.
        holder.UnloadAsset("p/x.txt");
        Assert.Equal(["p/x.txt", "@Common/Hello"], holder.ResourceList);
        Assert.Equal(1, f.Entry("p")!.retainCount);

        holder.GameObject.Destroy();
        f.Host.Step();
        Assert.Null(f.Entry("p"));
        Assert.Null(f.Entry("Common/Hello"));
    }

    [Fact]
    public void A_component_whose_object_never_became_active_still_releases_its_loads_when_destroyed()
    {
        using var f = started();
        var hidden = new GameObject("hidden");
        // Must come before AddComponent, or the component would start out on an active object and
        // the case would be lost.
        hidden.SetActive(false);
        var holder = hidden.AddComponent<Holder>();
        run(f, holder.LoadAsset<TextAsset>("p/x.txt"));
        run(f, holder.LoadResource<TextAsset>("Common/Hello"));
        Assert.Equal(1, f.Entry("p")!.retainCount);

        hidden.Destroy();
        f.Host.Step();
        Assert.Null(f.Entry("p"));
        Assert.Null(f.Entry("Common/Hello"));
    }

    [Fact]
    public void A_self_unloaded_load_is_not_remembered_nor_released_on_destroy()
    {
        using var f = started();
        var holder = new GameObject("holder").AddComponent<Holder>();
        var text = run(f, holder.LoadAsset<TextAsset>("p/x.txt", selfUnload: true));
        Assert.Equal("p:x.txt", text!.Text);
        Assert.Empty(holder.ResourceList);

        holder.GameObject.Destroy();
        f.Host.Step();
        // Destroying the holder left the count at 1, so with selfUnload the caller has to give the
        // asset back itself.
        Assert.Equal(1, f.Entry("p")!.retainCount);
        f.Manager.Unload(text);
        Assert.Null(f.Entry("p"));
    }

    [Fact]
    public void Destroying_during_loads_releases_nothing_until_they_ended_then_everything()
    {
        using var f = started();
        var holder = new GameObject("holder").AddComponent<Holder>();
        // Finished before the destroy, so p is a held reference that shows whether release waits
        // for the other loads.
        run(f, holder.LoadAsset<TextAsset>("p/x.txt"));
        // Two loads in flight, one of them never subscribed by anyone: both still end and are released.
        holder.LoadAsset<TextAsset>("q/w.txt").Subscribe().AddTo(holder);
        _ = holder.LoadResource<TextAsset>("Common/Hello");
        // Both are counted before any Step and one without a subscriber, so a load begins at the
        // call, not at the subscription.
        Assert.Equal(2, holder.LoadingCount.CurrentValue);

        holder.GameObject.Destroy();
        f.Host.Step();
        Assert.True(holder.IsDestroyed);
        Assert.NotNull(f.Entry("p"));

        // The end of p's entry is the signal; q and the built-in text must be gone by that same
        // frame.
        f.Host.StepUntil(() => f.Entry("p") is null, "the release after the loads");
        Assert.Equal(0, holder.LoadingCount.CurrentValue);
        Assert.Null(f.Entry("q"));
        Assert.Null(f.Entry("Common/Hello"));
        Assert.Equal(0, f.Manager.LoadingAssetBundleNum.CurrentValue);
    }

    [Fact]
    public void Built_in_resources_are_released_by_their_bare_path()
    {
        using var f = started();
        var holder = new GameObject("holder").AddComponent<Holder>();
        run(f, holder.LoadResource<TextAsset>("Common/Hello"));
        run(f, holder.LoadResource<TextAsset>("Common/Hello"));
        // The path goes in without the "@" that ResourceList shows.
        holder.UnloadResource("Common/Hello");
        Assert.Equal(["@Common/Hello"], holder.ResourceList);
        Assert.Equal(1, f.Entry("Common/Hello")!.retainCount);
    }

    [Fact]
    public void Missing_assets_and_failed_loads_yield_empty_and_leave_nothing_counted()
    {
        using var f = started();
        var holder = new GameObject("holder").AddComponent<Holder>();

        // Starts as a real object, so the null below proves that the stream delivered null, and
        // did so without a Step.
        TextAsset? missing = new("x", []);
        holder.LoadAsset<TextAsset>("p/none.txt").Subscribe(v => missing = v);
        Assert.Null(missing);
        Assert.True(f.Host.LogSink.Contains("LoadAsset:p/none.txt is not found", LogLevel.Warning));
        Assert.Equal(0, holder.LoadingCount.CurrentValue);

        Assert.Null(run(f, holder.LoadResource<TextAsset>("Common/Nothing")));
        // The asset exists and loads as a TextAsset elsewhere, yet asking for an instance of it
        // yields null and leaves no entry.
        Assert.Null(run(f, holder.CreateAssetInstance("p/x.txt", null, null)));
        Assert.Equal(0, holder.LoadingCount.CurrentValue);
        Assert.Empty(holder.ResourceList);
    }
}
