public partial class GameServer
{
    /// <summary>The strongest-AI event with its entry and battle windows ("EmperorAi").</summary>
    public class ResponseEmperorAi : ResponseDataParamBase
    {
        /// <summary>
        /// updateOfficialAiData asks for this block by its type and passes the result on without a
        /// null check, unlike the two reward lists it reads after it.
        /// </summary>
        public override string Tag => "EmperorAi";

        public string image_id = string.Empty;
        public string detail_image_id = string.Empty;
        public float official_ai_win_rate;
        public string official_ai_name = string.Empty;
        public string official_ai_name_en = string.Empty;
        public string card_color_id = string.Empty;

        /// <summary>Null while no event runs.</summary>
        public string? result;
        public bool is_playable;
        public bool is_entered;
        public long show_entry_start_at;
        public long entry_start_at;
        public long entry_end_at;
        public long battle_start_at;
        /// <summary>
        /// Held apart from battle_end_at: BattleStartEndAt converts this value and BattleEndAt the
        /// other, so the two must not be swapped.
        /// </summary>
        public long battle_start_end_at;
        public long battle_end_at;

        /// <summary>
        /// Converted from the raw field on each read and not stored, so a later change to the
        /// number shows at once; the other times here work the same way.
        /// </summary>
        public DateTime ShowEntryStartAt => ToDateTime(show_entry_start_at);

        public DateTime EntryStartAt => ToDateTime(entry_start_at);

        public DateTime EntryEndAt => ToDateTime(entry_end_at);

        public DateTime BattleStartAt => ToDateTime(battle_start_at);

        public DateTime BattleStartEndAt => ToDateTime(battle_start_end_at);

        public DateTime BattleEndAt => ToDateTime(battle_end_at);
    }
}
