using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using VEK.Battle;
using AxiMode = BattleReportIndicator.BattleReportDetail.AxiMode;

public partial class BattleReportIndicator
{
    /// <summary>One line of the report: its plotted values and where they fall on the fixed vertical scale.</summary>
    public partial class BattleReportGraph
    {
        public const string SideRetryPlotError = "このデータを表示する仕様はありません";

        public const float headValue = 10000f;

        public enum GraphSide
        {
            Player = 0,
            Opponent = 1,
            Ave = 2,
        }

        public enum GraphGroup
        {
            Player = 0,
            Opponent = 1,
            Ave = 2,
            RetryAve = 3,
        }

        /// <summary>One plotted value, with the replay response it was recorded at.</summary>
        public readonly record struct PlotViewData(int Turn, int ReplayIndex, int Value);

        private readonly List<PlotViewData> _viewData = [];

        /// <param name="line">The line's own object; its active state is the line's visibility.</param>
        public BattleReportGraph(GameObject line, GraphSide side, bool isRetryBattlePlot, bool isRetriedBattlePlot)
        {
            Line = line;
            GraphSideVal = side;
            IsRetryBattlePlot = isRetryBattlePlot;
            IsRetriedBattlePlot = isRetriedBattlePlot;
            _GraphGroup = isRetryBattlePlot || isRetriedBattlePlot ? GraphGroup.RetryAve : (GraphGroup)side;
        }

        public GameObject Line { get; }

        public GraphSide GraphSideVal { get; }

        public GraphGroup _GraphGroup { get; }

        public bool IsRetryBattlePlot { get; }

        public bool IsRetriedBattlePlot { get; }

        public float maxValue { get; } = headValue;

        public IReadOnlyList<PlotViewData> viewData => _viewData;

        public bool IsActive() => Line.ActiveSelf;

        /// <summary>Loads the line's values from the report's per-turn lists.</summary>
        public void LoadData(BattleReportIndicator report, BattleReportDetail detail)
        {
            _viewData.Clear();
            IReadOnlyList<Evalution>? evals;
            switch (GraphSideVal)
            {
                case GraphSide.Player or GraphSide.Opponent when IsRetryBattlePlot:
                    Log.Error(SideRetryPlotError);
                    return;
                case GraphSide.Player:
                    evals = report.playerEvalution;
                    break;
                case GraphSide.Opponent:
                    evals = report.opponentEvalution;
                    break;
                default:
                    evals = IsRetryBattlePlot ? MergeRetry(report.aveEvalution, detail.RetryEvals, detail.RetryStartTurnIndex)
                        : IsRetriedBattlePlot ? report.retriedAveEvalution : report.aveEvalution;
                    break;
            }

            _viewData.AddRange(Plot(evals, detail._AxiMode, detail.DetailTurnIndex));
        }

        /// <summary>The retry battle's overall records: below the start turn the first battle's values followed by the
        /// retry's of the same turn, then every retry record from the start turn on.</summary>
        public static List<Evalution> MergeRetry(IReadOnlyList<Evalution> ave, IReadOnlyList<Evalution> retryEvals, int retryStartTurnIndex)
        {
            var merged = new List<Evalution>();
            foreach (var record in ave.Where(r => r.turn < retryStartTurnIndex))
            {
                var copy = new Evalution(record.turn, 0);
                copy.AddValues(record.Values);
                if (retryEvals.FirstOrDefault(r => r.turn == record.turn) is { } retry)
                {
                    copy.AddValues(retry.Values);
                }

                merged.Add(copy);
            }

            merged.AddRange(retryEvals.Where(r => r.turn >= retryStartTurnIndex));
            return merged;
        }

        /// <summary>The values a line plots: a turn's mean per record up to the first empty one, or the evaluations of the detail turn.</summary>
        public static IEnumerable<PlotViewData> Plot(IReadOnlyList<Evalution>? evals, AxiMode mode, int detailTurnIndex)
        {
            if (evals is null)
            {
                yield break;
            }

            if (mode == AxiMode.Detail)
            {
                foreach (var value in evals.FirstOrDefault(r => r.turn == detailTurnIndex)?.Values ?? [])
                {
                    yield return new PlotViewData(value.Turn, value.ReplayIndex, value.Value);
                }

                yield break;
            }

            foreach (var record in evals)
            {
                if (record.IsEmpty())
                {
                    yield break;
                }

                yield return new PlotViewData(record.turn, record.ReplayIndex, record.GetAverageValue());
            }
        }

        /// <summary>A value's height over the middle of the plot: the top edge at +10000, unclamped.</summary>
        public float BallY(int value, float harfHeight) => value / maxValue * harfHeight;

        /// <summary>The column width: the plot's width shared by the points of the longest line.</summary>
        public static float XSpan(float width, int longestCount) => longestCount > 0 ? width / longestCount : 0f;
    }
}
