public partial class GameServer
{
    /// <summary>The account-ID service's user an account is linked to.</summary>
    public class TKIDUserInfo : ResponseDataParamBase
    {
        public string mbid = string.Empty;
        public string nickname = string.Empty;

        public override string Tag => "TKIDUserInfo";
    }
}
