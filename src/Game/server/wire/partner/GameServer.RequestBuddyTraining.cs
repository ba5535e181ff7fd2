public partial class GameServer
{
    /// <summary>A training battle of the player's deck against the partner AI's.</summary>
    public class RequestBuddyTraining : RequestParamUser
    {
        public int my_deck_index;
        public int buddy_ai_deck_index;
        public string is_test_much = "false";
    }
}
