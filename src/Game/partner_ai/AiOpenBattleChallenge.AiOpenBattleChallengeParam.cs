namespace Menu;

public partial class AiOpenBattleChallenge
{
    /// <summary>What the challenge screen opens with: the join code and the joined open battle's entry.</summary>
    public class AiOpenBattleChallengeParam : MenuBase.BaseParam
    {
        public string JoinCode { get; set; } = string.Empty;

        public GameServer.ResponseOpenBattleJoinList.Result JoinList { get; set; } = new();
    }
}
