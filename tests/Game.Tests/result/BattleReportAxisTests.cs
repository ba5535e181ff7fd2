/*
 * Drives the battle report's axis in a headless game and reads back its marks, selection bar, turn
 * text and replay button. The first class wires a small report by hand, so a test opens the game,
 * builds the report, calls View with a Detail record and only then looks at AxiMarks, which View
 * fills. From there selectTurnIndex is the shared state: tests write it directly or reach it
 * through a mark's touch handler, and the bar, text and button follow. The second class
 * instantiates the registered replay panel instead, because it watches the pause and resume
 * callbacks toward a running battle.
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

/// <summary>The report's axis: one mark per point of the longest line, its end marks, the growing selection bar
/// and the turn text.</summary>
public sealed class BattleReportAxisTests
{
    /// <summary>
    /// Row t carries turn t, so rows(3) covers turns 0 to 2 with Precise 0, 100 and 200. The count
    /// sets how many points a line has, and through the longest line how many marks the axis gets.
    /// </summary>
    private static BattleServer.EvaluationResponse rows(int turns) => new()
    {
        Evaluation = [.. Enumerable.Range(0, turns).Select(t => new BattleServer.EvaluationRow { Turn = t, ReplayIndex = t, Precise = t * 100, Self = t, Enemy = -t })],
    };

    private static ResultScene.Prop props() => new(ResultScene.ResultType.Win, BattleMode.AiBattle, false, [], false, TrainingOpponent.None)
    {
        BattleRecordData = new() { battle_id = "b1", battle_type = "cross" },
    };

    /// <summary>
    /// Wires just the parts these tests read and leaves the other report fields unset. The objects
    /// are created in the current engine, so callers open a HeadlessGame first.
    /// </summary>
    private static BattleReportIndicator report()
    {
        var canvas = UIFactory.Canvas("Report");
        var r = canvas.GameObject.AddComponent<BattleReportIndicator>();
        r.BattleReport = canvas.GameObject;
        r.GraphRect = UIFactory.Panel(canvas.Transform, "GraphRect", 0, 0, 400, 200, Color.Black).RectTransform;
        r.Axis = UIFactory.Node(canvas.Transform, "Axis", 0, 210, 400, 30);
        r.SelectTurnText = UIFactory.Label(canvas.Transform, "SelectTurnText", "ターン --", 0, 250, 100, 30, 16);
        r.ReplayButton = UIFactory.Button(canvas.Transform, "ReplayButton", "REPLAY", 0, 290, 100, 40);
        return r;
    }

    /// <summary>
    /// Folds the marks into a string with one character per mark, E where the named child is
    /// active. "..E.." therefore means that only the mark at index 2 shows it. A mark lacking the
    /// child fails the test instead of counting as a dot.
    /// </summary>
    private static string ends(BattleReportIndicator r, string name) =>
        string.Concat(r.AxiMarks.Select(m => m.Transform.Find(name)!.GameObject.ActiveSelf ? 'E' : '.'));

    /// <summary>
    /// With 3 turns and a retry of 5 the axis has five marks: the battle ended at index 2 and the
    /// retry at index 4. The Result type shows no battle end for the same data. With a single turn
    /// the last mark is also the first, so nothing is shown; with 4 turns and no retry only index 3
    /// is marked.
    /// </summary>
    [Theory]
    [InlineData(Detail.ReportType.ResultPopup, 3, 5, "..E..", "....E")]
    [InlineData(Detail.ReportType.Result, 3, 5, ".....", "....E")]
    [InlineData(Detail.ReportType.ResultPopup, 1, 0, ".", ".")]
    [InlineData(Detail.ReportType.RecordMenu, 4, 0, "...E", "....")]
    public void The_end_marks_show_where_the_battle_and_its_retry_ended_and_never_on_the_first_mark(Detail.ReportType type, int turns, int retried, string battleEnd, string retryEnd)
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        var detail = new Detail(rows(turns), type, props(), [], false, false) { RetriedEvaluationResponse = retried > 0 ? rows(retried) : null };
        r.View(detail);
        // The expected string's length doubles as the expected mark count, so "..E.." also demands
        // five marks.
        Assert.Equal(battleEnd.Length, r.AxiMarks.Count);
        Assert.Equal((battleEnd, retryEnd), (ends(r, "EndAxi"), ends(r, "RetryEndAxi")));
        // The first mark's EndAxi is inactive in these cases, yet it must still exist with its
        // EndLine child: end marks are switched on and off, not left out.
        Assert.NotNull(r.AxiMarks[0].Transform.Find("EndAxi")!.Find("EndLine"));
    }

    /// <summary>
    /// View leaves turn index 0 selected, which reads as TurnText(1); the text is one ahead of the
    /// index, so index 2 reads as TurnText(3).
    /// </summary>
    [Fact]
    public void A_new_selection_grows_its_bar_in_five_ticks_the_same_one_again_does_not_and_minus_two_reads_dashes()
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        r.View(new Detail(rows(4), Detail.ReportType.ResultPopup, props(), [], false, false));
        Assert.Equal(BattleReportIndicator.TurnText(1), r.SelectTurnText!.Value);
        r.selectTurnIndex.Value = 2;
        var bar = (RectTransform)r.AxiMarks[2].Transform.Find("SelectAxi")!;
        // Before any tick the new bar is already switched on but has no width. Activation happens
        // on the selection itself and only the growth waits for the clock.
        Assert.Equal((true, 0f), (bar.GameObject.ActiveSelf, bar.SizeDelta.X));
        var widths = new List<float>();
        // Growth is 20 per tick, reaching 100 on the fifth; the sixth tick proves that it stops
        // there.
        for (var tick = 0; tick < 6; tick++)
        {
            game.Step();
            widths.Add(bar.SizeDelta.X);
        }

        Assert.Equal([20f, 40f, 60f, 80f, 100f, 100f], widths);
        Assert.Equal(BattleReportIndicator.TurnText(3), r.SelectTurnText.Value);
        // The bar of the earlier selection, index 0, has to go out, or two marks would look
        // selected.
        Assert.False(r.AxiMarks[0].Transform.Find("SelectAxi")!.GameObject.ActiveSelf);

        // Writing the value already held must not restart the growth: a restarted bar would read
        // 20 after this step, not 100.
        r.selectTurnIndex.Value = 2;
        game.Step();
        Assert.Equal(100f, bar.SizeDelta.X);

        // Both negative values give the text for null, although -1 is not the named unselect
        // constant. No mark lookup may be made with either of them.
        r.selectTurnIndex.Value = BattleReportIndicator.TURN_TEXT_UNSELECT_VALUE;
        Assert.Equal(BattleReportIndicator.TurnText(null), r.SelectTurnText.Value);
        r.selectTurnIndex.Value = -1;
        Assert.Equal(BattleReportIndicator.TurnText(null), r.SelectTurnText.Value);
    }

    /// <summary>
    /// Index 0 is what View selects, so an expected 0 means that the gesture changed nothing, while
    /// 2 is the mark being touched.
    /// </summary>
    [Theory]
    [InlineData("hover", false, 0)]
    [InlineData("press", false, 2)]
    [InlineData("drag onto", false, 2)]
    [InlineData("press", true, 0)]
    [InlineData("drag onto", true, 0)]
    public void A_finger_landing_or_sliding_onto_a_mark_selects_it_a_hovering_pointer_or_a_locked_axis_does_not(string how, bool locked, int selected)
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        r.View(new Detail(rows(4), Detail.ReportType.ResultPopup, props(), [], false, false));
        r.AxiLock = locked;
        // The handler sits on the mark's TouchBoad child, so the test calls it directly and needs
        // no screen position or raycast.
        var touch = r.AxiMarks[2].Transform.Find("TouchBoad")!.GameObject.GetComponent<BattleReportIndicator.AxiTouch>()!;
        var pointer = new PointerEventData(null!);
        switch (how)
        {
            case "press":
                touch.OnPointerEnter(pointer);
                touch.OnPointerDown(pointer);
                break;
            case "drag onto":
                // A press that began on mark 0 is what turns entering mark 2 into a slide. In the
                // default case RawPointerPress is left alone, and the same call to OnPointerEnter
                // counts as hovering.
                pointer.RawPointerPress = r.AxiMarks[0].Transform.Find("TouchBoad")!.GameObject;
                touch.OnPointerEnter(pointer);
                break;
            default:
                touch.OnPointerEnter(pointer);
                break;
        }

        // AxiEntering turns true in all five cases, the locked ones too: the lock blocks the
        // selection, not the knowledge that a pointer is over the axis.
        Assert.Equal((true, selected), (r.AxiEntering.Value, r.selectTurnIndex.Value));
    }

    /// <summary>
    /// The retry's five points set the number of marks, but the overall line has three, so the
    /// highest index that can start a replay is 2. Marks 3 and 4 can still be selected.
    /// </summary>
    [Fact]
    public void A_mark_beyond_the_overall_lines_last_point_cannot_start_a_replay()
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        var detail = new Detail(rows(3), Detail.ReportType.ResultPopup, props(), [], false, false) { RetriedEvaluationResponse = rows(5) };
        r.View(detail);
        Assert.Equal((5, 2), (r.AxiMarks.Count, r.SelectableMaxAxiIndex()));
        // The two sides of the limit: index 2 keeps the button interactable and index 3 turns it
        // off.
        r.selectTurnIndex.Value = 2;
        Assert.True(r.ReplayButton!.Interactable);
        r.selectTurnIndex.Value = 3;
        Assert.False(r.ReplayButton.Interactable);
    }
}

/// <summary>The report over a stand-in battle: a finger on the axis holds the battle, leaving lets it go on unless
/// the player paused it or a jump question is open.</summary>
public sealed class BattleReportBattleWatchTests
{
    [Fact]
    public void A_finger_on_the_axis_pauses_the_battle_and_leaving_resumes_it_unless_paused_or_asking()
    {
        using var game = new HeadlessGame(boot: false);
        // Registration comes before the lookup by ReplayPopupPath, which would otherwise have no
        // template to instantiate.
        BattleReportReplayTemplate.Register(game.Engine);
        var report = game.Engine.Templates.Instantiate(game.Engine.Templates.Get(BattleReportIndicator.ReplayPopupPath)!).GetComponent<BattleReportIndicator>()!;
        var (paused, resumed) = (0, 0);
        // Counting callbacks take the place of the battle's own pause and resume, so no battle
        // scene is needed.
        report.PauseBattleScene = () => paused++;
        report.ResumeBattleScene = () => resumed++;
        var evaluation = new BattleServer.EvaluationResponse
        {
            Evaluation = [.. Enumerable.Range(0, 3).Select(t => new BattleServer.EvaluationRow { Turn = t, ReplayIndex = t, Precise = t * 100, Self = t, Enemy = -t })],
        };
        // The prop is null here, so View has to cope with a report that has no result data.
        report.View(new Detail(evaluation, Detail.ReportType.ResultPopup, null, [], false, false));
        game.Step();
        var touch = report.AxiMarks[1].Transform.Find("TouchBoad")!.GameObject.GetComponent<BattleReportIndicator.AxiTouch>()!;
        var rows = new List<(int, int)>();
        // The counters are never reset, so the expected rows are running totals. Each round adds
        // one pause, giving 1, 2, 3. The resume count stays at 1 after the first round, because
        // IsPause blocks it in the second and IsOpeningWarpPopup in the third.
        foreach (var (isPause, asking) in new[] { (false, false), (true, false), (false, true) })
        {
            report.Detail.IsPause = isPause;
            report.IsOpeningWarpPopup = asking;
            touch.OnPointerEnter(new Quellmark.Engine.UI.PointerEventData(null!));
            touch.OnPointerExit(new Quellmark.Engine.UI.PointerEventData(null!));
            rows.Add((paused, resumed));
        }

        Assert.Equal([(1, 1), (2, 1), (3, 1)], rows);
    }
}
