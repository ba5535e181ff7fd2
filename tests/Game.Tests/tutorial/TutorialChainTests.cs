using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using VEK.Battle;
using static Quellmark.Game.Tests.tutorial.TutorialDirectorFixture;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The end of a tutorial battle on the manual clock: the lesson title, the skip question and the skip, the rematch
/// question after a loss, the next battle (or the return question, or the second data's download first), and the
/// closing popup after the last basic battle; the progress saves in order.
/// </summary>
public sealed class TutorialChainTests
{
    private static TutorialDirectorFixture chain(int tutorial, out RecordingRoads roads, bool fromMenu = false, string suffix = "")
    {
        var f = new TutorialDirectorFixture(tutorial, m =>
        {
            m.TutorialFromBaseMenu = fromMenu;
            m.TutorialFileSuffix = suffix;
        }, TutorialContainer.StarterName, "TutorialPopUp");
        roads = RecordingRoads.Install(f.Game.Engine);
        f.Manager.BattleInEnd.Value = true;
        f.Host.Step();
        return f;
    }

    // The open two-button question, once it has settled.
    private static PopupWindowButtonLR question(TutorialDirectorFixture f)
    {
        f.Host.StepUntil(() => PopupSystem.Instance!.CurrentPopup is PopupWindowButtonLR { CurrentState: PopupComponent.State.Neutral }, "the question", 120);
        return (PopupWindowButtonLR)PopupSystem.Instance!.CurrentPopup!;
    }

    private static void press(TutorialDirectorFixture f, string side)
    {
        var q = question(f);
        (side == "left" ? q.buttonL : q.buttonR)!.OnClick.Invoke();
    }

    private static void skip(TutorialDirectorFixture f)
    {
        f.Director.tutorialSkipButton!.OnClick.Invoke();
        press(f, "right");
    }

    // The starter the director made for the next battle, once it has one.
    private static BattleTutorialStarter starter(TutorialDirectorFixture f)
    {
        f.Host.StepUntil(() => GameObject.FindObjectOfType<BattleTutorialStarter>(includeInactive: true) is not null, "the starter", 120);
        return GameObject.FindObjectOfType<BattleTutorialStarter>(includeInactive: true)!;
    }

