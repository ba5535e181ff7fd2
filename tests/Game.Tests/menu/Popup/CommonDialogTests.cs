/*
 * Checks the shared one-button and left/right dialogs by opening them through a PopupFixture's
 * popup system and invoking their buttons directly. OpenButton1 and OpenButtonLR return streams,
 * so those tests record the stream, step the host until it ends and then look at what arrived.
 * Other tests run OpenCommon to its popup and watch the actions placed in the param record. Where
 * a button is pressed, the dialog is first awaited and settled.
 */
using Common;
using Menu.Popup;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.menu.Popup;

public sealed class CommonDialogTests
{
    [Fact]
    public void OpenButton1_shows_the_message_and_the_common_label_and_yields_only_after_its_close()
    {
        using var f = new PopupFixture();
        var gone = new List<bool>();
        // Do runs at the moment the answer is yielded, so gone captures whether the system was
        // already closed then, not how it looks after later steps.
        var done = PopupFixture.Record(f.System.OpenButton1("Saved.", CommonText.Ok).Do(_ => gone.Add(!f.System.IsOpen)));
        f.Host.StepUntil(() => f.System.IsOpen, "the dialog");
        var dialog = Assert.IsType<PopupWindowButton1>(f.System.CurrentPopup);
        Assert.Equal(PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.Button1_X).Path, dialog.Path);
        f.Settle();

        Assert.Equal("Saved.", dialog.Text!.Value);
        Assert.Equal("はい", dialog.ButtonText1!.Value);
        // Button2 is the confirm variant of the same button, so the plain message must keep it
        // hidden.
        Assert.False(dialog.Button2!.GameObject.ActiveSelf);
        dialog.Button1!.OnClick.Invoke();
        f.Host.Step();
        // One step after the press the dialog is still closing, so a value here would mean the
        // answer overtook the close.
        Assert.Empty(done.Values);

        f.Host.StepUntil(() => done.Ended, "the answer");
        // A single true proves two things: one answer came, and no popup was open when it did.
        Assert.Equal([true], gone);
        Assert.True(dialog.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenButtonLR_answers_by_side_after_the_close_so_a_new_popup_opens_alone(bool right)
    {
        using var f = new PopupFixture();
        // No real count can be -1, so the later check for 0 also fails if the callback never ran.
        var stackedWhenAnswered = -1;
        var answer = PopupFixture.Record(f.System.OpenButtonLR("Retry?", "Back", "Retry").Do(_ =>
        {
            f.System.OpenResource(new PopupComponent.Param(), PopupFixture.Plain);
            // Counted straight after the request, before the new popup is up. A question still
            // open would be current or stacked and make this at least 1.
            stackedWhenAnswered = f.System.StackedPopups.Count + (f.System.IsOpen ? 1 : 0);
        }));
        f.Host.StepUntil(() => f.System.IsOpen, "the question");
        var dialog = Assert.IsType<PopupWindowButtonLR>(f.System.CurrentPopup);
        f.Settle();
        Assert.Equal(("Retry?", "Back", "Retry"), (dialog.Text!.Value, dialog.buttonLText!.Value, dialog.buttonRText!.Value));

        (right ? dialog.buttonR : dialog.buttonL)!.OnClick.Invoke();
        (right ? dialog.buttonL : dialog.buttonR)!.OnClick.Invoke();
        // Both sides were pressed without a step between them, so only the first press may answer:
        // for right = true the values must be just true.
        f.Host.StepUntil(() => answer.Ended, "the answer");
        f.Host.StepUntil(() => f.System.IsOpen, "the next popup");

        Assert.Equal([right], answer.Values);
        Assert.Equal(0, stackedWhenAnswered);
        Assert.IsType<PlainPopup>(f.System.CurrentPopup);
        Assert.Empty(f.System.StackedPopups);
    }

    [Fact]
    public void A_second_tap_on_the_one_button_message_while_it_closes_leaves_the_popup_beneath_open()
    {
        using var f = new PopupFixture();
        // This popup is the one a surplus close would take down once the message above it is gone.
        var beneath = f.Open(PopupFixture.Plain);
        var done = PopupFixture.Record(f.System.OpenButton1("Twice", CommonText.Ok));
        f.Host.StepUntil(() => f.System.CurrentPopup is PopupWindowButton1, "the message");
        var dialog = (PopupWindowButton1)f.System.CurrentPopup!;
        f.Settle();

        dialog.Button1!.OnClick.Invoke();
        // The second press comes before any step, while the message is still on its way out.
        dialog.Button1.OnClick.Invoke();
        f.Host.StepUntil(() => done.Ended, "the answer");
        // A further second lets a stray close run to its end, so the checks below would notice it.
        f.Host.Advance(1);

        Assert.Single(done.Values);
        Assert.Same(beneath, f.System.CurrentPopup);
        Assert.True(beneath.GameObject.IsAlive);
    }

    [Fact]
    public void A_button_marked_to_disable_answers_once_while_the_other_side_still_works()
    {
        using var f = new PopupFixture();
        var presses = new List<string>();
        // Only the right side is marked. The actions just record and close nothing, which is why
        // the dialog can take four presses.
        var param = new PopupWindowButtonLR.Param
        {
            ButtonLAction = () => presses.Add("L"),
            ButtonRAction = () => presses.Add("R"),
            ClickToDidableR = true,
        };
        var dialog = (PopupWindowButtonLR)f.Messages.Run(f.System.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_X));
        f.Settle();

        dialog.buttonR!.OnClick.Invoke();
        dialog.buttonR.OnClick.Invoke();
        dialog.buttonL!.OnClick.Invoke();
        dialog.buttonL.OnClick.Invoke();

        // Two presses on each side give R once and L twice, so the mark on one side does not spill
        // over to the other.
        Assert.Equal(["R", "L", "L"], presses);
        Assert.False(dialog.buttonR.Interactable);
        Assert.True(f.System.IsOpen);
    }

