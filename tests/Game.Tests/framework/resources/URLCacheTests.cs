/*
 * Checks that URLCache downloads a URL once, serves it again from memory or disk, and drops it
 * when the query changes or the URL is purged. A typical test registers an answer on the fixture's
 * web fake, starts a load routine, and steps frames until a Loads collector holds the expected
 * number of results. It then compares the collected texts, the number of requests the fake
 * received and the files left below the store folder. Answers have to be registered before frames
 * are stepped, because loads run as engine routines.
 */
using System.Text;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using VallorFramework;

namespace Quellmark.Game.Tests.framework.resources;

public class URLCacheTests
{
    private const string Store = "urlcache/images";
    /// <summary>
    /// Host, port and path identify the cached object, while the query acts as its version: loading
    /// the same path with ?v=2 replaces what ?v=1 stored.
    /// </summary>
    private const string Url = "http://127.0.0.1:7100/cdn/img/a.png?v=1";

    private sealed class Loads
    {
        public List<string> Loaded { get; } = [];

        public List<(int Code, string Reason)> Failed { get; } = [];

        /// <summary>
        /// Sums both outcomes, so a wait on it also ends when a load fails unexpectedly, and the
        /// assert that follows shows the wrong result.
        /// </summary>
        public int Count => Loaded.Count + Failed.Count;
    }

    /// <summary>Steps frames while the file store's worker threads finish their reads.</summary>
    private static Task stepUntil(FrameworkFixture f, Func<bool> condition, string what) => f.Host.StepUntilAsync(condition, what);

    /// <summary>
    /// Starts the load without stepping a frame. A load that needs no wait, such as a memory hit or
    /// a refused store path, has already reported when this returns; the others need stepUntil.
    /// </summary>
    private static void load(URLCache cache, FrameworkFixture f, Loads loads, string url = Url, string store = Store) =>
        f.Host.Engine.Routines.Start(cache.LoadFromURLAs(store, url, Encoding.UTF8.GetString, loads.Loaded.Add, (c, r) => loads.Failed.Add((c, r)), null));

    /// <summary>
    /// Looks through subfolders too, and returns an empty array when the store folder was never
    /// created, because Directory.GetFiles throws on a missing folder.
    /// </summary>
    private static string[] cacheFiles(FrameworkFixture f) =>
        Directory.Exists(Path.Combine(f.DataPath, Store))
            ? Directory.GetFiles(Path.Combine(f.DataPath, Store), "*", SearchOption.AllDirectories)
            : [];

    /// <summary>
    /// Counts the requests of the whole fixture, not those of one URL.
    /// </summary>
    private static int downloads(FrameworkFixture f) => f.Host.Web.Received.Count;

    [Fact]
    public async Task Downloads_once_then_serves_from_memory_and_in_a_later_run_from_disk()
    {
        using var f = new FrameworkFixture();
        f.Host.Web.On("GET", Url, FakeWebResponse.Text("png bytes"));
        var store = new FilePersistence(f.DataPath);
        var cache = new URLCache(store);
        var loads = new Loads();

        load(cache, f, loads);
        load(cache, f, loads); // same frame: waits for the first, no second download
        await stepUntil(f, () => loads.Count == 2, "both loads");
        Assert.Equal(["png bytes", "png bytes"], loads.Loaded);
        Assert.Equal(1, downloads(f));
        var file = Assert.Single(cacheFiles(f));
        Assert.DoesNotContain(cacheFiles(f), p => Path.GetFileName(p).StartsWith('.'));

        // Kept so that the file can be put back for the later run below.
        var content = File.ReadAllBytes(file);
        File.Delete(file); // from memory: the disk is not touched
        load(cache, f, loads);
        // No frame was stepped since the load started, so the third result was delivered while the
        // routine was being started.
        Assert.Equal(3, loads.Loaded.Count);
        File.WriteAllBytes(file, content);

        var later = new URLCache(store); // a later run: memory is empty, the file is on disk
        load(later, f, loads);
        await stepUntil(f, () => loads.Count == 4, "the load from disk");
        // Still one request after four loads, so the fourth text can only have come from the file.
        Assert.Equal(1, downloads(f));
        Assert.Equal("png bytes", loads.Loaded[^1]);
    }

