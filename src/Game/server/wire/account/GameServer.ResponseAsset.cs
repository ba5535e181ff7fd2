public partial class GameServer
{
    /// <summary>The content location and the content version the server expects ("AssetUpdate").</summary>
    public class ResponseAsset : ResponseDataParamBase
    {
        public override string Tag => "AssetUpdate";

        public string url = string.Empty;
        public string? version;
    }
}
