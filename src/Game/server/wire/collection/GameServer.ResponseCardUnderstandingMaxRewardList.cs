public partial class GameServer
{
    /// <summary>Rewards for cards the partner AI fully understands ("CardUnderstandingMaxRewardList").</summary>
    public class ResponseCardUnderstandingMaxRewardList : ResponseArrayParamBase
    {
        public override string Tag => "CardUnderstandingMaxRewardList";

        public List<Reward> CardUnderstandingMaxRewardList = [];

        public class Reward : ItemResource
        {
            public string understanding_max_card_id = string.Empty;
            public int index;
        }
    }
}
