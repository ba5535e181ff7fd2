public partial class GameServer
{
    /// <summary>The account's long-lived credential from the register or transfer reply; a secret, never logged.</summary>
    public class ResponseParamRefreshToken : ResponseDataParamBase
    {
        public string refresh_token = string.Empty;

        public override string Tag => "RefreshToken";

        public override string ToString() => "RefreshToken(***)";
    }
}