    [Theory]
    [InlineData(false, "Button1", "ButtonText1", "Button2")]
    [InlineData(true, "Button2", "ButtonText2", "Button1")]
    public void The_one_button_dialog_shows_either_its_plain_or_its_confirm_button(bool useOk, string shown, string label, string hidden)
    {
        using var f = new PopupFixture();
        var pressed = 0;
        var param = new PopupWindowButton1.Param { Text = "t", Button1Text = "Close", Button1Action = () => pressed++, IsUseButtonOk = useOk };
        var dialog = (PopupWindowButton1)f.Messages.Run(f.System.OpenCommon(param, PopupSystem.CommonPopupType.Button1_X));
        f.Settle();

        // Attribute arguments must be constants, so the theory passes member names and this maps
        // them back to the live buttons.
        Button pick(string name) => name == "Button1" ? dialog.Button1! : dialog.Button2!;
        Assert.True(pick(shown).GameObject.ActiveSelf);
        Assert.False(pick(hidden).GameObject.ActiveSelf);
        // Button1Text and Button1Action serve both variants; IsUseButtonOk only picks which button
        // and label carry them.
        Assert.Equal("Close", (label == "ButtonText1" ? dialog.ButtonText1 : dialog.ButtonText2)!.Value);
        pick(shown).OnClick.Invoke();
        Assert.Equal(1, pressed);
        Assert.True(f.System.IsOpen);
    }

    [Theory]
    [InlineData(PopupSystem.CommonPopupType.Button1_S, typeof(PopupWindowButton1))]
    [InlineData(PopupSystem.CommonPopupType.ButtonLR_M, typeof(PopupWindowButtonLR))]
    public void A_common_dialog_of_the_packs_opens_from_a_pack_entry_naming_its_template(PopupSystem.CommonPopupType type, Type expected)
    {
        // The entry is named by the template path plus .prefab, while its JSON names the template
        // without that suffix.
        using var f = new PopupFixture(extraPack: ("dialogs", PopupSystem.CommonPopupSource(type).Path + ".prefab", "{\"template\":\"" + PopupSystem.CommonPopupSource(type).Path + "\"}"));
        // The record has to match the dialog class that the chosen type opens.
        PopupComponent.Param param = type == PopupSystem.CommonPopupType.Button1_S ? new PopupWindowButton1.Param() : new PopupWindowButtonLR.Param();

        var popup = f.Messages.Run(f.System.OpenCommon(param, type));

        Assert.IsType(expected, popup);
        // Only the pack entry's name was given the suffix here, so finding it on the popup shows
        // that the entry was used.
        Assert.EndsWith(".prefab", popup.Path, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pack_dialog_missing_from_the_packs_answers_nothing_and_leaves_touch_on()
    {
        using var f = new PopupFixture();
        // This fixture gets no extra pack, so the dialog's entry cannot be found.
        var answer = PopupFixture.Record(f.System.OpenCommon(new PopupWindowButtonLR.Param(), PopupSystem.CommonPopupType.ButtonLR_S));

        // The stream must end even though nothing opened, or a caller waiting for it would hang.
        f.Host.StepUntil(() => answer.Ended, "the failed open", 600);

        Assert.Empty(answer.Values);
        // An open that fails must still give touch back, or the player could press nothing
        // afterwards.
        Assert.True(f.TouchOn);
    }
}
