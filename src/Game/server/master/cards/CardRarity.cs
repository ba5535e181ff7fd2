/// <summary>
/// Values are shift counts from the Rarity_B filter bit, so Epic shifts by 3.
/// </summary>
public enum CardRarity
{
    Basic = 0,
    Common = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}
