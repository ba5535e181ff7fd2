public partial class GameServer
{
    /// <summary>Open battles the player has joined ("OpenBattleJoinList").</summary>
    public class ResponseOpenBattleJoinList : ResponseArrayParamBase
    {
        public override string Tag => "OpenBattleJoinList";

        public List<Result> OpenBattleJoinList = [];

        public class Result
        {
            public string open_battle_join_code = string.Empty;
            public float win_rate;
            public int join_user_count;
            public long end_at;
            public string user_name = string.Empty;
            public string deck_name = string.Empty;
            public string buddy_ai_id = string.Empty;
            public int buddy_ai_level;
            public long joined_at;
            public string result_type = string.Empty;

            public float WinRateOwner => OpenBattleWinRate.Owner(win_rate, join_user_count);

            public float WinRateChallenger => OpenBattleWinRate.Challenger(win_rate, join_user_count);
        }
    }
}
