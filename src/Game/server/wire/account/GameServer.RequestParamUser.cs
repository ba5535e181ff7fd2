public partial class GameServer
{
    /// <summary>Base of every logged-in request record.</summary>
    public class RequestParamUser : RequestParamBase
    {
        public string? access_token;
    }
}
