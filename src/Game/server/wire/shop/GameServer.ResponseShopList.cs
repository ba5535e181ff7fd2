/*
 * Combines two blocks of one shop reply. Convert passes the whole token to a fresh item list and a
 * fresh banner list, and keeps the token itself in row.
 */
using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>The shop's items and banners, each empty when the reply lacks it.</summary>
    public class ResponseShopList : ResponseDataParamBase
    {
        public ResponseShopItemList? ShopItemList;
        public ResponseShopBannerList? ShopBannerList;

        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseShopList
        {
            ShopItemList = new ResponseShopItemList().Convert(token) as ResponseShopItemList,
            ShopBannerList = new ResponseShopBannerList().Convert(token) as ResponseShopBannerList,
            row = token,
        };
    }
}
