public partial class GameServer
{
    /// <summary>Publishes a deck as an open battle.</summary>
    public class RequestOpenBattleCreate : RequestParamUser
    {
        public int deck_index;
    }
}
