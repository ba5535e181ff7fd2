public partial class GameServer
{
    /// <summary>Locks or deletes one battle record.</summary>
    public class RequestBattleRecordLock : RequestParamUser
    {
        public string battle_id = string.Empty;
        public string is_buddy_ai = "false";
    }
}
