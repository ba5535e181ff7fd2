using Menu.Popup;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.framework;

public class BuiltinLoadAtStartTests
{
    [Fact]
    public void A_built_in_question_asked_at_start_is_on_top_once_its_template_has_loaded()
    {
        using var game = new HeadlessGame();
        var param = new PopupWindowButtonLR.Param { Text = "Q", ButtonLText = "L", ButtonRText = "R" };
        PopupSystem.Instance!.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_X);

        // One frame to start the framework's routine, one for the engine's asynchronous load to answer; no wait for
        // the framework's boot or any content pack.
        var frames = game.StepUntil(() => PopupSystem.Instance.CurrentPopup is PopupWindowButtonLR, "the built-in question", 30);
        Assert.True(frames <= 2, $"on top after {frames} frames");
    }
}
