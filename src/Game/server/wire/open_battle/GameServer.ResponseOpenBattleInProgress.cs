public partial class GameServer
{
    /// <summary>The player's published open battle ("OpenBattleInProgress").</summary>
    public class ResponseOpenBattleInProgress : ResponseDataParamBase
    {
        public override string Tag => "OpenBattleInProgress";

        public string open_battle_join_code = string.Empty;

        /// <summary>The challengers' share of wins.</summary>
        public float win_rate;
        public int join_user_count;

        /// <summary>UNIX seconds; -1 when none runs.</summary>
        public long end_at;
        public string deck_name = string.Empty;
        public string buddy_ai_id = string.Empty;
        public int buddy_ai_level;

        public float WinRateOwner => OpenBattleWinRate.Owner(win_rate, join_user_count);

        public float WinRateChallenger => OpenBattleWinRate.Challenger(win_rate, join_user_count);
    }
}
