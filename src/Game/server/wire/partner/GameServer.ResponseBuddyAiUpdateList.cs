public partial class GameServer
{
    /// <summary>Several partner AIs after a battle ("BuddyAiUpdateList").</summary>
    public class ResponseBuddyAiUpdateList : ResponseArrayParamBase
    {
        public override string Tag => "BuddyAiUpdateList";

        public List<ResponseBuddyAi> BuddyAiUpdateList = [];
    }
}
