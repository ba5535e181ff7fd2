public partial class GameServer
{
    /// <summary>An outside service account linked by "external/link".</summary>
    public class RequestExternalLink : RequestParamUser
    {
        public string service = string.Empty;
        public string service_id = string.Empty;
    }
}
