public partial class GameServer
{
    /// <summary>Moves the account linked to the account-ID code to this device.</summary>
    public class RequestParamTransferTKID : RequestParamPlatformId
    {
        /// <summary>The account-ID service's authorisation code; a secret, never logged.</summary>
        public string? tk_token;
    }
}
