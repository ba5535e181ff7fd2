public partial class GameServer
{
    public partial class ResponseBattleResume
    {
        /// <summary>What a resumed battle needs to rebuild its two sides ("BattleResume").</summary>
        public class ResponseResume : ResponseDataParamBase
        {
            public override string Tag => "BattleResume";

            /// <summary>
            /// A flag inside the block, so a record that is not null does not by itself mean a
            /// battle is being resumed.
            /// </summary>
            public bool is_resume;
            public string battle_type = string.Empty;
            public string my_buddy_ai_id = string.Empty;
            public string my_card_sleeve_id = string.Empty;
            /// <summary>
            /// The rival's name and rank are not in this block; they come from
            /// ResponseDisplayRival, which ResponseBattleResume holds beside it.
            /// </summary>
            public string rival_buddy_ai_id = string.Empty;
            public string rival_card_sleeve_id = string.Empty;
            public string rival_personality_id = string.Empty;
            public string rival_costume_id = string.Empty;
            public string official_ai_image_id = string.Empty;
            public int last_call_ai_turn;
            public bool is_active_ai_advice;
        }
    }
}
