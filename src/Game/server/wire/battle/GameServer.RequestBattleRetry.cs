public partial class GameServer
{
    /// <summary>A new battle from one turn of a finished one.</summary>
    public class RequestBattleRetry : RequestParamUser
    {
        public string battle_id = string.Empty;
        public string is_buddy_ai = "false";
        public int index;
    }
}
