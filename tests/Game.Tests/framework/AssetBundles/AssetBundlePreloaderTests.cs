/*
 * Follows a preload run from the list of wanted bundle names to its end, written down as one
 * ordered text log. The preloader works out which bundles still need a download, asks the caller
 * to go on or stop, downloads a limited number at once and reports progress, single failures and
 * the end through callbacks. Each callback appends a line to the log, so the tests compare the
 * order of events as well as their content. Request counts on the content host confirm what was
 * really fetched.
 */
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using VallorFramework;
using VallorFramework.AssetBundles;
using static Quellmark.Game.Tests.Support.ContentHostFixture;

namespace Quellmark.Game.Tests.framework.AssetBundles;

public class AssetBundlePreloaderTests
{
    private readonly HeadlessHost _host = new();
    private readonly ContentHostFixture _cdn;
    /// <summary>
    /// The callbacks of every run in a test write here, so it is cleared between runs when only the
    /// later run matters.
    /// </summary>
    private readonly List<string> _log = [];

    public AssetBundlePreloaderTests()
    {
        _cdn = new ContentHostFixture(_host);
    }

    /// <summary>
    /// Serves b0 up to b(count - 1), each with one small asset and no dependencies, and lists them
    /// all; ToArray makes sure that they are served before the loader gets its list.
    /// </summary>
    private AssetBundleLoader bundles(int count) =>
        Loader(List("abdata", "1", Enumerable.Range(0, count).Select(i => _cdn.Serve("abdata", "1", "b" + i, [], ("a.json", "{}"))).ToArray()));

    /// <summary>
    /// The proceed flag answers the question the preloader asks before downloading: it calls either
    /// go or stop. The progress number is written in the invariant culture, so "0.2" does not
    /// become "0,2" on some machines.
    /// </summary>
    private System.Collections.IEnumerator preload(AssetBundleLoader? loader, string[] names, bool proceed, int parallel = 10) =>
        new AssetBundlePreloader().Preload(loader, new PreloadList("PreloadList", names),
            (toLoad, go, stop) =>
            {
                _log.Add("ask " + string.Join(",", toLoad));
                (proceed ? go : stop)();
            },
            p => _log.Add("progress " + p.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            () => _log.Add("done"),
            (code, reason, _) => _log.Add("failed " + code + " " + reason),
            (name, error, _, _) => _log.Add("bundle failed " + name + " " + error),
            parallel);

    [Fact]
    public void Twelve_bundles_download_ten_at_a_time_and_a_second_run_finds_them_all_stored()
    {
        var loader = bundles(12);
        // The thirteenth name is in no list; it is left out of the question and does not stop the
        // run.
        var names = Enumerable.Range(0, 12).Select(i => "b" + i).Append("unknown").ToArray();
        var run = _host.Engine.Routines.Start(preload(loader, names, proceed: true));

        // Starting the routine already sends the first requests, so the parallel limit of 10 can
        // be read before any step.
        Assert.Equal(10, _cdn.TotalRequests);
        _host.StepUntil(() => run.IsDone, "preload");
        Assert.Equal(12, _cdn.TotalRequests);
        Assert.Equal("ask " + string.Join(",", names[..12]), _log[0]);
        Assert.Equal("progress 1", _log[^2]);
        Assert.Equal("done", _log[^1]);
        Assert.Empty(loader.OnMemoryBundleNames());

        _log.Clear();
        _cdn.Run(preload(loader, names, proceed: true));
        // With everything stored the caller is still asked, with an empty list, and the run ends
        // without a progress line.
        Assert.Equal(["ask ", "done"], _log);
        Assert.Equal(12, _cdn.TotalRequests);
    }

    [Fact]
    public void One_failing_bundle_among_five_leaves_four_progress_steps_and_still_ends()
    {
        var loader = bundles(5);
        _cdn.FailWith["b2"] = 500;

        _cdn.Run(preload(loader, ["b0", "b1", "b2", "b3", "b4"], proceed: true));

        // Each success adds 1/5. The failed bundle adds nothing, so progress stops at 0.8, yet
        // "done" still follows.
        Assert.Equal(["ask b0,b1,b2,b3,b4", "progress 0.2", "progress 0.4", "bundle failed b2 DownloadFailed", "progress 0.6", "progress 0.8", "done"], _log);
    }

    [Fact]
    public void A_cancelled_run_downloads_nothing_but_has_removed_stale_versions()
    {
        var loader = bundles(2);
        _cdn.Run(preload(loader, ["b0"], proceed: true));
        // New content under the same name gives b0 another hash, which makes the copy stored by
        // the first run stale.
        var newer = _cdn.Serve("abdata", "1", "b0", [], ("a.json", "{\"v\":2}"));
        loader.UpdateAssetBundleList(List("abdata", "1", newer, loader.AssetBundleInfoFromBundleName("b1")));
        _log.Clear();
        var staleFolder = Path.Combine(loader.StorageCache.Root, "b0");
        // Proves that the folder exists beforehand, so its absence later is the work of the
        // cancelled run.
        Assert.True(Directory.Exists(staleFolder));

        _cdn.Run(preload(loader, ["b0", "b1"], proceed: false));

        Assert.Equal(["ask b0,b1", "done"], _log);
        Assert.False(Directory.Exists(staleFolder));
        // The one request is from the first run; stopping prevents downloads but not the removal,
        // which takes place regardless of the answer.
        Assert.Equal(1, _cdn.TotalRequests);
    }

    [Theory]
    [InlineData(0, true, "maxParallelCount is negative or 0. unable to start preload.")]
    [InlineData(10, false, "attached AssetBundleLoader is null. unable to start preload.")]
    public void Start_failures_come_one_frame_later_without_done(int parallel, bool withLoader, string reason)
    {
        var routine = preload(withLoader ? bundles(1) : null, ["b0"], true, parallel);
        // The first step only yields a frame and reports nothing; the second reports the failure
        // with code -1 and ends the routine, with no "done" after it.
        Assert.True(routine.MoveNext());
        Assert.Empty(_log);
        Assert.False(routine.MoveNext());
        Assert.Equal(["failed -1 " + reason], _log);
    }
}
