public partial class GameServer
{
    /// <summary>The chance of one card rarity.</summary>
    public class GachaRarityOdds
    {
        public string card_rarity_id = string.Empty;
        public float ratio;
    }
}
