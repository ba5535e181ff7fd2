public partial class GameServer
{
    public partial class ResponseHomeData
    {
        /// <summary>The home screen's badge counts ("Notification").</summary>
        public class NotificationData : ResponseDataParamBase
        {
            public override string Tag => "Notification";

            public int news_badge_count;
            public int gift_badge_count;
            public int mission_badge_count;
            public int battle_record_badge_count;
            public int beginner_mission_badge_count;
            public bool is_beginner_mission_completed;
        }
    }
}