    [Fact]
    public async Task A_new_query_replaces_the_old_version_and_going_back_downloads_again()
    {
        using var f = new FrameworkFixture();
        const string v2 = "http://127.0.0.1:7100/cdn/img/a.png?v=2";
        f.Host.Web.On("GET", Url, FakeWebResponse.Text("one")).On("GET", v2, FakeWebResponse.Text("two"));
        var cache = new URLCache(new FilePersistence(f.DataPath));
        var loads = new Loads();
        load(cache, f, loads);
        await stepUntil(f, () => loads.Count == 1, "v1");
        load(cache, f, loads, v2);
        await stepUntil(f, () => loads.Count == 2, "v2");
        // One file, not two: storing v=2 removed the file of v=1.
        Assert.Single(cacheFiles(f));
        load(cache, f, loads);
        await stepUntil(f, () => loads.Count == 3, "v1 again");
        Assert.Equal(["one", "two", "one"], loads.Loaded);
        // Three loads made three requests. The step back to v=1 finds neither a memory copy nor a
        // file, since only the latest version is held.
        Assert.Equal(3, downloads(f));
    }

    [Fact]
    public async Task A_failed_download_reports_its_status_and_leaves_no_file()
    {
        using var f = new FrameworkFixture();
        f.Host.Web.On("GET", Url, FakeWebResponse.Text("not here", 404));
        var cache = new URLCache(new FilePersistence(f.DataPath));
        var loads = new Loads();
        load(cache, f, loads);
        await stepUntil(f, () => loads.Count == 1, "the failure");
        Assert.Equal(404, Assert.Single(loads.Failed).Code);
        // The body of the 404 answer must not be stored, or a later load would serve it as the
        // image.
        Assert.Empty(cacheFiles(f));

        // This registration takes over from the 404 answer for the same method and URL.
        f.Host.Web.On("GET", Url, FakeWebResponse.Text("back"));
        load(cache, f, loads); // the path is not left marked as loading
        await stepUntil(f, () => loads.Count == 2, "the retry");
        Assert.Equal(["back"], loads.Loaded);
    }

    [Fact]
    public async Task Purge_by_url_ignores_the_query_and_forgets_the_object()
    {
        using var f = new FrameworkFixture();
        f.Host.Web.On("GET", Url, FakeWebResponse.Text("one"));
        // Boot readies the static Vallor calls, which use the framework's own cache instead of one
        // built by the test.
        f.Boot();
        var loads = new Loads();
        Vallor.Persist_URLCaching_Purge(Store, "http://127.0.0.1:7100/never/loaded"); // changes nothing
        Vallor.Persist_URLCaching_Load(Store, Url, Encoding.UTF8.GetString, loads.Loaded.Add, (c, r) => loads.Failed.Add((c, r)));
        await stepUntil(f, () => loads.Count == 1, "the load");
        Assert.Single(cacheFiles(f));

        // Scheme, query and fragment all differ from the loaded URL; the matching host, port and
        // path are enough to purge it.
        Vallor.Persist_URLCaching_Purge(Store, "https://127.0.0.1:7100/cdn/img/a.png?other=query#frag");
        Assert.Empty(cacheFiles(f));
        Vallor.Persist_URLCaching_Load(Store, Url, Encoding.UTF8.GetString, loads.Loaded.Add, (c, r) => loads.Failed.Add((c, r)));
        await stepUntil(f, () => loads.Count == 2, "the load after the purge");
        // A second request proves that the memory copy went too. Had only the file been deleted,
        // the count would have stayed at 1.
        Assert.Equal(2, downloads(f));
    }

    /// <summary>
    /// The rows cover a parent step at the start, one in the middle, an absolute path and an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/../b")]
    [InlineData("/etc")]
    [InlineData("")]
    public void Cache_names_from_outside_are_checked(string storePath)
    {
        using var f = new FrameworkFixture();
        var loads = new Loads();
        load(new URLCache(new FilePersistence(f.DataPath)), f, loads, store: storePath);
        // The refusal arrives without a frame being stepped, and its code 0 sets it apart from an
        // HTTP status such as 404.
        Assert.Equal(0, Assert.Single(loads.Failed).Code);
        Assert.Equal(0, downloads(f));
    }

    [Fact]
    public void Names_are_keyed_by_the_store_path_and_safe_as_folder_names()
    {
        var a = URLCache.GenerateFolderAndFilePath("127.0.0.1:7100/cdn/a.png", "P3Y9MQ==", "store/one");
        var b = URLCache.GenerateFolderAndFilePath("127.0.0.1:7100/cdn/a.png", "P3Y9MQ==", "store/two");
        Assert.NotEqual(a.url, b.url);
        // The inputs contain slashes, a colon and equals signs, yet each result has to work as a
        // single path segment.
        Assert.All(new[] { a.url, a.hash, b.url, b.hash }, n => Assert.True(SafePath.IsPlainSegment(n), n));
    }
}
