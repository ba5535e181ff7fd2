/*
 * Checks how a battle report's evaluations become graph points, how a retried battle joins the
 * first one, how scores become heights, and which jumps earn an effect. The record helper builds
 * the input, and Plot results are compared as whole sequences, so order counts too. Only the
 * line-group test starts a headless game, as it creates GameObjects.
 */
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Xunit;
using AxiMode = BattleReportIndicator.BattleReportDetail.AxiMode;
using Effect = BattleReportIndicator.EvalutionEffect;
using Graph = BattleReportIndicator.BattleReportGraph;

namespace Quellmark.Game.Tests.result;

public sealed class BattleReportGraphTests
{
    /// <summary>
    /// Replay indices start at ten times the turn, so a plotted index tells its source: record(1,
    /// 7, -8, 9) holds 10, 11 and 12.
    /// </summary>
    private static Evalution record(int turn, params int[] values)
    {
        var e = new Evalution(turn, turn * 10);
        for (var i = 0; i < values.Length; i++)
        {
            e.AddValue(values[i], (turn * 10) + i);
        }

        return e;
    }

    [Fact]
    public void Turn_mode_plots_each_turns_truncated_mean_up_to_the_first_empty_turn()
    {
        // The mean is cut toward zero: 301 / 2 gives 150 and -301 / 2 gives -150. Turn 2 has no
        // values and ends the plot, so the 5000 of turn 3 is left out.
        var evals = new[] { record(0, 100, 201), record(1, -100, -201), record(2), record(3, 5000) };
        var plot = Graph.Plot(evals, AxiMode.Turn, -1).ToList();
        Assert.Equal([new(0, 0, 150), new(1, 10, -150)], plot);
        Assert.Empty(Graph.Plot(null, AxiMode.Turn, -1));
        Assert.Empty(Graph.Plot([], AxiMode.Turn, -1));
    }

    [Fact]
    public void Detail_mode_plots_every_evaluation_of_the_detail_turn()
    {
        var evals = new[] { record(0, 1), record(1, 7, -8, 9), record(2) };
        Assert.Equal([new(1, 10, 7), new(1, 11, -8), new(1, 12, 9)], Graph.Plot(evals, AxiMode.Detail, 1).ToList());
        Assert.Empty(Graph.Plot(evals, AxiMode.Detail, 2));
        Assert.Empty(Graph.Plot(evals, AxiMode.Detail, 5));
    }

    [Fact]
    public void A_retry_plot_merges_the_turns_below_its_start_and_then_takes_the_retry()
    {
        var ave = new[] { record(0, 100), record(1, 200), record(2, 300), record(3, 400) };
        var retry = new[] { record(1, 250), record(2, 900), record(3, 1000) };
        // Turn 1 lies below the start turn 2 and pools both battles, (200 + 250) / 2 = 225; from
        // turn 2 on the retry's values stand alone.
        var merged = Graph.MergeRetry(ave, retry, 2);
        Assert.Equal([0, 1, 2, 3], merged.Select(r => r.turn));
        Assert.Equal([100], merged[0].Values.Select(v => v.Value));
        Assert.Equal([200, 250], merged[1].Values.Select(v => v.Value));
        Assert.Equal(0, merged[1].ReplayIndex);
        Assert.Same(retry[1], merged[2]);
        Assert.Equal([100, 225, 900, 1000], Graph.Plot(merged, AxiMode.Turn, -1).Select(p => p.Value));
    }

    [Fact]
    public void Lines_take_their_group_and_the_scale_puts_ten_thousand_on_the_top_edge_unclamped()
    {
        using var game = new HeadlessGame(boot: false);
        var retried = new Graph(new GameObject("r"), Graph.GraphSide.Ave, false, true);
        Assert.Equal(Graph.GraphGroup.RetryAve, retried._GraphGroup);
        Assert.Equal(Graph.GraphGroup.Opponent, new Graph(new GameObject("o"), Graph.GraphSide.Opponent, false, false)._GraphGroup);
        // The second argument is the height reached at 10000, so 15000 lands at 75.
        Assert.Equal((50f, -50f, 0f, 75f), (retried.BallY(10000, 50), retried.BallY(-10000, 50), retried.BallY(0, 50), retried.BallY(15000, 50)));
        Assert.Equal(25f, Graph.XSpan(300, 12));
        // Zero columns give a span of 0 rather than a division by zero.
        Assert.Equal(0f, Graph.XSpan(300, 0));
    }

    /// <summary>
    /// The bounds sit on both sides of each limit: 3000 is already Good, but -3000 is not yet Bad.
    /// The same jump is tried from -2000 and from 0, so only the difference may count.
    /// </summary>
    [Theory]
    [InlineData(3000, Effect.Good, "GOOD!")]
    [InlineData(4500, Effect.Good, "GOOD!")]
    [InlineData(4501, Effect.Great, "GREAT!")]
    [InlineData(6000, Effect.Great, "GREAT!")]
    [InlineData(6001, Effect.Excellent, "EXCELLENT!")]
    [InlineData(2999, Effect.None, null)]
    [InlineData(-3000, Effect.None, null)]
    [InlineData(-3001, Effect.Bad, "BAD…")]
    public void A_jump_of_the_overall_line_earns_its_effect(int diff, Effect effect, string? log)
    {
        Assert.Equal(effect, BattleReportIndicator.EffectOf(Graph.GraphGroup.Ave, diff - 2000, -2000));
        Assert.Equal(effect, BattleReportIndicator.EffectOf(Graph.GraphGroup.RetryAve, diff, 0));
        Assert.Equal(Effect.None, BattleReportIndicator.EffectOf(Graph.GraphGroup.Player, diff, 0));
        Assert.Equal(Effect.None, BattleReportIndicator.EffectOf(Graph.GraphGroup.Opponent, diff, 0));
        Assert.Equal(log, BattleReportIndicator.EffectLog(effect));
    }
}
