public partial class GameServer
{
    /// <summary>A ranked battle against the server's own opponent.</summary>
    public class RequestBattleSontakun : RequestParamUser
    {
        public string mode = string.Empty;
        public int my_deck_index;
    }
}
