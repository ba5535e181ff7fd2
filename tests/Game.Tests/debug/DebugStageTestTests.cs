/*
 * Runs the stage test component and two developer toggles in a headless game that skips its boot.
 * xUnit makes a new instance, and so a new game, for each case, and Dispose ends it. Each test
 * builds its objects in code, steps the game so that they wake, and then reads the state they
 * leave.
 */
using Kovra.VEK.Debug;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Debug;

namespace Quellmark.Game.Tests.debug;

public sealed class DebugStageTestTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void With_the_overlay_bank_0_holds_a_button_per_stage_until_the_test_goes()
    {
        _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(TouchManager.TemplatePath)!);
        var menu = DeveloperStartup.PlaceOverlay(_game.Engine);
        _game.Step();
        var test = new GameObject("Test").AddComponent<DebugStageTest>();
        _game.Step();
        // The overlay's own bank button first, then the stages in the stored definition's order.
        Assert.Equal(["Bank", "KANATANA", "DEMETE", "THANATOS", "AGUMA", "MACHINAS", "POSEIDO", "BOSS00"], menu.dicMenuList[DebugStageTest.Bank]!.Keys);
        var button = (DebugMenuItemButton)menu.dicMenuList[DebugStageTest.Bank]!["AGUMA"]!;
        Assert.Equal((test, "PlayAgumaStage"), (button.onButtonClickCallbackObj, button.onButtonClickCallbackMethodName));

        test.GameObject.Destroy();
        _game.Step();
        // Two outcomes pass here: the whole bank is gone, or the bank remains without the stage's
        // button.
        Assert.False(menu.dicMenuList[DebugStageTest.Bank]?.ContainsKey("KANATANA") ?? false);
    }

    [Fact]
    public void Without_the_overlay_it_defines_nothing_and_its_stage_operations_stay_callable()
    {
        var test = new GameObject("Test").AddComponent<DebugStageTest>();
        _game.Step();
        Assert.Null(DebugMenu.Instance);
        // The operation is found by its method name and runs although no stage controller was set.
        Assert.True(test.DebugMenuOperations.Invoke(nameof(DebugStageTest.PlayBoss00Stage), null));
        Assert.Null(test.stageController);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_toggles_follow_their_toggle_from_waking(bool on)
    {
        var canvas = UIFactory.Canvas("C").Transform;
        var toggle = UIFactory.Toggle(canvas, "T", "T", 0, 0, 10, 10);
        // Set silently, so the first round's state can only come from waking and not from a change
        // event.
        toggle.SetIsOnWithoutNotify(on);
        var bg = new GameObject("BG");
        var spaces = (new GameObject("Space0"), new GameObject("Space1"));
        var camera = new GameObject("Camera").AddComponent<Quellmark.Engine.Graphics.Camera>();
        var holder = new GameObject("Toggles");
        // Kept inactive while the references are filled in, so that both components wake with them
        // in place.
        holder.SetActive(false);
        var bgToggle = holder.AddComponent<DebugBGToggle>();
        (bgToggle.Toggle, bgToggle.BG, bgToggle.CanvasCamera) = (toggle, bg, camera);
        var modelToggle = holder.AddComponent<DebugModelToggle>();
        (modelToggle.Toggle, modelToggle.ModelSpace0, modelToggle.ModelSpace1) = (toggle, spaces.Item1, spaces.Item2);
        holder.SetActive(true);

        for (var i = 0; i < 2; i++)
        {
            // With on = true, round 0 expects everything shown; the toggle then goes to false and
            // round 1 expects everything hidden.
            var shown = i == 0 ? on : !on;
            Assert.Equal((shown, shown, shown), (bg.ActiveSelf, spaces.Item1.ActiveSelf, spaces.Item2.ActiveSelf));
            Assert.Equal(shown ? Quellmark.Engine.Graphics.CameraClearFlags.Nothing : Quellmark.Engine.Graphics.CameraClearFlags.SolidColor, camera.ClearFlags);
            toggle.IsOn = !on;
        }
    }
}
