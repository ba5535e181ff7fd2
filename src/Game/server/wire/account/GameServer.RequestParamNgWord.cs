public partial class GameServer
{
    /// <summary>The word "/ng/word/check" tests.</summary>
    public class RequestParamNgWord : RequestParamUser
    {
        public string word = string.Empty;
    }
}
