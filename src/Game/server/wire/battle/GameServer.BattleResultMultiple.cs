public partial class GameServer
{
    /// <summary>The result of a battle with several partner AIs, assembled from its reply; each block empty when missing.</summary>
    public class BattleResultMultiple
    {
        public ResponseMyData? myData;
        public ResponseBattleResultRewardList? battleResultRewardList;
        public ResponseBuddyAiUpdateList? buddyAiUpdateList;
        public ResponseCardUnderstandingMaxRewardList? cardUnderstandingMaxRewardList;

        public static BattleResultMultiple From(ResponseParam reply) => new()
        {
            myData = reply.GetData<ResponseMyData>(),
            battleResultRewardList = reply.GetData<ResponseBattleResultRewardList>(),
            buddyAiUpdateList = reply.GetData<ResponseBuddyAiUpdateList>(),
            cardUnderstandingMaxRewardList = reply.GetData<ResponseCardUnderstandingMaxRewardList>(),
        };
    }
}
