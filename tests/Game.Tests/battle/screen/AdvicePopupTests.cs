/*
 * Opens the advice popup on an advice board and presses its buttons, first directly through
 * ShowAdvicePopup and then through the Visible property of the advice. The open helper shows the
 * popup and steps the host until it accepts input, and the tests then invoke button clicks and let
 * a second pass for it to disappear. The last test follows the count of remaining uses through a
 * refusal and an acceptance.
 */
using Menu.Popup;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.AdviceBoard;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The advice popup: its answers in order, its first presses only, and the one-use advice it confirms.</summary>
public sealed class AdvicePopupTests : IDisposable
{
    private readonly AdviceBoard _board = new();

    public void Dispose() => _board.Dispose();

    /// <summary>
    /// Waits for the Neutral state, so that a press lands on a popup that has finished opening.
    /// </summary>
    private AdvicePopup open(Action? yes, Action? no, Action? complete)
    {
        _board.Advice.ShowAdvicePopup(yes, no, complete);
        _board.Host.StepUntil(() => _board.Popup is { CurrentState: PopupComponent.State.Neutral }, "the advice popup");
        return _board.Popup!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_runs_its_action_then_closes_then_completes_and_only_the_first_press_counts(bool yes)
    {
        var order = new List<string>();
        // Declared before it is assigned because the callbacks capture the variable and read its
        // state when pressed, after open has returned.
        AdvicePopup? popup = null;
        popup = open(() => order.Add("yes " + popup!.CurrentState), () => order.Add("no " + popup!.CurrentState), () => order.Add("complete " + popup!.CurrentState));
        Assert.Equal(PopupSystem.BGType.NoColor, popup.GetBGType());

        var button = yes ? popup.YesButton! : popup.NoButton!;
        button.OnClick.Invoke();
        button.OnClick.Invoke();

        // The answer runs while the popup is still Neutral and the completion once it is in Close.
        // The second press adds no entry.
        Assert.Equal([(yes ? "yes" : "no") + " Neutral", "complete Close"], order);
        _board.Host.Advance(1);
        Assert.Null(_board.Popup);
    }

    [Fact]
    public void A_popup_without_actions_still_closes()
    {
        open(null, null, null).NoButton!.OnClick.Invoke();
        _board.Host.Advance(1);
        Assert.Null(_board.Popup);
    }

    [Fact]
    public void One_use_advice_asks_first_and_only_yes_spends_the_use_and_shows_it()
    {
        var rules = _board.Manager.Advice!;
        (rules.CurrentTurnAdviceable, rules.UseableOncePerTurn, rules.RemainingAdviceUses) = (false, true, 2);
        _board.Choice("Main", Option("SelectEnd"));
        var advice = _board.Advice;
        // Selects option 0, the SelectEnd of the choice above, which is why the pass button is the
        // one that glows.
        advice.Selection = new BattleServer.RequestData { Selects = [0] };

        advice.Visible = true;
        _board.Host.StepUntil(() => _board.Popup is { CurrentState: PopupComponent.State.Neutral }, "the advice popup");
        Assert.Equal([(AIAdvice.AskUseVoice, Position.Up)], advice.Voices);
        Assert.False(advice.Visible);
        _board.Popup!.NoButton!.OnClick.Invoke();
        _board.Host.Advance(1);
        Assert.Equal((false, 2, false), (advice.Visible, rules.RemainingAdviceUses, rules.CurrentTurnAdviceable));
        Assert.False(Glowing(_board.Pass));

        // The refusal left Visible false and both uses unspent, so setting it again asks again.
        advice.Visible = true;
        _board.Host.StepUntil(() => _board.Popup is { CurrentState: PopupComponent.State.Neutral }, "the advice popup again");
        _board.Popup!.YesButton!.OnClick.Invoke();
        // No frame runs between the press and this check, so yes must take effect within the click
        // itself.
        Assert.Equal((true, 1, true), (advice.Visible, rules.RemainingAdviceUses, rules.CurrentTurnAdviceable));
        Assert.True(Glowing(_board.Pass));
    }
}
