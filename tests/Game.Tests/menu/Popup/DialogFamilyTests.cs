/*
 * Runs the left/centre/right question, the single centre button, the check question and the
 * customizable popup. Each test registers a template builder under a Test/ path and then opens
 * that path with a param record, so the registration has to come before f.Open. The hand-written
 * builders create a root object, add the popup component and assign its public part fields
 * themselves. After settling, the tests invoke buttons and compare the recorded calls and the
 * labels shown.
 */
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu.Popup;

/// <summary>The dialog classes that screens put on templates of their own, set up on bare objects.</summary>
public sealed class DialogFamilyTests
{
    [Fact]
    public void The_three_button_question_answers_each_side_and_switches_off_only_the_marked_one()
    {
        using var f = new PopupFixture();
        var presses = new List<char>();
        // Only the centre button is marked and only its text is given, so a change on either side
        // would come from the popup itself.
        var param = new PopupWindowButtonLCR.Param
        {
            ButtonLAction = () => presses.Add('L'),
            ButtonCAction = () => presses.Add('C'),
            ButtonRAction = () => presses.Add('R'),
            ButtonCText = "Later",
            ClickToDidableC = true,
        };
        f.Host.Engine.Templates.Register("Test/LCR", () => PopupTemplates.BuildButtonLCR("Test/LCR", new System.Numerics.Vector2(480, 420)));
        var dialog = (PopupWindowButtonLCR)f.Open("Test/LCR", param);
        f.Settle();

        // The centre is pressed twice and its second press must be dropped, so four presses leave
        // L, C, R.
        foreach (var b in new[] { dialog.buttonL!, dialog.buttonC!, dialog.buttonC!, dialog.buttonR! })
        {
            b.OnClick.Invoke();
        }

        Assert.Equal(['L', 'C', 'R'], presses);
        Assert.Equal("Later", dialog.buttonCText!.Value);
    }

    /// <summary>
    /// An empty text in the record counts as none given: the label built into the template stays,
    /// while "Go" replaces it.
    /// </summary>
    [Theory]
    [InlineData("", "Template label")]
    [InlineData("Go", "Go")]
    public void The_centre_button_keeps_the_template_label_unless_the_record_names_one(string given, string shown)
    {
        using var f = new PopupFixture();
        var presses = 0;
        f.Host.Engine.Templates.Register("Test/Center", () =>
        {
            var root = new GameObject("Center", new RectTransform());
            var popup = root.AddComponent<PopupWindowButtonCenter>();
            popup.button = UIFactory.Button(root.Transform, "Button", "Template label", 0, 0, 100, 40);
            // The label sits among the button's children, so it is looked up there and handed to
            // the popup, which writes the text through this field.
            popup.buttonText = popup.button.GameObject.GetComponentInChildren<Text>();
            return root;
        });
        var dialog = (PopupWindowButtonCenter)f.Open("Test/Center", new PopupWindowButtonCenter.Param { ButtonText = given, ButtonAction = () => presses++, ClickToDidable = true });
        f.Settle();

        dialog.button!.OnClick.Invoke();
        dialog.button.OnClick.Invoke();

        Assert.Equal(shown, dialog.buttonText!.Value);
        // ClickToDidable is set, so the second of the two presses must not reach the action.
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_check_question_passes_the_check_state_at_the_tap_and_a_double_flip_leaves_it_clear()
    {
        using var f = new PopupFixture();
        var answers = new List<bool>();
        f.Host.Engine.Templates.Register("Test/Record", () =>
        {
            var root = new GameObject("Record", new RectTransform());
            var popup = root.AddComponent<PopupRecord>();
            // A bare node is enough for the check mark, as only its active state is read.
            popup.Check = UIFactory.Node(root.Transform, "Check").GameObject;
            popup.buttonL = UIFactory.Button(root.Transform, "L", string.Empty, 0, 0, 100, 40);
            popup.buttonR = UIFactory.Button(root.Transform, "R", string.Empty, 0, 0, 100, 40);
            return root;
        });
        // Both actions receive the check state as a bool, so one list keeps the answers of both
        // sides in press order.
        var param = new PopupRecord.Param { ButtonLAction = answers.Add, ButtonRAction = answers.Add };
        var dialog = (PopupRecord)f.Open("Test/Record", param);
        f.Settle();
        // The record leaves IsCheck at its default of false, so the mark has to start hidden.
        Assert.False(dialog.Check!.ActiveSelf);

        // Traced: the first flip sets the check and R reports true; the second clears it and L
        // reports false. Neither press closes the popup, so both fit in one opening.
        dialog.OnClickCheck();
        dialog.buttonR!.OnClick.Invoke();
        dialog.OnClickCheck();
        dialog.buttonL!.OnClick.Invoke();

        Assert.Equal([true, false], answers);
        Assert.False(param.IsCheck);
        Assert.False(dialog.Check.ActiveSelf);
    }

    [Fact]
    public void The_customizable_popup_fills_by_index_ignores_indexes_beyond_its_lists_and_looks_actions_up_at_the_click()
    {
        using var f = new PopupFixture();
        f.Host.Engine.Templates.Register("Test/Custom", () =>
        {
            var root = new GameObject("Custom", new RectTransform());
            var popup = root.AddComponent<PopupCustomizable>();
            // Three labels and two buttons set the limits that the record's indexes are tested
            // against.
            for (var i = 0; i < 3; i++)
            {
                popup.texts.Add(UIFactory.Label(root.Transform, "T" + i, "t" + i, 0, 0, 10, 10));
            }

            popup.buttons.Add(UIFactory.Button(root.Transform, "B0", "b0", 0, 0, 10, 10));
            popup.buttons.Add(UIFactory.Button(root.Transform, "B1", "b1", 0, 0, 10, 10));
            return root;
        });
        var param = new PopupCustomizable.Param();
        // Index 1 has a label to fill. Index 5 lies beyond the three labels, so "five" must be
        // skipped without an error.
        param.Texts[1] = "one";
        param.Texts[5] = "five";
        param.ButtonTexts[0] = "press";
        var dialog = (PopupCustomizable)f.Open("Test/Custom", param);
        f.Settle();
        var pressed = 0;
        // Added after the popup was opened and settled, so it runs only if the popup looks the
        // action up at the click.
        param.ButtonActions[0] = () => pressed++;

        dialog.buttons[0].OnClick.Invoke();
        // Button 1 has no action in the record; pressing it must neither throw nor count.
        dialog.buttons[1].OnClick.Invoke();

        // Indexes missing from the record keep the template's text, here t0 and t2.
        Assert.Equal(["t0", "one", "t2"], dialog.texts.Select(t => t.Value));
        Assert.Equal("press", dialog.buttons[0].GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(1, pressed);
    }
}
