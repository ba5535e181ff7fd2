public partial class GameServer
{
    /// <summary>The reply's flags: new content or new master tables on the server.</summary>
    public class ResponseFlag : ResponseDataParamBase
    {
        public bool is_asset_version_updated;

        /// <summary>Part of the reply format; the client does not act on it.</summary>
        public bool is_param_version_updated;

        public override string Tag => "Flag";
    }
}
