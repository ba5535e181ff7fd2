using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using VEK.Battle;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The closing tutorial popup and the colour question over a tutorial battle: the save of the last basic battle,
/// the clear icons, the texts and the way out by the battle's origin, one press at a time, and the colour
/// tutorial the yes button starts.
/// </summary>
public sealed class TutorialPopupTests
{
    private static TutorialDirectorFixture battle(int tutorial, out RecordingRoads roads, bool fromMenu = false, params int[] cleared)
    {
        var f = new TutorialDirectorFixture(tutorial, m => m.TutorialFromBaseMenu = fromMenu, TutorialContainer.StarterName, "TutorialPopUp", "PopupVsColor");
        roads = RecordingRoads.Install(f.Game.Engine);
        f.Game.Manager.UserData!.tutorialData.battles.AddRange(cleared);
        return f;
    }

    private static T settled<T>(TutorialDirectorFixture f, string what) where T : PopupComponent
    {
        f.Host.StepUntil(() => PopupSystem.Instance!.CurrentPopup is T { CurrentState: PopupComponent.State.Neutral }, what, 120);
        return (T)PopupSystem.Instance!.CurrentPopup!;
    }

    private static TutorialPopup closing(TutorialDirectorFixture f)
    {
        f.Director.ShowTutorialPopup();
        return settled<TutorialPopup>(f, "the closing popup");
    }

    [Theory]
    [InlineData(4, new[] { "save forced 4" })]
    [InlineData(7, new string[0])]
    public void The_closing_popup_of_the_last_basic_battle_saves_it_cleared_before_any_press(int tutorial, string[] saves)
    {
        using var f = battle(tutorial, out var roads);
        closing(f);
        Assert.Equal(saves, roads.Journal);
    }

    [Fact]
    public void Each_clear_icon_shows_whether_its_colour_tutorial_is_cleared()
    {
        using var f = battle(4, out _, cleared: [5, 7, 3]);
        var popup = closing(f);
        Assert.Equal([true, false, true, false, false, false], popup.clearIcons.Select(static i => i.Enabled));
    }

    [Theory]
    [InlineData(true, TutorialPopup.TextInfoFromMenuKey, CommonText.Back, "menu")]
    [InlineData(false, TutorialPopup.TextInfoKey, CommonText.Next, "tutorial scene")]
    public void The_text_and_the_way_out_follow_where_the_battle_was_entered_from(bool fromMenu, string textKey, CommonText label, string leadsTo)
    {
        using var f = battle(6, out var roads, fromMenu);
        var popup = closing(f);
        Assert.Equal(textKey, popup.textInfo!.Value);
        Assert.Equal(CommonMessage.GetText(label), popup.noButtonText!.Value);

        popup.PushNoButton();
        popup.PushNoButton();
        f.Host.StepUntil(() => roads.Journal.Contains(leadsTo), "the way out", 120);
        Assert.Equal(["save forced ", leadsTo], roads.Journal);
        Assert.False(PopupSystem.Instance!.IsOpen);
    }

    [Fact]
    public void Two_colour_presses_open_one_colour_question_and_its_no_lets_the_buttons_work_again()
    {
        using var f = battle(4, out _);
        var popup = closing(f);
        popup.PushColorButton((int)TutorialPopup.TutorialVsColorIndex.Purple);
        popup.PushColorButton((int)TutorialPopup.TutorialVsColorIndex.Green);
        var question = settled<TutorialPopupVsColor>(f, "the colour question");
        Assert.Equal(TutorialPopup.TutorialVsColorIndex.Purple, question.activeColorIndex);
        Assert.Equal([false, false, true, false, false, false], question.ColorParents.Select(static p => p.ActiveSelf));
        Assert.Single(PopupSystem.Instance!.StackedPopups);

        f.Host.Tap(question.NoButton!.GameObject);
        f.Host.StepUntil(() => PopupSystem.Instance.CurrentPopup == popup, "back to the closing popup", 120);
        Assert.False(popup.pushedButton);
        popup.PushColorButton((int)TutorialPopup.TutorialVsColorIndex.Blue);
        Assert.Equal(TutorialPopup.TutorialVsColorIndex.Blue, settled<TutorialPopupVsColor>(f, "the next colour question").activeColorIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_white_question_s_yes_starts_tutorial_10_with_talks_on_its_stage_carrying_the_battle_s_origin(bool fromMenu)
    {
        using var f = battle(4, out _, fromMenu);
        var popup = closing(f);
        popup.PushColorButton((int)TutorialPopup.TutorialVsColorIndex.White);
        var question = settled<TutorialPopupVsColor>(f, "the white question");
        f.Host.Tap(question.YesButton!.GameObject);
        f.Host.StepUntil(() => GameObject.FindObjectOfType<BattleTutorialStarter>(includeInactive: true) is not null, "the starter", 120);

        var starter = GameObject.FindObjectOfType<BattleTutorialStarter>(includeInactive: true)!;
        Assert.Equal((10, string.Empty), (starter.TutorialIndex, starter.TutorialFileSuffix));
        Assert.Equal(StageType.Machinas, f.Game.Manager.StageType);
        Assert.Equal(fromMenu, question.TutorialFromBaseMenu);
        Assert.DoesNotContain(PopupSystem.Instance!.StackedPopups.Append(PopupSystem.Instance.CurrentPopup), static p => p is TutorialPopup or TutorialPopupVsColor);
    }
}
