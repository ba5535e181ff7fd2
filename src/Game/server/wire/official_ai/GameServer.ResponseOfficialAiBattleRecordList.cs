public partial class GameServer
{
    /// <summary>Recent battles of players against the official AI ("OfficialAiBattleRecordList").</summary>
    public class ResponseOfficialAiBattleRecordList : ResponseArrayParamBase
    {
        public override string Tag => "OfficialAiBattleRecordList";

        public List<OfficialAiBattleRecord> OfficialAiBattleRecordList = [];

        public class OfficialAiBattleRecord
        {
            public string user_name = string.Empty;

            /// <summary>UNIX seconds.</summary>
            public long battled_at;
            public string official_ai_name = string.Empty;
            public string official_ai_image_id = string.Empty;
            public string result = string.Empty;
        }
    }
}
