public partial class GameServer
{
    /// <summary>The master tables' version on the server, and whether the client's version differs from it.</summary>
    public class ResponseParamUpdate : ResponseDataParamBase
    {
        public string version = string.Empty;
        public bool is_update;

        public override string Tag => "ParamUpdate";
    }
}
