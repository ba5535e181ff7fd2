/*
 * Opens PopupRecord and PopupWindowButtonLR_L from a pack entry and answers them by tapping the
 * screen, not by calling their handlers. Each test builds a fixture for one template path, opens
 * the popup with answer callbacks that append to a list, settles it, then taps and steps one frame
 * per tap. The finished list is compared whole, so a missing, extra or misplaced answer fails the
 * test.
 */
using Menu.Popup;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu.Popup;

/// <summary>The two fixed questions opened from pack entries naming their templates, answered by taps on the screen.</summary>
public sealed class PopupQuestionTests
{
    /// <summary>
    /// The entry's JSON names the same path as its template, so opening that path from the pack
    /// arrives at the template registered under it.
    /// </summary>
    private static PopupFixture fixture(string path) => new(extraPack: ("dialogs", path + ".prefab", "{\"template\":\"" + path + "\"}"));

    private static List<Text> labels(PopupComponent popup) => popup.GameObject.GetComponentsInChildren<Text>();

    // Taps: "C" the check box row, "L" and "R" the answers. Answers: side and the state it passed, "+" ticked.
    [Theory]
    [InlineData("C C R", false, false, "R-", false)]
    [InlineData("C R C R", false, false, "R+ R-", false)]
    [InlineData("C L C L", true, false, "L+", false)]
    [InlineData("C R L R", false, true, "R+ L+", true)]
    public void The_reminder_passes_the_check_state_at_each_tap_and_a_marked_side_answers_once(
        string taps, bool disableL, bool disableR, string answers, bool ticked)
    {
        // In "C R C R" the first C ticks the box and R passes "+", then the second C unticks it
        // and R passes "-". In "C R L R" with the right side marked, the first R answers and goes
        // dead, L still answers, and the last R adds nothing.
        using var f = fixture(PopupRecord.TemplatePath);
        var given = new List<string>();
        var param = new PopupRecord.Param
        {
            Text = "not shown",
            ButtonLText = "いいえ",
            ButtonLAction = c => given.Add("L" + (c ? "+" : "-")),
            ClickToDidableL = disableL,
            ButtonRText = "はい",
            ButtonRAction = c => given.Add("R" + (c ? "+" : "-")),
            ClickToDidableR = disableR,
        };
        var popup = Assert.IsType<PopupRecord>(f.Messages.Run(f.System.Open(param, PopupRecord.TemplatePath)));
        f.Settle();
        Assert.False(popup.Check!.ActiveSelf);

        // The check row is found by elimination as the one button that is neither answer. Single
        // throws if the template ever holds another button besides these three.
        var box = popup.GameObject.GetComponentsInChildren<Button>().Single(b => b != popup.buttonL && b != popup.buttonR).GameObject;
        foreach (var tap in taps.Split(' '))
        {
            f.Host.Tap(tap switch { "C" => box, "L" => popup.buttonL!.GameObject, _ => popup.buttonR!.GameObject });
            f.Host.Step();
        }

        Assert.Equal(answers, string.Join(' ', given));
        Assert.Equal((ticked, ticked), (param.IsCheck, popup.Check.ActiveSelf));
        // A marked side must have lost Interactable by now. This holds because every row that
        // marks a side also taps it.
        Assert.Equal((!disableL, !disableR), (popup.buttonL!.Interactable, popup.buttonR!.Interactable));
        Assert.Equal(("いいえ", "はい"), (popup.buttonLText!.Value, popup.buttonRText!.Value));
        // The passed Text must reach no label, while the passed button texts are the ones on show.
        Assert.DoesNotContain(labels(popup), l => l.Value == "not shown");
        Assert.True(f.System.IsOpen);
    }

    [Fact]
    public void The_link_question_keeps_its_own_wording_and_answers_every_tap_on_either_side()
    {
        using var f = fixture(PopupWindowButtonLR_L.TemplatePath);
        var given = new List<char>();
        var param = new PopupWindowButtonLR_L.Param
        {
            Text = "not shown",
            ButtonLText = "キャンセル",
            ButtonLAction = () => given.Add('L'),
            ButtonRText = "OK",
            ButtonRAction = () => given.Add('R'),
        };
        var popup = Assert.IsType<PopupWindowButtonLR_L>(f.Messages.Run(f.System.Open(param, PopupWindowButtonLR_L.TemplatePath)));
        Assert.Equal(PopupWindowButtonLR_L.TemplatePath + ".prefab", popup.Path);
        f.Settle();

        // Each side is tapped twice, so a side that went dead or closed the popup after its first
        // answer would leave the list short.
        foreach (var button in new[] { popup.buttonR!, popup.buttonR!, popup.buttonL!, popup.buttonL! })
        {
            f.Host.Tap(button.GameObject);
            f.Host.Step();
        }

        Assert.Equal(['R', 'R', 'L', 'L'], given);
        Assert.Equal(("キャンセル", "OK"), (popup.buttonLText!.Value, popup.buttonRText!.Value));
        Assert.Contains(labels(popup), l => l.Value.Contains("よろしいですか", StringComparison.Ordinal));
        Assert.DoesNotContain(labels(popup), l => l.Value == "not shown");
        Assert.True(f.System.IsOpen);
    }
}
