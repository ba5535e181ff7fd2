using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The end of a tutorial battle in the window against the local server, from the tutorial battle list: a colour
/// tutorial's question and its no; the last basic tutorial started, its lesson title, its skip question, the skip,
/// the closing popup as entered from the list, the white colour question it opens, and its way back to the list; the
/// first tutorial skipped from the list, its return question, and its no starting the next one in the same scene.
/// </summary>
public sealed class TutorialEndingScreenshotTests() : NoBonusScreenshotTest("quellmark-tutorial-ending-")
{
    [Fact]
    public void The_list_s_colour_question_and_the_last_basic_tutorial_skipped_to_its_closing_popup()
    {
        var (code, output, shots) = PlayScript("""
            see BATTLE MENU
            tap TutorialBattleButton
            see 実戦バトル
            tap Tutorial5
            see 赤のデッキと対戦しますか？
            shot list-colour-question
            tap PopupVsColor//NoButton
            see 実戦バトル
            tap Tutorial4
            see 「実戦バトル」のチュートリアルを始めますか？
            tap ButtonR
            wait TitlePanel
            shot title
            tap TutorialSkipButton
            see このチュートリアルをスキップしますか？
            shot skip-question
            tap ButtonR
            see 色ごとのデッキと対戦してみよう。
            shot tutorial-popup
            tap TutorialPopUp//ColorButton#5
            see 白のデッキと対戦しますか？
            shot white-question
            tap PopupVsColor//NoButton
            tap TutorialPopUp//NoButton
            see 実戦バトル
            shot back-to-list
            """, "BattleMenuDemo", name: "tutorial-ending");

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("HttpRequest finally tutorial/progress", output, StringComparison.Ordinal);
        foreach (var label in new[] { "list-colour-question", "title", "skip-question", "tutorial-popup", "white-question", "back-to-list" })
        {
            Assert.True(shots.ContainsKey(label), label);
        }
    }

    [Fact]
    public void A_skip_of_the_first_tutorial_started_from_the_list_asks_to_return_and_its_no_starts_the_next_in_the_same_scene()
    {
        var (code, output, shots) = PlayScript("""
            see BATTLE MENU
            tap TutorialBattleButton
            see 実戦バトル
            tap Tutorial0
            see 「バトルの基本」のチュートリアルを始めますか？
            tap ButtonR
            wait TutorialSkipButton
            tap TutorialSkipButton
            see このチュートリアルをスキップしますか？
            tap ButtonR
            see チュートリアルバトルの画面に戻りますか？
            shot return-question
            tap ButtonL
            see 相手がいるバトルを体験してみよう。
            shot next-battle
            """, "BattleMenuDemo", name: "tutorial-next");

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.True(shots.ContainsKey("return-question") && shots.ContainsKey("next-battle"), output);
    }
}
