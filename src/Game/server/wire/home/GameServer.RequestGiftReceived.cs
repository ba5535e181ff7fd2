public partial class GameServer
{
    /// <summary>The presents "gift/receive" takes.</summary>
    public class RequestGiftReceived : RequestParamUser
    {
        public string receive_gift_ids = string.Empty;
    }
}
