public partial class GameServer
{
    public partial class ResponseMissionRewardListData
    {
        /// <summary>The reward for completing the beginner missions ("BeginnerMissionCompletionRewardList").</summary>
        public class ResponseBeginnerMissionCompletionRewardList : ResponseArrayParamBase
        {
            public override string Tag => "BeginnerMissionCompletionRewardList";

            public List<ItemResource> BeginnerMissionCompletionRewardList = [];
        }
    }
}
