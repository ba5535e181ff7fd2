public partial class GameServer
{
    /// <summary>How many battle records are kept and how many may be locked ("BattleRecordInfo").</summary>
    public class ResponseBattleRecordInfo : ResponseDataParamBase
    {
        public override string Tag => "BattleRecordInfo";

        public int record_limit;
        public int lock_limit;
    }
}
