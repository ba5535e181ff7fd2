using Quellmark.Engine.Hosting;

public partial class GameServer
{
    /// <summary>A request that names the device: the advertising id and the device's unique identifier.</summary>
    public class RequestParamPlatformId : RequestParamBase
    {
        public string? ad_id;

        /// <summary>The device's unique identifier as the platform reports it.</summary>
        public string? platform_user_id => EngineContext.CurrentOrNull?.Platform.DeviceIdentity.DeviceUniqueIdentifier;
    }
}
