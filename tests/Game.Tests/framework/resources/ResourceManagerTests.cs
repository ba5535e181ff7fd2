/*
 * Tests ResourceManager over a fixture that serves packs and lists from a fake web: reference
 * counts, caching, failures, preloads and start-up. A typical test declares its packs, starts the
 * manager, runs loads by stepping the host, then reads the cache entry's retainCount and
 * dependenceCount. The first counts loads of the pack itself, the second the packs in the cache
 * that depend on it, and an entry goes when both reach zero. Log messages serve as evidence where
 * the outcome leaves no other trace.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Game.Tests.Support;
using R3;
using VallorFramework;

namespace Quellmark.Game.Tests.framework.resources;

public class ResourceManagerTests
{
    /// <summary>
    /// Asks the framework and not the manager's cache, so it shows whether the pack was really let
    /// go below the manager.
    /// </summary>
    private static bool onMemory(string bundle) => Vallor.AssetBundle_GetOnMemoryAssetBundleNames().Contains(bundle);

    [Fact]
    public void Loads_of_one_pack_share_its_entry_and_dependencies_are_referenced_once_per_use()
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("base", [], "b.txt");
        f.Abdata("cards", ["base"], "one.txt", "two.txt");
        var rm = f.Start();

        Assert.Equal("cards:one.txt", f.Text("cards/one.txt"));
        // A cache hit answers at once, without the framework.
        string? again = null;
        rm.LoadAssetBundleAsync<TextAsset>("cards/one.txt").Subscribe(t => again = t.Text);
        Assert.Equal("cards:one.txt", again);
        // The path is written with a backslash and must find the same pack as the forward slash.
        Assert.Equal("cards:two.txt", f.Text("cards\\two.txt"));

        var cards = f.Entry("cards")!;
        // Three loads give three references: "one.txt" twice, the cache hit included, and
        // "two.txt" once.
        Assert.Equal((3, 0), (cards.retainCount, cards.dependenceCount));
        Assert.Equal(["base"], cards.Dependencies);
        // "base" counts its dependant once, although "cards" was loaded from three times.
        Assert.Equal((0, 1), (f.Entry("base")!.retainCount, f.Entry("base")!.dependenceCount));
        Assert.Equal(1, f.RequestsFor("cards"));

        rm.UnloadAssetBundle("cards/one.txt");
        rm.UnloadAssetBundle("cards/one.txt");
        // Two of the three references are released, so one is left and both packs stay.
        Assert.NotNull(f.Entry("cards"));
        Assert.NotNull(f.Entry("base"));
        rm.UnloadAssetBundle("cards/two.txt");
        // The last release removes "cards" and with it the one reference that held "base".
        Assert.Null(f.Entry("cards"));
        Assert.Null(f.Entry("base"));
        Assert.False(onMemory("cards"));
        Assert.True(f.Host.LogSink.Contains("[ResourceManager] Unload ab:cards"));
    }

    [Fact]
    public void A_pack_emptied_but_depended_upon_stays_in_memory_until_its_dependant_goes()
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("b", [], "b.txt");
        f.Abdata("a", ["b"], "a.txt");
        var rm = f.Start();

        f.Text("b/b.txt");
        f.Text("a/a.txt");
        // "b" is held in two ways: by its own load and as a dependency of "a".
        Assert.Equal((1, 1), (f.Entry("b")!.retainCount, f.Entry("b")!.dependenceCount));

        rm.UnloadAssetBundle("b/b.txt");
        var b = f.Entry("b")!;
        // The pack's own assets are dropped from the entry at once, while the pack stays in memory
        // for "a".
        Assert.Empty(b.Resources);
        Assert.Equal((0, 1), (b.retainCount, b.dependenceCount));
        Assert.True(onMemory("b"));

        // A second main release of the emptied pack is a double release: logged, and it stays while depended upon.
        rm.UnloadAssetBundle("b/b.txt");
        Assert.True(f.Host.LogSink.Contains("bは多重解放が行われています", LogLevel.Error));
        Assert.NotNull(f.Entry("b"));

        // The next load of the emptied pack asks the framework again and takes its place in the map.
        Assert.Equal("b:b.txt", f.Text("b/b.txt"));
        // The reloaded entry has to take over the dependence count of 1; starting from 0 would
        // free "b" while "a" still needs it.
        Assert.Equal((1, 1), (f.Entry("b")!.retainCount, f.Entry("b")!.dependenceCount));
        rm.UnloadAssetBundle("b/b.txt");

        // "b" has no loads of its own left, so releasing "a" frees both.
        rm.UnloadAssetBundle("a/a.txt");
        Assert.Null(f.Entry("a"));
        Assert.Null(f.Entry("b"));
        Assert.False(onMemory("a"));
        Assert.False(onMemory("b"));
        var order = f.Host.LogSink.Entries.Select(e => e.Message).Where(m => m.StartsWith("[ResourceManager] Unload ab:", StringComparison.Ordinal)).ToList();
        // Through the whole sequence each pack logs one unload, with the dependency ahead of its
        // dependant. Emptying "b" earlier does not count as an unload.
        Assert.Equal(["[ResourceManager] Unload ab:b", "[ResourceManager] Unload ab:a"], order);

        // A pack that is no longer in the map gives a warning and changes nothing, unlike the
        // error for the emptied pack above.
        rm.UnloadAssetBundle("a/a.txt");
        Assert.True(f.Host.LogSink.Contains("[ResourceManager] Unload unknown abname:a path:a/a.txt", LogLevel.Warning));
    }

    [Fact]
    public void Transitive_dependencies_are_each_referenced_once_and_a_cycle_is_freed()
    {
        using var f = new ResourceManagerFixture();
        // The three packs form a cycle, and "c" can be reached from "a" both directly and through
        // "b".
        f.Abdata("c", ["a"], "c.txt");
        f.Abdata("b", ["c"], "b.txt");
        f.Abdata("a", ["b", "c"], "a.txt");
        var rm = f.Start();

        f.Text("a/a.txt");
        // a -> b -> c -> a: the cycle leads back to a itself.
        Assert.Equal(["b", "c", "a"], f.Entry("a")!.Dependencies);
        // Two ways lead to "c" but "a" counts as one user, so the count is 1 and a single release
        // can bring it to 0.
        Assert.Equal(1, f.Entry("c")!.dependenceCount);

        // "a" is in its own dependency list, so its reference to itself must not keep it alive
        // once its last load is released.
        rm.UnloadAssetBundle("a/a.txt");
        Assert.Null(f.Entry("a"));
        Assert.Null(f.Entry("b"));
        Assert.Null(f.Entry("c"));
    }

    [Fact]
    public void Unload_by_object_releases_one_reference_per_call()
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("p", [], "x.txt");
        var rm = f.Start();
        var first = f.Run(rm.LoadAssetBundleAsync<TextAsset>("p/x.txt")).Value!;
        var second = f.Run(rm.LoadAssetBundleAsync<TextAsset>("p/x.txt")).Value!;
        // Both loads give the same object, so an unload by object cannot tell them apart and each
        // call takes one reference: 2, 1, then gone.
        Assert.Same(first, second);

        rm.Unload(first);
        Assert.Equal(1, f.Entry("p")!.retainCount);
        rm.Unload(first);
        Assert.Null(f.Entry("p"));
        // The object itself still exists but no entry knows it any more, which gives a warning and
        // no exception.
        rm.Unload(first);
        Assert.True(f.Host.LogSink.Contains("[ResourceManager] Unload obj not found.", LogLevel.Warning));
    }

    [Theory]
    [InlineData("../p/x.txt")]
    [InlineData("p/../../x.txt")]
    [InlineData("p\\..\\x.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/x.txt")]
    public void Paths_that_leave_the_content_root_are_refused_as_missing(string path)
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("p", [], "x.txt");
        var rm = f.Start();

        // The refusal reaches the caller as an ordinary missing asset, so callers need no extra
        // case for it.
        var (value, error) = f.Run(rm.LoadAssetBundleAsync<TextAsset>(path));
        Assert.Null(value);
        Assert.IsType<ResourceManager.ResourceNotFoundException>(error);
        Assert.False(rm.IsAssetBundleAssetExists(path));
        Assert.True(f.Host.LogSink.Contains("[ResourceManager] Refused asset path:" + path));
        // Two of the paths name "p" at their start or after a parent step, yet no request for it
        // may leave the manager.
        Assert.Equal(0, f.RequestsFor("p"));
    }

    [Fact]
    public void A_missing_asset_fails_at_once_and_a_load_error_is_tried_three_times()
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("broken", [], "x.txt");
        // The pack is in the list but its download answers 500. That is a load error, unlike
        // "nowhere", which no list names.
        f.FailWith["broken"] = 500;
        var rm = f.Start();

        var (_, missing) = f.Run(rm.LoadAssetBundleAsync<TextAsset>("nowhere/x.txt"));
        Assert.IsType<ResourceManager.ResourceNotFoundException>(missing);
        // One log entry means one attempt: trying again cannot help when the asset is not listed.
        Assert.Single(f.Host.LogSink.Entries, e => e.Message.StartsWith("[ResourceManager] loadAssetBundleAsync(): ", StringComparison.Ordinal));

        // Clears the entries of the first load, so the count below belongs to the broken pack
        // alone.
        f.Host.LogSink.Clear();
        var (_, failed) = f.Run(rm.LoadAssetBundleAsync<TextAsset>("broken/x.txt"), 900);
        Assert.IsType<ResourceManager.ResourceLoadException>(failed);
        Assert.Equal(3, f.Host.LogSink.Entries.Count(e => e.Message.StartsWith("[ResourceManager] loadAssetBundleAsync(): BINARY vallorLoadAsset error name:", StringComparison.Ordinal)));
        // The loading counter has to come back to 0 after the last failed try, and no half-made
        // entry may stay in the cache.
        Assert.Equal(0, rm.LoadingAssetBundleNum.CurrentValue);
        Assert.Null(f.Entry("broken"));
    }

    [Fact]
    public void Subscribers_of_one_running_load_share_it_and_a_later_subscription_loads_again()
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("p", [], "x.txt");
        var rm = f.Start();
        var stream = rm.LoadAssetBundleAsync<TextAsset>("p/x.txt");
        var seen = new List<string>();
        // Three subscribers join the stream while its load is running. The two that stay are
        // answered by one load.
        stream.Subscribe(t => seen.Add(t.Text));
        var leaving = stream.Subscribe(t => seen.Add("left"));
        stream.Subscribe(t => seen.Add(t.Text));
        // A subscriber that leaves does not cancel the load: its reference still reaches the cache.
        leaving.Dispose();
        f.Host.StepUntil(() => seen.Count == 2, "the shared load");
        // References are counted by load and not by subscriber, so the shared load counts 1.
        Assert.Equal(1, f.Entry("p")!.retainCount);

        // The load has finished, so subscribing to the same stream again starts a new one and adds
        // a second reference.
        f.Run(stream);
        Assert.Equal(2, f.Entry("p")!.retainCount);
    }

    [Fact]
    public void Built_in_resources_are_cached_by_path_and_released_by_path()
    {
        using var f = new ResourceManagerFixture();
        f.Host.Resources.AddText("Common/Hello", "hi");
        var rm = f.Start();

        var first = f.Run(rm.LoadResourceAsync<TextAsset>("Common/Hello")).Value!;
        // Set without stepping a frame, so the check below passes just when the cache answers
        // during Subscribe.
        TextAsset? hit = null;
        rm.LoadResourceAsync<TextAsset>("Common/Hello").Subscribe(t => hit = t);
        Assert.Same(first, hit);
        // The cache hit takes a reference too, so two releases are needed before the entry goes.
        Assert.Equal(2, f.Entry("Common/Hello")!.retainCount);

        rm.UnloadResource("Common/Hello");
        rm.UnloadResource("Common/Hello");
        Assert.Null(f.Entry("Common/Hello"));
        rm.UnloadResource("Common/Hello");
        Assert.True(f.Host.LogSink.Contains("[ResourceManager] Unload unknown path:Common/Hello", LogLevel.Warning));

        var (_, missing) = f.Run(rm.LoadResourceAsync<TextAsset>("Common/Nothing"));
        Assert.IsType<ResourceManager.ResourceNotFoundException>(missing);
        // A missing built-in resource is logged once, which shows that it is not tried again.
        Assert.Single(f.Host.LogSink.Entries, e => e.Message.StartsWith("[ResourceManager] LoadResourceAsync(): ", StringComparison.Ordinal));
    }

    [Fact]
    public void Bundle_lists_keep_duplicates_unless_an_ignore_list_is_given()
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("common", [], "dup.txt");
        f.Abdata("only", [], "o.txt");
        var rm = f.Start();

        // "common" is named by both lists.
        Assert.Equal(["common", "common", "only"], rm.GetBundleList(["abdata", "packdata"], null).Order(StringComparer.Ordinal));
        // Null and an empty list of identities both mean all lists, so "common" shows up twice.
        Assert.Equal(2, rm.GetBundleList(null, null).Count(n => n == "common"));
        Assert.Equal(rm.GetBundleList(null, null), rm.GetBundleList([], null));
        // An empty ignore list ignores no name but still turns on the removal of duplicates; null
        // keeps them.
        Assert.Equal(["common", "only"], rm.GetBundleList(null, []).Order(StringComparer.Ordinal));
        Assert.Equal(["common"], rm.GetBundleList(null, ["only"]));
        // Asked for one identity, the result leaves out "only", which is in abdata.
        Assert.Equal(["common"], rm.GetBundleList("packdata"));
    }

    [Fact]
    public void Preloads_and_loads_wait_for_each_other()
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("p", [], "x.txt");
        f.Abdata("q", [], "y.txt");
        var rm = f.Start();

        // A preload asked while a load runs waits for it.
        string? loaded = null;
        // Subscribed but not stepped, so the load is still running when the preload is asked
        // below.
        rm.LoadAssetBundleAsync<TextAsset>("p/x.txt").Subscribe(t => loaded = t.Text);
        var events = new List<string>();
        rm.PreloadAssetBundles(["q"], (names, proceed, _) =>
        {
            // Records the load's state when the preload calls back. "loading" here would mean that
            // the preload did not wait.
            events.Add("before:" + (loaded ?? "loading") + ":" + string.Join(",", names));
            // The preload downloads nothing until proceed is called, so leaving this out would
            // stall the test.
            proceed();
        }, _ => { }, () => events.Add("done"), (_, _, _) => events.Add("list failed"), (_, _, _, _) => events.Add("bundle failed"));
        f.Host.StepUntil(() => rm.IsPreload, "the preload's start");
        Assert.Equal("p:x.txt", loaded);

        // A load asked during the preload starts after its done.
        string? during = null;
        rm.LoadAssetBundleAsync<TextAsset>("p/x.txt").Subscribe(t =>
        {
            during = t.Text;
            // Stores whether a preload is still marked as running when the held-back load arrives;
            // it has to be False.
            events.Add("load:" + rm.IsPreload);
        });
        f.Host.StepUntil(() => during is not null, "the held-back load");
        // The order is the point: the preload names "q" after "p" has loaded, finishes, and then
        // the second load delivers.
        Assert.Equal(["before:p:x.txt:q", "done", "load:False"], events);
        Assert.Equal(1, f.RequestsFor("q"));
    }

    [Fact]
    public void Preload_info_counts_what_is_still_to_download_and_downloads_nothing()
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("p", [], "x.txt");
        f.Abdata("q", [], "y.txt");
        var rm = f.Start();
        // Loads "p" beforehand, so it counts as downloaded and the info names just "q".
        f.Text("p/x.txt");

        var info = f.Run(rm.GetPreloadInfo(["p", "q"])).Value!;
        Assert.Equal(["q"], info.AssetBundles);
        Assert.True(info.HasDownloadBundles);
        Assert.Equal(rm.CalcTotalAssetSize(["q"]), info.TotalSize);
        Assert.True(info.TotalSize > 0);
        // Asking for the info must neither fetch the pack nor leave the manager marked as
        // preloading, which would hold back later loads.
        Assert.Equal(0, f.RequestsFor("q"));
        Assert.False(rm.IsPreload);

        // "common" was already preloaded during the start and "p" was loaded above, so nothing is
        // left and the total is 0.
        var cached = f.Run(rm.GetPreloadInfo(["p", "common"])).Value!;
        Assert.Empty(cached.AssetBundles);
        Assert.False(cached.HasDownloadBundles);
        Assert.Equal(0, cached.TotalSize);
    }

    [Fact]
    public void A_preload_whose_list_fails_ends_the_preload_so_later_loads_do_not_wait_for_ever()
    {
        using var f = new ResourceManagerFixture();
        f.FailAbdataList = true;
        // The start cannot become ready without its list, so the test waits for the failure flag
        // instead.
        var rm = f.Start(waitReady: false);
        f.Host.StepUntil(() => rm.IsAssetBundleListFailed, "the list failure");

        var failures = new List<int>();
        // The done callback writes 0 and the list failure writes 1, so [1] below shows that the
        // failure came once and done was not called.
        rm.PreloadAssetBundles(["p"], (_, proceed, _) => proceed(), _ => { }, () => failures.Add(0), (code, _, _) => failures.Add(1), (_, _, _, _) => { });
        f.Host.StepUntil(() => failures.Count > 0, "the preload's list failure");
        Assert.Equal([1], failures);
        // Loads wait while a preload is marked as running, so the failure path must clear the mark
        // as well.
        Assert.False(rm.IsPreload);
    }

    [Fact]
    public void A_failed_list_download_is_reported_and_a_retry_completes_the_start_up()
    {
        using var f = new ResourceManagerFixture();
        f.Abdata("p", [], "x.txt");
        f.FailAbdataList = true;
        var rm = f.Start(waitReady: false);
        // Counts the readiness signals, to show at the end that the retry did not cause a second
        // one.
        var ready = 0;
        rm.WaitForReady().Subscribe(_ => ready++);
        f.Host.StepUntil(() => rm.IsAssetBundleListFailed, "the list failure");
        Assert.True(f.Host.LogSink.Contains("[ResourceManager] Get AssetBundleList Failed.. err:FailedToDownload", LogLevel.Error));
        Assert.True(f.Host.LogSink.Contains("データ一覧の取得に失敗しました"));

        // Content loads asked meanwhile wait for readiness.
        string? waiting = null;
        rm.LoadAssetBundleAsync<TextAsset>("p/x.txt").Subscribe(t => waiting = t.Text);
        // Gives the waiting load thirty frames in which it could wrongly run ahead of the missing
        // list.
        f.Host.Step(30);
        Assert.False(rm.IsReady);
        Assert.Null(waiting);

        // The server must recover before the retry is asked, or the list would fail again.
        f.FailAbdataList = false;
        bool? retried = null;
        rm.RetryLoadAssetBundleList().Subscribe(ok => retried = ok);
        f.Host.StepUntil(() => rm.IsReady && waiting is not null, "the start-up after the retry", 600);
        Assert.True(retried);
        Assert.False(rm.IsAssetBundleListFailed);
        Assert.Equal("p:x.txt", waiting);
        // A few more frames give a repeated readiness signal time to appear.
        f.Host.Step(3);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void First_start_copies_the_pre_packed_packs_updates_their_list_and_preloads_them()
    {
        using var f = new ResourceManagerFixture();
        f.Packdata("common", "greeting.txt");
        f.Packdata("icons", "icon.txt");
        // A folder of version 2, older than the version 3 that the start copies; it has to be
        // removed along the way.
        var stale = Path.Combine(f.Framework.DataPath, "ab", "AssetBundles", "packdata", "Android", "2");
        Directory.CreateDirectory(stale);
        // Starts without the copied folder in place, which is what makes the manager copy the
        // packs, update their list and then preload them.
        var rm = f.Start(copied: false);

        var copiedFolder = Path.Combine(f.Framework.DataPath, "ab", "AssetBundles", "packdata", "Android", "3");
        // The copy includes the list file as well as the packs, since the list update that follows
        // works on the copied version.
        Assert.True(File.Exists(Path.Combine(copiedFolder, "packdata.json")));
        Assert.True(File.Exists(Path.Combine(copiedFolder, "icons")));
        Assert.False(Directory.Exists(stale));
        var log = f.Host.LogSink;
        Assert.True(log.Contains("[ResourceManager] Start copy AssetBundles"));
        Assert.True(log.Contains("[ResourceManager] Start packdata list update name=packdata:3"));
        Assert.True(log.Contains("[ResourceManager] End packdata list update"));
        Assert.True(log.Contains("[Preload packdata] proceed assetbundle name:icons"));
        Assert.True(log.Contains("[ResourceManager] Vallor is Ready!!"));
        Assert.Equal("icons:icon.txt", f.Text("icons/icon.txt"));
    }

    [Fact]
    public void A_start_with_the_copy_in_place_copies_nothing_and_still_preloads()
    {
        using var f = new ResourceManagerFixture();
        f.Packdata("common", "greeting.txt");
        // Here the fixture's default applies and the copy counts as done, so copying and the list
        // update are skipped while the preload still runs.
        f.Start();

        var log = f.Host.LogSink;
        Assert.False(log.Contains("[ResourceManager] Start copy AssetBundles"));
        // Matches both the start and the end message of the list update, so neither may appear.
        Assert.False(log.Contains("packdata list update"));
        Assert.True(log.Contains("[Preload packdata] proceed assetbundle name:common"));
        Assert.True(log.Contains("[ResourceManager] Get AssetBundleList Succeed!!"));
        Assert.True(log.Contains("    identity:abdata target:Android version:12"));
    }

    [Fact]
    public void Templates_are_instantiated_under_their_parent_and_a_gone_parent_gets_nothing()
    {
        using var f = new ResourceManagerFixture();
        // Templates are registered under their full asset path, so loading the pack's "box.prefab"
        // leads to a factory and the created object's name tells which one ran.
        f.Host.Engine.Templates.Register(ResourceManager.AssetRoot + "ui/box.prefab", () => new GameObject("Box"));
        f.Host.Engine.Templates.Register(ResourceManager.AssetRoot + "late/box.prefab", () => new GameObject("Late"));
        f.Abdata("ui", [], "box.prefab");
        f.Abdata("late", [], "box.prefab");
        var rm = f.Start();
        var parent = new GameObject("Parent");

        GameObject? handed = null;
        // The instance comes back in two ways, through the callback and as the stream's value, and
        // both must be the same object.
        var (made, _) = f.Run(rm.CreateAssetBundleInstance("ui/box.prefab", parent.Transform, o => handed = o));
        Assert.Same(made, handed);
        Assert.Equal("Box", made!.Name);
        Assert.Same(parent.Transform, made.Transform.Parent);
        // The instance keeps one reference to its pack, so the template stays loaded while the
        // object is in use.
        Assert.Equal(1, f.Entry("ui")!.retainCount);

        var doomed = new GameObject("Doomed");
        var stream = rm.CreateAssetBundleInstance("late/box.prefab", doomed.Transform, null);
        Exception? error = null;
        // Subscribing starts the load while the parent still exists; the parent is destroyed
        // before the load can finish.
        stream.Subscribe(_ => { }, r => error = r.Exception);
        doomed.Destroy();
        f.Host.StepUntil(() => error is not null, "the refused instance");
        // The load itself completed, so its reference must be given back when the instance is
        // refused, or the pack would stay in the cache with no owner.
        Assert.Null(f.Entry("late"));
        // Looks through the scene by name, since an object created and then left without a parent
        // would not show in the stream.
        Assert.Null(GameObject.Find("Late"));
    }
}
