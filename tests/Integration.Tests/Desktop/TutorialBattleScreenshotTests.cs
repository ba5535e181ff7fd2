using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The tutorial battle demos in the window against the local server: tutorial 0 started from its start file, its
/// versus intro on the Kanatana stage, its hand lesson's overlay under the skip button, played by taps to its win;
/// tutorial 1 with its opponent seat played from the opponent script; the red colour tutorial's versus intro on the
/// Aguma stage.
/// </summary>
public sealed class TutorialBattleScreenshotTests() : NoBonusScreenshotTest("quellmark-tutorial-battle-")
{
    [Fact]
    public void The_demo_starts_tutorial_0_from_its_start_file_and_is_played_by_taps_to_the_win()
    {
        var (code, output, shots) = PlayScript($"""
            wait FieldLayout
            shot versus
            {RoadStretches.Tutorial0ByTaps}
            see 追加データをダウンロードします
            shot next-tutorial
            """, TutorialBattleDemo.SceneName, name: "tutorial");

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("HttpRequest finally tutorial/battle/custom", output, StringComparison.Ordinal);
        Assert.DoesNotContain("HttpRequest finally game/last", output, StringComparison.Ordinal);
        assertDrawn(shots, "versus", "talk", "overlay", "lifted", "detour", "win", "next-tutorial");
    }

    [Fact]
    public void The_hand_lesson_overlay_shows_under_the_skip_button_and_the_talk_window_moved_to_the_director_stays_in_place()
    {
        var (code, output, shots) = PlayScript("""
            tap TutorialTouchScreen
            wait T01_03_01
            wait TutorialSkipButton
            shot overlay
            see これがあなたの手札だよ。▼
            shot talk
            """, TutorialBattleDemo.SceneName, name: "tutorial-overlay");

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.DoesNotContain("LoadAsset:Battle/Tutorial/", output, StringComparison.Ordinal);
        assertDrawn(shots, "overlay", "talk");
    }

    [Fact]
    public void The_opponent_demo_plays_tutorial_1_with_its_opponent_seat_from_the_script_to_the_result()
    {
        var (code, output, shots) = PlayScript("""
            wait FieldLayout
            shot versus
            tap TutorialTouchScreen
            see ターンの始まりだよ。手札を開いたままにしておくね。▼
            tap TutorialTouchScreen
            wait T01_04_01
            wait TutorialSkipButton
            shot overlay
            see 手札のカードをベースに置いて、マナにしましょうね。
            shot hint
            tap ManaTokenButton
            see メインステップ
            tap FieldLayout
            tap NextButton//Touch
            see 相手の行動を待っています
            shot opponent-turn
            see 今度は相手の番。相手もマナを置くよ。▼
            shot opponent-talk
            tap TutorialTouchScreen
            see メインステップ
            tap FieldLayout
            tap NextButton//Touch
            wait ResultScene
            shot result
            """, TutorialBattleDemo.OpponentSceneName, name: "tutorial-opponent");

        Assert.True(code == 0, output);
        // A wait of the opponent seat held past the server's hold while the player thinks is refused and tried again.
        Assert.DoesNotContain(output.Split('\n'), static l => l.Contains("Exception", StringComparison.Ordinal) && !l.Contains("HttpRequest WebRequestException error retry game/wait", StringComparison.Ordinal));
        Assert.Contains("HttpRequest finally game/last", output, StringComparison.Ordinal);
        // The opponent seat's two choices from its script, then the seat handed to the server.
        Assert.Contains("Request: 行動選択 (SelectID: 3, Selects: [1]", output, StringComparison.Ordinal);
        Assert.Contains("Request: 行動選択 (SelectID: 4, Selects: [0]", output, StringComparison.Ordinal);
        Assert.Contains(OpponentManipulator.RunOutMessage, output, StringComparison.Ordinal);
        Assert.Contains("HttpRequest finally game/leave", output, StringComparison.Ordinal);
        assertDrawn(shots, "versus", "overlay", "hint", "opponent-turn", "opponent-talk", "result");
    }

    [Fact]
    public void The_colour_demo_starts_tutorial_5_against_the_computer_on_its_stage()
    {
        var (code, output, shots) = PlayScript("""
            wait FieldLayout
            shot versus
            """, TutorialBattleDemo.ColorSceneName, name: "tutorial-colour");

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("HttpRequest finally tutorial/battle/ai", output, StringComparison.Ordinal);
        assertDrawn(shots, "versus");
    }

    private static void assertDrawn(IReadOnlyDictionary<string, string> shots, params string[] labels)
    {
        foreach (var label in labels)
        {
            var image = PngImage.Load(shots[label]);
            var colours = Enumerable.Range(0, 24).SelectMany(x => Enumerable.Range(0, 40).Select(y => image.Pixel(x * image.Width / 24, y * image.Height / 40))).Distinct().Count();
            Assert.True(colours > 5, $"the {label} picture is blank");
        }
    }
}
