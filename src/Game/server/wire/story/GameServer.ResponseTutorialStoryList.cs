public partial class GameServer
{
    /// <summary>One of the story lists ("TutorialStoryList").</summary>
    public class ResponseTutorialStoryList : ResponseArrayParamBase
    {
        public override string Tag => "TutorialStoryList";

        public List<StoryInfo> TutorialStoryList = [];
    }
}
