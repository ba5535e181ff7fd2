public partial class GameServer
{
    /// <summary>A card pack by its id.</summary>
    public class RequestGashaBase : RequestParamUser
    {
        public string gacha_id = string.Empty;
    }
}
