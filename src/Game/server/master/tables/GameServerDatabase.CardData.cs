public partial class GameServerDatabase
{
    /// <summary>A card or force row: the index is the server's card id, the id the client's base card id.</summary>
    public class CardData : DataBase
    {
    }
}
