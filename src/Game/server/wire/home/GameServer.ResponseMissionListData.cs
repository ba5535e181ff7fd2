public partial class GameServer
{
    /// <summary>The player's missions ("MissionList").</summary>
    public class ResponseMissionListData : ResponseArrayParamBase
    {
        public override string Tag => "MissionList";

        public List<Mission> MissionList = [];

        /// <summary>A mission: its reward, progress and end.</summary>
        public class Mission : ItemResource
        {
            public string mission_id = string.Empty;
            public string mission_type = string.Empty;
            public string description_text_id = string.Empty;
            public string jump_to = string.Empty;
            public string param = string.Empty;
            public string progress_type_id = string.Empty;
            public int progress;
            public string status = string.Empty;
            public int expire_at;
            public string overwrite_reward_card_name = string.Empty;

            public DateTime ExpireAt => ToDateTime(expire_at);
        }
    }
}
