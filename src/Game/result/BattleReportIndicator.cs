using Common;
using VEK.Battle;

/// <summary>The battle report of one finished battle. This part holds what the battle client and the battle state read and write.</summary>
public partial class BattleReportIndicator : VEKComponent
{
    public BattleReportDetail Detail { get; private set; } = new();

    public partial class BattleReportDetail
    {
        /// <summary>The turn at which a retried battle resumes play; −1 before a retry.</summary>
        public int RetryStartTurnIndex { get; set; } = -1;

        /// <summary>The detail point from which the retry started; −1 before a retry.</summary>
        public int RetryStartDetailIndex { get; set; } = -1;

        /// <summary>The report's battle is a retry from one of its turns, not a replay.</summary>
        public bool IsRetryBattle { get; set; }
    }
}
