/*
 * Checks the bit mask by which the card grid filters a card. Part of the mask comes from the
 * card's row (colours, cost, type, rarity), part from the variant digits of its id, and part from
 * the player's records. Each test starts a game with the sample cards, writes records into its
 * user data and then reads the mask, so the records must be set before the read they are meant to
 * affect.
 */
using Quellmark.Game.Tests.Support;
using SaveData;
using static Menu.CardFilter.FilterBit;
using Bit = Menu.CardFilter.FilterBit;

namespace Quellmark.Game.Tests.server.master.cards;

/// <summary>The card grid's filter bits of the sample pool (plus two cards of extreme costs) for a player's records.</summary>
public class CardFilterBitsTests
{
    /// <summary>
    /// Marks a case where the player has no record of the card. That differs from zero copies: a
    /// record with none still sets Favorite or Unfavorite, while no record sets neither.
    /// </summary>
    private const int NotOwned = -1;
    /// <summary>
    /// The bits of 101000200 and its variants that come from the row alone; the cases add the
    /// understanding, category and record bits.
    /// </summary>
    private const Bit Lancer = Color_Red | Cost_02 | Type_Minion | Rarity_C;

    /// <summary>
    /// The first case gives the mask as a raw number, so it fails if the enum's bits move; the
    /// named cases would move along with them. Understanding is points out of 100: 71 is above 0.7
    /// and gives L, 70 is not and gives M, and only the full 100 here gives MAX.
    /// </summary>
    public static TheoryData<int, int, bool, int, Bit> Filters => new()
    {
        // Cinder Lancer, three copies owned, not a favourite, no understanding.
        { 101000200, 3, false, 0, (Bit)0x118940202UL },

        // Variant digits: only 01, 03 and 05 leave the normal category; parallel cards share the premium bit.
        { 101000201, NotOwned, false, 0, Lancer | Understand_S | Category_Premium },
        { 101000202, NotOwned, false, 0, Lancer | Understand_S | Category_Normal },
        { 101000203, NotOwned, false, 0, Lancer | Understand_S | Category_Special },
        { 101000205, NotOwned, false, 0, Lancer | Understand_S | Category_Premium },

        // Costs: a free token, nine or more, and a negative total read unsigned; every colour; types and rarities.
        { 144009000, 0, true, 0, Color_Green | Cost_00 | Rarity_C | Understand_S | Category_Normal | Favorite },
        { 100000900, 1, true, 0, Color_Colorless | Color_Red | Color_Yellow | Color_White | Color_Green | Color_Blue | Color_Purple | Cost_09 | Type_Minion | Rarity_E | Understand_S | Category_Normal | Favorite | IsHave },
        { 150009900, NotOwned, false, 0, Color_Colorless | Cost_09 | Rarity_B | Understand_S | Category_Normal },
        { 101000100, NotOwned, false, 0, Color_Red | Cost_01 | Type_Base | Rarity_B | Understand_S | Category_Normal },
        { 101000500, NotOwned, false, 0, Color_Red | Cost_07 | Type_Minion | Rarity_L | Understand_S | Category_Normal },
        { 131000800, NotOwned, false, 0, Color_Red | Cost_02 | Type_Magic | Rarity_C | Understand_S | Category_Normal },

        // Understanding of the base card, strictly above 0.7 and 0.3 in single precision.
        { 101000200, NotOwned, false, 100, Lancer | Understand_MAX | Category_Normal },
        { 101000200, NotOwned, false, 71, Lancer | Understand_L | Category_Normal },
        { 101000200, NotOwned, false, 70, Lancer | Understand_M | Category_Normal },
        { 101000200, NotOwned, false, 31, Lancer | Understand_M | Category_Normal },
        { 101000200, NotOwned, false, 30, Lancer | Understand_S | Category_Normal },
        { 101000205, 2, true, 100, Lancer | Understand_MAX | Category_Premium | Favorite | IsHave },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Filter_bits_of_a_card_for_the_players_records(int cardId, int owned, bool favorite, int points, Bit expected)
    {
        using var game = withSampleCards();
        var user = game.Manager.UserData!;
        // Understanding is kept under the base id, so a case for 101000205 writes to 101000200,
        // while the ownership record below keeps the full variant id.
        user.buddyData.cardUnderstandingList[CardList.getNormalCardID(cardId)] = points;
        if (owned != NotOwned)
        {
            user.cardData.GetUserCardData().CardList[cardId] = new SD_Card { CardId = cardId, Num = owned, IsFavorite = favorite };
        }

        Assert.Equal(expected, (Bit)CardDetail.MakeFilter(cardId));
    }

    [Fact]
    public void The_filter_follows_the_records_and_an_unknown_card_gives_none()
    {
        using var game = withSampleCards();
        var card = game.Manager.CardList![101000200]!;
        Assert.Equal(Lancer | Understand_S | Category_Normal, (Bit)card.Filter);
        var owned = SD_Card.Create(101000200, 1);
        game.Manager.UserData!.cardData.GetUserCardData().CardList[101000200] = owned;
        // The card record was fetched before the player owned anything, so Filter must be worked
        // out at each read for the new record to show.
        Assert.Equal(Lancer | Understand_S | Category_Normal | Unfavorite | IsHave, (Bit)card.Filter);
        owned.Num = 0;
        // With no copies left IsHave goes, but Unfavorite stays because the record is still there.
        Assert.Equal(Lancer | Understand_S | Category_Normal | Unfavorite, (Bit)card.Filter);
        Assert.Equal("Card/Illust/101000200", card.AssetBundlePath);

        Assert.Equal(0UL, CardDetail.MakeFilter(109999900));
        Assert.Contains(game.Host.LogSink.Entries, e => e.Message == "[CardList] Invalid card id: 109999900");
    }

    private static GameManagerFixture withSampleCards() => SampleCardPool.Start();
}
