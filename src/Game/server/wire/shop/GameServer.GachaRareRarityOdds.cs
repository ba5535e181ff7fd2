public partial class GameServer
{
    /// <summary>The chance of each rarity in a pack's rare slot.</summary>
    public class GachaRareRarityOdds : ResponseArrayParamBase
    {
        public override string Tag => "GachaRareRarityOddsList";

        public List<GachaRarityOdds> GachaRareRarityOddsList = [];
    }
}
