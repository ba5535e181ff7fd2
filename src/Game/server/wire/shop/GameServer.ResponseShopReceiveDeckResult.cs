public partial class GameServer
{
    /// <summary>Whether a bought pre-built deck was added to the decks ("ShopReceiveDeckResult").</summary>
    public class ResponseShopReceiveDeckResult : ResponseDataParamBase
    {
        public override string Tag => "ShopReceiveDeckResult";

        public bool is_deck_created;
    }
}
