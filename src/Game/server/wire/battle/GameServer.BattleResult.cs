public partial class GameServer
{
    /// <summary>A finished battle's result, assembled from the blocks of its reply; each block empty when missing.</summary>
    public class BattleResult
    {
        public ResponseMyData? myData;
        public ResponseBattleResultRewardList? battleResultRewardList;
        /// <summary>
        /// The update of a single partner AI; BattleResultMultiple holds a list record in its
        /// place.
        /// </summary>
        public ResponseBuddyAiUpdate? buddyAiUpdate;
        public ResponseCardUnderstandingMaxRewardList? cardUnderstandingMaxRewardList;
        public ResponseCrossMatchRankUpdate? crossMatchRankUpdate;
        public ResponseBattleRecordListData? responseBattleRecordListData;
        public ResponseOfficialAi? officialAi;
        public ResponseEmperorAi? emperorAi;

        /// <summary>
        /// Looks up each block by its record type, independently of the others, so a missing block
        /// leaves only its own field null and the rest are still filled. A new block needs both a
        /// field and a line here; with the field alone it would stay null without any error.
        /// </summary>
        public static BattleResult From(ResponseParam reply) => new()
        {
            myData = reply.GetData<ResponseMyData>(),
            battleResultRewardList = reply.GetData<ResponseBattleResultRewardList>(),
            buddyAiUpdate = reply.GetData<ResponseBuddyAiUpdate>(),
            cardUnderstandingMaxRewardList = reply.GetData<ResponseCardUnderstandingMaxRewardList>(),
            crossMatchRankUpdate = reply.GetData<ResponseCrossMatchRankUpdate>(),
            responseBattleRecordListData = reply.GetData<ResponseBattleRecordListData>(),
            officialAi = reply.GetData<ResponseOfficialAi>(),
            emperorAi = reply.GetData<ResponseEmperorAi>(),
        };
    }
}
