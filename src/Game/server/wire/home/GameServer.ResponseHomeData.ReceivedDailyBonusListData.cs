public partial class GameServer
{
    public partial class ResponseHomeData
    {
        /// <summary>The daily bonuses received today ("ReceivedDailyBonusList").</summary>
        public class ReceivedDailyBonusListData : ResponseArrayParamBase
        {
            public override string Tag => "ReceivedDailyBonusList";

            public List<DailyBonus> ReceivedDailyBonusList = [];

            public class DailyBonus : ItemResource
            {
                public string gift_id = string.Empty;
                public string type = string.Empty;
                public string subject = string.Empty;
                public int receive_expire_at;
                public int received_at;
                public int gave_at;
            }
        }
    }
}
