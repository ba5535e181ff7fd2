public partial class GameServer
{
    /// <summary>The login request: the account's long-lived credential.</summary>
    public class RequestParamLogin : RequestParamPlatformId
    {
        public string? refresh_token;
    }
}
