public partial class GameServerDatabase
{
    /// <summary>Crafting and dismantling ratios of one rarity and premium type.</summary>
    public class ParallelData
    {
        public float craft_dust_ratio { get; set; }

        public float destroy_dust_ratio { get; set; }
    }
}
