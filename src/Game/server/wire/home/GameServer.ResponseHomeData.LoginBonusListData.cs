public partial class GameServer
{
    public partial class ResponseHomeData
    {
        /// <summary>The running login bonuses ("LoginBonusList").</summary>
        public class LoginBonusListData : ResponseArrayParamBase
        {
            public override string Tag => "LoginBonusList";

            public List<LoginBonus> LoginBonusList = [];

            public class LoginBonus
            {
                public string login_bonus_id = string.Empty;
                public string name = string.Empty;
                public int progress_days;
                public int priority;
                public bool is_repetitive;
                public bool is_all_clear;
            }
        }
    }
}
