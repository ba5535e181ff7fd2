public partial class GameServer
{
    /// <summary>One page of the ranked ladder ("CrossMatchRankingList").</summary>
    public class ResponseCrossMatchRankingList : ResponseArrayParamBase
    {
        public override string Tag => "CrossMatchRankingList";

        public List<Ranking> CrossMatchRankingList = [];

        /// <summary>
        /// A row inherits the fields and the buddyType lookup of the player's own place; is_me is
        /// all that the list adds.
        /// </summary>
        public class Ranking : ResponseCrossMatchRanking
        {
            public bool is_me;
        }
    }
}