    private static string[] cleared(TutorialDirectorFixture f) => [.. f.Game.Manager.UserData!.tutorialData.battles.Order().Select(static b => b.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public static TheoryData<int, bool, string, string[], string> Skips => new()
    {
        // tutorial, entered from the menu, the answer to the return question, the saves, what follows
        { 4, false, "", ["save forced 4", "save forced 4"], "popup" },
        { 2, false, "", ["save forced 2", "save forced 2"], "starter 3" },
        { 0, true, "right", ["save forced 0", "save forced 0", "menu"], "nothing" },
        { 3, true, "left", ["save forced 3", "save forced 3"], "starter 4" },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_skip_saves_the_battle_cleared_and_goes_on_to_the_next_the_return_question_or_the_closing_popup(int tutorial, bool fromMenu, string answer, string[] saves, string follows)
    {
        using var f = chain(tutorial, out var roads, fromMenu);
        skip(f);
        if (answer.Length > 0)
        {
            Assert.Contains(TutorialContainer.ReturnQuestionKey, question(f).Text!.Value, StringComparison.Ordinal);
            press(f, answer);
        }

        switch (follows)
        {
            case "popup":
                f.Host.StepUntil(() => PopupSystem.Instance!.CurrentPopup is TutorialPopup { CurrentState: PopupComponent.State.Neutral }, "the closing popup", 120);
                Assert.True(f.Director.tutorialPopupOpended);
                break;
            case "nothing":
                f.Host.StepUntil(() => roads.Journal.Contains("menu"), "the menu", 120);
                Assert.Null(GameObject.FindObjectOfType<BattleTutorialStarter>(includeInactive: true));
                break;
            default:
                var next = starter(f);
                Assert.Equal(follows, "starter " + next.TutorialIndex);
                Assert.Equal(string.Empty, next.TutorialFileSuffix);
                Assert.Equal(tutorial + 1, f.Manager.TutorialIndex);
                break;
        }

        Assert.Equal(saves, roads.Journal);
        Assert.True(f.Director.tutorialSkipScreen!.RaycastTarget, "the board is blocked");
        // The button stays on screen, but a skipped battle is not skipped again.
        f.Director.tutorialSkipButton!.OnClick.Invoke();
        f.Host.Step(10);
        Assert.DoesNotContain(PopupSystem.Instance!.StackedPopups.Append(PopupSystem.Instance.CurrentPopup),
            static p => p is PopupWindowButtonLR { Text: { } text } && text.Value.Contains(TutorialContainer.SkipQuestionKey, StringComparison.Ordinal));
        Assert.Equal(saves, roads.Journal);
        Assert.Equal(tutorial.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(cleared(f)));
    }

    [Fact]
    public void A_skip_is_reported_even_when_its_save_fails_and_then_nothing_goes_on()
    {
        using var f = chain(1, out var roads);
        roads.SaveFails = "offline";
        f.Analytics.Calls.Clear();
        skip(f);
        f.Host.Step(10);

        var token = EventLogging.TutorialBattleToken(1, skipped: true)!.Value;
        Assert.Equal(["track " + EventLogging.AttributionEventTrackToken[token], "event " + EventLogging.AnalyticsEventTrackToken[token] + " 1"], f.Analytics.Calls);
        Assert.Null(GameObject.FindObjectOfType<BattleTutorialStarter>(includeInactive: true));
        Assert.False(f.Director.tutorialPopupOpended);
        Assert.Equal(1, f.Manager.TutorialIndex);
    }

    [Fact]
    public void The_skip_question_s_back_asks_again_on_the_next_press_and_skips_nothing()
    {
        using var f = chain(1, out var roads);
        f.Director.tutorialSkipButton!.OnClick.Invoke();
        f.Director.tutorialSkipButton.OnClick.Invoke();
        Assert.Contains(TutorialContainer.SkipQuestionKey, question(f).Text!.Value, StringComparison.Ordinal);
        Assert.Empty(PopupSystem.Instance!.StackedPopups);
        press(f, "left");
        f.Host.StepUntil(() => !PopupSystem.Instance.IsOpen, "the question closed", 120);
        Assert.Empty(roads.Journal);

        f.Director.tutorialSkipButton.OnClick.Invoke();
        Assert.Contains(TutorialContainer.SkipQuestionKey, question(f).Text!.Value, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, int, string, string[]> Rematches => new()
    {
        // the lost battle's suffix, the answer, the battle started, its suffix, the battles then cleared
        { "", "right", 2, "", [] },
        { "_skip", "right", 2, "_skip", [] },
        { "", "left", 3, "", ["2"] },
    };

    [Theory]
    [MemberData(nameof(Rematches))]
    public void After_a_loss_the_closing_talk_offers_the_rematch_or_the_next_battle(string suffix, string answer, int started, string startedSuffix, string[] clearedAfter)
    {
        using var f = chain(2, out var roads, suffix: suffix);
        f.Manager.TutorialResult = TutorialContainer.LoseResult;
        f.Play(Step("""{"type":"Talk","side":0,"message":"a","result":"lose"}"""));
        f.Host.Advance(1);
        f.Host.Tap(f.Director.tutorialTouchScreen!.GameObject);
        Assert.Contains(TutorialContainer.RematchQuestionKey, question(f).Text!.Value, StringComparison.Ordinal);
        press(f, answer);

        var next = starter(f);
        Assert.Equal((started, startedSuffix), (next.TutorialIndex, next.TutorialFileSuffix));
        Assert.Equal(clearedAfter, cleared(f));
        Assert.Equal(clearedAfter.Length, roads.Journal.Count);
    }

    public static TheoryData<bool, bool, string[], string> Downloads => new()
    {
        // second data in, a download planned, the roads taken, what follows
        { true, false, ["save forced 3"], "starter 4" },
        { false, false, ["save forced 3", "download"], "starter 4" },
        { false, true, ["save forced 3", "download", "tutorial scene"], "nothing" },
    };

    [Theory]
    [MemberData(nameof(Downloads))]
    public void A_won_battle_goes_on_to_the_next_once_the_second_data_is_in(bool downloaded, bool planned, string[] journal, string follows)
    {
        using var f = chain(3, out var roads);
        roads.IsDownloadedSecondData = downloaded;
        roads.DownloadPlanned = planned;
        f.Manager.TutorialResult = TutorialContainer.WinResult;
        f.Play(Step("""{"type":"Talk","side":0,"message":"a","result":"win"}"""));
        f.Host.Advance(1);
        f.Host.Tap(f.Director.tutorialTouchScreen!.GameObject);
        f.Host.Step(3);
        if (follows == "nothing")
        {
            // The download's screens take over; the tutorial scene opens when they are done.
            roads.Downloaded!();
            Assert.Null(GameObject.FindObjectOfType<BattleTutorialStarter>(includeInactive: true));
        }
        else
        {
            Assert.Equal(follows, "starter " + starter(f).TutorialIndex);
        }

        Assert.Equal(journal, roads.Journal);
        Assert.Equal(["3"], cleared(f));
    }

    [Fact]
    public void A_talk_of_the_other_outcome_is_passed_over_and_the_chain_goes_on()
    {
        using var f = chain(1, out var roads);
        f.Manager.TutorialResult = TutorialContainer.WinResult;
        f.Play(Step("""{"type":"Talk","side":0,"message":"a","result":"lose"}"""));
        f.Host.Advance(1);
        Assert.Equal(1, f.Nexts);
        Assert.False(PopupSystem.Instance!.IsOpen);
        Assert.Empty(roads.Journal);
    }

    [Fact]
    public void The_lesson_title_is_filled_at_once_shown_a_frame_later_and_hands_on_when_its_sequence_stops()
    {
        using var f = chain(2, out _);
        var panel = f.Director.canvas!.Transform.Find(TutorialContainerTemplate.TitlePanelName)!.GameObject;
        var title = panel.GetComponent<TutorialTitlePanel>()!;
        f.Hold = true;
        f.Play(Step("""{"type":"ShowTitle","message":"Tutorial2_Title"}"""));

        Assert.False(panel.ActiveSelf);
        Assert.Equal(5, title.progressBalls.Count);
        Assert.True(title.progressBalls[2].now!.ActiveSelf);
        f.Host.Step();
        Assert.True(panel.ActiveSelf);
        f.Host.Advance(TutorialContainerTemplate.TitleSeconds - 0.2);
        Assert.Equal((true, 0), (panel.ActiveSelf, f.Nexts));
        f.Host.Advance(0.4);
        Assert.Equal((false, 1), (panel.ActiveSelf, f.Nexts));
        f.Host.Advance(TutorialContainerTemplate.TitleSeconds);
        Assert.Equal(1, f.Nexts);
    }
}
