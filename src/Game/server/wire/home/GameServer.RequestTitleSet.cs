public partial class GameServer
{
    /// <summary>The title "title/set" shows.</summary>
    public class RequestTitleSet : RequestParamUser
    {
        public string title_id = string.Empty;
    }
}
