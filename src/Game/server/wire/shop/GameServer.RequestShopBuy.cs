public partial class GameServer
{
    /// <summary>A shop item, and the pre-built deck it stands for.</summary>
    public class RequestShopBuy : RequestParamUser
    {
        public string shop_item_id = string.Empty;
        public string structure_deck_id = string.Empty;
    }
}
