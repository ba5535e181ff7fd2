public partial class GameServer
{
    /// <summary>The stored responses of a finished battle.</summary>
    public class RequestBattleReplay : RequestBattle
    {
        public string is_buddy_ai = "false";
    }
}
