public partial class GameServer
{
    public partial class ResponseHomeData
    {
        /// <summary>The login-bonus days received ("LoginBonusReceivedList").</summary>
        public class LoginBonusReceivedListData : ResponseArrayParamBase
        {
            public override string Tag => "LoginBonusReceivedList";

            public List<LoginBonusReceived> LoginBonusReceivedList = [];

            public class LoginBonusReceived
            {
                public string login_bonus_id = string.Empty;
                public int received_days;
            }
        }
    }
}
