public partial class GameServer
{
    /// <summary>The rewards for reaching ranks ("RankReachRewardList").</summary>
    public class ResponseRankReachRewardList : ResponseArrayParamBase
    {
        public override string Tag => "RankReachRewardList";

        public List<RankReachReward> RankReachRewardList = [];

        /// <summary>
        /// Inheriting ItemResource lets GetData resolve the reward of a rank like any other, while
        /// rank and is_received play no part in it.
        /// </summary>
        public class RankReachReward : ItemResource
        {
            public int rank;
            public bool is_received;
        }
    }
}
