public partial class GameServer
{
    /// <summary>The standing after a ranked battle, with the fields of <see cref="ResponseCrossMatchRank"/>.</summary>
    public class ResponseCrossMatchRankUpdate : ResponseCrossMatchRank
    {
        public override string Tag => "CrossMatchRankUpdate";
    }
}
