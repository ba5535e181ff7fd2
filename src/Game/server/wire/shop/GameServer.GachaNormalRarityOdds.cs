public partial class GameServer
{
    /// <summary>The chance of each rarity in a pack's normal slots.</summary>
    public class GachaNormalRarityOdds : ResponseArrayParamBase
    {
        public override string Tag => "GachaNormalRarityOddsList";

        public List<GachaRarityOdds> GachaNormalRarityOddsList = [];
    }
}
