public partial class GameServer
{
    public partial class ResponseHomeData
    {
        /// <summary>The home screen's banners ("BannerList").</summary>
        public class BannerListData : ResponseArrayParamBase
        {
            public override string Tag => "BannerList";

            public List<Banner> BannerList = [];

            public class Banner
            {
                public int id;
                public string image_id = string.Empty;
                public string jump_to = string.Empty;
                public int priority;
                public int start_at;
                public int end_at;
            }
        }
    }
}
