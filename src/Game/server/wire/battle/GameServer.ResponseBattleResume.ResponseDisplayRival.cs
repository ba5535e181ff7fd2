public partial class GameServer
{
    public partial class ResponseBattleResume
    {
        /// <summary>The rival shown at a battle start ("DisplayRivalList").</summary>
        public class ResponseDisplayRival : ResponseArrayParamBase
        {
            public override string Tag => "DisplayRivalList";

            /// <summary>
            /// A list even though one rival is shown, so it can be empty while the record itself is
            /// not null.
            /// </summary>
            public List<DisplayRival> DisplayRivalList = [];

            public class DisplayRival
            {
                public string name = string.Empty;
                public string buddy_ai_id = string.Empty;
                public int buddy_ai_level;
                public string card_sleeve_id = string.Empty;
                /// <summary>
                /// The key says curr_ here, while the resume block and the battle records use
                /// rival_personality_id; the names must stay as each block has them.
                /// </summary>
                public string curr_personality_id = string.Empty;
                public string buddy_ai_costume_id = string.Empty;
                public int user_rank;
                public int user_winning_streak;
                public int buddy_ai_rank;
                public int buddy_ai_winning_streak;
                /// <summary>
                /// Independent of is_rank_down_battle: both start as false, so neither flag can be
                /// read as the opposite of the other.
                /// </summary>
                public bool is_rank_up_battle;
                public bool is_rank_down_battle;
                public string title_id = string.Empty;
            }
        }
    }
}
