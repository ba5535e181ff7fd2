/*
 * Drives the bundle loader against a simulated content host, from list lookup through download,
 * checks, storage and memory to the asset callback. Each test serves packs through the fixture,
 * builds a loader from a list of the served entries and runs the returned routines on the headless
 * engine, whose time moves only when a test steps it. Results arrive in outcome objects that
 * collect success and failure calls, and the fixture's request counts show whether a load touched
 * the network. Packs have to be served before the list is built, because Serve returns the entry
 * that goes into it.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using R3;
using VallorFramework;
using VallorFramework.AssetBundles;
using static Quellmark.Game.Tests.Support.ContentHostFixture;

namespace Quellmark.Game.Tests.framework.AssetBundles;

public class AssetBundleLoaderTests
{
    private readonly HeadlessHost _host = new();
    private readonly ContentHostFixture _cdn;

    public AssetBundleLoaderTests()
    {
        _cdn = new ContentHostFixture(_host);
    }

    /// <summary>
    /// Sets up the smallest dependency chain: "cards" needs "base". The version is written into the
    /// text of cards/list.json, so the loaded text tells which pack it came from. The entries are
    /// returned so that a test can put them into a further list or pass their crc and hash on.
    /// </summary>
    private (AssetBundleLoader Loader, AssetBundleInfo Cards, AssetBundleInfo Base) cardsOnBase(string version = "1")
    {
        var baseInfo = _cdn.Serve("abdata", version, "base", [], ("frame.json", "{\"v\":\"base\"}"));
        var cards = _cdn.Serve("abdata", version, "cards", ["base"], ("list.json", "{\"v\":\"cards " + version + "\"}"), ("notes.txt", "words"));
        return (Loader(List("abdata", version, baseInfo, cards)), cards, baseInfo);
    }

    /// <summary>
    /// Runs one load to its end and hands back whatever the callbacks collected; a limit of 0 means
    /// the request may wait without end.
    /// </summary>
    private LoadOutcome<TextAsset> load(AssetBundleLoader loader, string asset, double limit = 0)
    {
        var outcome = new LoadOutcome<TextAsset>();
        _cdn.Run(loader.LoadAsset<TextAsset>(Root + asset, outcome.OnSucceeded, outcome.OnFailed, limit), 3000);
        return outcome;
    }

    [Fact]
    public void A_load_brings_its_dependencies_first_and_a_second_load_stays_off_the_network()
    {
        var (loader, _, _) = cardsOnBase();

        var first = load(loader, "cards/list.json");

        Assert.Equal("{\"v\":\"cards 1\"}", Assert.Single(first.Succeeded).Asset.Text);
        Assert.Equal(["base", "cards"], loader.OnMemoryBundleNames().Order());
        Assert.True(loader.IsAssetBundleCachedOnStorage("cards"));
        // One request for each pack: the dependency is fetched through the list, without the
        // caller naming it.
        Assert.Equal((1, 1), (_cdn.RequestsFor("base"), _cdn.RequestsFor("cards")));
        Assert.Contains(_host.LogSink.Entries, e => e.Message == "[AssetBundleLoader] load download url='" + BaseOf("abdata", "1") + "cards'");

        var raised = new List<bool>();
        // Subscribing delivers the current value at once, which is the single false expected
        // below; a download during the second load would add a true.
        using var watch = loader.IsAssetDownloading.Subscribe(v => raised.Add(v));
        var second = load(loader, "cards/notes.txt");

        Assert.Equal("words", Assert.Single(second.Succeeded).Asset.Text);
        Assert.Equal(2, _cdn.TotalRequests);
        Assert.Equal([false], raised);
    }

    [Fact]
    public void Assets_no_list_names_and_empty_entries_fail_before_any_download()
    {
        var empty = new AssetBundleInfo("hollow", [Root + "hollow/a.json"], [], 1, "0123456789abcdef0123456789abcdef", 0);
        var loader = Loader(List("abdata", "1", empty));
        var outcome = new LoadOutcome<TextAsset>();
        // Calling an iterator method runs none of its body, so nothing is reported until the first
        // MoveNext. That one call then returns false: the failure comes without waiting a frame.
        var routine = loader.LoadAsset<TextAsset>(Root + "nowhere.json", outcome.OnSucceeded, outcome.OnFailed);
        Assert.False(outcome.Ended);
        Assert.False(routine.MoveNext());

        Assert.Equal(AssetBundleLoadError.NotContained, Assert.Single(outcome.Failed).Error);
        Assert.Equal("searching asset name:" + Root + "nowhere.json is not contained by any AssetBundles in all AssetBundleList.", outcome.Failed[0].Reason);
        // This asset is in the list, so the search by asset succeeds, but its bundle has size 0
        // and is treated as absent. That gives a different error from an asset that no list names.
        var hollow = load(loader, "hollow/a.json");
        Assert.Equal((AssetBundleLoadError.NoAssetBundleFoundInList, "no assetBundle found:hollow in list."), (hollow.Failed[0].Error, hollow.Failed[0].Reason));
        Assert.Equal(0, _cdn.TotalRequests);
    }

    [Fact]
    public void A_pack_that_fails_its_crc_is_reported_through_the_response_handling_as_399()
    {
        var cards = _cdn.Serve("abdata", "1", "cards", [], ("list.json", "{}"));
        // XOR with a non-zero mask always changes the value, so the entry can no longer match the
        // bytes served. It has to happen before the entry goes into the list.
        cards.crc ^= 0xFFFF;
        var codes = new List<int>();
        // The handler notes the code and then passes everything on. The forwarding is needed,
        // because the handler itself must lead to ok or failed, and the plain handling is what
        // calls them here.
        var loader = new AssetBundleLoader(id => BaseOf(id, "1"), responseHandling: (id, headers, code, data, reason, ok, failed) =>
        {
            codes.Add(code);
            ContentHostHooks.PlainResponseHandling(id, headers, code, data, reason, ok, failed);
        });
        loader.UpdateAssetBundleList(List("abdata", "1", cards));

        var outcome = load(loader, "cards/list.json");

        var failure = Assert.Single(outcome.Failed);
        Assert.Equal(AssetBundleLoadError.CrcMismatched, failure.Error);
        Assert.Equal("failed to load assetBundle. downloaded bundle:cards, requested crc was not matched.", failure.Reason);
        Assert.Equal([AssetBundleLoader.CODE_CRC_MISMATCHED], codes);
        // A pack that fails the check is neither stored nor kept in memory, so a bad download
        // cannot satisfy a later load.
        Assert.False(loader.IsAssetBundleCachedOnStorage("cards"));
        Assert.Empty(loader.OnMemoryBundleNames());
    }

    [Fact]
    public void A_pack_in_memory_whose_entry_now_carries_another_hash_is_loaded_again()
    {
        var (loader, _, baseInfo) = cardsOnBase("1");
        Assert.Single(load(loader, "cards/list.json").Succeeded);

        // Same name and same version but other content, so only crc, hash and possibly size differ
        // from the entry loaded before. The hash in the new list is what makes the copy in memory
        // out of date.
        var newer = _cdn.Serve("abdata", "1", "cards", ["base"], ("list.json", "{\"v\":\"cards 2\"}"));
        loader.UpdateAssetBundleList(List("abdata", "1", baseInfo, newer));
        var second = load(loader, "cards/list.json");

        Assert.Equal("{\"v\":\"cards 2\"}", Assert.Single(second.Succeeded).Asset.Text);
        Assert.Equal(2, _cdn.RequestsFor("cards"));
        // The entry for "base" went into the new list unchanged, so its pack is reused while
        // "cards" is requested a second time.
        Assert.Equal(1, _cdn.RequestsFor("base"));
    }

    [Fact]
    public void A_failing_dependency_fails_the_load_while_the_main_pack_stays_in_memory()
    {
        var (loader, _, _) = cardsOnBase();
        // Only the dependency fails; "cards" is still answered normally.
        _cdn.FailWith["base"] = 404;

        var outcome = load(loader, "cards/list.json");

        var failure = Assert.Single(outcome.Failed);
        Assert.Equal(AssetBundleLoadError.FailedToLoadDependentBundles, failure.Error);
        // The dependency's own error and reason are nested inside the outer reason, so the text
        // shows both which bundle failed and the HTTP code behind it.
        Assert.Equal(
            "failed to load/download dependent bundle:bundleName:base error:DownloadFailed reason:failed to download AssetBundle. code:404 reason:failed to load assetBundle. downloaded bundle:base was not downloaded. vallorStatus:  inMaintenance:False  isAuthFailed:False",
            failure.Reason);
        // The main pack is loaded even though its dependency failed, and it is not dropped when
        // the load as a whole is reported as failed.
        Assert.Equal(["cards"], loader.OnMemoryBundleNames());
    }

    [Fact]
    public void A_time_limit_aborts_a_silent_request_with_408_and_no_limit_waits()
    {
        var (loader, _, _) = cardsOnBase();
        // A silent bundle gets no answer at all, unlike one in FailWith, so only the time limit
        // can end its request.
        _cdn.Silent.Add("base");
        var outcome = new LoadOutcome<TextAsset>();
        var routine = _host.Engine.Routines.Start(loader.LoadAsset<TextAsset>(Root + "cards/list.json", outcome.OnSucceeded, outcome.OnFailed, 60));

        // The two steps straddle the limit of 60: at 59.9 nothing may have ended, and at 60.1 the
        // request is overdue.
        _host.Advance(59.9);
        Assert.False(outcome.Ended);
        _host.Advance(0.2);
        _host.StepUntil(() => routine.IsDone, "time-out");

        // The dependency used up the limit, so the main pack's request times out at once too.
        Assert.Equal(AssetBundleLoadError.DownloadFailed, Assert.Single(outcome.Failed).Error);
        // The reason names "cards" although "base" was the silent one: when both fail, the main
        // pack's error is reported rather than FailedToLoadDependentBundles.
        Assert.Equal("failed to download AssetBundle. code:408 reason:timeout to download bundle:cards", outcome.Failed[0].Reason);
        Assert.False(loader.IsAssetDownloading.Value);

        // "base" is still silent and is now the main pack. With limit 0 the load must still be
        // pending after 120, twice the limit that ended the load above.
        var unbounded = new LoadOutcome<TextAsset>();
        var waiting = _host.Engine.Routines.Start(loader.LoadAsset<TextAsset>(Root + "base/frame.json", unbounded.OnSucceeded, unbounded.OnFailed, 0));
        _host.Advance(120);
        Assert.False(waiting.IsDone);
        Assert.True(loader.IsAssetDownloading.Value);
    }

    [Fact]
    public void Two_loads_of_one_bundle_at_once_share_one_download()
    {
        var (loader, _, _) = cardsOnBase();
        var a = new LoadOutcome<TextAsset>();
        var b = new LoadOutcome<TextAsset>();
        // The two loads ask for different assets of the same bundle, and the second starts before
        // the first is stepped to its end. Sharing therefore has to work on the bundle, not on the
        // asset name.
        var first = _host.Engine.Routines.Start(loader.LoadAsset<TextAsset>(Root + "cards/list.json", a.OnSucceeded, a.OnFailed));
        var second = _host.Engine.Routines.Start(loader.LoadAsset<TextAsset>(Root + "cards/notes.txt", b.OnSucceeded, b.OnFailed));

        _host.StepUntil(() => first.IsDone && second.IsDone, "both loads");

        Assert.Single(a.Succeeded);
        Assert.Equal("words", Assert.Single(b.Succeeded).Asset.Text);
        // The shared download covers the dependency as well, so "base" is also requested once.
        Assert.Equal((1, 1), (_cdn.RequestsFor("cards"), _cdn.RequestsFor("base")));
    }

    [Fact]
    public void An_asset_of_another_type_is_a_null_asset_and_unloading_drops_the_pack()
    {
        var (loader, _, _) = cardsOnBase();
        // The asset exists in the pack but is text, so asking for an image gives null after a
        // successful download, and the load ends as a failure.
        var outcome = new LoadOutcome<ImageAsset>();
        _cdn.Run(loader.LoadAsset<ImageAsset>(Root + "cards/list.json", outcome.OnSucceeded, outcome.OnFailed));

        Assert.Equal(AssetBundleLoadError.NullAssetFound, Assert.Single(outcome.Failed).Error);
        Assert.Equal("loaded assetName:" + Root + "cards/list.json type:ImageAsset is null. maybe type does not matched. from bundleName:cards. please check asset type and that bundle contains this asset.", outcome.Failed[0].Reason);

        // Unloading goes by asset name but drops the whole pack that holds it. The dependency
        // stays in memory until the cache is cleaned.
        loader.UnloadOnMemoryAsset(Root + "cards/list.json");
        Assert.Equal(["base"], loader.OnMemoryBundleNames());
        // Cleaning empties both places, memory and storage, as the two checks after it show.
        Assert.True(loader.CleanCachedAssetBundles());
        Assert.Empty(loader.OnMemoryBundleNames());
        Assert.False(loader.IsAssetBundleCachedOnStorage("base"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_of_a_pack_loads_through_the_scene_manager(bool isAsync)
    {
        var loaded = new List<string>();
        // The name registered here must equal the scene file's name without folder and extension:
        // "scenes/Arena.scene" is loaded as "Arena".
        _host.Engine.Scenes.Register("Arena", scene => loaded.Add(scene.Name));
        var arena = _cdn.Serve("abdata", "1", "scenes", [], ("Arena.scene", ""));
        var loader = Loader(List("abdata", "1", arena));
        var done = new List<string>();
        var failed = new LoadOutcome<object>();

        var routine = _host.Engine.Routines.Start(loader.LoadScene(Root + "scenes/Arena.scene", LoadSceneMode.Additive, done.Add, failed.OnFailed, isAsync));
        // The done callback can come before the routine finishes, so the routine's end is awaited
        // separately at the bottom.
        _host.StepUntil(() => done.Count > 0, "scene", 30);

        Assert.Equal(["Arena"], done);
        Assert.True(_host.Engine.Scenes.IsLoaded("Arena"));
        Assert.Empty(failed.Failed);
        _host.StepUntil(() => routine.IsDone, "routine end");
    }

    [Fact]
    public void A_storage_only_load_leaves_the_pack_stored_but_not_in_memory()
    {
        var (loader, cards, _) = cardsOnBase();
        var stored = new List<string>();
        var failed = new LoadOutcome<object>();

        // This call takes a bundle name instead of an asset, and crc and hash are handed in from
        // the entry. Its success callback receives the bundle name.
        _cdn.Run(loader.LoadAssetBundleThenNotUse("cards", cards.crc, Hash128.Parse(cards.hash), true, stored.Add, failed.OnFailed, 0, false, []));

        Assert.Equal(["cards"], stored);
        Assert.Empty(loader.OnMemoryBundleNames());
        Assert.True(loader.IsAssetBundleCachedOnStorage("cards"));
        // The dependency is stored along with the main pack, and neither is left in memory.
        Assert.True(loader.IsAssetBundleCachedOnStorage("base"));
        Assert.Empty(failed.Failed);
    }
}
