/*
 * Draws a report with a first battle and a longer retry, then compares lines, balls and labels
 * with positions worked out by hand. View creates the graphs and hidden balls at once, while the
 * drawing itself advances with the game's frames and calls NextAct at its end, so the test checks
 * before, at and after that moment. The fixed graph size of 480 by 200 is what the expected
 * numbers rest on.
 */
using Common;
using Menu;
using VEK.Battle;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;
using Graph = BattleReportIndicator.BattleReportGraph;
using ReportType = BattleReportIndicator.BattleReportDetail.ReportType;

namespace Quellmark.Game.Tests.result;

public sealed class BattleReportDrawingTests
{
    /// <summary>
    /// The position of a value is its turn. Self and Enemy are half of Precise with opposite signs,
    /// so 5000 gives 2500 and -2500.
    /// </summary>
    private static BattleServer.EvaluationResponse rows(params int[] precise) => new()
    {
        Evaluation = [.. precise.Select((p, turn) => new BattleServer.EvaluationRow { Turn = turn, ReplayIndex = turn * 2, Precise = p, Self = p / 2, Enemy = -p / 2 })],
    };

    private static BattleReportIndicator report()
    {
        var canvas = UIFactory.Canvas("Report");
        var r = canvas.GameObject.AddComponent<BattleReportIndicator>();
        r.GraphRect = UIFactory.Panel(canvas.Transform, "GraphRect", 0, 0, 480, 200, Quellmark.Engine.Graphics.Color.Black).RectTransform;
        // View draws into renderers looked up by group, so each group gets one of its own under
        // the graph area, whose coordinates the points use.
        foreach (var group in Enum.GetValues<Graph.GraphGroup>())
        {
            var line = new GameObject(group + "Lr", new RectTransform());
            line.Transform.SetParent(r.GraphRect, false);
            r.LineRenderers[group] = line.AddComponent<UILineRenderer>();
        }

        return r;
    }

    [Fact]
    public void The_longest_line_leads_and_every_value_gets_a_ball_on_the_scale()
    {
        using var game = new HeadlessGame(boot: false);
        var r = report();
        var prop = new ResultScene.Prop(ResultScene.ResultType.Win, BattleMode.AiBattle, false, [], false, TrainingOpponent.None);
        var detail = new BattleReportIndicator.BattleReportDetail(rows(0, 5000, -5000), ReportType.ResultPopup, prop, [1], false, false)
        {
            RetriedEvaluationResponse = rows(0, 1000, 2000, 10000),
        };
        var ended = 0;
        r.NextAct = () => ended++;
        r.View(detail);
        // The retry has four rows against three, so it moves to the front; brgs[0] below is
        // therefore the retry line.
        Assert.Equal([Graph.GraphGroup.RetryAve, Graph.GraphGroup.Player, Graph.GraphGroup.Opponent, Graph.GraphGroup.Ave], r.brgs.Select(g => g._GraphGroup));
        Assert.Equal(3, detail.MaxTurnIndex);
        var ave = r.brgs.Single(g => g._GraphGroup == Graph.GraphGroup.Ave);

        // Mid-drawing: every ball is made but hidden until the lead point reaches it.
        Assert.Equal(3, ave.pointList.Count);
        Assert.All(ave.pointList, b => Assert.False(b.ActiveSelf));
        // The limit of 400 makes a drawing that never calls NextAct fail the test.
        game.StepUntil(() => ended == 1, "the end of the drawing", 400);
        Assert.All(ave.pointList, b => Assert.True(b.ActiveSelf));
        Assert.Equal(3, ave.lr!.PositionCount);

        // 480 wide over the retry line's four columns; 200 high, so 10000 is 100 over the middle.
        Assert.Equal(new System.Numerics.Vector3(-240 + 120, 50, 0), ave.linePositions[1]);
        // Turn 3 lies three columns of 120 from the left edge at -240, so x is 120, and the value
        // 10000 reaches the top edge at 100.
        Assert.Equal(new System.Numerics.Vector3(-240 + 360, 100, 0), r.brgs[0].linePositions[3]);
        // The drawn point comes out of an animation, so it is compared within 0.01 and not for
        // equality.
        Assert.True(System.Numerics.Vector3.Distance(ave.linePositions[1], ave.lr.GetPosition(1)) < 0.01f);
        Assert.Equal(new Quellmark.Engine.Graphics.Color(1f, 0.2f, 0.2f, 1f), ave.pointList[1].GetComponent<Image>()!.Color);
        Assert.Equal(5f * 0.8f, r.brgs[0].lineWitdh);

        // The overall line rises 5000 then falls 10000: GREAT then BAD; the retried plot earns none.
        Assert.Equal(["GREAT!", "BAD…"], ave.pointList.Skip(1).Select(b => b.Transform.Find("Anim")?.GetComponent<Text>()?.Value));
        // The retry's last step rises by 8000, more than the 5000 that earned a GREAT, so it is
        // the kind of line and not the size of the step that withholds the label.
        Assert.All(r.brgs[0].pointList, b => Assert.Null(b.Transform.Find("Anim")));
        Assert.False(r.brgs.Single(g => g._GraphGroup == Graph.GraphGroup.Player).IsActive());
        Assert.True(detail.IsReplayableBattle(r.brgs));
        // Thirty idle frames show that the end is reported once and not again on later frames.
        game.Step(30);
        Assert.Equal(1, ended);
    }
}
