using Common;
using Bit = Menu.CardFilter.FilterBit;

public partial class CardDetail
{
    /// <summary>
    /// The card grid's filter bits of a card: colours, total cost, type, rarity, the partner AI's understanding of
    /// the base card, the variant's category and the player's owned entry. An id the card list lacks gives 0 (the
    /// lookup logs it). Not cached: ownership and understanding change while a grid is open.
    /// </summary>
    public static ulong MakeFilter(int cardId) => FilterReader.Current().Bits(cardId);

    /// <summary>
    /// The lists <see cref="MakeFilter"/> reads, looked up once for a whole grid's worth of cards.
    /// </summary>
    public readonly struct FilterReader
    {
        private readonly CardList? _cards;
        private readonly Dictionary<int, int>? _understanding;
        private readonly OrderedDictionary<int, SaveData.SD_Card>? _owned;

        private FilterReader(CardList? cards, Dictionary<int, int>? understanding, OrderedDictionary<int, SaveData.SD_Card>? owned)
        {
            _cards = cards;
            _understanding = understanding;
            _owned = owned;
        }

        /// <summary>The game's current card list and player records.</summary>
        public static FilterReader Current()
        {
            var manager = GameManager.Instance;
            var user = manager?.UserData;
            return new FilterReader(manager?.CardList, user?.buddyData.cardUnderstandingList, user?.cardData.GetUserCardData().CardList);
        }

        public ulong Bits(int cardId)
        {
            if (_cards is null)
            {
                return 0;
            }

            var bits = (Bit)_cards.FixedFilterBitsOf(cardId);
            if (bits == Bit.None)
            {
                return 0;
            }

            var points = _understanding is not null && _understanding.TryGetValue(CardList.getNormalCardID(cardId), out var read) ? read : 0;
            bits |= understandingBit(points / BuddyData.maxRikaidoPoint);
            bits |= GameServerDatabase.GetCardPremiumType(cardId) switch
            {
                CardPremium.Normal => Bit.Category_Normal,
                CardPremium.SpecialMotion => Bit.Category_Special,
                _ => Bit.Category_Premium,
            };

            if (_owned is not null && _owned.TryGetValue(cardId, out var owned))
            {
                bits |= owned.IsFavorite ? Bit.Favorite : Bit.Unfavorite;
                if (owned.Num != 0)
                {
                    bits |= Bit.IsHave;
                }
            }

            return (ulong)bits;
        }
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
