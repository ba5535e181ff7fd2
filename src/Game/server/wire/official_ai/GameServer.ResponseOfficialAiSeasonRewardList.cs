public partial class GameServer
{
    /// <summary>The official AI's season rewards ("OfficialAiSeasonRewardList").</summary>
    public class ResponseOfficialAiSeasonRewardList : ResponseArrayParamBase
    {
        public override string Tag => "OfficialAiSeasonRewardList";

        public List<ItemResource> OfficialAiSeasonRewardList = [];
    }
}
