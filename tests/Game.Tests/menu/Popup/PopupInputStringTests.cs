/*
 * Follows the text input dialog from the typed text through the caller's rule and the word check
 * to the caller's action. The open helper registers a word check that answers with a Subject, so a
 * test decides when and how the answer comes, and it returns that Subject with the list of words
 * asked. Pressing decide asks the check, and only an allowed text reaches DecideAction. Cancel
 * skips the check and closes the dialog itself, whereas after a decision closing is left to the
 * caller.
 */
using Menu.Popup;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.menu.Popup;

public sealed class PopupInputStringTests
{
    /// <summary>
    /// Used both to name the pack entry and inside it, so the two cannot drift apart.
    /// </summary>
    private static readonly string _templatePath = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.InputString).Path;

    public enum Answer
    {
        Allowed,
        Refused,
        /// <summary>
        /// The check ends with an error and no value, which must be told apart from a refusal.
        /// </summary>
        NoAnswer,
    }

    // The input dialog from a pack entry naming its template, as the built packs carry it.
    private static PopupFixture fixture() => new(extraPack: ("dialogs", _templatePath + ".prefab", "{\"template\":\"" + _templatePath + "\"}"));

    private static (PopupInputString Popup, Subject<bool> Check, List<string> Asked) open(PopupFixture f, PopupInputString.Param param)
    {
        var check = new Subject<bool>();
        var asked = new List<string>();
        // The service is in place before the dialog opens. Each question returns the same Subject,
        // so an answer arrives only when the test pushes one.
        f.Host.Engine.Services.Set(new NgWordCheck(word =>
        {
            asked.Add(word);
            return check;
        }));
        var popup = (PopupInputString)f.Messages.Run(f.System.OpenCommon(param, PopupSystem.CommonPopupType.InputString));
        f.Settle();
        return (popup, check, asked);
    }

    [Theory]
    [InlineData(Answer.Allowed)]
    [InlineData(Answer.Refused)]
    [InlineData(Answer.NoAnswer)]
    public void Decide_asks_the_word_check_with_touch_off_and_hands_on_only_an_allowed_text(Answer answer)
    {
        using var f = fixture();
        var decided = new List<string>();
        var param = new PopupInputString.Param { DefaultText = "Deck 1", TitleText = "Name", MemoText = "Up to ten", DecideAction = decided.Add };
        var (popup, check, asked) = open(f, param);
        Assert.Equal(("Deck 1", "Name", "Up to ten"), (popup.InputText!.Text, popup.TitleText!.Value, popup.MemoText!.Value));
        // Differs from the default text, so the asked word shows that the field is read at the
        // press.
        popup.InputText.Text = "デッキ２";

        popup.DecideButton!.OnClick.Invoke();
        Assert.Equal(["デッキ２"], asked);
        // Touch stays off while the answer is pending, so the text cannot be changed or sent again
        // meanwhile.
        Assert.False(f.TouchOn);

        switch (answer)
        {
            case Answer.Allowed:
                check.OnNext(true);
                break;
            case Answer.Refused:
                check.OnNext(false);
                break;
            default:
                // In R3 an error passed to OnErrorResume does not end the stream, so OnCompleted
                // has to follow to finish it without a value.
                check.OnErrorResume(new HttpRequestException("down"));
                check.OnCompleted();
                break;
        }

        // A refusal opens a warning popup, and these steps give it time to appear.
        f.Host.Step(30);
        Assert.True(f.TouchOn);
        Assert.Equal(answer == Answer.Allowed ? ["デッキ２"] : [], decided);
        if (answer == Answer.Refused)
        {
            // The warning lies over the input, which waits beneath for another try.
            var warning = Assert.IsType<PopupWindowButton1>(f.System.CurrentPopup);
            Assert.Equal(PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.Button1_X).Path, warning.Path);
            Assert.Same(popup, Assert.Single(f.System.StackedPopups));
        }
        else
        {
            // The popup does not close itself: the caller does.
            Assert.Same(popup, f.System.CurrentPopup);
        }

        // Only the missing answer is logged; a refusal is a normal result and shows the warning
        // instead.
        Assert.Equal(answer == Answer.NoAnswer, f.Host.LogSink.Contains("[PopupInputString] The word check gave no answer"));
    }

    [Fact]
    public void The_caller_closes_the_dialog_with_the_typed_text()
    {
        using var f = fixture();
        string? result = null;
        var closed = false;
        var param = new PopupInputString.Param();
        // The text is stored only when the close yields, and IsOpen is read at that same moment,
        // so closed tells whether the dialog had really gone by then.
        param.DecideAction = text => f.System.Close().Subscribe(_ =>
        {
            result = text;
            closed = !f.System.IsOpen;
        });
        var (popup, check, _) = open(f, param);

        // Typed input goes to the active field, so it has to be activated first. The two parts
        // arrive in separate frames and must add up to "abc".
        popup.InputText!.ActivateInputField();
        f.Host.Input.Type("ab");
        f.Host.Step();
        f.Host.Input.Type("c");
        f.Host.Step();
        popup.DecideButton!.OnClick.Invoke();
        check.OnNext(true);
        f.Host.StepUntil(() => result is not null, "the close");

        Assert.Equal("abc", result);
        Assert.True(closed);
        Assert.True(popup.GameObject.IsDestroyed);
    }

    // A caller's name rule: trimmed of spaces (U+0020 and U+3000) at both ends, 1 to 10 characters.
    private static bool nameRule(string text) => text.Trim(' ', '\u3000').Length is >= 1 and <= 10;

    /// <summary>
    /// Length is judged after trimming: the last text has 14 characters but 10 remain, so it
    /// passes, while eleven full-width digits fail.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(" \u3000 ", false)]
    [InlineData("a", true)]
    [InlineData("\u3000デッキ\u3000", true)]
    [InlineData("１２３４５６７８９０", true)]
    [InlineData("１２３４５６７８９０１", false)]
    [InlineData("  0123456789  ", true)]
    public void The_decide_button_is_pressable_exactly_while_the_callers_check_holds(string text, bool pressable)
    {
        using var f = fixture();
        // The default text satisfies the rule, so decide starts pressable and any change must come
        // from the new text.
        var (popup, _, asked) = open(f, new PopupInputString.Param { DefaultText = "ok", CheckChangeValue = nameRule });
        Assert.True(popup.DecideButton!.Interactable);

        popup.InputText!.Text = text;
        // No step runs between setting the text and this press, so the rule must take effect at
        // once.
        popup.DecideButton.OnClick.Invoke();

        Assert.Equal(pressable, popup.DecideButton.Interactable);
        // The word check receives the text as typed, with its outer spaces; the trimming belongs
        // to the caller's rule alone.
        Assert.Equal(pressable ? [text] : [], asked);
    }

    [Fact]
    public void A_blank_default_text_keeps_decide_unpressable_until_the_rule_holds()
    {
        using var f = fixture();
        // With no default text the field starts empty, so the rule has to be applied on opening
        // and not only on a change.
        var (popup, _, _) = open(f, new PopupInputString.Param { CheckChangeValue = nameRule });
        Assert.False(popup.DecideButton!.Interactable);

        popup.InputText!.Text = "x";
        Assert.True(popup.DecideButton.Interactable);
    }

    [Fact]
    public void Cancel_closes_first_then_runs_its_action_and_a_second_tap_leaves_the_popup_beneath_open()
    {
        using var f = fixture();
        var beneath = f.Open(PopupFixture.Plain);
        var calls = new List<bool>();
        var param = new PopupInputString.Param();
        var (popup, _, asked) = open(f, param);
        // The closure needs the popup, so it is assigned after opening and runs only because the
        // dialog reads the action later. It records whether the dialog was already destroyed.
        param.CancelAction = () => calls.Add(popup.GameObject.IsDestroyed);

        popup.OnClickCancel();
        popup.OnClickCancel();
        f.Host.StepUntil(() => calls.Count > 0, "the cancel action");
        // Gives a second close time to finish, so it would show as a missing popup beneath or a
        // second entry in calls.
        f.Host.Advance(1);

        Assert.Equal([true], calls);
        Assert.Empty(asked);
        Assert.Same(beneath, f.System.CurrentPopup);
    }

    [Fact]
    public void Without_a_word_check_nothing_is_handed_on_and_touch_comes_back()
    {
        using var f = fixture();
        var decided = new List<string>();
        // Opened directly, because the open helper would register a word check and this case needs
        // none.
        var popup = (PopupInputString)f.Messages.Run(f.System.OpenCommon(new PopupInputString.Param { DefaultText = "x", DecideAction = decided.Add }, PopupSystem.CommonPopupType.InputString));
        f.Settle();

        popup.OnClickDecide();

        Assert.Empty(decided);
        // With no check to answer, decide has to give touch back by itself, and no step runs
        // before this is read.
        Assert.True(f.TouchOn);
        Assert.True(f.Host.LogSink.Contains("[PopupInputString] No word check"));
    }
}
