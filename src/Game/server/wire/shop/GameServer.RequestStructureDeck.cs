public partial class GameServer
{
    /// <summary>The pre-built deck "structure_deck" shows.</summary>
    public class RequestStructureDeck : RequestParamUser
    {
        public string structure_deck_id = string.Empty;
    }
}
