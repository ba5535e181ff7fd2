public partial class GameServer
{
    /// <summary>The chance of each card in a pack's rare slot ("GachaCardRareOddsList").</summary>
    public class ResponseGachaRareOdds : ResponseGachaOdds
    {
        public override string Tag => "GachaCardRareOddsList";

        public List<GachaCardOdds> GachaCardRareOddsList = [];
    }
}
