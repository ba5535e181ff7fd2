public partial class GameServer
{
    /// <summary>An edited deck ("deck", PUT): a new deck's fields and its index.</summary>
    public class RequestParamDeckEdit : RequestParamDeck
    {
        public int deck_index;
    }
}
