public partial class GameServer
{
    /// <summary>The partner AIs of a list request ("BuddyAiList").</summary>
    public class ResponseBuddy : ResponseArrayParamBase
    {
        public override string Tag => "BuddyAiList";

        public List<ResponseBuddyAi> BuddyAiList = [];
    }
}
