public partial class GameServer
{
    /// <summary>The outcome of the player's last open battle ("OpenBattlePreviousResult").</summary>
    public class ResponseOpenBattlePreviousResult : ResponseDataParamBase
    {
        /// <summary>
        /// Both rates below are worked out afresh on each read from the same win_rate and
        /// join_user_count pair, so they follow the fields once the reply fills them.
        /// </summary>
        public override string Tag => "OpenBattlePreviousResult";

        public float win_rate;
        public int join_user_count;

        public float WinRateOwner => OpenBattleWinRate.Owner(win_rate, join_user_count);

        public float WinRateChallenger => OpenBattleWinRate.Challenger(win_rate, join_user_count);
    }
}
