using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using VallorFramework;
using VallorFramework.AssetBundles;

namespace Quellmark.Game.Tests.title_home;

public class DownloadTests
{
    [Theory]
    [InlineData(0L, 0L, null)]
    [InlineData(1_048_576L, 2_097_152L, "50%(1.00/2.00 MB)")]
    [InlineData(1023L, 2_097_152L, "0%(0.00/2.00 MB)")]
    [InlineData(2_097_151L, 2_097_152L, "99%(2.00/2.00 MB)")]
    [InlineData(1_610_612_736L, 3_221_225_472L, "50%(1536.00/3072.00 MB)")]
    [InlineData(3_221_225_472L, 3_221_225_472L, "100%(3072.00/3072.00 MB)")]
    public void Progress_text_counts_whole_kilobytes_and_hides_without_a_total(long done, long total, string? expected) =>
        Assert.Equal(expected, Download.ProgressTextOf(done, total));

    /// <summary>The framework's preload as the test drives it: the callbacks are kept for the test to call.</summary>
    internal sealed class FakePreloader : Download.IPreloader
    {
        public long Total { get; set; } = 2_097_152;

        public string Version { get; set; } = "7";

        public List<string> Asked { get; } = [];

        public List<string> Unloaded { get; } = [];

        public Action<string[], Action, Action>? Before { get; private set; }

        public Action<double>? Progress { get; private set; }

        public Action? Done { get; private set; }

        public Action<int, string, VallorStatus>? ListFailed { get; private set; }

        public Action<string, AssetBundleLoadError, string, VallorStatus>? BundleFailed { get; private set; }

        public bool Proceeded { get; private set; }

        public void Preload(
            IEnumerable<string> bundleNames, Action<string[], Action, Action> onBeforePreloading, Action<double> progress, Action done,
            Action<int, string, VallorStatus> listFailed, Action<string, AssetBundleLoadError, string, VallorStatus> bundleFailed)
        {
            Asked.AddRange(bundleNames);
            (Before, Progress, Done, ListFailed, BundleFailed) = (onBeforePreloading, progress, done, listFailed, bundleFailed);
        }

        public long CalcTotalAssetSize(string[] bundleNames) => Total;

        public void UnloadWithAssetName(string bundleName) => Unloaded.Add(bundleName);

        public string ListVersion(string identity) => identity == "abdata" ? Version : string.Empty;

        public void Fetch(params string[] names) => Before!(names, () => Proceeded = true, () => { });
    }

    private sealed class Run : IDisposable
    {
        public Run(Action<GameManager>? before = null)
        {
            var middle = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.Button1_M).Path;
            Game = new GameManagerFixture(packs: r => r.Packdata("middle_dialogs", (middle + ".prefab", "{\"template\":\"" + middle + "\"}")));
            DownloadTemplate.Register(Game.Engine);
            Game.Engine.Services.Set<Download.IPreloader>(Preloader);
            Game.StepUntilResidentLoaded();
            Game.Manager.LocalSave.Value.DownloadedAssetVersion = "old";
            before?.Invoke(Game.Manager);
            Download.StartDownloadAssetBundles(["base", "cards"]).Subscribe(Results.Add, r => Ended = r);
            Game.Host.StepUntil(() => Preloader.Before is not null, "the preload");
        }

        public GameManagerFixture Game { get; }

        public FakePreloader Preloader { get; } = new();

        public List<Download.Result> Results { get; } = [];

        public Result? Ended { get; private set; }

        public Download? Overlay => GameObject.FindObjectOfType<Download>();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_finished_run_shows_its_progress_then_records_the_version_and_ends_with_it()
    {
        using var run = new Run();
        Assert.Equal(["base", "cards"], run.Preloader.Asked);
        Assert.False(run.Overlay!.progressText!.GameObject.ActiveSelf);

        run.Preloader.Fetch("cards");
        Assert.True(run.Preloader.Proceeded);
        Assert.Equal(["cards"], run.Preloader.Unloaded);
        Assert.Equal("0%(0.00/2.00 MB)", run.Overlay.progressText.Value);
        run.Preloader.Progress!(0.5);
        Assert.Equal("50%(1.00/2.00 MB)", run.Overlay.progressText.Value);
        Assert.Equal(0.5f, run.Overlay.progressBar!.FillAmount);

        run.Preloader.Done!();
        run.Game.Host.StepUntil(() => run.Ended is not null, "the end of the run");

        Assert.Equal("7", Assert.Single(run.Results).Version);
        Assert.Equal("7", run.Game.Manager.LocalSave.Value.DownloadedAssetVersion);
        Assert.True(run.Game.Manager.IsFinishedDownloadAssetBundles);
        run.Game.Host.Step();
        Assert.Null(run.Overlay);
    }

    [Fact]
    public void With_nothing_to_fetch_the_bar_stays_hidden_and_the_run_ends_normally()
    {
        using var run = new Run();
        run.Preloader.Total = 0;
        run.Preloader.Fetch();
        Assert.False(run.Overlay!.progressBar!.GameObject.ActiveSelf);
        run.Preloader.Done!();
        run.Game.Host.StepUntil(() => run.Ended is not null, "the end of the run");
        Assert.Single(run.Results);
    }

    [Theory]
    [InlineData("list")]
    [InlineData("pack")]
    public void A_failure_waits_a_second_shows_the_error_and_ends_without_a_result_leading_to_the_title(string failure)
    {
        using var run = new Run();
        run.Preloader.Fetch("cards");
        if (failure == "list")
        {
            run.Preloader.ListFailed!(404, "no list", default);
        }
        else
        {
            run.Preloader.BundleFailed!("cards", AssetBundleLoadError.DownloadFailed, "gone", default);
            run.Preloader.Done!();
        }

        Assert.Contains(run.Game.Host.LogSink.Entries, e => e.Message.StartsWith("[Preload] Failed", StringComparison.Ordinal));
        run.Game.Host.Advance(0.9);
        Assert.Null(run.Game.Popups.CurrentPopup);
        run.Game.Host.StepUntil(() => run.Game.Popups.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral }, "the error message");
        var popup = (PopupWindowButton1)run.Game.Popups.CurrentPopup!;
        Assert.Equal(CommonMessage.GetText(Download.DownloadErrorKey), popup.Text!.Value);
        Assert.Null(run.Ended);

        popup.Button1!.OnClick.Invoke();
        run.Game.Host.StepUntil(() => run.Ended is not null, "the end of the run");

        Assert.Empty(run.Results);
        Assert.Equal("old", run.Game.Manager.LocalSave.Value.DownloadedAssetVersion);
        run.Game.Host.StepUntil(() => run.Game.Host.LogSink.Entries.Any(e => e.Message.Contains(TitleScene.SceneName, StringComparison.Ordinal)), "the way to the title");
    }

    [Fact]
    public void A_demanded_app_reset_shows_its_message_and_its_button_quits()
    {
        using var run = new Run(root => root.GameServer!.IsNeedAppReset = true);
        run.Preloader.Fetch("cards");
        run.Preloader.Done!();
        run.Game.Host.StepUntil(() => run.Game.Popups.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral }, "the reset message");
        var popup = (PopupWindowButton1)run.Game.Popups.CurrentPopup!;
        Assert.Equal(CommonMessage.GetText(Download.AppResetKey), popup.Text!.Value);
        Assert.Empty(run.Results);

        popup.Button1!.OnClick.Invoke();
        Assert.True(run.Game.Engine.Application.QuitRequested);
    }
}
