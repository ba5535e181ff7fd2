public partial class GameServer
{
    /// <summary>The reply of an account link or transfer request, read by its status.</summary>
    public class AccountLinkResult(ResponseParam param)
    {
        public ResponseParam Param { get; } = param;

        /// <summary>561 Linked, 562 Transferred, 563 NoLinked, any other status Successed.</summary>
        public AccountResult Result => Param.statusCode switch
        {
            561 => AccountResult.Linked,
            562 => AccountResult.Transferred,
            563 => AccountResult.NoLinked,
            _ => AccountResult.Successed,
        };

        /// <summary>The account-ID user named in the reply; empty when it names none.</summary>
        public TKIDUserInfo? Info => Param.GetData<TKIDUserInfo>();

        /// <summary>The linked user's nickname, or empty text.</summary>
        public string Id => Info?.nickname ?? string.Empty;
    }
}
