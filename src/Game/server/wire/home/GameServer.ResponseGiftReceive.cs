using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>The presents left and what the taken ones gave, each empty when the reply lacks it.</summary>
    public class ResponseGiftReceive : ResponseDataParamBase
    {
        public ResponseGiftListData? GiftList;
        public ResponseGiftReceivedRewardList? RewardList;

        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseGiftReceive
        {
            GiftList = new ResponseGiftListData().Convert(token) as ResponseGiftListData,
            RewardList = new ResponseGiftReceivedRewardList().Convert(token) as ResponseGiftReceivedRewardList,
            row = token,
        };
    }
}
