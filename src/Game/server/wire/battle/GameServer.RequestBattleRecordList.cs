public partial class GameServer
{
    /// <summary>The battle record list.</summary>
    public class RequestBattleRecordList : RequestParamUser
    {
        public string is_in_battle = "false";
    }
}
