/*
 * Covers the link window opened through the static PopupWindowLink.Open, which works on the popup
 * system the fixture sets up. The type of the parameter record picks the button arrangement, and
 * the tests click the buttons directly through OnClick. Cancel and decide close the window before
 * their action runs, while a link button runs its action with the window still open.
 */
using Menu.Popup;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.menu.Popup;

public sealed class PopupWindowLinkTests
{
    [Theory]
    [InlineData(false, new[] { true, true, false, true, false, false })]
    [InlineData(true, new[] { true, false, true, false, true, true })]
    public void A_record_with_a_decide_button_switches_the_arrangement_and_a_plain_one_keeps_the_template_s(bool withDecide, bool[] shown)
    {
        using var f = new PopupFixture();
        // The record's type decides, not its texts. A plain Param shows button1, the red second
        // button and the lone cancel; ParamWithDecide shows button1, the green second button, and
        // cancel beside decide.
        PopupWindowLink.Param param = withDecide ? new PopupWindowLink.ParamWithDecide { ButtonDecideText = "OK" } : new PopupWindowLink.Param();
        param.Caption = "Links";
        param.Button2Text = "Second";

        PopupWindowLink.Open(param);
        f.Host.StepUntil(() => f.System.CurrentPopup is PopupWindowLink, "the link window");
        var link = (PopupWindowLink)f.System.CurrentPopup!;
        f.Settle();

        Assert.Equal(shown, new[] { link.button1!, link.button2Red!, link.button2Green!, link.buttonCancelOnly!, link.buttonCancel!, link.buttonDecide! }.Select(b => b.GameObject.ActiveSelf));
        // Button2Text is written to both the red and the green button, although only one of them
        // is visible.
        Assert.Equal(("Links", "Second", "Second"), (link.caption!.Value, link.button2RedText!.Value, link.button2GreenText!.Value));
        Assert.True(f.TouchOn);
    }

    [Fact]
    public void Cancel_closes_first_and_then_runs_its_action_while_the_link_buttons_leave_the_window_open()
    {
        using var f = new PopupFixture();
        var calls = new List<string>();
        var param = new PopupWindowLink.Param
        {
            Button1Action = () => calls.Add("link:" + f.System.IsOpen),
            ButtonCancelAction = () => calls.Add("cancel:" + f.System.IsOpen),
        };
        PopupWindowLink.Open(param);
        f.Host.StepUntil(() => f.System.CurrentPopup is PopupWindowLink, "the link window");
        var link = (PopupWindowLink)f.System.CurrentPopup!;
        f.Settle();

        link.button1!.OnClick.Invoke();
        link.buttonCancelOnly!.OnClick.Invoke();
        f.Host.StepUntil(() => calls.Count == 2, "the cancel action");

        Assert.Equal(["link:True", "cancel:False"], calls);
    }

    [Fact]
    public void Only_the_first_of_cancel_and_decide_closes_so_the_popup_beneath_stays_open()
    {
        using var f = new PopupFixture();
        var beneath = f.Open(PopupFixture.Plain);
        var calls = new List<string>();
        PopupWindowLink.Open(new PopupWindowLink.ParamWithDecide { ButtonCancelAction = () => calls.Add("cancel"), ButtonDecideAction = () => calls.Add("decide") });
        f.Host.StepUntil(() => f.System.CurrentPopup is PopupWindowLink, "the link window");
        var link = (PopupWindowLink)f.System.CurrentPopup!;
        f.Settle();

        // Three clicks arrive with no frame between them. If a later one also started a close, it
        // would take the popup beneath.
        link.buttonDecide!.OnClick.Invoke();
        link.buttonCancel!.OnClick.Invoke();
        link.buttonDecide.OnClick.Invoke();
        f.Host.StepUntil(() => calls.Count > 0, "the decide action");
        // The extra second gives a wrongly accepted click time to show its action or its close.
        f.Host.Advance(1);

        Assert.Equal(["decide"], calls);
        Assert.Same(beneath, f.System.CurrentPopup);
    }
}
