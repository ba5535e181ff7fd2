/*
 * Runs a BattleReportIndicator inside a headless game, stepping the clock by hand and reading back
 * the state of its graphs. Each test builds the indicator with report, hands View a Detail made
 * from rows and props, then steps the game and looks at the visible points, the line renderer's
 * vertices and the tip. Settings such as LineSpd, NextAct and the buttons are put in place before
 * View. NextAct serves as the end signal, and the tests count its calls to see that it comes
 * exactly once.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Xunit;
using Detail = BattleReportIndicator.BattleReportDetail;
using Graph = BattleReportIndicator.BattleReportGraph;

namespace Quellmark.Game.Tests.result;

/// <summary>The report's lines drawn on the manual clock: the lead point, the drawing windows of a retry result,
/// the skip, the width growth of a drawing at once, the toggles.</summary>
public sealed class BattleReportLineAnimationTests
{
    /// <summary>
    /// Builds one row per score, with the position in the list as both turn and replay index. Enemy
    /// mirrors Self, so the two sides' lines run opposite to each other around zero.
    /// </summary>
    private static BattleServer.EvaluationResponse rows(params int[] precise) => new()
    {
        Evaluation = [.. precise.Select((p, turn) => new BattleServer.EvaluationRow { Turn = turn, ReplayIndex = turn, Precise = p, Self = p, Enemy = -p })],
    };

    private static ResultScene.Prop props() => new(ResultScene.ResultType.Win, BattleMode.AiBattle, false, [], false, TrainingOpponent.None)
    {
        BattleRecordData = new() { battle_id = "b1", battle_type = "cross" },
    };

    /// <summary>
    /// Wires by hand what the indicator needs. The root is the canvas object itself, so hiding
    /// BattleReport hides the component too. GraphRect is 400 by 200 around its centre, which puts
    /// the left edge at x = -200 and a score of 10000 at y = 100.
    /// </summary>
    private static BattleReportIndicator report(bool animate = true)
    {
        var canvas = UIFactory.Canvas("Report");
        var r = canvas.GameObject.AddComponent<BattleReportIndicator>();
        r.BattleReport = canvas.GameObject;
        r.UseLineAnime = animate;
        r.GraphRect = UIFactory.Panel(canvas.Transform, "GraphRect", 0, 0, 400, 200, Color.Black).RectTransform;
        // Each group gets its own renderer, entered in LineRenderers before any View call.
        foreach (var group in Enum.GetValues<Graph.GraphGroup>())
        {
            var line = new GameObject(group + "Lr", new RectTransform());
            line.Transform.SetParent(r.GraphRect, false);
            r.LineRenderers[group] = line.AddComponent<UILineRenderer>();
        }

        r.SkipTouchPlate = UIFactory.Button(canvas.Transform, "SkipTouchPlate", string.Empty, 0, 0, 400, 200);
        return r;
    }

    /// <summary>
    /// Turns point visibility into text, one character per vertex: "oo.." means the first two of
    /// four points are showing.
    /// </summary>
    private static string shown(Graph graph) => string.Concat(graph.pointList.Select(static b => b.ActiveSelf ? 'o' : '.'));

    [Fact]
    public void A_retry_result_ends_the_first_line_before_the_start_turn_and_the_retry_line_takes_over_from_there()
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        var detail = new Detail(rows(0, 1000, 2000, 3000), Detail.ReportType.Result, props(), [], false, false)
        {
            RetriedEvaluationResponse = rows(0, 1000, -2000, -4000),
        };
        // With start turn 2 the first line keeps vertices 0 and 1, and the retry line shows points
        // 2 and 3. Both battles score 1000 at turn 1, so the two lines meet at the same vertex.
        detail.SetRetryWindows(2);
        var ended = 0;
        r.NextAct = () => ended++;
        r.View(detail);
        var ave = r.brgs.Single(g => g._GraphGroup == Graph.GraphGroup.Ave);
        var retry = r.brgs.Single(g => g._GraphGroup == Graph.GraphGroup.RetryAve);
        Assert.Equal(("....", "...."), (shown(ave), shown(retry)));

        // The first tick puts each line on its first vertex: the retry line folded onto its start vertex, hidden.
        game.Step();
        Assert.Equal(("o...", "...."), (shown(ave), shown(retry)));
        Assert.False(retry.lr!.GameObject.ActiveSelf);
        Assert.Equal(retry.linePositions[1], retry.lr.GetPosition(0));

        // The 400 is a limit on ticks, not an expected duration; the test only needs both lines to
        // finish within it.
        game.StepUntil(() => ave.isDrawEnd && retry.isDrawEnd, "both lines drawn", 400);
        Assert.Equal(("oo..", "..oo"), (shown(ave), shown(retry)));
        Assert.Equal(2, ave.lr!.PositionCount);
        // The retry renderer still holds four vertices although only two points show, because the
        // ones before its start are folded onto the start vertex instead of being removed.
        Assert.Equal(4, retry.lr.PositionCount);
        Assert.True(retry.lr.GameObject.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(retry.linePositions[3], retry.lr.GetPosition(3)) < 0.01f);
        // Extra ticks after the end would reveal a second call of NextAct.
        game.Step(2);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_tip_moves_its_speed_a_tick_lands_exactly_on_each_vertex_and_the_lead_point_spins()
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        // The speed is measured along x, not along the slope: this segment also climbs 40, yet x
        // moves by exactly 30 a tick.
        r.LineSpd = 30;
        // 400 wide over 4 columns: 100 between vertices, so 30, 60, 90, then a landing step of 10.
        r.View(new Detail(rows(0, 4000, 0, 0), Detail.ReportType.ResultPopup, props(), [], false, false));
        var ave = r.brgs.Single(g => g._GraphGroup == Graph.GraphGroup.Ave);
        var lead = ave.leadPoint!;
        Assert.True(lead.ActiveSelf);
        var xs = new List<float>();
        for (var tick = 0; tick < 5; tick++)
        {
            game.Step();
            xs.Add(ave.tipPos.X);
        }

        // The first tick only places the tip at the left edge, so five ticks contain four moves.
        // The last is cut from 30 to 10 so that the tip does not overshoot the vertex at -100.
        Assert.Equal([-200f, -170f, -140f, -110f, -100f], xs);
        Assert.Equal("oo..", shown(ave));
        var at = ((RectTransform)lead.Transform).AnchoredPosition;
        // A score of 4000 on a half height of 100 gives y = 40.
        Assert.Equal((-100f, 40f), (at.X, MathF.Round(at.Y, 3)));
        Assert.NotEqual(System.Numerics.Quaternion.Identity, lead.Transform.LocalRotation);

        // A hidden report draws nothing: its timers tick only while its root shows.
        r.BattleReport!.SetActive(false);
        game.Step(5);
        Assert.Equal(-100f, ave.tipPos.X);
        r.BattleReport.SetActive(true);
        game.StepUntil(() => ave.isDrawEnd, "the line drawn", 100);
        // The lead point is checked one tick after the line reports its end, not in the same tick.
        game.Step();
        Assert.False(lead.ActiveSelf);
    }

    [Fact]
    public void Lines_of_one_value_or_none_keep_their_lead_point_hidden_and_an_empty_report_ends_at_its_first_tick()
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        var ended = 0;
        r.NextAct = () => ended++;
        r.View(new Detail(rows(), Detail.ReportType.ResultPopup, props(), [], false, false));
        // With fewer than two values there is no segment for a lead point to travel along, and
        // this holds for each group's graph.
        Assert.All(r.brgs, g => Assert.False(g.leadPoint!.ActiveSelf));
        game.Step(3);
        Assert.Equal(1, ended);

        var one = report();
        one.View(new Detail(rows(500), Detail.ReportType.ResultPopup, props(), [], false, false));
        Assert.All(one.brgs, g => Assert.False(g.leadPoint!.ActiveSelf));
    }

    [Fact]
    public void A_tap_on_the_skip_plate_draws_everything_at_once_and_the_opener_hears_of_the_end_once()
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        var ended = 0;
        r.NextAct = () => ended++;
        // The jumps are 3000, 4600, -6600 and -1000, which earn GOOD!, GREAT!, BAD… and nothing.
        // The first point has no predecessor to jump from, so the check below skips it.
        r.View(new Detail(rows(0, 3000, 7600, 1000, 0), Detail.ReportType.ResultPopup, props(), [], false, false));
        game.Step(2);
        r.SkipTouchPlate!.OnClick.Invoke();
        var ave = r.brgs.Single(g => g._GraphGroup == Graph.GraphGroup.Ave);
        Assert.Equal("ooooo", shown(ave));
        Assert.Equal(5, ave.lr!.PositionCount);
        Assert.Equal(["GOOD!", "GREAT!", "BAD…", null], ave.pointList.Skip(1).Select(b => b.Transform.Find("Anim")?.GetComponent<Text>()?.Value));
        Assert.All(r.brgs, g => Assert.True(g.isDrawEnd));
        // Once everything is drawn the plate no longer takes touches. The click invoked by hand
        // below bypasses that, and still must not report the end again.
        Assert.False(r.SkipTouchPlate.TargetGraphic!.RaycastTarget);
        r.SkipTouchPlate.OnClick.Invoke();
        game.Step(10);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_drawing_at_once_grows_its_width_from_nothing_a_quarter_each_tick_to_one_step_past_the_target()
    {
        using var game = new HeadlessGame(boot: false);
        var r = report(animate: false);
        r.View(new Detail(rows(0, 1000, 2000), Detail.ReportType.ResultPopup, props(), [], false, false));
        var ave = r.brgs.Single(g => g._GraphGroup == Graph.GraphGroup.Ave);
        // Without the line animation, points and vertices are complete before any tick; only the
        // width is still at 0.
        Assert.Equal(("ooo", 3, 0f), (shown(ave), ave.lr!.PositionCount, ave.lr.StartWidth));
        game.Step(4);
        Assert.Equal(1f, ave.lr.StartWidth);
        game.Step(40);
        // At 0.25 a tick the width passes 5 and stops at 5.25 after 21 ticks, so the 44 ticks run
        // here also show that it stays there.
        Assert.Equal((5.25f, 5.25f), (ave.lr.StartWidth, ave.lr.EndWidth));
    }

    [Fact]
    public void A_hidden_line_greys_its_toggle_and_with_only_the_retry_line_shown_replay_and_retry_grey_out()
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        var canvas = r.Transform;
        // Despite its name this is a blue. Being different from Color.White, it shows that
        // toggling back restores the button's own colour rather than a default.
        var white = new Color(0.2f, 0.6f, 1f, 1f);
        r.TotalButton = UIFactory.Button(canvas, "TotalButton", "TOTAL", 0, 210, 80, 30);
        r.TotalButton.TargetGraphic!.Color = white;
        r.ReplayButton = UIFactory.Button(canvas, "ReplayButton", "REPLAY", 100, 210, 80, 30);
        r.RetryBattleButton = UIFactory.Button(canvas, "RetryBattleButton", "RETRY", 200, 210, 80, 30);
        var detail = new Detail(rows(0, 1000, 2000), Detail.ReportType.ResultPopup, props(), [], false, false)
        {
            BattleType = BattleType.CrossMatch,
            RetriedEvaluationResponse = rows(0, 500),
        };
        r.View(detail);
        // No tick runs in this test, so the button states must change within View and within the
        // click itself.
        Assert.Equal((true, true), (r.ReplayButton.Enabled, r.RetryBattleButton.Enabled));

        r.TotalButton.OnClick.Invoke();
        Assert.Equal(Graph.ToggleGrey, r.TotalButton.TargetGraphic.Color);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal((false, false), (r.ReplayButton.Enabled, r.RetryBattleButton.Enabled));
        Assert.Equal((grey, grey), (r.ReplayButton.TargetGraphic!.Color, r.RetryBattleButton.TargetGraphic!.Color));

        r.TotalButton.OnClick.Invoke();
        Assert.Equal(white, r.TotalButton.TargetGraphic.Color);
        Assert.Equal((Color.White, true), (r.ReplayButton.TargetGraphic.Color, r.ReplayButton.Enabled));
    }
}
