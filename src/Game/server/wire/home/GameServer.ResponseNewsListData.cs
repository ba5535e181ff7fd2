public partial class GameServer
{
    /// <summary>The news items ("NewsList").</summary>
    public class ResponseNewsListData : ResponseArrayParamBase
    {
        public override string Tag => "NewsList";

        public List<News> NewsList = [];

        public class News
        {
            public string news_id = string.Empty;
            public string subject = string.Empty;
            public string subject_image_id = string.Empty;
            public string type = string.Empty;
            public int show_start_at;
            public int start_at;
            public int end_at;
            public bool is_read;
        }
    }
}
