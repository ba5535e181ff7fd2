public partial class GameServer
{
    public partial class ResponseMissionRewardListData
    {
        /// <summary>The rewards of the taken missions ("MissionRewardList").</summary>
        public class ResponseMissionRewardList : ResponseArrayParamBase
        {
            public override string Tag => "MissionRewardList";

            public List<ItemResource> MissionRewardList = [];
        }
    }
}
