public partial class GameServer
{
    /// <summary>The news item "news" opens.</summary>
    public class RequestNews : RequestParamUser
    {
        public string news_id = string.Empty;
    }
}
