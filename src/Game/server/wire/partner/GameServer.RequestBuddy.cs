public partial class GameServer
{
    /// <summary>A partner AI by its server index, and the server's mode.</summary>
    public class RequestBuddy : RequestParamUser
    {
        public string buddy_ai_id = string.Empty;
        public string mode = string.Empty;
    }
}
