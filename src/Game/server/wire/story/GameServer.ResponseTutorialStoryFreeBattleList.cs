public partial class GameServer
{
    /// <summary>One of the story lists ("TutorialStoryFreeBattleList").</summary>
    public class ResponseTutorialStoryFreeBattleList : ResponseArrayParamBase
    {
        public override string Tag => "TutorialStoryFreeBattleList";

        // The list keeps its own name but is read from the block's tag.
        [System.Text.Json.Serialization.JsonPropertyName("TutorialStoryFreeBattleList")]
        public List<StoryInfo> TutorialStoryList = [];
    }
}
