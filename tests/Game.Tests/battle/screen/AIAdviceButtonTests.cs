/*
 * Drives the battle screen's advice button through its pointer handlers and reads back the
 * advice's Visible flag, the drawn images and the announce band. xUnit creates the class anew for
 * each test, so the constructor's board, band, button and pending choice are never shared, and
 * Dispose releases the board. Tests set the conditions for a press through the advice's Available
 * value, the target selecter's status or SetTapEnable, and step the host before reading
 * Interactable.
 */
using Common;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.AdviceBoard;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The advice button and its disabled-looking twin on the battle screen.</summary>
public sealed class AIAdviceButtonTests : IDisposable
{
    private readonly AdviceBoard _board = new();
    private readonly AIAdviceButton _button;
    private readonly AnnounceText _band;

    public AIAdviceButtonTests()
    {
        var canvas = UIFactory.Canvas("Screen");
        _band = AnnounceTextTemplate.Build(canvas.RectTransform!);
        _board.Ui.centerAnnounceText = _band;
        _button = AIAdviceButtonTemplate.Build(canvas.Transform, 400, 600);
        _board.Choice("Main", Option("SelectEnd"));
        _board.Host.Step(2);
    }

    private AIAdvice advice => _board.Manager.AIAdvice;

    private Button own => _button.GetComponent<Button>()!;

    private Button twin => _button.AiAdviceDisableButton!.GetComponent<Button>()!;

    public void Dispose() => _board.Dispose();

    [Fact]
    public void Two_presses_show_the_advice_and_hide_it_while_a_suggestion_is_available()
    {
        advice.Available.Value = true;
        _board.Host.Step();
        Assert.True(own.Interactable);

        // The handler gets no event data, so a press must depend on state alone. Visible goes from
        // false to true on the first press and back on the second.
        own.OnPointerClick(null!);
        Assert.True(advice.Visible);
        own.OnPointerClick(null!);
        Assert.False(advice.Visible);
    }

    [Fact]
    public void Without_a_suggestion_or_while_mana_is_chosen_a_press_does_nothing()
    {
        advice.Available.Value = true;
        // A suggestion is available here, so only the mana selection can hold the press back. The
        // status is reset further down so that the second half tests the missing suggestion alone.
        _board.Manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        own.OnPointerClick(null!);
        Assert.False(advice.Visible);

        _board.Manager.TargetSelecter.ResetSelectionStatus();
        advice.Available.Value = false;
        _board.Host.Step();
        Assert.False(own.Interactable);
        own.OnPointerClick(null!);
        Assert.False(advice.Visible);
    }

    [Fact]
    public void While_advice_may_not_be_used_only_the_twin_is_drawn_and_it_explains_for_a_second()
    {
        advice.Available.Value = true;
        _button.SetTapEnable(false);

        Assert.All(_button.GameObject.GetComponentsInChildren<Image>(true), i => Assert.False(i.Enabled));
        Assert.All(_button.AiAdviceDisableButton!.GetComponentsInChildren<Image>(true), i => Assert.True(i.Enabled));
        own.OnPointerClick(null!);
        Assert.False(advice.Visible);

        twin.OnPointerClick(null!);
        var text = MessageManager.Instance!.GetText(AIAdviceButton.LimitAnnounceKey);
        // An empty message would make the comparison with the band pass without anything having
        // been announced.
        Assert.NotEmpty(text);
        Assert.Equal(text, _band.CurrentMessage);
        Assert.True(_band.Visible);
        // 0.9 s and then 0.2 s put the two readings at 0.9 s and 1.1 s, on either side of the
        // one-second display.
        _board.Host.Advance(0.9);
        Assert.Equal(text, _band.CurrentMessage);
        _board.Host.Advance(0.2);
        Assert.NotEqual(text, _band.CurrentMessage);

        _button.SetTapEnable(true);
        Assert.All(_button.GameObject.GetComponentsInChildren<Image>(true), i => Assert.True(i.Enabled));
        Assert.All(_button.AiAdviceDisableButton!.GetComponentsInChildren<Image>(true), i => Assert.False(i.Enabled));
    }
}
