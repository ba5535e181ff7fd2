using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>The home reply: badges, banners, bonuses, maintenance and the partner AI, each empty when the reply lacks it.</summary>
    public partial class ResponseHomeData : ResponseDataParamBase
    {
        public NotificationData? Notification;
        public BannerListData? BannerData;
        public ReceivedDailyBonusListData? DailyBonusData;
        public LoginBonusListData? LoginBonusData;
        public LoginBonusRewardListData? LoginBonusRewardData;
        public LoginBonusReceivedListData? LoginBonusReceivedData;
        public MaintenanceInfo? MaitenanceData;
        public ResponseBuddyAiUpdate? BuddyAiUpdate;

        public override ResponseDataParamBase? Convert(JsonNode? token) => new ResponseHomeData
        {
            Notification = new NotificationData().Convert(token) as NotificationData,
            BannerData = new BannerListData().Convert(token) as BannerListData,
            DailyBonusData = new ReceivedDailyBonusListData().Convert(token) as ReceivedDailyBonusListData,
            LoginBonusData = new LoginBonusListData().Convert(token) as LoginBonusListData,
            LoginBonusRewardData = new LoginBonusRewardListData().Convert(token) as LoginBonusRewardListData,
            LoginBonusReceivedData = new LoginBonusReceivedListData().Convert(token) as LoginBonusReceivedListData,
            MaitenanceData = new MaintenanceInfo().Convert(token) as MaintenanceInfo,
            BuddyAiUpdate = new ResponseBuddyAiUpdate().Convert(token) as ResponseBuddyAiUpdate,
            row = token,
        };
    }
}
