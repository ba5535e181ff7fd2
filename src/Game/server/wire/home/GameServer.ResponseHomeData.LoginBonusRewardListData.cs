public partial class GameServer
{
    public partial class ResponseHomeData
    {
        /// <summary>The rewards of the login bonuses by day ("LoginBonusRewardList").</summary>
        public class LoginBonusRewardListData : ResponseArrayParamBase
        {
            public override string Tag => "LoginBonusRewardList";

            public List<LoginBonusReward> LoginBonusRewardList = [];

            public class LoginBonusReward : ItemResource
            {
                public string login_bonus_id = string.Empty;
                public int days;
            }
        }
    }
}
