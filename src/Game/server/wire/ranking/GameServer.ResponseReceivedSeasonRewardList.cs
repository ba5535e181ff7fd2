public partial class GameServer
{
    /// <summary>Season rewards received ("ReceivedSeasonRewardList").</summary>
    public class ResponseReceivedSeasonRewardList : ResponseArrayParamBase
    {
        public override string Tag => "ReceivedSeasonRewardList";

        public List<Reward> ReceivedSeasonRewardList = [];

        /// <summary>
        /// The reward itself sits in the inherited ItemResource fields and is resolved by GetData;
        /// mode is extra and does not affect the result.
        /// </summary>
        public class Reward : ItemResource
        {
            public string mode = string.Empty;
        }
    }
}
