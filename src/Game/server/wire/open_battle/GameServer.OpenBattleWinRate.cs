public partial class GameServer
{
    /// <summary>The owner's and challengers' shares of an open battle's wins; both 0 before anyone joined.</summary>
    public static class OpenBattleWinRate
    {
        public static float Owner(float winRate, int joinUserCount) => joinUserCount <= 0 ? 0f : 1f - winRate;

        public static float Challenger(float winRate, int joinUserCount) => joinUserCount <= 0 ? 0f : winRate;
    }
}
