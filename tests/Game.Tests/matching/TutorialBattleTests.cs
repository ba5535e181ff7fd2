using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>The tutorial battle list: its clear marks, one question per start, and what lets a start be tried again.</summary>
public sealed class TutorialBattleTests
{
    private static readonly string _question = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLR_M).Path;

    private static GameManagerFixture fixture() =>
        new(before: f => BattleTutorialStarter.Register(f.Host.Engine),
            packs: r => r.Packdata("question", (_question + ".prefab", "{\"template\":\"" + _question + "\"}"),
                (BattleTutorialStarter.TemplatePath + ".prefab", "{\"template\":\"" + BattleTutorialStarter.TemplatePath + "\"}"),
                (TutorialPopupVsColor.TemplatePath + ".prefab", "{\"template\":\"" + TutorialPopupVsColor.TemplatePath + "\"}")),
            commonRows: [[TutorialBattle.ConfirmKey, "「{0}」のチュートリアルを始めますか？", "Start the tutorial \"{0}\"?"]]);

    private static TutorialBattle start(GameManagerFixture f, params int[] cleared)
    {
        f.Manager.UserData!.tutorialData.battles.AddRange(cleared);
        var screen = TutorialBattleTemplate.Build().GetComponent<TutorialBattle>()!;
        f.Host.Step(2);
        return screen;
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 3, 9 })]
    public void A_mark_shows_on_each_cleared_tutorial_only(int[] cleared)
    {
        using var f = fixture();
        var screen = start(f, cleared);
        Assert.Equal(11, screen.plateClearList.Length);
        Assert.Equal(Enumerable.Range(0, 11).Select(cleared.Contains), screen.plateClearList.Select(m => m!.ActiveSelf));
    }

    [Fact]
    public void A_double_tap_asks_once_and_a_decline_lets_another_tutorial_ask()
    {
        using var f = fixture();
        var screen = start(f);
        screen.StartTutorialBattle(4);
        screen.StartTutorialBattle(4);
        f.Host.StepUntil(() => PopupSystem.Instance!.CurrentPopup is PopupWindowButtonLR, "the question", 60);
        f.Host.Step(2);
        var question = (PopupWindowButtonLR)PopupSystem.Instance!.CurrentPopup!;
        Assert.Empty(PopupSystem.Instance.StackedPopups);
        Assert.Contains(TutorialBattleTemplate.Titles[4], question.Text!.Value, StringComparison.Ordinal);
        Assert.True(screen.pushedButton);

        question.buttonL!.OnClick.Invoke();
        f.Host.StepUntil(() => !screen.pushedButton && !PopupSystem.Instance.IsOpen, "the question declined", 60);
        screen.StartTutorialBattle(1);
        f.Host.StepUntil(() => PopupSystem.Instance!.CurrentPopup is PopupWindowButtonLR, "the second question", 60);
        f.Host.Step(2);
        Assert.Contains(TutorialBattleTemplate.Titles[1], ((PopupWindowButtonLR)PopupSystem.Instance.CurrentPopup!).Text!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_whose_battle_cannot_begin_brings_the_list_back_once_its_dialog_is_closed()
    {
        using var f = fixture();
        var screen = start(f);
        screen.StartTutorialBattle(2);
        f.Host.StepUntil(() => PopupSystem.Instance!.CurrentPopup is PopupWindowButtonLR, "the question", 60);
        f.Host.Step(2);
        ((PopupWindowButtonLR)PopupSystem.Instance!.CurrentPopup!).buttonR!.OnClick.Invoke();

        // Tutorial 2 has no start file here: the starter's dialog, and the list waits until it is closed.
        f.Host.StepUntil(() => PopupSystem.Instance.CurrentPopup is PopupWindowButton1, "the start's failure dialog", 120);
        f.Host.Step(2);
        Assert.True(screen.pushedButton);
        ((PopupWindowButton1)PopupSystem.Instance.CurrentPopup!).Button1!.OnClick.Invoke();
        f.Host.StepUntil(() => !screen.pushedButton, "the list given back", 60);
        Assert.Null(GameObject.FindObjectOfType<BattleTutorialStarter>(includeInactive: true));

        screen.StartTutorialBattle(3);
        f.Host.StepUntil(() => PopupSystem.Instance.CurrentPopup is PopupWindowButtonLR, "the next question", 60);
    }

    [Fact]
    public void A_colour_tutorial_opens_its_colour_question_marked_from_the_menu_and_its_no_gives_the_list_back()
    {
        using var f = fixture();
        var screen = start(f);
        screen.StartTutorialBattle(7);
        screen.StartTutorialBattle(8);
        f.Host.StepUntil(() => PopupSystem.Instance!.CurrentPopup is TutorialPopupVsColor { CurrentState: PopupComponent.State.Neutral }, "the colour question", 60);
        var question = (TutorialPopupVsColor)PopupSystem.Instance!.CurrentPopup!;
        Assert.Equal((TutorialPopup.TutorialVsColorIndex.Purple, true), (question.activeColorIndex, question.TutorialFromBaseMenu));
        Assert.Empty(PopupSystem.Instance.StackedPopups);
        Assert.True(screen.pushedButton);

        question.NoButton!.OnClick.Invoke();
        f.Host.StepUntil(() => !screen.pushedButton && !PopupSystem.Instance.IsOpen, "the list given back", 60);
        screen.StartTutorialBattle(9);
        f.Host.StepUntil(() => PopupSystem.Instance.CurrentPopup is TutorialPopupVsColor { activeColorIndex: TutorialPopup.TutorialVsColorIndex.Blue }, "the next colour question", 60);
    }
}
