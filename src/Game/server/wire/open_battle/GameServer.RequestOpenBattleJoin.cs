public partial class GameServer
{
    /// <summary>Looks up an open battle by its join code.</summary>
    public class RequestOpenBattleJoin : RequestParamUser
    {
        public string open_battle_join_code = string.Empty;
    }
}
