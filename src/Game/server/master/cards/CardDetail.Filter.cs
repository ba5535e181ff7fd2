using Common;
using Bit = Menu.CardFilter.FilterBit;

public partial class CardDetail
{
    // Indexed by CardColor; the bit order of the grid filter differs from the colour order.
    private static readonly Bit[] _colorBits =
    [
        Bit.Color_Colorless, Bit.Color_Red, Bit.Color_Yellow, Bit.Color_White, Bit.Color_Green, Bit.Color_Blue, Bit.Color_Purple,
    ];

    /// <summary>
    /// The card grid's filter bits of a card: colours, total cost, type, rarity, the partner AI's understanding of
    /// the base card, the variant's category and the player's owned entry. An id the card list lacks gives 0 (the
    /// lookup logs it). Not cached: ownership and understanding change while a grid is open.
    /// </summary>
    public static ulong MakeFilter(int cardId)
    {
        var manager = GameManager.Instance;
        if (manager?.CardList?[cardId] is not { } card)
        {
            return 0;
        }

        var bits = Bit.None;
        foreach (var color in card.Attributes)
        {
            if ((uint)color < (uint)_colorBits.Length)
            {
                bits |= _colorBits[(int)color];
            }
        }

        var cost = 0;
        foreach (var c in card.Costs)
        {
            cost += c;
        }

        bits |= (uint)cost <= 8 ? (Bit)((ulong)Bit.Cost_00 << cost) : Bit.Cost_09;
        bits |= card.Type switch
        {
            CardType.MinionBase => Bit.Type_Base,
            CardType.MinionField => Bit.Type_Minion,
            CardType.Magic => Bit.Type_Magic,
            _ => Bit.None,
        };
        if (card.Rarity is >= CardRarity.Basic and <= CardRarity.Legendary)
        {
            bits |= (Bit)((ulong)Bit.Rarity_B << (int)card.Rarity);
        }

        bits |= understandingBit(manager.UserData?.buddyData.GetCardUnderstandingValue(card.OriginalID) ?? 0f);
        bits |= card.CardPremium switch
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
