public partial class GameServer
{
    /// <summary>The options of "my/option"; the flag as "true" or "false".</summary>
    public class RequestMyOption : RequestParamUser
    {
        public string can_friend_battle_record = "false";
    }
}
