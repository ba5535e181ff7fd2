/*
 * Checks the rules held by the report's Detail record: its starting values, the windows that bound
 * each line, and whether a battle may be replayed or retried. The permission methods take the list
 * of graphs, because whether the main line is shown is part of the answer. The small factories
 * below build only what those rules read, so no report view is created. Tests whose answer depends
 * on game state open a HeadlessGame or a GameManagerFixture first.
 */
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Xunit;
using Graph = BattleReportIndicator.BattleReportGraph;
using ReportType = BattleReportIndicator.BattleReportDetail.ReportType;

namespace Quellmark.Game.Tests.result;

public sealed class BattleReportDetailTests
{
    /// <summary>
    /// Exposes the two flags the permission rules look at and keeps the rest fixed, so a changed
    /// answer can be traced to one of them.
    /// </summary>
    private static ResultScene.Prop prop(bool retryResult = false, bool buddy = false) =>
        new(ResultScene.ResultType.Win, BattleMode.AiBattle, false, [], false, TrainingOpponent.None) { IsRetryResult = retryResult, IsBuddyAIBattle = buddy };

    /// <summary>
    /// Whether a line counts as shown is carried by the active state of its object, so no renderer
    /// or points are needed.
    /// </summary>
    private static Graph graph(Graph.GraphSide side, bool shown, bool retried = false)
    {
        var line = new GameObject(side.ToString());
        line.SetActive(shown);
        return new Graph(line, side, false, retried);
    }

    /// <summary>
    /// The player line is hidden throughout, and the two overall lines differ only in the retried
    /// flag. This lets a test hide the main one while the retry's stays visible.
    /// </summary>
    private static List<Graph> lines(bool mainShown = true, bool retryShown = true) =>
        [graph(Graph.GraphSide.Player, false), graph(Graph.GraphSide.Ave, mainShown), graph(Graph.GraphSide.Ave, retryShown, retried: true)];

    /// <summary>
    /// -1 stands for no selection in the indexes and for no bound in the windows.
    /// </summary>
    [Fact]
    public void A_fresh_record_starts_unselected_with_four_unbounded_windows()
    {
        var detail = new BattleReportIndicator.BattleReportDetail(new(), ReportType.Result, null, null, false, false);
        Assert.Equal(BattleType.Unkown, detail.BattleType);
        Assert.Equal((-1, -1, -1, -1, -1, -1), (detail.DetailTurnIndex, detail.DetailAxiIndex, detail.DisplayingTurnIndex, detail.DisplayingAxiIndex, detail.MaxTurnIndex, detail.RetryStartTurnIndex));
        Assert.Equal(4, detail.GraphOptions.Count);
        Assert.All(detail.GraphOptions.Values, o => Assert.Equal((-1, -1, -1, -1), (o.StartPointIndex, o.StartLineIndex, o.EndPointIndex, o.EndLineIndex)));
        // Each record owns its windows. Were they shared, narrowing one report's line for a retry
        // would cut the lines of other reports too.
        Assert.NotSame(detail.GraphOptions[Graph.GraphGroup.Ave], new BattleReportIndicator.BattleReportDetail().GraphOptions[Graph.GraphGroup.Ave]);
        Assert.False(detail.IsRetriedBattleReport);
        Assert.Null(detail.BrgsActive);
    }

    /// <summary>
    /// The first case is the allowed one, and the others change one thing at a time: a retry
    /// result, a time-out, then a hidden main line. The visible retry line in the fourth case does
    /// not make up for it.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, true)]
    [InlineData(true, false, true, true, false)]
    [InlineData(false, true, true, true, false)]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, false, false, false, false)]
    public void Time_outs_retry_results_and_a_lone_retry_line_are_not_replayable(bool retryResult, bool timeOut, bool mainShown, bool retryShown, bool replayable)
    {
        using var game = new HeadlessGame(boot: false);
        var detail = new BattleReportIndicator.BattleReportDetail(new(), ReportType.RecordMenu, prop(retryResult), null, false, timeOut) { BattleType = BattleType.Training };
        var graphs = lines(mainShown, retryShown);
        Assert.Equal(replayable, detail.IsReplayableBattle(graphs));
        // Training normally allows a retry, so a refusal here comes from the hidden main line and
        // not from the battle type.
        if (!mainShown)
        {
            Assert.False(detail.IsRetryableBattle(graphs));
        }
    }

    /// <summary>
    /// Buddy play refuses CrossMatch and CrossMob but leaves Tournament allowed. The value 40 has
    /// no name in these cases and is allowed, so a type is retryable unless a rule refuses it.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Training, false, true)]
    [InlineData(BattleType.OfficialAi, false, false)]
    [InlineData(BattleType.StrongAi, false, false)]
    [InlineData(BattleType.Retry, false, false)]
    [InlineData(BattleType.Story, false, false)]
    [InlineData(BattleType.FriendCode, false, false)]
    [InlineData(BattleType.CrossMatch, false, true)]
    [InlineData(BattleType.CrossMatch, true, false)]
    [InlineData(BattleType.CrossMob, true, false)]
    [InlineData(BattleType.Tournament, true, true)]
    [InlineData((BattleType)40, false, true)]
    public void The_battle_type_decides_a_retry(BattleType type, bool buddy, bool retryable)
    {
        using var game = new HeadlessGame(boot: false);
        // The buddy flag goes in twice, through the prop and as a constructor argument, so both
        // sources agree.
        var detail = new BattleReportIndicator.BattleReportDetail(new(), ReportType.Result, prop(buddy: buddy), null, buddy, false) { BattleType = type };
        Assert.Equal(retryable, detail.IsRetryableBattle(lines()));
    }

    /// <summary>
    /// The same record is asked before and after the switch. The answer flips without a rebuild, so
    /// friend mode is read at the time of the call and not stored in the record.
    /// </summary>
    [Fact]
    public void Friend_mode_allows_no_retry()
    {
        using var f = new GameManagerFixture();
        var detail = new BattleReportIndicator.BattleReportDetail(new(), ReportType.RecordMenu, prop(), null, false, false) { BattleType = BattleType.Training };
        Assert.True(detail.IsRetryableBattle(lines()));
        f.Manager.MenuParam.Friend.IsFriendMode = true;
        Assert.False(detail.IsRetryableBattle(lines()));
    }

    [Fact]
    public void A_retry_result_ends_the_first_line_at_the_start_turn_and_the_retry_line_carries_on()
    {
        var detail = new BattleReportIndicator.BattleReportDetail();
        detail.SetRetryWindows(3);
        var ave = detail.GraphOptions[Graph.GraphGroup.Ave];
        var retry = detail.GraphOptions[Graph.GraphGroup.RetryAve];
        Assert.Equal((-1, -1, 3, 3), (ave.StartPointIndex, ave.StartLineIndex, ave.EndPointIndex, ave.EndLineIndex));
        Assert.Equal((3, 2, -1, -1), (retry.StartPointIndex, retry.StartLineIndex, retry.EndPointIndex, retry.EndLineIndex));
        // The player and opponent windows stay unbounded; only the two overall lines are cut.
        Assert.Equal((-1, -1), (detail.GraphOptions[Graph.GraphGroup.Player].EndPointIndex, detail.GraphOptions[Graph.GraphGroup.Opponent].StartLineIndex));
    }
}
