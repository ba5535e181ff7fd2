/*
 * Covers loading and unloading scenes, and making objects from templates. Scenes are registered as
 * builder callbacks that create their objects when loaded, and recorders in them log the hooks to
 * a journal. LoadScene does its work before it returns, while the asynchronous calls return an
 * operation that finishes in the next host.Step. Template tests check where a copy lands under a
 * parent that is itself moved.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using R3;

namespace Quellmark.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. Scene A holds an object named Aroot, and so on
    /// for B and C.
    /// </summary>
    private static HeadlessHost hostWithScenes(List<string> journal)
    {
        var host = new HeadlessHost();
        foreach (var name in new[] { "A", "B", "C" })
        {
            host.Engine.Scenes.Register(name, _ =>
            {
                var obj = new GameObject(name + "root");
                // Setting the journal after adding the component is early enough only because a
                // scene's objects wake after its builder returns.
                obj.AddComponent<Recorder>().Journal = journal;
            });
        }

        return host;
    }

    [Fact]
    public void Single_load_unloads_others_but_kept_objects_survive()
    {
        var journal = new List<string>();
        using var host = hostWithScenes(journal);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene("A");
        scenes.LoadScene("B", LoadSceneMode.Additive);
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        Assert.Equal(["A", "B"], scenes.LoadedScenes.Select(s => s.Name));
        // An additive load leaves the active scene as it was.
        Assert.Equal("A", scenes.ActiveScene.Name);

        scenes.LoadScene("C");
        Assert.Equal(["C"], scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("C", scenes.ActiveScene.Name);
        Assert.True(kept.IsAlive);
        // No step was run, so the single load itself must have carried the old scenes' objects
        // through to OnDestroy.
        Assert.Contains("Aroot:OnDestroy", journal);
        Assert.Contains("Broot:OnDestroy", journal);
        Assert.NotNull(GameObject.Find("kept"));
        Assert.Null(GameObject.Find("Aroot"));
    }

    [Fact]
    public void Scene_builder_objects_wake_after_the_whole_scene_is_built()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.Scenes.Register("S", _ =>
        {
            var a = new GameObject("a");
            var r = a.AddComponent<Recorder>();
            r.Journal = journal;
            // At this point b does not exist yet; the hook finds it only because waking is put off
            // until the whole builder has run.
            r.OnAwake = _ => journal.Add("sees b: " + (GameObject.Find("b") is not null));
            var b = new GameObject("b");
            b.Transform.SetParent(a.Transform);
            journal.Add("built");
        });
        host.Engine.Scenes.LoadScene("S");
        Assert.Equal(["built", "a:Awake", "sees b: True", "a:OnEnable"], journal);
        // The path search also shows that b was placed under a and belongs to the scene being
        // built.
        Assert.Equal("S", GameObject.Find("a/b")!.Scene.Name);
    }

    [Fact]
    public void Async_load_and_unload_are_done_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var host = hostWithScenes(journal);
        var op = host.Engine.Scenes.LoadSceneAsync("A", LoadSceneMode.Additive);
        var done = 0;
        using var sub = op.AsObservable().Subscribe(_ => done++);
        Assert.False(op.IsDone);
        // The builder has not run yet; asking for a load changes nothing until the frame ends.
        Assert.Null(GameObject.Find("Aroot"));

        host.Step();
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Equal(1, done);
        Assert.NotNull(GameObject.Find("Aroot"));

        var unload = host.Engine.Scenes.UnloadSceneAsync("A");
        host.Step();
        Assert.True(unload.IsDone);
        Assert.False(host.Engine.Scenes.IsLoaded("A"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_skipped()
    {
        using var host = new HeadlessHost();
        Assert.Null(host.Engine.Scenes.LoadScene("Missing"));
        var op = host.Engine.Scenes.LoadSceneAsync("Missing");
        host.Step();
        Assert.True(op.IsDone);
        // A failed load still completes its operation, so code waiting on it is released and has
        // to look at Succeeded.
        Assert.False(op.Succeeded);
        Assert.True(host.LogSink.Contains("Unknown scene: Missing"));
    }

    [Fact]
    public void Templates_instantiate_under_a_parent_keeping_local_or_world_placement()
    {
        using var host = new HeadlessHost();
        var template = host.Engine.Templates.Register("T/Card", () =>
        {
            var root = new GameObject("card");
            root.Transform.LocalPosition = new Vector3(1, 0, 0);
            new GameObject("face").Transform.SetParent(root.Transform, false);
            return root;
        });
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var local = host.Engine.Templates.Instantiate(template, parent.Transform, worldPositionStays: false);
        // The template's local (1, 0, 0) is kept and added to the parent's 10, giving 11.
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        var world = host.Engine.Templates.Instantiate(template, parent.Transform, worldPositionStays: true);
        // Here the world position 1 is kept, so the local one becomes 1 - 10 = -9. Going through
        // the parent can bring rounding, hence the comparer.
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position, new Vector3Comparer());
        // Copies keep the template's name with nothing added.
        Assert.Equal(["card", "card"], parent.Transform.Children.Select(c => c.GameObject.Name));
        Assert.NotNull(local.Transform.Find("face"));
        Assert.Null(host.Engine.Templates.Get("T/None"));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that differ slightly count as equal and must share a hash, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
