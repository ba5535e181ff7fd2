public partial class GameServer
{
    /// <summary>The official AI's record list and the player's wins (0 when the reply lacks them).</summary>
    public class ResponseOfficialAiRecord
    {
        public ResponseOfficialAiBattleRecordList? recordList;
        public int user_win_count;

        public static ResponseOfficialAiRecord From(ResponseParam reply) => new()
        {
            recordList = reply.GetData<ResponseOfficialAiBattleRecordList>(),
            user_win_count = reply.GetData<ResponseOfficialAiUserRecord>()?.user_win_count ?? 0,
        };
    }
}
