using Common;

public partial class GameServer
{
    /// <summary>The shop's items ("ShopItemList").</summary>
    public class ResponseShopItemList : ResponseArrayParamBase
    {
        public override string Tag => "ShopItemList";

        public List<ShopItem> ShopItemList = [];

        public class ShopItem
        {
            public string shop_item_id = string.Empty;
            public string name = string.Empty;
            // Prices the reply leaves out read as missing, so an item without one is never sold for 0.
            public int money = Menu.ShopOffers.Missing;
            public int paid_jewel = Menu.ShopOffers.Missing;
            public int free_jewel = Menu.ShopOffers.Missing;
            public string shop_item_type = string.Empty;
            public bool can_buy;
            public List<ResponseStructureDeckList.Deck> StructureDeckList = [];

            public int Price => Math.Max(paid_jewel, free_jewel);

            /// <summary>Whether the player's two premium balances together pay the price.</summary>
            public bool IsEnoughJewel(Wallet wallet) => Price <= wallet.PaiedJewel + wallet.FreeJewel;
        }
    }
}
