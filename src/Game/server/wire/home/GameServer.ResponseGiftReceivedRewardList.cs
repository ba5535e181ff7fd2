public partial class GameServer
{
    /// <summary>What the taken presents gave ("GiftReceivedRewardList").</summary>
    public class ResponseGiftReceivedRewardList : ResponseArrayParamBase
    {
        public override string Tag => "GiftReceivedRewardList";

        public List<ItemResource> GiftReceivedRewardList = [];
    }
}
