/*
 * Takes the content-pack feature through the static facade across two sessions that share one data
 * directory. The first session calls the facade before boot, then boots, downloads the lists and
 * loads an asset from the pre-packed copy. The second boots on the same directory and must be
 * ready without a single web request. Disposing the first fixture before the second is created is
 * what stands for the restart.
 */
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Game.Tests.Support;
using VallorFramework;
using VallorFramework.AssetBundles;
using static VallorFramework.Vallor;

namespace Quellmark.Game.Tests.framework.AssetBundles;

/// <summary>The content-pack feature as the facade boots and offers it.</summary>
public class FacadeContentPackTests
{
    private const string Root = "Assets/PreAssetBundles/";

    /// <summary>Serves "abdata" 12 from the content host and writes "packdata" 3 where the pre-packed copy lives.</summary>
    private static void provideLists(FrameworkFixture f)
    {
        // Crc, hash and size are computed from the very bytes that are served or written, so the
        // entry passes the checks made when the pack is loaded.
        AssetBundleInfo pack(string bundle, string asset, byte[] bytes) =>
            new(bundle, [Root + bundle + "/" + asset], [], System.IO.Hashing.Crc32.HashToUInt32(bytes), Hash128.Compute(bytes).ToString(), bytes.Length);

        var main = new AssetPackWriter("main", []);
        main.Add(Root + "main/hello.txt", "hello");
        var mainBytes = main.ToArray();
        // The address is made of identity, platform and version, and these must agree with the
        // fields of the list below, as must the folder used for "packdata".
        var abBase = FrameworkFixture.CdnUrl + "/abdata/Android/12/";
        var abList = new AssetBundleList("abdata", "Android", "12", [pack("main", "hello.txt", mainBytes)]);
        f.Host.Web.On(WebRequest.Get, abBase + "abdata.json", FakeWebResponse.Text(abList.ToJson()));
        f.Host.Web.On(WebRequest.Get, abBase + "main", new FakeWebResponse(200, mainBytes));

        f.AnswerFilesInFrame();
        var common = new AssetPackWriter("common", []);
        common.Add(Root + "common/greeting.txt", "ようこそ");
        var commonBytes = common.ToArray();
        // The pre-packed copy uses the same layout on disk: the list is named after its identity,
        // and each pack lies beside it under its bundle name.
        var folder = Path.Combine(f.DataPath, "ab", "AssetBundles", "packdata", "Android", "3");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "packdata.json"), new AssetBundleList("packdata", "Android", "3", [pack("common", "greeting.txt", commonBytes)]).ToJson());
        File.WriteAllBytes(Path.Combine(folder, "common"), commonBytes);
    }

    [Fact]
    public async Task Lists_download_through_the_facade_and_a_restart_is_ready_from_storage()
    {
        var data = Directory.CreateTempSubdirectory("quellmark-facade-").FullName;
        using (var f = new FrameworkFixture(data))
        {
            var errors = new List<string>();
            // Called before boot, the facade reports through the failure callback at once instead
            // of throwing, so no step is needed before the check.
            AssetBundle_LoadAsset<Quellmark.Engine.Resources.TextAsset>(Root + "main/hello.txt", (_, _) => { }, (_, _, reason, _) => errors.Add(reason));
            Assert.Equal([AssetBundleFeature.VallorNotReadyReason], errors);

            var v = f.Boot();
            Assert.Equal(AssetBundlesFeatureState.None, v.AssetBundleFeatureState);
            provideLists(f);
            var results = new List<ListDownloadResult>();
            AssetBundle_DownloadAssetBundleListsIfNeed(results.Add, (e, r, _) => errors.Add(r));
            // The early failure above already counts as one error, so a total above 1 means that
            // the download has reported a result or a new error.
            await f.Host.StepUntilAsync(() => results.Count + errors.Count > 1, "the list download");
            Assert.True(results.SequenceEqual([ListDownloadResult.ListDownloaded]), string.Join(" | ", errors));
            Assert.True(AssetBundle_IsAssetBundleFeatureReady());

            // This asset is in "packdata", which the web host does not serve, so getting its text
            // shows that the pre-packed list and pack are in use.
            string? greeting = null;
            AssetBundle_LoadAsset<Quellmark.Engine.Resources.TextAsset>(Root + "common/greeting.txt", (_, t) => greeting = t.Text, (_, _, r, _) => errors.Add(r));
            await f.Host.StepUntilAsync(() => greeting is not null || errors.Count > 1, "the pre-packed asset");
            Assert.Equal("ようこそ", greeting);
        }

        using (var restarted = new FrameworkFixture(data))
        {
            // No answers are set up on this fixture's web host, so the lists can come only from
            // what the first session left on disk.
            var v = restarted.Boot();
            Assert.Equal(AssetBundlesFeatureState.Ready, v.AssetBundleFeatureState);
            Assert.True(AssetBundle_IsAssetExist(Root + "main/hello.txt"));
            Assert.Empty(restarted.Host.Web.Received);
        }

        // Deleted last, once both fixtures that use the directory have been disposed.
        Directory.Delete(data, recursive: true);
    }
}
