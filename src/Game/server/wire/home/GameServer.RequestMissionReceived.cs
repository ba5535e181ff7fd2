public partial class GameServer
{
    /// <summary>The mission whose reward "mission/reward/receive" takes.</summary>
    public class RequestMissionReceived : RequestParamUser
    {
        public string mission_type = string.Empty;
        public string mission_id = string.Empty;
    }
}
