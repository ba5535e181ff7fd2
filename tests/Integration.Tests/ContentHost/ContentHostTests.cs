/*
 * Runs the client's asset bundle loader against the built sample content, with a real local server
 * and real HTTP in between. Each test gets its own headless host and server; feature builds a
 * loader over the host's persistent data folder, copyPackage fills that folder from the package,
 * downloadLists fetches the lists, and load reads one asset. A loader must have its lists before
 * load is called. Other tests check the built files directly on disk, or question the server with
 * a plain HTTP client.
 */
using System.IO.Hashing;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Testing;
using Quellmark.LocalServer;
using VallorFramework;
using VallorFramework.AppManifest;
using VallorFramework.AssetBundles;

namespace Quellmark.Integration.Tests.ContentHost;

/// <summary>The built sample content, served by the local server on a free loopback port, read back by the client's loader.</summary>
public sealed class ContentHostTests : IAsyncLifetime
{
    private static readonly string _built = AppContext.BaseDirectory;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Stays null until InitializeAsync, which xUnit awaits after the constructor and before the
    /// test method, so the constructor must not use it.
    /// </summary>
    private RunningLocalServer _server = null!;

    public ContentHostTests()
    {
        // Made here, not in the asynchronous set-up, so the host is current in the test's own flow.
        _host = new HeadlessHost();
        // Set before any test starts a download, so that the loader's requests go over real HTTP
        // to the local server.
        _host.Engine.WebTransport = HttpWebTransport.Shared;
    }

    public async Task InitializeAsync() => _server = await LocalServerApp.StartAsync(new LocalServerOptions { Port = 0, Quiet = true });

    public async Task DisposeAsync()
    {
        // The host goes first, so the client side is gone before the server it talks to stops.
        _host.Dispose();
        await _server.DisposeAsync();
    }

    // Real transfers finish on other threads: step while yielding to them. Every limit here is 0 (none),
    // so the fast-running frame clock cannot time anything out.
    private void stepUntil(Func<bool> condition, string what) => _host.StepUntil(() =>
    {
        Thread.Yield();
        return condition();
    }, what, 2_000_000);

    /// <summary>
    /// Builds a loader whose state lives in files under the host's persistent data folder. A second
    /// call on the same host therefore finds what the first one stored, which is how a test
    /// imitates a restart of the client.
    /// </summary>
    private (AssetBundleFeature Feature, FilePersistence Files) feature(AssetBundleFeatureHooks? hooks = null)
    {
        var data = _host.Engine.Application.PersistentDataPath;
        var files = new FilePersistence(data);
        // The callbacks save the runtime manifest, load it, and make a fresh one from the built-in
        // list versions and this server's address. The address changes with each run because the
        // port is free-chosen.
        var store = new AppManifestStore<RuntimeManifestObject, BuildManifestObject>(
            text => files.Update(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME, text),
            () => files.Load(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME),
            () => RuntimeManifestObject.FromBuiltIn(builtInLists(), _server.ContentHostUrl, data),
            null);
        var dispatcher = new GameObject(VallorMainthreadDispatcher.ObjectName).AddComponent<VallorMainthreadDispatcher>();
        return (new AssetBundleFeature(files, new AppManifestStoreAccess(store, files), dispatcher, hooks), files);
    }

    private static AssetBundleListInfo[] builtInLists()
    {
        var info = JsonNode.Parse(File.ReadAllText(Path.Combine(_built, "Resources", "Vallor", "AssetBundlesInfo.json")))!;
        return info["BundleList"]!.AsArray().Select(e => new AssetBundleListInfo
        {
            listIdentity = (string)e!["listIdentity"]!,
            listVersion = (string)e["listVersion"]!,
        }).ToArray();
    }

    /// <summary>
    /// Waits for either readiness or a failure, so a failed download ends the wait at once and
    /// shows its reason instead of running into the step limit. Calls to load rely on this having
    /// finished, or on lists already in storage.
    /// </summary>
    private void downloadLists(AssetBundleFeature f)
    {
        var failures = new List<string>();
        f.DownloadAssetBundleListsIfNeed(_ => { }, (e, reason, _) => failures.Add(e + " " + reason), 0);
        stepUntil(() => f.IsAssetBundleFeatureReady() || failures.Count > 0, "lists");
        Assert.Empty(failures);
    }

    /// <summary>
    /// Takes a path below the asset root and turns the loader's callbacks into a return value. Null
    /// in both variables means still pending, which is why T must be a reference type.
    /// </summary>
    private T load<T>(AssetBundleFeature f, string path) where T : class
    {
        T? asset = null;
        string? failure = null;
        f.LoadAsset<T>("Assets/PreAssetBundles/" + path, (_, a) => asset = a, (_, e, reason, _) => failure = e + " " + reason);
        stepUntil(() => asset is not null || failure is not null, path);
        Assert.Null(failure);
        return asset!;
    }

