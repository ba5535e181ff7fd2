public partial class GameServer
{
    /// <summary>One deck by its index.</summary>
    public class RequestParamDeckIndex : RequestParamUser
    {
        public int deck_index;
    }
}
