public partial class GameServer
{
    /// <summary>One of the story lists ("StoryList").</summary>
    public class ResponseStoryList : ResponseArrayParamBase
    {
        public override string Tag => "StoryList";

        public List<StoryInfo> StoryList = [];
    }
}