    [Fact]
    public void The_builders_lists_match_their_packs_and_the_built_in_versions()
    {
        var versions = builtInLists().ToDictionary(l => l.listIdentity, l => l.listVersion);
        // The identities are sorted before comparing, so the order in the built-in file does not
        // matter. Four lists have a version there, but the loop below reads only the two that it
        // names.
        Assert.Equal(["abdata", "firstdata", "packdata", "seconddata"], versions.Keys.Order());
        foreach (var (identity, root) in new[] { ("abdata", "cdn"), ("packdata", Path.Combine("Package", "AssetBundles")) })
        {
            var folder = Path.Combine(_built, root, identity, "Android", versions[identity]);
            var list = AssetBundleList.FromJson(File.ReadAllText(Path.Combine(folder, identity + ".json")));
            Assert.Equal((identity, "Android", versions[identity]), (list.identity, list.target, list.version));
            foreach (var bundle in list.assetBundles)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, bundle.bundleName));
                // Checksum, hash and size are all taken over the whole pack file, so a pack
                // rebuilt without its list fails here.
                Assert.Equal(Crc32.HashToUInt32(bytes), bundle.crc);
                Assert.Equal(Quellmark.Engine.Resources.Packs.Hash128.Compute(bytes).ToString(), bundle.hash);
                Assert.Equal(bytes.Length, bundle.size);
                Assert.All(bundle.assetNames, a => Assert.StartsWith("Assets/PreAssetBundles/", a, StringComparison.Ordinal));
            }
        }

        // The packdata list travels in the package, so the folder the content host serves must not
        // hold it as well.
        Assert.False(Directory.Exists(Path.Combine(_built, "cdn", "packdata")));
    }

    /// <summary>
    /// Runs the copy as a routine on the host and returns what its callback reported: true when
    /// packs were copied, false when there was nothing to do, and null if the routine ended without
    /// calling back.
    /// </summary>
    private bool? copyPackage()
    {
        var data = _host.Engine.Application.PersistentDataPath;
        var copied = (bool?)null;
        var routine = _host.Engine.Routines.Start(PrePackedAssetBundles.CopyIfNeeded(Path.Combine(_built, "Package", "AssetBundles"), data,
            RuntimeManifestObject.FromBuiltIn(builtInLists(), _server.ContentHostUrl, data), c => copied = c));
        stepUntil(() => routine.IsDone, "copy");
        return copied;
    }

    [Fact]
    public void The_loader_reads_the_built_content_from_the_content_host_and_the_copied_package()
    {
        var data = _host.Engine.Application.PersistentDataPath;
        var (f, _) = feature();
        Assert.True(copyPackage());
        Assert.True(File.Exists(Path.Combine(data, "ab", "AssetBundles", "packdata", "Android", "1", "packdata.json")));
        var package = Path.Combine(_built, "Package", "AssetBundles");
        Assert.False(PrePackedAssetBundles.NeedsCopy(package, data, "1"));
        // Content rebuilt under the same list version: the kept list differs from the package's, so the packs are copied again.
        var kept = Path.Combine(data, "ab", "AssetBundles", "packdata", "Android", "1", "packdata.json");
        // The good bytes are kept for the comparison after the second copy. Overwriting the list
        // with {} makes it differ from the package's list while the version folder stays the same.
        var keptBytes = File.ReadAllBytes(kept);
        File.WriteAllText(kept, "{}");
        Assert.True(PrePackedAssetBundles.NeedsCopy(package, data, "1"));
        Assert.True(copyPackage());
        Assert.Equal(keptBytes, File.ReadAllBytes(kept));

        f.InitializeFromStorage();
        downloadLists(f);

        var cards = load<JsonArray>(f, "Cards/list.json");
        Assert.Equal("Ember Scout", (string?)cards[0]!["name"]);
        // Names the packs in memory after a single card asset was asked for: base is loaded along
        // with cards. The common pack joins only once an asset of it is requested below, so packs
        // are loaded on demand.
        Assert.Equal(["base", "cards"], f.GetOnMemoryAssetBundleNames().Order());
        Assert.Equal((3, 2), (load<ImageAsset>(f, "Cards/face.png").Width, load<ImageAsset>(f, "Cards/face.png").Height));
        Assert.Equal("アリーナへようこそ", (string?)load<JsonObject>(f, "Common/Texts/greeting.json")["Japanese"]);
        Assert.Equal(["base", "cards", "common"], f.GetOnMemoryAssetBundleNames().Order());

        // A second loader over the same data folder must be ready straight from storage, without
        // downloadLists, and the package must not need copying again.
        var restarted = feature().Feature;
        restarted.InitializeFromStorage();
        Assert.True(restarted.IsAssetBundleFeatureReady());
        Assert.False(copyPackage());
    }

    [Fact]
    public void The_pre_packed_card_and_force_lists_read_into_the_master_lists()
    {
        var (f, _) = feature();
        // The package is copied before the loader initialises from storage, the same order as in
        // the test above.
        copyPackage();
        f.InitializeFromStorage();
        downloadLists(f);

        var cards = new CardList(null);
        var forces = new ForceList(null);
        Assert.True(cards.LoadFromText(load<TextAsset>(f, CardList.ListAssetPath).Text));
        Assert.True(forces.LoadFromText(load<TextAsset>(f, ForceList.ListAssetPath).Text));
        Assert.Contains("cardlist", f.GetOnMemoryAssetBundleNames());
        // The card count is a lower bound, so cards can be added freely; the force count is exact
        // and has to be changed together with the force list.
        Assert.True(cards.Count >= 60);
        Assert.Equal(12, forces.Count);
        Assert.All(Common.DeckData.SampleDeckCards, id => Assert.True(cards.Contains(id)));
    }

    [Fact]
    public void A_preload_of_the_built_packs_stores_them_all_and_a_second_one_finds_nothing_to_do()
    {
        var (f, _) = feature();
        copyPackage();
        downloadLists(f);
        var abdata = f.AssetBundleLists().Single(l => l.identity == "abdata");
        string[]? asked = null;
        var done = false;

        // The first callback receives the names still to be fetched and must call proceed, or the
        // preload goes no further. Storing the names in asked lets the test see what was left to
        // do.
        f.PreloadByList(new PreloadList("PreloadList", abdata), (names, proceed, _) => { asked = names; proceed(); }, _ => { }, () => done = true, (_, _, _) => { }, (_, _, _, _) => { }, 10, 0);
        stepUntil(() => done, "preload");

        // The first four names are pinned by hand, and the next line requires the whole request to
        // follow the order of the list, so reordering bundles at the front of abdata breaks this
        // test.
        Assert.Equal(["base", "cards", "sound_bgm", "sound_battle"], asked![..4]);
        Assert.Equal(abdata.assetBundles.Select(b => b.bundleName), asked);
        Assert.True(f.Loader!.IsAssetBundleCachedOnStorage("cards"));
        // Without this reset the wait below would return at once. The names from the first run are
        // left in asked, so the final check passes only if the callback runs again and is given an
        // empty array.
        done = false;
        f.PreloadByList(new PreloadList("PreloadList", abdata), (names, proceed, _) => { asked = names; proceed(); }, _ => { }, () => done = true, (_, _, _) => { }, (_, _, _, _) => { }, 10, 0);
        stepUntil(() => done, "second preload");
        Assert.Empty(asked!);
    }

    /// <summary>
    /// Starts a server of its own, since the shared one is set up without credentials. The same
    /// list is requested three times: with no header, with the right pair, and with the right user
    /// but a wrong password.
    /// </summary>
    [Fact]
    public async Task With_basic_authentication_only_requests_with_the_credentials_get_content()
    {
        await using var guarded = await LocalServerApp.StartAsync(new LocalServerOptions
        {
            Port = 0,
            Quiet = true,
            ContentHost = new ContentHostOptions { BasicAuthUser = "viewer", BasicAuthPassword = "s3cret" },
        });
        using var http = new HttpClient();
        var list = guarded.ContentHostUrl + "/abdata/Android/1/abdata.json";

        Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync(new Uri(list))).StatusCode);
        using var request = new HttpRequestMessage(HttpMethod.Get, list);
        // Basic authentication sends user and password joined by a colon and encoded as Base64.
        request.Headers.Authorization = new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes("viewer:s3cret")));
        using var answer = await http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Contains("\"identity\":\"abdata\"", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        using var wrong = new HttpRequestMessage(HttpMethod.Get, list);
        wrong.Headers.Authorization = new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes("viewer:guess")));
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(wrong)).StatusCode);
    }

    /// <summary>
    /// The encoded slashes keep the dots inside one path segment, so the client does not collapse
    /// them and the server receives them as written. The last case asks for the content folder
    /// itself, which must not answer with a listing.
    /// </summary>
    [Theory]
    [InlineData("/cdn/abdata/Android/1/missing")]
    [InlineData("/cdn/abdata/Android/1/..%2F..%2F..%2FLocalServer.dll")]
    [InlineData("/cdn/")]
    public async Task Paths_outside_the_content_folder_or_missing_are_not_found(string path)
    {
        using var http = new HttpClient();
        // The cases carry the /cdn prefix themselves, so they are resolved against the server's
        // address rather than ContentHostUrl.
        var answer = await http.GetAsync(new Uri(_server.Address, path));
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }
}
