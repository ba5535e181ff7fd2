using Common;
using Bit = Menu.CardFilter.FilterBit;

public partial class CardDetail
{
    /// <summary>
    /// The card grid's filter bits of a card: colours, total cost, type, rarity, the partner AI's understanding of
    /// the base card, the variant's category and the player's owned entry. An id the card list lacks gives 0 (the
    /// lookup logs it). Not cached: ownership and understanding change while a grid is open.
    /// </summary>
    public static ulong MakeFilter(int cardId)
    {
        var manager = GameManager.Instance;
        if (manager?.CardList?.KeysOf(cardId) is not { } keys)
        {
            return 0;
        }

        var bits = (Bit)keys.FixedFilterBits;
        bits |= understandingBit(manager.UserData?.buddyData.GetCardUnderstandingValue(CardList.getNormalCardID(cardId)) ?? 0f);
        bits |= GameServerDatabase.GetCardPremiumType(cardId) switch
        {
            CardPremium.Normal => Bit.Category_Normal,
            CardPremium.SpecialMotion => Bit.Category_Special,
            _ => Bit.Category_Premium,
        };

        if (manager.UserData?.cardData.GetUserCardData().CardList.TryGetValue(cardId, out var owned) == true)
        {
            bits |= owned.IsFavorite ? Bit.Favorite : Bit.Unfavorite;
            if (owned.Num != 0)
            {
                bits |= Bit.IsHave;
            }
        }

        return (ulong)bits;
    }

    // Strictly above the single-precision thresholds: 70 points (0.7f) is still the middle band.
    private static Bit understandingBit(float understanding) => understanding switch
    {
        1.0f => Bit.Understand_MAX,
        > 0.7f => Bit.Understand_L,
        > 0.3f => Bit.Understand_M,
        _ => Bit.Understand_S,
    };
}
