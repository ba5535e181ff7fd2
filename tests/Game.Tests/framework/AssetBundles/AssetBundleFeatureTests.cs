/*
 * Takes AssetBundleFeature through its life: reading stored lists, downloading them, updating one
 * to a new version, loading, preloading and discarding. A headless host supplies the frames and a
 * fake web, and ContentHostFixture puts bundles and lists on it. The runtime manifest says which
 * lists are needed and at which version. The feature is Ready once it holds them all, and goes
 * back to None after a failed first download or a discard. Callbacks may come frames later, so
 * tests mostly step the host before reading results.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using R3;
using VallorFramework;
using VallorFramework.AppManifest;
using VallorFramework.AssetBundles;
using static VallorFramework.Vallor;
using static Quellmark.Game.Tests.Support.ContentHostFixture;

namespace Quellmark.Game.Tests.framework.AssetBundles;

public sealed class AssetBundleFeatureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ContentHostFixture _cdn;
    private readonly FilePersistence _files;
    private readonly AppManifestStore<RuntimeManifestObject, BuildManifestObject> _store;
    private readonly VallorMainthreadDispatcher _dispatcher;

    /// <summary>
    /// The host comes first, because the content host uses its web and the files go to its data
    /// path. The manifest defaults to abdata and packdata, both at version 1. The dispatcher is a
    /// component in the host's scene.
    /// </summary>
    public AssetBundleFeatureTests()
    {
        _cdn = new ContentHostFixture(_host);
        _files = new FilePersistence(_host.Engine.Application.PersistentDataPath);
        _store = new AppManifestStore<RuntimeManifestObject, BuildManifestObject>(
            text => _files.Update(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME, text),
            () => _files.Load(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME),
            () => new RuntimeManifestObject
            {
                resourceInfos =
                [
                    new AssetBundleListInfo { listIdentity = "abdata", listDownloadUrl = Base, listVersion = "1" },
                    new AssetBundleListInfo { listIdentity = "packdata", listDownloadUrl = Base, listVersion = "1" },
                ],
            },
            null);
        _dispatcher = new GameObject(VallorMainthreadDispatcher.ObjectName).AddComponent<VallorMainthreadDispatcher>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A second feature in one test acts as a restart: it shares the files, the manifest store and
    /// the dispatcher with the first, but has to read its lists from storage.
    /// </summary>
    private AssetBundleFeature feature() => new(_files, new AppManifestStoreAccess(_store, _files), _dispatcher);

    /// <summary>
    /// Serves one bundle and the list that names it. For abdata at version 1 the bundle is
    /// abdata-main, and its a.json reads {"v":"abdata1"}. A given body replaces the list sent from
    /// that address, while the returned list is still the one built here.
    /// </summary>
    private AssetBundleList serveList(string identity, string version, AssetBundleList? body = null)
    {
        var info = _cdn.Serve(identity, version, identity + "-main", [], ("a.json", "{\"v\":\"" + identity + version + "\"}"));
        var list = List(identity, version, info);
        _host.Web.On(WebRequest.Get, BaseOf(identity, version) + identity + ".json", FakeWebResponse.Text((body ?? list).ToJson()));
        return list;
    }

    // Booted over a runtime manifest that names no lists, as a start without built content is.
    private AssetBundleFeature readyWithoutLists()
    {
        // A folder of its own keeps this manifest and its lists apart from those of the other
        // features.
        var files = new FilePersistence(Path.Combine(_host.Engine.Application.PersistentDataPath, "nolists"));
        var noLists = new AppManifestStore<RuntimeManifestObject, BuildManifestObject>(
            text => files.Update(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME, text),
            () => files.Load(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME),
            () => new RuntimeManifestObject { resourceInfos = [] },
            null);
        var f = new AssetBundleFeature(files, new AppManifestStoreAccess(noLists, files), _dispatcher);
        f.InitializeFromStorage();
        // With no identity to look for, nothing is missing, so the state is Ready at once. Ready
        // therefore does not mean that there is a Loader.
        Assert.Equal(AssetBundlesFeatureState.Ready, f.assetBundleFeatState);
        Assert.Null(f.Loader);
        return f;
    }

    /// <summary>
    /// Single throws unless exactly one manifest entry has this identity.
    /// </summary>
    private string storedVersion(string identity) => _store.GetRuntimeManifest().resourceInfos.Single(i => i.listIdentity == identity).listVersion;

    /// <summary>
    /// Starts the list download and steps until the state leaves ListDownoading or a failure
    /// arrives. If the feature is Ready already, the condition holds from the start. After a
    /// failure the other list's download may still be under way, which is why some tests step
    /// further.
    /// </summary>
    private (List<ListDownloadResult> Ok, List<(ListDownloadErrorAndCode Error, string Reason)> Failed) downloadAll(AssetBundleFeature f)
    {
        var ok = new List<ListDownloadResult>();
        var failed = new List<(ListDownloadErrorAndCode, string)>();
        f.DownloadAssetBundleListsIfNeed(ok.Add, (e, r, _) => failed.Add((e, r)), AssetBundlesSettings.TIMEOUT_SEC);
        _host.StepUntil(() => f.assetBundleFeatState != AssetBundlesFeatureState.ListDownoading || failed.Count > 0, "list download");
        return (ok, failed);
    }

    [Fact]
    public void Stored_lists_for_every_manifest_identity_make_the_feature_ready_and_a_missing_one_hands_over_none()
    {
        serveList("abdata", "1");
        serveList("packdata", "1");
        var first = feature();
        // Nothing is stored yet, so the state stays None and a query for an asset answers false
        // instead of throwing.
        first.InitializeFromStorage();
        Assert.Equal(AssetBundlesFeatureState.None, first.assetBundleFeatState);
        Assert.False(first.IsAssetExist(Root + "abdata-main/a.json"));

        var (ok, failed) = downloadAll(first);
        // Success is reported once for the whole set, although two lists were fetched.
        Assert.Equal([ListDownloadResult.ListDownloaded], ok);
        Assert.Empty(failed);
        Assert.Equal(2, _host.Web.Received.Count);

        var restarted = feature();
        restarted.InitializeFromStorage();
        Assert.Equal(AssetBundlesFeatureState.Ready, restarted.assetBundleFeatState);
        Assert.True(restarted.IsAssetExist(Root + "packdata-main/a.json"));
        Assert.Equal(["abdata", "packdata"], restarted.AssetBundleLists().Select(l => l.identity).Order());

        // One stored list out of two is not enough: the abdata list is still on disk, yet no
        // loader is made for it.
        _files.Delete(AssetBundlesSettings.ASSETBUNDLES_LIST_STORED_DOMAIN, "packdata");
        var partial = feature();
        partial.InitializeFromStorage();
        Assert.Equal(AssetBundlesFeatureState.None, partial.assetBundleFeatState);
        Assert.Null(partial.Loader);
    }

    [Fact]
    public void Ready_answers_already_downloaded_without_traffic_and_a_load_goes_through_the_loader()
    {
        serveList("abdata", "1");
        serveList("packdata", "1");
        var f = feature();
        downloadAll(f);
        // The count is taken after the first download, so equality below shows that the second
        // call sent no request.
        var before = _host.Web.Received.Count;

        var (ok, _) = downloadAll(f);
        Assert.Equal([ListDownloadResult.AlreadyDownloaded], ok);
        Assert.Equal(before, _host.Web.Received.Count);

        var outcome = new LoadOutcome<TextAsset>();
        f.LoadAsset<TextAsset>(Root + "abdata-main/a.json", outcome.OnSucceeded, outcome.OnFailed);
        _host.StepUntil(() => outcome.Ended, "load");
        Assert.Equal("{\"v\":\"abdata1\"}", Assert.Single(outcome.Succeeded).Asset.Text);
        Assert.Equal("abdata-main", f.GetAssetBundleNameFromAssetName(Root + "abdata-main/a.json"));
    }

    [Fact]
    public void A_list_whose_identity_differs_from_the_one_asked_for_is_refused_and_not_stored()
    {
        // The packdata list is built first so that abdata's address can send it as a well-formed
        // list with the wrong identity.
        var foreign = serveList("packdata", "1");
        serveList("abdata", "1", body: foreign);
        var f = feature();

        var (ok, failed) = downloadAll(f);

        Assert.Empty(ok);
        var failure = Assert.Single(failed);
        // The transfer itself worked, so the error carries code 0 and the reason names both
        // identities.
        Assert.Equal(new ListDownloadErrorAndCode(ListDownloadError.FailedToDownload, 0), failure.Error);
        Assert.StartsWith("downloaded list identity:packdata is not the requested identity:abdata", failure.Reason, StringComparison.Ordinal);
        Assert.Equal(AssetBundlesFeatureState.None, f.assetBundleFeatState);
        // Lets the packdata download finish too, since it may still bring a loader into being. The
        // refused list must not appear after that either.
        _host.Step(5);
        Assert.DoesNotContain(f.AssetBundleLists(), l => l.identity == "abdata");
        // No loader at all counts as not holding the list.
        Assert.False(f.Loader?.HasAssetBundleList("abdata") ?? false);
    }

    [Fact]
    public void A_list_that_cannot_be_stored_sets_the_feature_back_to_none_so_a_retry_works()
    {
        serveList("abdata", "1");
        serveList("packdata", "1");
        // A plain file takes the name of the folder that the lists are stored in, so storing any
        // list fails.
        var blocker = Path.Combine(_host.Engine.Application.PersistentDataPath, AssetBundlesSettings.ASSETBUNDLES_LIST_STORED_DOMAIN);
        File.WriteAllText(blocker, "not a folder");
        var f = feature();

        var (_, failed) = downloadAll(f);

        // Neither list can be stored, yet the failure is reported a single time.
        Assert.Equal(ListDownloadError.FailedToStoreDownloadedAssetBundleList, Assert.Single(failed).Error.error);
        Assert.Equal(AssetBundlesFeatureState.None, f.assetBundleFeatState);

        // Lets work left over from the failed attempt end before the folder name is freed, so it
        // cannot mix with the retry.
        _host.Step(5);
        File.Delete(blocker);
        var (ok, again) = downloadAll(f);
        Assert.Empty(again);
        Assert.Equal([ListDownloadResult.ListDownloaded], ok);
        Assert.Equal(AssetBundlesFeatureState.Ready, f.assetBundleFeatState);
    }

    [Fact]
    public void Updating_to_abdata_12_fetches_that_version_from_the_content_host_and_the_manifest_names_it()
    {
        serveList("abdata", "1");
        serveList("packdata", "1");
        var f = feature();
        downloadAll(f);
        // Version 12 is put on the host after the first download, so the feature starts this
        // update holding version 1.
        serveList("abdata", "12");

        var ended = false;
        // The text is a comma-separated row of identity:version pairs. The manifest has no list
        // called unknown, and that pair is passed over without a failure or a log entry.
        using var _ = f.UpdateAssetBundleList("abdata:12,unknown:4").Subscribe(_ => ended = true);
        _host.StepUntil(() => ended, "update");

        Assert.Contains(_host.Web.Received, t => t.Uri.AbsoluteUri == Base + "/abdata/Android/12/abdata.json");
        Assert.False(f.IsAssetBundleListUpdateFailed);
        Assert.Equal("12", storedVersion("abdata"));
        Assert.Equal("12", f.Loader!.GetAssetBundleListByIdentity("abdata").version);
        // Bundle addresses follow the updated list: the same bundle is now fetched from the folder
        // of version 12.
        Assert.Equal(BaseOf("abdata", "12") + "abdata-main", f.Loader.GetAssetBundleDownloadUrl("abdata-main"));
        Assert.Contains(_host.LogSink.Entries, e => e.Message == "[OverridePoints] End updateAssetBundleList.");
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Message.Contains("unknown", StringComparison.Ordinal));
    }

    [Fact]
    public void An_update_with_one_failing_list_keeps_the_other_and_reports_the_failure_after_completing()
    {
        serveList("abdata", "1");
        serveList("packdata", "1");
        var f = feature();
        downloadAll(f);
        serveList("packdata", "3");
        // The new packdata list is served, while the abdata one answers 404.
        _host.Web.On(WebRequest.Get, Base + "/abdata/Android/12/abdata.json", FakeWebResponse.Text("gone", 404));

        var ended = false;
        using var _ = f.UpdateAssetBundleList("abdata:12,packdata:3").Subscribe(_ => ended = true);
        _host.StepUntil(() => ended, "update");

        // The update still completes in the normal way, so a caller has to read this flag
        // afterwards to learn of a failed list.
        Assert.True(f.IsAssetBundleListUpdateFailed);
        Assert.Equal("AssetList取得に失敗しました。\nurl:" + Base + "/abdata/Android/12/abdata.json\ncode:404\nreason:failed to load assetBundle. assetBundleList:" + Base + "/abdata/Android/12/abdata.json was not downloaded.", f.AssetBundleListUpdateFailedMessage);
        // Each list moves by itself: abdata stays at 1 while packdata goes to 3.
        Assert.Equal(("1", "3"), (storedVersion("abdata"), storedVersion("packdata")));
    }

    [Fact]
    public void An_update_whose_list_names_a_foreign_identity_is_dropped_as_failed()
    {
        serveList("abdata", "1");
        serveList("packdata", "1");
        var f = feature();
        downloadAll(f);
        // The address of abdata 12 sends a list that calls itself packdata 12 and names the real
        // packdata bundle, so its identity is what gives it away.
        serveList("abdata", "12", body: List("packdata", "12", f.Loader!.AssetBundleInfoFromBundleName("packdata-main")));

        var ended = false;
        using var _ = f.UpdateAssetBundleList("abdata:12").Subscribe(_ => ended = true);
        _host.StepUntil(() => ended, "update");

        Assert.True(f.IsAssetBundleListUpdateFailed);
        Assert.Contains("is not the requested identity:abdata", f.AssetBundleListUpdateFailedMessage, StringComparison.Ordinal);
        Assert.Equal(("1", "1"), (storedVersion("abdata"), storedVersion("packdata")));
        // The foreign list must not slip in under its own name either, so the loader's packdata
        // stays at version 1.
        Assert.Equal("1", f.Loader.GetAssetBundleListByIdentity("packdata").version);
    }

    [Fact]
    public void An_update_before_the_feature_is_ready_completes_at_once_without_downloading()
    {
        // The feature is neither initialised nor downloaded, so its state is None. The result
        // arrives inside Subscribe, and no frame is stepped.
        var f = feature();
        var ended = false;
        using var _ = f.UpdateAssetBundleList("abdata:12").Subscribe(_ => ended = true);

        Assert.True(ended);
        Assert.False(f.IsAssetBundleListUpdateFailed);
        Assert.Empty(_host.Web.Received);
    }

    [Fact]
    public void The_gate_reports_a_load_during_the_list_download_one_frame_later()
    {
        // Every request gets null instead of a response, and the download stays under way, as the
        // refusal at the end of the test shows.
        _host.Web.On(_ => true, _ => null);
        var f = feature();
        f.DownloadAssetBundleListsIfNeed(_ => { }, (_, _, _) => { }, 0);
        var outcome = new LoadOutcome<TextAsset>();

        f.LoadAsset<TextAsset>(Root + "x.json", outcome.OnSucceeded, outcome.OnFailed);
        // The failure must not come from inside LoadAsset itself; the caller hears of it after the
        // next step.
        Assert.False(outcome.Ended);
        _host.Step();

        var failure = Assert.Single(outcome.Failed);
        Assert.Equal(AssetBundleLoadError.AssetBundleListIsNotReady, failure.Error);
        Assert.Equal("code:ListLoading reason:AssetBundleList is loading. please wait end.", failure.Reason);
        var again = new List<string>();
        f.DownloadAssetBundleListsIfNeed(_ => { }, (_, reason, _) => again.Add(reason), 0);
        // A second download call is refused through its own failure callback at once, and the
        // running one goes on.
        Assert.Equal(["already downloading."], again);
    }

    [Fact]
    public void Discarding_the_lists_restores_the_built_in_manifest_and_sets_the_feature_to_none()
    {
        serveList("abdata", "1");
        serveList("packdata", "1");
        var f = feature();
        downloadAll(f);
        // This moves the manifest to version 13 without any download, so there is a changed record
        // for the discard to undo.
        f.OnUpdateToNewAssetBundleList("abdata", "13");
        Assert.Equal("13", storedVersion("abdata"));
        var discarded = false;

        f.DiscardAssetBundleList(() => discarded = true, (_, _) => { });

        // The callback has run before the call returns, with no frame stepped.
        Assert.True(discarded);
        Assert.Equal(AssetBundlesFeatureState.None, f.assetBundleFeatState);
        // The version comes from the store's defaults, not from the last list that was downloaded.
        Assert.Equal("1", storedVersion("abdata"));
        Assert.Empty(f.AssetBundleLists());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_manifest_naming_no_lists_is_ready_without_a_loader_and_a_preload_fails_through_its_callback(bool byUrl)
    {
        var f = readyWithoutLists();
        var failures = new List<(int Code, string Reason, VallorStatus Status)>();
        var ended = 0;

        // Both ways in are given the same callbacks. The first lets the preload proceed at once,
        // so it would go on if nothing stopped it.
        if (byUrl)
        {
            f.Preload(Base + "/preload.json", (_, proceed, _) => proceed(), _ => { }, () => ended++, (c, r, s) => failures.Add((c, r, s)), (_, _, _, _) => { }, 10, 0);
        }
        else
        {
            f.PreloadByList(new PreloadList("PreloadList", ["a"]), (_, proceed, _) => proceed(), _ => { }, () => ended++, (c, r, s) => failures.Add((c, r, s)), (_, _, _, _) => { }, 10, 0);
        }

        // The failure is not raised during the call. Three frames are then stepped, and exactly
        // one failure must have arrived.
        Assert.Empty(failures);
        _host.Step(3);
        Assert.Equal([(-1, "attached AssetBundleLoader is null. unable to start preload.", default(VallorStatus))], failures);
        Assert.Equal(0, ended);
        // The missing loader is noticed before the preload list is fetched, so the call by address
        // sends nothing.
        Assert.Empty(_host.Web.Received);
    }

    [Fact]
    public void Without_lists_the_queries_answer_none_held_and_loads_fail_through_their_callback_a_frame_later()
    {
        var f = readyWithoutLists();
        const string asset = Root + "Scene/Title.unity";

        Assert.False(f.IsAssetExist(asset));
        Assert.False(f.IsAssetBundleExist("main"));
        Assert.Equal(0, f.GetAssetBundlesWeight(["main"]));
        Assert.Empty(f.GetOnMemoryAssetBundleNames());
        Assert.Equal(string.Empty, f.GetAssetBundleNameFromAssetName(asset));
        // Unloading what was never loaded is harmless here: the two single calls do nothing, and
        // unloading all reports true.
        f.UnloadOnMemoryAssetBundle("main");
        f.UnloadOnMemoryAsset(asset);
        Assert.True(f.UnloadOnMemoryAssetBundles());

        var outcome = new LoadOutcome<TextAsset>();
        var sceneFailures = new List<(string Name, AssetBundleLoadError Error, string Reason)>();
        // Starts as null, so the empty array at the end also proves that the callback ran.
        string[]? cached = null;
        f.LoadAsset<TextAsset>(asset, outcome.OnSucceeded, outcome.OnFailed);
        f.LoadScene(asset, LoadSceneMode.Additive, _ => { }, (name, error, reason, _) => sceneFailures.Add((name, error, reason)), true);
        f.CachedBundleNames(names => cached = names, (_, _) => { });
        Assert.False(outcome.Ended);
        Assert.Empty(sceneFailures);
        _host.Step();

        var reason = "searching asset name:" + asset + " is not contained by any AssetBundles in all AssetBundleList.";
        var failure = Assert.Single(outcome.Failed);
        Assert.Equal((asset, AssetBundleLoadError.NotContained, reason), (failure.Name, failure.Error, failure.Reason));
        // The scene failure carries the bare name, "Title" from Scene/Title.unity, while the asset
        // failure carries the whole path. The reason quotes the whole path in both.
        Assert.Equal([("Title", AssetBundleLoadError.NotContained, reason)], sceneFailures);
        Assert.Equal([], Assert.IsType<string[]>(cached));
    }

    [Fact]
    public void List_and_pack_addresses_come_from_the_manifest_and_an_unknown_identity_throws()
    {
        // The feature is not initialised, so these addresses need the manifest and no loaded list.
        var f = feature();
        Assert.Equal(Base + "/abdata/Android/1/", f.OnAssetBundleListDownloadUrlRequired("abdata"));
        Assert.Equal([Base + "/abdata/Android/1/abdata.json", Base + "/packdata/Android/1/packdata.json"], f.GetAssetBundleListsUrl());
        // The given version takes the place of the manifest's own, which is still 1.
        Assert.Equal(Base + "/abdata/Android/12/abdata.json", f.NewVersionListUrl("abdata", "12"));
        // Asking directly for an unknown identity throws, unlike an update, which passes over the
        // pair.
        var e = Assert.Throws<InvalidOperationException>(() => f.OnAssetBundleListUrlsRequired("other"));
        Assert.Equal("failed to detect bundle info from runtime manifest. requested listIdentity:other is not contained in runtime manifest.", e.Message);
    }
}
