public partial class GameServer
{
    /// <summary>The rank-reach rewards as the official-AI screens read them; the same block as <see cref="ResponseRankReachRewardList"/>.</summary>
    public class ResponseRankReachRewardListData : ResponseRankReachRewardList
    {
    }
}
