public partial class GameServer
{
    /// <summary>The player's partner AI after a change ("BuddyAiUpdate").</summary>
    public class ResponseBuddyAiUpdate : ResponseBuddyAi
    {
        public override string Tag => "BuddyAiUpdate";
    }
}
