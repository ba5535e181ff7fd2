public partial class GameServer
{
    /// <summary>The battle records with their limits, assembled from one reply.</summary>
    public class ResponseBattleRecord
    {
        public ResponseBattleRecordInfo? Info;
        public List<ResponseBattleRecordListData.BattleRecord> List = [];

        public static ResponseBattleRecord From(ResponseParam reply) => new()
        {
            Info = reply.GetData<ResponseBattleRecordInfo>(),
            List = reply.GetData<ResponseBattleRecordListData>()?.BattleRecordList ?? [],
        };
    }
}
