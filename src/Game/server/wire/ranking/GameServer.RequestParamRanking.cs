public partial class GameServer
{
    /// <summary>One page of a ranking.</summary>
    public class RequestParamRanking : RequestParamUser
    {
        public int offset;
        public int row_count;
    }
}
