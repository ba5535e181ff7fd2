using Common;
using VEK.Battle;

public partial class BattleReportIndicator
{
    public partial class BattleReportDetail
    {
        public enum AxiMode
        {
            Turn = 0,
            Detail = 1,
        }

        public enum RedrawAnimType
        {
            All = 0,
            NewPointOnry = 1,
        }

        /// <summary>The drawing window of one line group; −1 leaves that end unbounded.</summary>
        public class GraphOption
        {
            public enum LineAnimationType
            {
                Default = -1,
                Play = 0,
                Skip = 1,
            }

            public int StartPointIndex { get; set; } = -1;

            public int StartLineIndex { get; set; } = -1;

            public int EndPointIndex { get; set; } = -1;

            public int EndLineIndex { get; set; } = -1;

            public LineAnimationType _LineAnimationType { get; set; } = LineAnimationType.Default;
        }

        /// <summary>Set from the battle record when the report opens.</summary>
        public BattleType BattleType { get; set; } = BattleType.Unkown;

        /// <summary>The result arguments of the last retry battle, once its result has been fetched.</summary>
        public ResultScene.Prop? RetryProperties { get; set; }

        public AxiMode _AxiMode { get; set; } = AxiMode.Turn;

        public RedrawAnimType _RedrawAnimType { get; set; } = RedrawAnimType.All;

        /// <summary>The next drawing only refreshes in place: no point or width animation.</summary>
        public bool IsRefreshSameMonitor { get; set; }

        public AxiMode ExecReplayAxiMode { get; set; } = AxiMode.Turn;

        public int ExecReplayTurnIndex { get; set; }

        public int ExecReplayAxiIndex { get; set; }

        public int DetailTurnIndex { get; set; } = -1;

        public int DetailAxiIndex { get; set; } = -1;

        public int DisplayingTurnIndex { get; set; } = -1;

        public int DisplayingAxiIndex { get; set; } = -1;

        public AxiMode DisplayingAxiMode { get; set; } = AxiMode.Turn;

        /// <summary>The highest turn of the report, written by each graph.</summary>
        public int MaxTurnIndex { get; set; } = -1;

        /// <summary>Which lines were visible before a redraw; none until the first save.</summary>
        public Dictionary<BattleReportGraph.GraphGroup, bool>? BrgsActive { get; set; }

        public bool GraphON { get; set; } = true;

        public bool IsPause { get; set; }

        public bool NomalSpeed { get; set; } = true;

        public float SpeedScale { get; set; } = 1f;

        public float GraphSize { get; set; } = 1f;

        public List<Evalution> RetryEvals { get; } = [];

        public Dictionary<BattleReportGraph.GraphGroup, GraphOption> GraphOptions { get; } = new()
        {
            [BattleReportGraph.GraphGroup.Player] = new(),
            [BattleReportGraph.GraphGroup.Opponent] = new(),
            [BattleReportGraph.GraphGroup.Ave] = new(),
            [BattleReportGraph.GraphGroup.RetryAve] = new(),
        };

        public bool IsRetriedBattleReport => RetriedEvaluationResponse is not null;

        /// <summary>Sets the drawing windows of a retry result from s, the turn the retry started at: the first
        /// overall line ends there and the retry line carries on from its previous point.</summary>
        public void SetRetryWindows(int s)
        {
            var ave = GraphOptions[BattleReportGraph.GraphGroup.Ave];
            ave.EndPointIndex = s;
            ave.EndLineIndex = s;
            var retry = GraphOptions[BattleReportGraph.GraphGroup.RetryAve];
            retry.StartPointIndex = s;
            retry.StartLineIndex = s - 1;
        }

        /// <summary>Neither a retry result nor a time-out can be replayed; otherwise a line other than the retry line must show.</summary>
        public bool IsReplayableBattle(IEnumerable<BattleReportGraph> graphs)
        {
            if (Properties is { IsRetryResult: true } || IsTimeOut)
            {
                return false;
            }

            return anyMainLineShown(graphs);
        }

        public bool IsRetryableBattle(IEnumerable<BattleReportGraph> graphs)
        {
            if (!anyMainLineShown(graphs) || GameManager.Instance?.MenuParam.Friend.IsFriendMode == true)
            {
                return false;
            }

            return IsRetryableType(BattleType, Properties?.IsBuddyAIBattle == true);
        }

        /// <summary>Whether a battle of that type may be played again from a turn.</summary>
        public static bool IsRetryableType(BattleType type, bool isBuddyAiBattle) => type switch
        {
            BattleType.OfficialAi or BattleType.TutorialCustom or BattleType.TutorialAi or BattleType.FriendMatchNormal
                or BattleType.FriendCode or BattleType.StrongAi or BattleType.Retry or BattleType.Story => false,
            BattleType.CrossMatch or BattleType.CrossMatchWithCpu or BattleType.CrossSCom or BattleType.CrossMob => !isBuddyAiBattle,
            _ => true,
        };

        private static bool anyMainLineShown(IEnumerable<BattleReportGraph> graphs) =>
            graphs.Any(static g => g._GraphGroup != BattleReportGraph.GraphGroup.RetryAve && g.IsActive());
    }
}
