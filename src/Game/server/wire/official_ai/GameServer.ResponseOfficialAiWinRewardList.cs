public partial class GameServer
{
    /// <summary>The rewards for winning against the official AI ("OfficialAiWinRewardList").</summary>
    public class ResponseOfficialAiWinRewardList : ResponseArrayParamBase
    {
        public override string Tag => "OfficialAiWinRewardList";

        public List<ItemResource> OfficialAiWinRewardList = [];
    }
}
