/*
 * Runs the client's asset download against a game server that also hosts the packs, once with a
 * complete content folder and once with a pack left out. The test copies the built content into a
 * temporary folder, starts server and client on it, subscribes to the download and steps the game
 * until the run ends. The results, the recorded version and the scene then tell the two roads
 * apart. Server and client are disposed when the test method ends, before Dispose deletes the
 * folder they work in.
 */
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.TitleHome;

/// <summary>The download overlay against the local content host: the packs fetched and the version recorded, or, with a pack gone from the host, the failure road.</summary>
public sealed class DownloadRunTests : IDisposable
{
    private readonly string _top = Directory.CreateTempSubdirectory("quellmark-download-").FullName;

    public void Dispose() => Directory.Delete(_top, recursive: true);

    // The built content host's folder, copied so a pack can be taken away.
    private string hostCopy(string? without)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "cdn");
        var root = Path.Combine(_top, "cdn");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Compared by file name alone: null matches nothing, so the whole content is copied,
            // and a named pack is left out in whatever subfolder it lies.
            if (Path.GetFileName(file) != without)
            {
                File.Copy(file, target);
            }
        }

        return root;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("sound_bgm")]
    public async Task The_packs_arrive_and_the_version_is_recorded_or_a_missing_pack_ends_in_the_error_and_the_title(string? removed)
    {
        var root = hostCopy(removed);
        await using var server = await GameApiServer.StartAsync(Path.Combine(_top, "server"), contentRoot: root, contentHostRoot: root);
        using var game = new ClientGame(server, Path.Combine(_top, "client"));
        await game.UntilReady();
        // Differs from the version 1 that a full run records, so the checks below can tell a
        // written version from an untouched one.
        game.Root.LocalSave.Value.DownloadedAssetVersion = "old";
        var results = new List<Download.Result>();
        Result? ended = null;
        Download.StartDownloadAssetBundles(["sound_bgm", "sound_battle"]).Subscribe(results.Add, r => ended = r);

        if (removed is not null)
        {
            var popups = game.Host.Engine.Services.Get<PopupSystem>()!;
            // Waits for the popup to reach Neutral, not merely to be current, before its button is
            // invoked.
            await game.Host.StepUntilAsync(() => popups.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral }, "the error message", game.MaxFrames);
            Assert.Contains(game.Host.LogSink.Entries, e => e.Message.StartsWith("[Preload] Failed to Download AssetBundle: bundlename:sound_bgm", StringComparison.Ordinal));
            ((PopupWindowButton1)popups.CurrentPopup!).Button1!.OnClick.Invoke();
        }

        await game.Host.StepUntilAsync(() => ended is not null, "the end of the run", game.MaxFrames);
        Assert.Null(GameObject.FindObjectOfType<Download>());
        if (removed is null)
        {
            Assert.Equal("1", Assert.Single(results).Version);
            Assert.Equal("1", game.Root.LocalSave.Value.DownloadedAssetVersion);
        }
        else
        {
            // One missing pack is enough: sound_battle is still on the host, yet no result arrives
            // and the old version stays.
            Assert.Empty(results);
            Assert.Equal("old", game.Root.LocalSave.Value.DownloadedAssetVersion);
            await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<TitleScene>() is not null, "the title", game.MaxFrames);
        }
    }
}
