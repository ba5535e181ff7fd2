public partial class GameServer
{
    /// <summary>
    /// How the account-ID client reaches the service. The client secret is held in memory only: never stored,
    /// never logged, and left out of this record's text.
    /// </summary>
    public class ResponseParamTKIDConnect : ResponseDataParamBase
    {
        public string client_id = string.Empty;
        public string client_secret = string.Empty;
        public string remote_address = string.Empty;

        public override string Tag => "TKIDConnect";

        public override string ToString() => $"TKIDConnect(client_id:{client_id} client_secret:*** remote_address:{remote_address})";
    }
}
