public partial class GameServer
{
    /// <summary>The player's battle records ("BattleRecordList").</summary>
    public class ResponseBattleRecordListData : ResponseArrayParamBase
    {
        public override string Tag => "BattleRecordList";

        /// <summary>
        /// Reached both through BattleResult and through ResponseBattleRecord; the latter puts an
        /// empty list in place of a missing block.
        /// </summary>
        public List<BattleRecord> BattleRecordList = [];

        /// <summary>
        /// The my_ and rival_ members mirror each other, except that only the rival has a display
        /// id. A value added for one side usually needs its twin.
        /// </summary>
        public class BattleRecord
        {
            public string battle_id = string.Empty;
            /// <summary>
            /// A boolean here but text in the requests that name a record, such as
            /// RequestBattleReplay. Convert it to "true" or "false" by hand, since bool.ToString()
            /// gives "True".
            /// </summary>
            public bool is_buddy_ai;
            public string battle_type = string.Empty;
            public string battle_type_name = string.Empty;
            public string result_type = string.Empty;
            public long finished_at;
            /// <summary>
            /// ResponseBattleRecordInfo.lock_limit says how many records may be locked.
            /// </summary>
            public bool is_locked;
            public bool is_reward_received;
            public bool is_time_out;
            public string my_name = string.Empty;
            public int my_user_rank;
            public string my_buddy_ai_id = string.Empty;
            public int my_buddy_ai_level;
            public string my_buddy_ai_costume_id = string.Empty;
            public string my_personality_id = string.Empty;
            public int my_synchro_level;
            public int my_synchro_exp;
            public string my_card_sleeve_id = string.Empty;
            public string my_title_id = string.Empty;
            public string rival_display_id = string.Empty;
            public string rival_name = string.Empty;
            public int rival_user_rank;
            public string rival_buddy_ai_id = string.Empty;
            public int rival_buddy_ai_level;
            public string rival_buddy_ai_costume_id = string.Empty;
            public string rival_personality_id = string.Empty;
            public int rival_synchro_level;
            public int rival_synchro_exp;
            public string rival_card_sleeve_id = string.Empty;
            public string rival_title_id = string.Empty;
            public string official_ai_image_id = string.Empty;
            public string last_retry_battle_id = string.Empty;
            /// <summary>
            /// 0 is also the default, so this number alone does not show that a retry took place;
            /// read it together with last_retry_battle_id.
            /// </summary>
            public int last_retry_battle_index;
            public bool is_auto_deck;
            public int deck_use_count;
        }
    }
}
