public partial class GameServer
{
    /// <summary>The shop's banners ("ShopBannerList").</summary>
    public class ResponseShopBannerList : ResponseArrayParamBase
    {
        /// <summary>
        /// ResponseShopList.Convert hands this class the same token as the item list, so the tag is
        /// what tells the banner block apart from the items in one reply.
        /// </summary>
        public override string Tag => "ShopBannerList";

        public List<ShopBanner> ShopBannerList = [];

        public class ShopBanner
        {
            public string banner_id = string.Empty;
            public string image_id = string.Empty;
            public string jump_to = string.Empty;
            public int start_at;
            public int end_at;
        }
    }
}
