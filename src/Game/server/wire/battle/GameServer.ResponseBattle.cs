public partial class GameServer
{
    /// <summary>The started battle ("BattleList").</summary>
    public class ResponseBattle : ResponseArrayParamBase
    {
        public override string Tag => "BattleList";

        /// <summary>
        /// Starts as an empty list, not null, so check the count before taking the first battle.
        /// </summary>
        public List<Battle> BattleList = [];

        public class Battle
        {
            public string battle_id = string.Empty;
            public int player_index;
            public string client_stage_id = string.Empty;
            /// <summary>
            /// 64 bits wide, like finished_at of a battle record.
            /// </summary>
            public long started_at;
        }
    }
}
