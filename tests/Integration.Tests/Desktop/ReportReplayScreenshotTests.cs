namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The ranked pass's report replayed in the window: the enlarged report at the second turn, the replay question,
/// the battle again with the report floating over it, paused, made half size by its size handle and dragged past
/// the left edge (it drifts back inside), switched to the detail view of the turn, then the end question and the
/// enlarged report back at that turn; then that turn retried (its help, the question, the retry battle under the
/// panel) and ended at once, back at that turn; the result goes on home.
/// </summary>
public sealed class ReportReplayScreenshotTests : RoadScreenshotTests
{
    private const string ToReport = """
        see WIN
        snap outcome
        wait RewardIcon
        wait ResultScene//NextButton
        shot rank-gauge
        tap ResultScene//NextButton
        see パートナーの成長
        tap GrowthSkipPlate
        tap ResultScene//NextButton
        see バトルレポートでは
        tap Close
        see バトルレポート
        shot report
        """;

    private const string Replay = """
        tap BattleReportConfigureButton
        see リプレイやリトライができます
        tap BattleReportPopupHelp//Close
        wait BattleReportPopup//TouchBoad#1
        tap BattleReportPopup//TouchBoad#1
        see ターン 2
        shot report-enlarged
        tap BattleReportPopup//ReplayButton
        see ターン目からリプレイを再生しますか
        shot replay-question
        tap ButtonR
        wait BattleReportPopup_Replay//ReplayStopButton
        tap ReplayStopButton
        settle
        snap replay-panel
        drag ReplaySizeButton RightWall
        settle
        snap replay-half
        drag ReplayMoveButton LeftWall
        settle
        snap replay-moved
        tap AxiModeChangeButton
        wait BattleReportPopup_Replay//ReplayPrevButton
        settle
        snap replay-detail
        tap ReplayEndButton
        see リプレイを終了しますか
        snap replay-end-question
        tap ButtonR
        wait BattleReportPopup//ReplayButton
        see ターン 2
        shot report-back
        tap BattleReportPopup//RetryBattleButton
        see 再挑戦では
        shot retry-help
        tap IfBattleReportHelp//Close
        see 2ターン目から再挑戦しますか
        shot retry-question
        tap ButtonR
        wait BattleReportPopup_Replay//ReplayEndButton
        # The retry fast-forwards to its turn under a white cover; the live battle's first wait comes after it.
        see 相手の行動を待っています
        settle
        snap retry-panel
        tap ReplayEndButton
        see 再挑戦バトルを終了しますか
        settle
        snap retry-end-question
        tap ButtonR
        wait BattleReportPopup//RetryBattleButton
        see ターン 2
        shot retry-cancelled
        tap BattleReportPopup//Close
        see バトルレポート
        tap ResultScene//NextButton
        see バディAIのバトルが続いています
        tap Button1
        see MATCHING
        tap Sub_Btn_Back
        see BATTLE MENU
        tap Btn_Back
        see お知らせ
        shot home-again
        """;

    [Fact]
    public void The_report_replays_its_second_turn_under_a_floating_panel_and_comes_back_to_that_turn()
    {
        var (code, output, shots) = PlayScript(Steps(ToBattleMenu, ToBattle, Battle, ToReport, Replay), name: "report-replay", limit: TimeSpan.FromMinutes(6));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Single(Lines(output, "HttpRequest finally battle/replay"));

        string[] screens = ["home", "battle-menu", "entry-help", "entry", "matching-advice",
            "overlay", "versus", "mulligan", "main-choice", "attack", "block", "outcome", "rank-gauge", "report", "report-enlarged", "replay-question",
            "replay-panel", "replay-half", "replay-moved", "replay-detail", "replay-end-question", "report-back", "retry-help", "retry-question", "retry-panel",
            "retry-end-question", "retry-cancelled", "home-again"];
        AssertShots(shots, screens);
    }
}
