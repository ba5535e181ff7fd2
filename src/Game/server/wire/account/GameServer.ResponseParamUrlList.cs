public partial class GameServer
{
    /// <summary>Where each master table is downloaded, with the key and IV it is encrypted with.</summary>
    public class ResponseParamUrlList : ResponseArrayParamBase
    {
        public List<URL> ParamUrlList = [];

        public override string Tag => "ParamUrlList";

        /// <summary>One table: its name, absolute address, and key and IV in URL-safe Base64 (secrets, never logged).</summary>
        public class URL
        {
            public string name = string.Empty;
            public string url = string.Empty;
            public string key = string.Empty;
            public string iv = string.Empty;
        }
    }
}
