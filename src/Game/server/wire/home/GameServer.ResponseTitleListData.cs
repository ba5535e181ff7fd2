public partial class GameServer
{
    /// <summary>The player's titles ("TitleList").</summary>
    public class ResponseTitleListData : ResponseArrayParamBase
    {
        public override string Tag => "TitleList";

        public List<TitleData> TitleList = [];

        public class TitleData
        {
            public string title_id = string.Empty;
            public bool is_new;
        }
    }
}
