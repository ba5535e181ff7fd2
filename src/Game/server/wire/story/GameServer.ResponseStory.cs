/*
 * Gathers the story blocks of one reply into a single object. Convert gives the same whole token
 * to a converter for each block and builds a new ResponseStory from the results, leaving the
 * instance it is called on unchanged.
 */
using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>The story reply: its four story lists and the partner AI, each empty when the reply lacks it.</summary>
    public class ResponseStory : ResponseDataParamBase
    {
        public ResponseNewStoryList? NewStoryList;
        public ResponseStoryList? StoryList;
        public ResponseTutorialStoryList? TutorialStoryList;
        public ResponseTutorialStoryFreeBattleList? TutorialStoryFreeBattleList;
        public ResponseBuddyAiUpdate? BuddyAiUpdate;

        /// <summary>
        /// A part is null when its converter returns null, so readers must check each one. A new
        /// block needs both a field and a line here, since this override fills the fields by hand.
        /// </summary>
        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseStory
        {
            NewStoryList = new ResponseNewStoryList().Convert(token) as ResponseNewStoryList,
            StoryList = new ResponseStoryList().Convert(token) as ResponseStoryList,
            TutorialStoryList = new ResponseTutorialStoryList().Convert(token) as ResponseTutorialStoryList,
            TutorialStoryFreeBattleList = new ResponseTutorialStoryFreeBattleList().Convert(token) as ResponseTutorialStoryFreeBattleList,
            BuddyAiUpdate = new ResponseBuddyAiUpdate().Convert(token) as ResponseBuddyAiUpdate,
            row = token,
        };
    }
}
