public partial class GameServer
{
    /// <summary>What taking a mission reward gave, and the missions after it; read from the reply's blocks.</summary>
    public partial class ResponseMissionRewardListData
    {
        public ResponseMissionRewardListData(ResponseParam response)
        {
            ArgumentNullException.ThrowIfNull(response);
            missionRewardList = response.GetData<ResponseMissionRewardList>();
            beginnerMissionCompletionRewardList = response.GetData<ResponseBeginnerMissionCompletionRewardList>();
            MissionList = response.GetData<ResponseMissionListData>();
        }

        public ResponseMissionRewardList? missionRewardList { get; }

        public ResponseBeginnerMissionCompletionRewardList? beginnerMissionCompletionRewardList { get; }

        public ResponseMissionListData? MissionList { get; }
    }
}
