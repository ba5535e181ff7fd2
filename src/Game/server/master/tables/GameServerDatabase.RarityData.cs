public partial class GameServerDatabase
{
    /// <summary>A rarity row with its crafting and dismantling values; rows 1 to 4 are the rarities, 5 is Basic.</summary>
    public class RarityData : DataBase
    {
        public CardRarity rarity { get; set; }

        public string? name { get; set; }

        public int craft_dust { get; set; }

        public int destroy_dust { get; set; }

        public int craft_premium_card_count { get; set; }

        // The name wins over the stored member.
        public override void onCreate(GameServerDatabase main)
        {
            switch (name)
            {
                case "C": rarity = CardRarity.Common; break;
                case "R": rarity = CardRarity.Rare; break;
                case "E": rarity = CardRarity.Epic; break;
                case "L": rarity = CardRarity.Legendary; break;
            }
        }
    }
}
