public partial class GameServer
{
    /// <summary>The strongest-AI event with its entry and battle windows ("EmperorAi").</summary>
    public class ResponseEmperorAi : ResponseOfficialAiEvent
    {
        public override string Tag => "EmperorAi";

        public bool is_entered;
        public long show_entry_start_at;
        public long entry_start_at;
        public long entry_end_at;
        public long battle_start_at;
        public long battle_start_end_at;
        public long battle_end_at;

        public DateTime ShowEntryStartAt => ToDateTime(show_entry_start_at);

        public DateTime EntryStartAt => ToDateTime(entry_start_at);

        public DateTime EntryEndAt => ToDateTime(entry_end_at);

        public DateTime BattleStartAt => ToDateTime(battle_start_at);

        public DateTime BattleStartEndAt => ToDateTime(battle_start_end_at);

        public DateTime BattleEndAt => ToDateTime(battle_end_at);
    }
}
