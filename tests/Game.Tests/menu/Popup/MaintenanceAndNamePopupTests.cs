/*
 * Covers the battle and home maintenance notices and the name input. The fixture helper supplies a
 * pack entry for the popup under test and the rows its button labels come from. The popup tests
 * open through the class's own Open, or through the service interface, step until the popup is
 * current and then work its controls. The trimming and length rules of the name are also checked
 * directly, without a fixture.
 */
using Menu;
using Menu.Popup;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.menu.Popup;

public class MaintenanceAndNamePopupTests
{
    /// <summary>
    /// The pack entry points to the template of the same path. The popups show the second column of
    /// each row, so Close reads 閉じる and ToOfficial reads 公式へ.
    /// </summary>
    private static PopupFixture fixture(string path) =>
        new(extraPack: ("notices", path + ".prefab", "{\"template\":\"" + path + "\"}"), commonRows: [["Close", "閉じる", "Close"], ["ToOfficial", "公式へ", "Official"]]);

    /// <summary>
    /// Each tick flips the box, so the result follows whether the count is odd: 0 and 2 report
    /// false, 1 and 3 report true.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_battle_notice_reports_the_check_box_once_it_has_closed(int ticks, bool reported)
    {
        using var f = fixture(PopupMaintenanceBattle.TemplatePath);
        var answers = new List<bool>();
        var closed = PopupFixture.Record(PopupMaintenanceBattle.Open(answers.Add, "2026/1/2(金) 3:00～5:00"));
        f.Host.StepUntil(() => f.System.CurrentPopup is PopupMaintenanceBattle, "the notice");
        f.Settle();
        var notice = (PopupMaintenanceBattle)f.System.CurrentPopup!;
        Assert.Equal(("2026/1/2(金) 3:00～5:00", "閉じる"), (notice.TextPeriod!.Value, notice.CloseButtonText!.Value));
        Assert.False(notice.Check!.ActiveSelf);

        for (var i = 0; i < ticks; i++)
        {
            notice.OnClickCheck();
        }

        Assert.Equal(reported, notice.Check.ActiveSelf);
        notice.CloseButton!.OnClick.Invoke();
        // The second press arrives while the notice is closing and must not add a second report.
        notice.CloseButton.OnClick.Invoke();
        // The report waits for the close, so nothing may have arrived straight after the presses.
        Assert.Empty(answers);
        f.Host.StepUntil(() => closed.Values.Count > 0, "the notice closed");

        // One entry for two presses, carrying the state the box had when the notice was closed.
        Assert.Equal([reported], answers);
        Assert.False(f.System.IsOpen);
    }

    [Fact]
    public void The_menu_screens_reach_the_battle_notice_through_the_services()
    {
        using var f = fixture(PopupMaintenanceBattle.TemplatePath);
        // The notice is registered and fetched by its interface, so the caller below never names
        // the popup class to open it.
        f.Host.Engine.Services.Set<IPopupMaintenanceBattle>(new PopupMaintenanceBattle.Notice());

        var closed = PopupFixture.Record(f.Host.Engine.Services.Get<IPopupMaintenanceBattle>()!.Open(_ => { }, "period"));

        f.Host.StepUntil(() => f.System.CurrentPopup is PopupMaintenanceBattle, "the notice");
        // Showing the notice must not yield yet; the value belongs to its close.
        Assert.Empty(closed.Values);
    }

    /// <summary>
    /// Both buttons lead to the same end: the notice closes and the stream yields one value.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_home_notice_yields_once_when_closed_from_either_button(bool toOfficial)
    {
        using var f = fixture(PopupMaintenanceTop.TemplatePath);
        var closed = PopupFixture.Record(PopupMaintenanceTop.Open("period"));
        f.Host.StepUntil(() => f.System.CurrentPopup is PopupMaintenanceTop, "the notice");
        f.Settle();
        var notice = (PopupMaintenanceTop)f.System.CurrentPopup!;
        Assert.Equal(("period", "公式へ", "閉じる"), (notice.TextPeriod!.Value, notice.RightButtonText!.Value, notice.LeftButtonText!.Value));

        (toOfficial ? notice.RightButton! : notice.LeftButton!).OnClick.Invoke();
        f.Host.StepUntil(() => closed.Values.Count > 0, "the notice closed");

        Assert.False(f.System.IsOpen);
        Assert.Single(closed.Values);
    }

    /// <summary>
    /// The limit counts UTF-16 units after trimming. Five U+20BB7 characters take two units each
    /// and make exactly ten, so one more x is refused. Blanks alone trim to an empty name, which is
    /// refused too. Tabs are not trimmed and count towards the length.
    /// </summary>
    [Theory]
    [InlineData("0123456789", "0123456789", true)]
    [InlineData("01234567890", "01234567890", false)]
    [InlineData("\u3000なまえ ", "なまえ", true)]
    [InlineData(" \u3000名前\u3000\u3000 ", "名前", true)]
    [InlineData(" \u3000 \u3000", "", false)]
    [InlineData("", "", false)]
    [InlineData("\U00020BB7\U00020BB7\U00020BB7\U00020BB7\U00020BB7", "\U00020BB7\U00020BB7\U00020BB7\U00020BB7\U00020BB7", true)]
    [InlineData("\U00020BB7\U00020BB7\U00020BB7\U00020BB7\U00020BB7x", "\U00020BB7\U00020BB7\U00020BB7\U00020BB7\U00020BB7x", false)]
    [InlineData("\t名前\t", "\t名前\t", true)]
    public void A_name_is_trimmed_of_blanks_and_ideographic_spaces_and_holds_at_most_ten_units(string typed, string name, bool acceptable)
    {
        Assert.Equal(name, PopupNameInput.TrimName(typed));
        Assert.Equal(acceptable, PopupNameInput.IsAcceptable(PopupNameInput.TrimName(typed)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_decide_buttons_follow_the_typed_name_and_the_cancelable_input_shows_its_cancel(bool cancelable)
    {
        using var f = fixture(PopupNameInput.TemplatePath);
        // The returned stream is not subscribed to, yet the input appears, so the call itself
        // starts the opening.
        PopupNameInput.Open(new PopupNameInput.Param { DefaultName = "0123456789", Cancelable = cancelable });
        // Touch goes off within the call and must be back once the input has settled.
        Assert.False(f.TouchOn);
        f.Host.StepUntil(() => f.System.CurrentPopup is PopupNameInput, "the input");
        f.Settle();
        var input = (PopupNameInput)f.System.CurrentPopup!;
        // The popup has two decide buttons; the cancelable form shows the one that goes with the
        // cancel button.
        var shownDecide = cancelable ? input.decideForCancelable! : input.decide!;

        Assert.True(f.TouchOn);
        Assert.Equal((true, !cancelable, cancelable), (shownDecide.GameObject.ActiveSelf, input.decide!.GameObject.ActiveSelf, input.cancel!.GameObject.ActiveSelf));
        Assert.True(shownDecide.Interactable);
        // Eleven units are one too many. The button state is read after a step, so that the popup
        // has had a frame to react to the text.
        input.nameInput!.Text = "01234567890";
        f.Host.Step();
        Assert.False(shownDecide.Interactable);
        // This trims to nothing, so decide must stay off even though the field is not empty.
        input.nameInput.Text = " \u3000";
        f.Host.Step();
        Assert.False(shownDecide.Interactable);
        // Two characters remain after trimming, which turns decide on again.
        input.nameInput.Text = "\u3000名前 ";
        f.Host.Step();
        Assert.True(shownDecide.Interactable);
    }
}
