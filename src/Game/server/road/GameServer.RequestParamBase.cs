public partial class GameServer
{
    /// <summary>Base of every request record: the build and data versions the server checks.</summary>
    public class RequestParamBase
    {
        public string? revision;
        public string? os;
        public string? asset_version;
        public string? param_version;

        /// <summary>Called on the serialized record before it is encrypted.</summary>
        public virtual string OnToJson(string json) => json;
    }
}
