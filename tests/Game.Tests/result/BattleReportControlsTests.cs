/*
 * Presses the battle report's buttons on a hand-stepped clock and checks what changes in the
 * report, its Detail record and the engine's time scale. Most tests go through panel(), which
 * instantiates the registered replay panel, calls View and steps a frame; those about the popup's
 * close and its greyed buttons wire a canvas by hand. The Detail record is the state that outlives
 * a panel: speed, mode, turn and position are kept there, so a rebuilt panel picks up where the
 * old one stopped. After a tap that rebuilds, tests step a frame and look the report up again,
 * since the old reference no longer points at the live one.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Xunit;
using Detail = BattleReportIndicator.BattleReportDetail;

namespace Quellmark.Game.Tests.result;

/// <summary>The report's buttons on the manual clock: the replay panel's playback row and size, the close, the
/// grey replay button, the help one at a time.</summary>
public sealed class BattleReportControlsTests
{
    /// <summary>
    /// ReplayIndex runs at three times the turn, so turn 2 has replay index 6 and the two differ
    /// from turn 1 onward.
    /// </summary>
    private static BattleServer.EvaluationResponse rows(int turns) => new()
    {
        Evaluation = [.. Enumerable.Range(0, turns).Select(t => new BattleServer.EvaluationRow { Turn = t, ReplayIndex = t * 3, Precise = t * 100, Self = t, Enemy = -t })],
    };

    private static ResultScene.Prop props() => new(ResultScene.ResultType.Win, BattleMode.AiBattle, false, [], true, TrainingOpponent.None)
    {
        BattleRecordData = new() { battle_id = "b1", battle_type = "cross" },
    };

    /// <summary>
    /// Builds a fresh panel over the given record and runs one frame before handing it back. It may
    /// be called again with the same record, which is how a rebuild is imitated; the earlier panel
    /// then stays alive until the test destroys it.
    /// </summary>
    private static BattleReportIndicator panel(HeadlessGame game, Detail detail)
    {
        BattleReportReplayTemplate.Register(game.Engine);
        var report = game.Engine.Templates.Instantiate(game.Engine.Templates.Get(BattleReportIndicator.ReplayPopupPath)!).GetComponent<BattleReportIndicator>()!;
        report.View(detail);
        game.Step();
        return report;
    }

    private static string label(BattleReportIndicator report) => report.ReplaySpeedButton!.Transform.Find(BattleReportIndicator.SpeedLabelName)!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Gives one letter each for stop, play and speed, in that order: G for green, g for grey, ?
    /// for another colour. "g G g" thus means that play is the lit button.
    /// </summary>
    private static string looks(BattleReportIndicator r) => string.Join(' ', new[] { r.ReplayStopButton, r.ReplayPlayButton, r.ReplaySpeedButton }
        .Select(b => b!.TargetGraphic!.Color == BattleReportIndicator.Green ? "G" : b.TargetGraphic.Color == BattleReportIndicator.Grey ? "g" : "?"));

    /// <summary>
    /// Covers the whole life of the speed setting: stepping, wrapping, being set aside by play,
    /// surviving a rebuild and being undone on destruction.
    /// </summary>
    [Fact]
    public void The_speed_button_steps_the_game_speed_and_play_and_stop_switch_the_looks()
    {
        using var game = new HeadlessGame(boot: false);
        var detail = new Detail(rows(4), Detail.ReportType.ResultPopup, props(), [], false, false);
        var report = panel(game, detail);
        // The label already reads 1.5 while the clock runs at 1: it shows the speed held ready for
        // the speed button, not the current one.
        Assert.Equal(("g G g", "1.5", 1f), (looks(report), label(report), game.Engine.Clock.TimeScale));

        var seen = new List<(string, float, string)>();
        // The first tap only switches to the held 1.5, the next two step to 2 and 3, and the
        // fourth wraps back to 1.5.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            report.ReplaySpeedButton!.OnClick.Invoke();
            seen.Add((label(report), game.Engine.Clock.TimeScale, looks(report)));
        }

        Assert.Equal([("1.5", 1.5f, "g g G"), ("2", 2f, "g g G"), ("3", 3f, "g g G"), ("1.5", 1.5f, "g g G")], seen);
        // This fifth tap moves the held speed to 2. Play then returns the clock to 1 without
        // losing it, so the next tap on speed gives 2 and not 3: coming from play, the button
        // resumes the held step before it advances.
        report.ReplaySpeedButton!.OnClick.Invoke();
        report.ReplayPlayButton!.OnClick.Invoke();
        Assert.Equal(("g G g", 1f, true), (looks(report), game.Engine.Clock.TimeScale, detail.NomalSpeed));
        report.ReplaySpeedButton.OnClick.Invoke();
        Assert.Equal(("2", 2f), (label(report), game.Engine.Clock.TimeScale));
        // Stop lights its own button and records the pause in the Detail, where code outside the
        // panel can read it.
        report.ReplayStopButton!.OnClick.Invoke();
        Assert.Equal(("G g g", true), (looks(report), detail.IsPause));

        // A rebuilt panel starts in the record's state; destroying it outside a rebuild sets the speed back.
        detail.IsPause = false;
        // The new panel gets its speed look and time scale of 2 from the record alone, since no
        // button of it has been pressed.
        var again = panel(game, detail);
        Assert.Equal(("g g G", 2f), (looks(again), game.Engine.Clock.TimeScale));
        // Both panels have to go, and the step lets the destruction run. Without the reset to 1,
        // the rest of the game would keep running at double speed.
        again.GameObject.Destroy();
        report.GameObject.Destroy();
        game.Step();
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// At half size the row has spacing 100 with padding 75 and 30; at full size it has spacing 25
    /// and no padding. The play mode buttons shift along with it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100f, 75, 30, -13f)]
    [InlineData(1f, 25f, 0, 0, -52f)]
    public void The_panel_lays_out_its_rows_for_its_size_and_keeps_its_handles_at_screen_size(float g, float spacing, int right, int top, float playX)
    {
        using var game = new HeadlessGame(boot: false);
        var detail = new Detail(rows(3), Detail.ReportType.ResultPopup, props(), [], false, false) { GraphSize = g, GraphPosition = new System.Numerics.Vector3(-30, 12, 0) };
        var report = panel(game, detail);
        var row = report.ReplayBottomButtonsHLG!;
        Assert.Equal((spacing, right, top), (row.Spacing, row.Padding.Right, row.Padding.Top));
        Assert.Equal(playX, report.PlayModeButtonsTrans!.LocalPosition.X, 3);
        Assert.Equal(g, report.ScaleParents[0].LocalScale.X, 3);
        // The handle sits inside the scaled parent, so it takes the inverse scale: at 0.5 it gets
        // 2, and 0.5 times 2 leaves it at screen size.
        Assert.Equal(1 / g, report.ReplayMoveButton!.Transform.LocalScale.X, 3);
        // The saved offset is put back on the panel, so a rebuild does not make it jump to the
        // middle.
        Assert.Equal(detail.GraphPosition, report.TransParents[0].LocalPosition);
    }

    /// <summary>
    /// Starts the panel at x = 300, far enough right for the wall to act on it.
    /// </summary>
    [Fact]
    public void A_panel_left_past_the_right_wall_drifts_back_left_frame_by_frame_and_a_drag_ends_without_a_touch()
    {
        using var game = new HeadlessGame(boot: false);
        var detail = new Detail(rows(3), Detail.ReportType.ResultPopup, props(), [], false, false) { GraphPosition = new System.Numerics.Vector3(300, 0, 0) };
        var report = panel(game, detail);
        // The record claims a drag while no finger is down. One frame must clear the flag.
        detail.IsGraphMoveDraging = true;
        game.Step();
        Assert.False(detail.IsGraphMoveDraging);

        var xs = new List<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            game.Step();
            xs.Add(detail.GraphPosition.X);
        }

        // Each of the 40 frames has to lie strictly left of the one before, so the drift neither
        // pauses nor swings back.
        Assert.True(xs.Zip(xs.Skip(1)).All(static p => p.Second < p.First), string.Join(' ', xs));
        // The pull weakens as the move handle nears the wall.
        Assert.True(xs[0] - xs[^1] > 5 && xs[^2] - xs[^1] < 0.05f, string.Join(' ', xs));
        // The record and the transform have to move together, because the next rebuild takes its
        // position from the record.
        Assert.Equal(detail.GraphPosition, report.TransParents[0].LocalPosition);

        // Inside the walls it stays where it was put.
        detail.GraphPosition = report.TransParents[0].LocalPosition = new System.Numerics.Vector3(-40, -200, 0);
        // Five frames would reveal any remaining pull. The position was written to both the record
        // and the transform, so neither can drag the other back to an old value.
        game.Step(5);
        Assert.Equal(new System.Numerics.Vector3(-40, -200, 0), detail.GraphPosition);
    }

    /// <summary>
    /// Plays the return from a retry battle in order: a report is opened and given a selection, its
    /// box is parked inactive, a floating panel runs over the retry, and leaving that panel brings
    /// the box back. The order matters, since the parked box and its battle client have to be in
    /// place before ExitReplay runs.
    /// </summary>
    [Fact]
    public void Leaving_a_cancelled_retry_brings_the_parked_screen_back_with_its_report_at_the_saved_point_its_battle_client_and_no_retry_line()
    {
        using var game = new HeadlessGame(boot: false);
        BattleReportReplayTemplate.Register(game.Engine);
        // The result popup needs its own template beside the replay panel's. It has only a graph
        // and an axis, enough for the selection, the marks and the lines checked at the end.
        game.Engine.Templates.Register(ResultScene.BattleReportPopupPath, () =>
        {
            var canvas = UIFactory.Canvas("BattleReportPopup");
            var r = canvas.GameObject.AddComponent<BattleReportIndicator>();
            r.GraphRect = UIFactory.Panel(canvas.Transform, "GraphRect", 0, 0, 400, 200, Color.Black).RectTransform;
            r.Axis = UIFactory.Node(canvas.Transform, "Axis", 0, 210, 400, 30);
            return canvas.GameObject;
        });
        // The report is created under this box, so parking, hiding and moving the box takes the
        // report with it.
        var box = new GameObject(BattleReportIndicator.ResultBoxName);
        var origin = game.Engine.Templates.Instantiate(game.Engine.Templates.Get(ResultScene.BattleReportPopupPath)!, box.Transform).GetComponent<BattleReportIndicator>()!;
        var detail = new Detail(rows(4), Detail.ReportType.ResultPopup, props(), [], false, false);
        origin.View(detail);
        origin.SetTurnIndex(2);
        // A recognisable replay object, compared by reference at the end to show that the new
        // report inherits it from the old one.
        var replay = new BattleServer.ReplayResponse { All = [new GameResponse()] };
        origin.LocalReplayResponse = replay;

        // The retry was asked at turn 3; the screen waits parked while the retry battle runs under the panel.
        detail.ExecReplayAxiMode = Detail.AxiMode.Turn;
        // Indexes start at 0, so 2 here is turn 3. It is the point the returning report has to
        // select again.
        detail.ExecReplayTurnIndex = 2;
        detail.ExecReplayAxiIndex = -1;
        detail.IsRetryBattle = true;
        detail.RetryStartTurnIndex = 2;
        // The box and the root service have to survive the scene change on the way back, or there
        // would be nothing left to restore.
        GameObject.DontDestroyOnLoad(box);
        box.SetActive(false);
        var root = RootService.Wake();
        GameObject.DontDestroyOnLoad(root.GameObject);
        // Two distinct clients: own is parked with the box, while the root holds the retry's. The
        // final check can then tell whether the root got the parked one back.
        var own = new BattleServer();
        root.Server = new BattleServer();
        BattleReportIndicator.ParkRoot(box, own);
        var floating = panel(game, detail);
        // The second call imitates a repeated exit. It must not start a second return, and the
        // single report found in the box below confirms that.
        floating.ExitReplay(isBattleCancel: true);
        floating.ExitReplay(isBattleCancel: true);
        // ResultBox turning null signals that the parked screen has been taken back. The limit of
        // 60 makes a return that never finishes fail the test, and one more frame runs before the
        // checks.
        game.StepUntil(() => BattleReportIndicator.ResultBox is null, "the way back", 60);
        game.Step();

        // The box must be active again and belong to the result-back scene, no longer to the
        // objects kept across scene loads.
        Assert.Equal((true, BattleReportIndicator.ResultBackSceneName), (box.ActiveSelf, box.Scene.Name));
        var back = Assert.Single(box.GetComponentsInChildren<BattleReportIndicator>(true));
        Assert.NotSame(origin, back);
        Assert.False(origin.GameObject.IsAlive);
        Assert.Same(detail, back.Detail);
        Assert.False(detail.IsRetryBattle);
        // Index 2 is the saved point, and four marks match the four rows of the first battle.
        Assert.Equal((2, 4), (back.selectTurnIndex.Value, back.AxiMarks.Count));
        Assert.DoesNotContain(back.brgs, static g => g._GraphGroup == BattleReportIndicator.BattleReportGraph.GraphGroup.RetryAve);
        Assert.Same(replay, back.LocalReplayResponse);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // The screen goes on with its own battle client, not the retry's.
        Assert.Same(own, root.Server);
    }

    /// <summary>
    /// The row is switched off while the end button stays, so the player still has a way out of the
    /// retry.
    /// </summary>
    [Fact]
    public void A_retry_panel_hides_its_playback_row()
    {
        using var game = new HeadlessGame(boot: false);
        var detail = new Detail(rows(3), Detail.ReportType.ResultPopup, props(), [], false, false) { IsRetryBattle = true, RetryStartTurnIndex = 1 };
        var report = panel(game, detail);
        Assert.Equal([false, false, false, true], new[] { report.ReplayStopButton, report.ReplayPlayButton, report.ReplaySpeedButton, report.ReplayEndButton }.Select(b => b!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Taps close twice before any frame runs, so the second tap meets a report that is closing but
    /// not yet gone.
    /// </summary>
    [Fact]
    public void The_close_reacts_to_its_first_tap_only_and_the_report_goes_once_it_has_shrunk()
    {
        using var game = new HeadlessGame(boot: false);
        var canvas = UIFactory.Canvas("Report");
        var report = canvas.GameObject.AddComponent<BattleReportIndicator>();
        var frame = UIFactory.Panel(canvas.Transform, "Frame", 0, 0, 400, 400, Color.Black);
        // This is the transform the close animation shrinks. The close button sits inside it and
        // shrinks along.
        report.PositionAndScale = frame.Transform;
        report.BattleReportPopupCloseButton = UIFactory.Button(frame.Transform, "Close", "CLOSE", 0, 0, 100, 40);
        report.NoTouchFrontScreen = new GameObject("NoTouchFrontScreen");
        // It starts switched off, so finding it active after the taps proves that the close turned
        // it on.
        report.NoTouchFrontScreen.SetActive(false);
        var detail = new Detail(rows(3), Detail.ReportType.ResultPopup, props(), [], false, false);
        var closed = 0;
        detail.CloseAct = () => closed++;
        report.View(detail);

        report.BattleReportPopupCloseButton.OnClick.Invoke();
        report.BattleReportPopupCloseButton.OnClick.Invoke();
        Assert.True(report.NoTouchFrontScreen.ActiveSelf);
        // After two frames the shrinking is still under way: the report must be alive and CloseAct
        // not yet called.
        game.Step(2);
        Assert.True(report.GameObject.IsAlive);
        Assert.Equal(0, closed);
        game.StepUntil(() => !report.GameObject.IsAlive, "the report's close", 30);
        // CloseAct ran once for two taps, and the frame had reached scale 0 by the time the report
        // went.
        Assert.Equal((0f, 1), (frame.Transform.LocalScale.X, closed));
    }

    /// <summary>
    /// The two permissions are independent. A timed-out CrossMatch loses its replay but keeps its
    /// retry, Story and OfficialAi keep the replay but lose the retry, and a CrossMatch in time has
    /// both.
    /// </summary>
    [Theory]
    [InlineData(BattleType.CrossMatch, true, false, true)]
    [InlineData(BattleType.Story, false, true, false)]
    [InlineData(BattleType.OfficialAi, false, true, false)]
    [InlineData(BattleType.CrossMatch, false, true, true)]
    public void A_report_greys_the_replay_or_retry_its_battle_may_not_have_and_ignores_their_taps(BattleType battleType, bool timedOut, bool replayable, bool retryable)
    {
        using var game = new HeadlessGame(boot: false);
        var canvas = UIFactory.Canvas("Report");
        var report = canvas.GameObject.AddComponent<BattleReportIndicator>();
        report.GraphRect = UIFactory.Panel(canvas.Transform, "GraphRect", 0, 0, 400, 200, Color.Black).RectTransform;
        report.ReplayButton = UIFactory.Button(canvas.Transform, "ReplayButton", "REPLAY", 0, 220, 100, 40);
        report.RetryBattleButton = UIFactory.Button(canvas.Transform, "RetryBattleButton", "RETRY", 120, 220, 100, 40);
        var detail = new Detail(rows(3), Detail.ReportType.ResultPopup, props(), [], false, isTimeOutBattle: timedOut) { BattleType = battleType };
        report.View(detail);

        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        // Enabled and grey have to be exact opposites, so the look cannot disagree with what the
        // button does.
        Assert.Equal((replayable, !replayable), (report.ReplayButton.Enabled, report.ReplayButton.TargetGraphic!.Color == grey));
        Assert.Equal((retryable, !retryable), (report.RetryBattleButton.Enabled, report.RetryBattleButton.TargetGraphic!.Color == grey));
        // Only refused buttons are tapped. An allowed one would open its question and lock the
        // axis, which would spoil the check below; in the last case nothing is tapped.
        foreach (var (button, allowed) in new[] { (report.ReplayButton, replayable), (report.RetryBattleButton, retryable) }.Where(static b => !b.Item2))
        {
            button.OnClick.Invoke();
        }

        // The question's road never began: the axis stays free.
        Assert.False(report.AxiLock);
    }

    /// <summary>
    /// Four rows make 3 the last turn. Turn 0 has nothing before it, turn 3 nothing after it and
    /// turn 1 has both neighbours; in Turn mode both buttons stay hidden even at turn 1.
    /// </summary>
    [Theory]
    [InlineData(Detail.AxiMode.Detail, 0, false, true)]
    [InlineData(Detail.AxiMode.Detail, 1, true, true)]
    [InlineData(Detail.AxiMode.Detail, 3, true, false)]
    [InlineData(Detail.AxiMode.Turn, 1, false, false)]
    public void The_turn_steps_show_only_in_the_detail_mode_and_only_where_a_turn_lies_that_way(Detail.AxiMode mode, int turn, bool prev, bool next)
    {
        using var game = new HeadlessGame(boot: false);
        var detail = new Detail(rows(4), Detail.ReportType.ResultPopup, props(), [], false, false) { _AxiMode = mode, DetailTurnIndex = turn };
        var report = panel(game, detail);
        Assert.Equal((3, prev, next), (detail.MaxTurnIndex, report.ReplayPrevButton!.GameObject.ActiveSelf, report.ReplayNextButton!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The same tap takes two roads: during a replay the running battle would have to jump, so the
    /// player is asked first, while in a retry only the view moves.
    /// </summary>
    [Theory]
    [InlineData(false, -1, false, true)]
    [InlineData(false, 1, false, true)]
    [InlineData(true, 1, true, false)]
    [InlineData(true, -1, true, false)]
    public void In_a_replay_a_turn_step_asks_to_jump_and_in_a_retry_it_only_redraws_the_report(bool retry, int by, bool redrawn, bool asked)
    {
        using var game = new HeadlessGame(boot: false);
        var detail = new Detail(rows(4), Detail.ReportType.ResultPopup, props(), [], false, false)
        {
            _AxiMode = Detail.AxiMode.Detail, DetailTurnIndex = 2, IsRetryBattle = retry, RetryStartTurnIndex = retry ? 1 : -1,
        };
        var report = panel(game, detail);
        (by < 0 ? report.ReplayPrevButton : report.ReplayNextButton)!.OnClick.Invoke();
        game.Step();

        // Exactly one report may be left after the frame, so a redraw has to remove the old panel
        // as well as build the new one.
        var now = Assert.Single(GameObject.FindObjectsOfType<BattleReportIndicator>());
        Assert.Equal((redrawn, asked), (!ReferenceEquals(now, report), report.IsOpeningWarpPopup));
        // From turn 2 a redraw lands on 1 or 3. While the question is open the selection stays on
        // 2.
        Assert.Equal(redrawn ? 2 + by : 2, now.selectTurnIndex.Value);
    }

    /// <summary>
    /// Switches from detail to turn mode with two quick taps, before a rebuild can replace the
    /// button.
    /// </summary>
    [Fact]
    public void The_mode_switch_takes_its_first_tap_only_and_shows_the_mode_by_its_colour()
    {
        using var game = new HeadlessGame(boot: false);
        var detail = new Detail(rows(4), Detail.ReportType.ResultPopup, props(), [], false, false) { _AxiMode = Detail.AxiMode.Detail, DetailTurnIndex = 1 };
        var report = panel(game, detail);
        Assert.Equal(BattleReportIndicator.Yellow, report.AxiModeChangeButton!.TargetGraphic!.Color);
        // Inside the battle the turn view opens at the battle's turn, not the one looked at.
        report.nowTurnIndex = 3;
        // If the second tap counted, it would switch the mode straight back to Detail.
        report.AxiModeChangeButton.OnClick.Invoke();
        report.AxiModeChangeButton.OnClick.Invoke();
        game.Step();

        // The record looks at turn 1, but the battle stands at turn index 3, and 3 is what the
        // rebuilt panel selects.
        var now = Assert.Single(GameObject.FindObjectsOfType<BattleReportIndicator>());
        Assert.Equal((Detail.AxiMode.Turn, 3), (detail._AxiMode, now.selectTurnIndex.Value));
        Assert.Equal(BattleReportIndicator.Green, now.AxiModeChangeButton!.TargetGraphic!.Color);
        Assert.False(now.ReplayPrevButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Five rows cover three turns, and turn 1 owns three of them: 300, -200 and 900. The detail
    /// view has to drop the rows of turns 0 and 2.
    /// </summary>
    [Fact]
    public void The_panel_detail_view_plots_the_points_of_its_turn()
    {
        using var game = new HeadlessGame(boot: false);
        var evaluation = new BattleServer.EvaluationResponse
        {
            Evaluation = [.. new[] { (0, 100), (1, 300), (1, -200), (1, 900), (2, 50) }.Select((r, i) => new BattleServer.EvaluationRow { Turn = r.Item1, ReplayIndex = i, Precise = r.Item2 })],
        };
        var detail = new Detail(evaluation, Detail.ReportType.ResultPopup, props(), [], false, false) { _AxiMode = Detail.AxiMode.Detail, DetailTurnIndex = 1 };
        var report = panel(game, detail);
        // The line grows over time, so its position count is only complete after the drawing has
        // had frames to run.
        game.Step(60);

        var ave = report.LineRenderers[BattleReportIndicator.BattleReportGraph.GraphGroup.Ave];
        // Three marks and three line positions, one of each per row of turn 1.
        Assert.Equal((3, 3), (report.AxiMarks.Count, ave.PositionCount));
    }
}
