/// <summary>The battle report of one finished battle. This part holds what the battle client writes.</summary>
public partial class BattleReportIndicator : VEKComponent
{
    public BattleReportDetail Detail { get; } = new();

    public class BattleReportDetail
    {
        /// <summary>The turn at which a retried battle resumes play.</summary>
        public int RetryStartTurnIndex { get; set; }
    }
}
