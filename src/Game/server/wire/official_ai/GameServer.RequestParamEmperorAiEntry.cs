public partial class GameServer
{
    /// <summary>The entry to the strongest-AI event.</summary>
    public class RequestParamEmperorAiEntry : RequestParamUser
    {
        public int my_deck_index;
    }
}
