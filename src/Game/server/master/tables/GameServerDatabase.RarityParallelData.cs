public partial class GameServerDatabase
{
    /// <summary>A row of the keyless premium-type table; it lives on only in the main database's <see cref="ParallelDataBase"/>.</summary>
    public class RarityParallelData : DataBase
    {
        public CardRarity rarity { get; set; }

        public int card_rarity_id { get; set; }

        public int premium_type_id { get; set; }

        public float craft_dust_ratio { get; set; }

        public float destroy_dust_ratio { get; set; }

        public override void onCreate(GameServerDatabase main)
        {
            // An id outside 1 to 4 leaves rarity as it was read, or at the enum's zero value when
            // the row has none.
            if (card_rarity_id is >= 1 and <= 4)
            {
                rarity = (CardRarity)card_rarity_id;
            }

            // The outer level is the rarity, the inner one the premium type id; GetDestoroySpirits
            // indexes both directly and throws if either is missing.
            if (!main.ParallelDataBase.TryGetValue(rarity, out var byPremium))
            {
                byPremium = [];
                main.ParallelDataBase.Add(rarity, byPremium);
            }

            if (!byPremium.TryGetValue(premium_type_id, out var ratios))
            {
                ratios = new ParallelData();
                byPremium.Add(premium_type_id, ratios);
            }

            // A repeated pair, within the table or on a reload, overwrites the ratios in the
            // existing object, so the last row wins.
            ratios.craft_dust_ratio = craft_dust_ratio;
            ratios.destroy_dust_ratio = destroy_dust_ratio;
        }
    }
}
