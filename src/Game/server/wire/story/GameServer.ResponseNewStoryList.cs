public partial class GameServer
{
    /// <summary>One of the story lists ("NewStoryList").</summary>
    public class ResponseNewStoryList : ResponseArrayParamBase
    {
        public override string Tag => "NewStoryList";

        public List<StoryInfo> NewStoryList = [];
    }
}
