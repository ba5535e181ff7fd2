public partial class BattleReportIndicator
{
    /// <summary>The record of the replayed battle, set when the report opens its replay; none before.</summary>
    public GameServer.ResponseBattleRecordListData.BattleRecord? BattleRecordData { get; set; }
}
