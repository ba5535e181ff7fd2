public partial class GameServer
{
    /// <summary>Whether the account is linked to the account-ID service, so it can be moved to another device.</summary>
    public class ResponseParamTransferInfo : ResponseDataParamBase
    {
        public bool is_ready;

        public override string Tag => "DataTransferInfo";
    }
}
