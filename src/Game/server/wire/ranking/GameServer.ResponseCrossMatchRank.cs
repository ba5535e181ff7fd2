public partial class GameServer
{
    /// <summary>The ranked-match standing ("CrossMatchRank").</summary>
    public class ResponseCrossMatchRank : ResponseDataParamBase
    {
        /// <summary>
        /// ResponseCrossMatchRankUpdate overrides this tag and inherits the fields below, so adding
        /// or renaming a field here changes what both blocks read.
        /// </summary>
        public override string Tag => "CrossMatchRank";

        public int rank;
        public int point;
        public int min_point;
        public int max_point;
        public int winning_streak;
        public bool is_winning_streak_bonus;
        public bool is_promote_battle;
        public bool can_use_s_com;
    }
}
