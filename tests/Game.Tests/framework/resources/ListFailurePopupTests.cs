/*
 * Follows the resource manager's start when the abdata list cannot be fetched, from the failure
 * dialog to a retry or a quit. Setup brings each test to the same point, with the dialog on top
 * and the manager not ready. The tests then press a button, step frames and compare the number of
 * list requests with the count taken before.
 */
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.framework.resources;

/// <summary>The resource manager's start-up with a list download that fails, over the popup scene.</summary>
public sealed class ListFailurePopupTests
{
    /// <summary>
    /// Builds the scene and waits for the dialog; disposing it disposes the fixture with its host.
    /// </summary>
    private sealed class Setup : IDisposable
    {
        public Setup()
        {
            Resources.Abdata("p", [], "x.txt");
            // Must be set before the manager starts, or the first list download would succeed and
            // no dialog would open.
            Resources.FailAbdataList = true;
            var engine = Resources.Host.Engine;
            EventSystem = UIFactory.EventSystem();
            engine.Templates.Instantiate(engine.Templates.Get(TouchManager.TemplatePath)!);
            // The popup scene is loaded and stepped once before the manager starts, so a popup
            // system is there to show the failure.
            engine.Scenes.LoadScene(PopupSystem.SceneName, LoadSceneMode.Additive);
            Resources.Host.Step();
            // Waiting for readiness would not end here, since the list download fails.
            Manager = Resources.Start(waitReady: false);
            Resources.Host.StepUntil(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButtonLR, "the list-failure dialog", 600);
            Dialog = (PopupWindowButtonLR)PopupSystem.Instance!.CurrentPopup!;
            Resources.Host.Advance(0.3);
        }

        /// <summary>
        /// Property initialisers run before the constructor's body, so the fixture is ready when
        /// the body uses it.
        /// </summary>
        public ResourceManagerFixture Resources { get; } = new();

        public ResourceManager Manager { get; }

        public PopupWindowButtonLR Dialog { get; }

        public EventSystem EventSystem { get; }

        /// <summary>
        /// Counts requests for the abdata list's address alone, so pack downloads do not disturb
        /// the comparison.
        /// </summary>
        public int ListRequests => Resources.Host.Web.Received.Count(t => t.Uri.AbsoluteUri == ResourceManagerFixture.AbBase + "abdata.json");

        public void Dispose() => Resources.Dispose();
    }

    [Fact]
    public void The_wide_built_in_dialog_names_the_failure_with_quit_on_the_left_and_retry_on_the_right()
    {
        using var s = new Setup();

        Assert.Equal(PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLR_X).Path, s.Dialog.Path);
        Assert.Equal(("データ一覧の取得に失敗しました", "終了", "リトライ"), (s.Dialog.Text!.Value, s.Dialog.buttonLText!.Value, s.Dialog.buttonRText!.Value));
        Assert.Equal(PopupSystem.AnimationType.Scaling, s.Dialog.PopupParam.AnimType);
        Assert.True(s.EventSystem.GameObject.ActiveSelf);
        Assert.False(s.Manager.IsReady);
    }

    [Fact]
    public void Retry_closes_the_dialog_then_asks_for_the_lists_again_and_the_start_up_completes()
    {
        using var s = new Setup();
        var before = s.ListRequests;
        // The server has to recover before the button is pressed, or the retry would fail as well.
        s.Resources.FailAbdataList = false;

        s.Dialog.buttonR!.OnClick.Invoke();
        // A second press on the closing dialog must not start a second retry; the count of before
        // + 1 below proves it.
        s.Dialog.buttonR.OnClick.Invoke();
        // Nothing is asked while the dialog is still closing.
        s.Resources.Host.Step();
        Assert.Equal(before, s.ListRequests);
        s.Resources.Host.StepUntil(() => s.Manager.IsReady, "the start-up after the retry", 600);

        Assert.Equal(before + 1, s.ListRequests);
        Assert.True(s.Dialog.GameObject.IsDestroyed);
        Assert.False(PopupSystem.Instance!.IsOpen);
        Assert.Equal("p:x.txt", s.Resources.Text("p/x.txt"));
        Assert.False(s.Resources.Host.Engine.Application.QuitRequested);
    }

    [Fact]
    public void A_retry_that_fails_again_opens_the_dialog_again()
    {
        using var s = new Setup();

        s.Dialog.buttonR!.OnClick.Invoke();
        // Comparing with the first dialog matters: it has the same type and may still be current
        // for some frames, which would end the wait too early.
        s.Resources.Host.StepUntil(() => PopupSystem.Instance!.CurrentPopup is PopupWindowButtonLR next && next != s.Dialog, "the second dialog", 600);

        Assert.True(s.Dialog.GameObject.IsDestroyed);
        // The second dialog replaces the first instead of being stacked on it.
        Assert.Empty(PopupSystem.Instance!.StackedPopups);
        Assert.True(s.Manager.IsAssetBundleListFailed);
    }

    [Fact]
    public void Quit_asks_the_application_to_quit_and_loads_nothing_more()
    {
        using var s = new Setup();
        var before = s.ListRequests;

        s.Dialog.buttonL!.OnClick.Invoke();
        // Gives a wrongly started retry ten frames to show up as a new request.
        s.Resources.Host.Step(10);

        Assert.True(s.Resources.Host.Engine.Application.QuitRequested);
        Assert.Equal(before, s.ListRequests);
    }
}
