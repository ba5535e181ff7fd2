public partial class GameServer
{
    /// <summary>A request naming one battle.</summary>
    public class RequestBattle : RequestParamUser
    {
        public string battle_id = string.Empty;
    }
}
