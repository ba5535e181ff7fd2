using Quellmark.Engine.Hosting;

public partial class GameServer
{
    /// <summary>Links the logged-in account to the account-ID service: its authorisation code and the device.</summary>
    public class RequestParamRegistTKID : RequestParamUser
    {
        /// <summary>The account-ID service's authorisation code; a secret, never logged.</summary>
        public string? tk_token;
        public string? ad_id;

        /// <summary>The device's unique identifier as the platform reports it.</summary>
        public string? platform_user_id => EngineContext.CurrentOrNull?.Platform.DeviceIdentity.DeviceUniqueIdentifier;
    }
}
