public partial class GameServer
{
    /// <summary>The player name of "my/name".</summary>
    public class RequestParamSetName : RequestParamUser
    {
        public string name = string.Empty;
    }
}
