public partial class GameServer
{
    /// <summary>Starts a published open battle.</summary>
    public class RequestOpenBattleStart : RequestParamUser
    {
        public string open_battle_join_code = string.Empty;
        public int my_deck_index;
    }
}
