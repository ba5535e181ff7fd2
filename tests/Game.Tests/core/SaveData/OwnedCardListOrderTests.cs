/*
 * Pins how SD_Card.ParseInCardList merges the server's owned cards into the list of collectable
 * ones. Two tests use SaveDataMaster over a small card table in JSON, where id is the server
 * number and original_id the base client id; it is registered on the host before the merge. The
 * last test leaves it out.
 */
using Quellmark.Engine.Testing;
using SaveData;
using static GameServerDatabase;

namespace Quellmark.Game.Tests.core.SaveData;

public class OwnedCardListOrderTests
{
    private static GameServer.ResponseCardList.Card owned(int serverId, int parallel, int premium, int count, bool favorite = false) =>
        new()
        {
            card_id = serverId,
            parallel_type_id = parallel.ToString(System.Globalization.CultureInfo.InvariantCulture),
            premium_type_id = premium.ToString(System.Globalization.CultureInfo.InvariantCulture),
            count = count,
            is_favorite = favorite,
        };

    [Fact]
    public void Each_owned_variant_follows_the_last_card_of_its_server_id_and_repeats_stay_in_reply_order()
    {
        using var host = new HeadlessHost();
        var database = new GameServerDatabase(null);
        database.databaseList[DataType.Card] = database.CreateDatabase("id", typeof(CardData),
            """[{"id":1,"original_id":"101000100"},{"id":2,"original_id":"102000200"},{"id":3,"original_id":"103000300"},{"id":4,"original_id":"104000400"}]""");
        host.Engine.Services.Set<ISaveDataMaster>(new SaveDataMaster(database, new CardList(null)));

        // A collectable variant shares its base card's server id; a card the table lacks is left out.
        int[] collectable = [101000100, 101000101, 102000200, 103000300, 999999900];
        var cards = SD_Card.ParseInCardList(
            [
                owned(2, 1, 2, 3),
                owned(1, 1, 1, 2),
                owned(2, 2, 1, 1, favorite: true),
                owned(2, 1, 2, 5),
                owned(3, 1, 1, 4),
                owned(3, 1, 1, 6, favorite: true),
                owned(4, 1, 1, 9),
                new() { card_id = -1, count = 8 },
                owned(9, 1, 1, 9),
                owned(1, 1, 1, 7),
            ],
            collectable);

        // An owned card is compared with the last listed card of its server id: the same client id
        // overwrites count and favourite, another is inserted after it. So 101000100 with 2 copies
        // lands after 101000101, and the later 7 replaces the 2. Card 3 goes from 4 to 6 in place,
        // while 102000201 appears twice because 102000202 came between. Card 4 is not collectable,
        // and -1 and 9 are not in the table, so they are left out.
        Assert.Equal(
            [
                (101000100, 1, 0, false),
                (101000101, 1, 0, false),
                (101000100, 1, 7, false),
                (102000200, 2, 0, false),
                (102000201, 2, 3, false),
                (102000202, 2, 1, true),
                (102000201, 2, 5, false),
                (103000300, 3, 6, true),
            ],
            cards.Select(c => (c.CardId, c.ServerId, c.Num, c.IsFavorite)));
    }

    [Fact]
    public void An_owned_card_keeps_when_it_was_first_got_in_local_time_and_an_unknown_time_stays_empty()
    {
        using var host = new HeadlessHost();
        var database = new GameServerDatabase(null);
        database.databaseList[DataType.Card] = database.CreateDatabase("id", typeof(CardData), """[{"id":1,"original_id":"101000100"},{"id":2,"original_id":"102000200"}]""");
        host.Engine.Services.Set<ISaveDataMaster>(new SaveDataMaster(database, new CardList(null)));
        var got = new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
        var first = owned(1, 1, 1, 2);
        first.first_got_at = got.ToUnixTimeSeconds();

        var cards = SD_Card.ParseInCardList([first, owned(2, 1, 1, 1)], [101000100, 102000200, 103000300]);

        // The expected text goes through LocalDateTime as well, so the test holds in any time
        // zone.
        Assert.Equal(got.LocalDateTime.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture), cards[0].DayTime);
        // The second owned card was built without setting first_got_at.
        Assert.Null(cards[1].DayTime);
    }

    [Fact]
    public void Without_master_data_nothing_is_owned()
    {
        using var host = new HeadlessHost();
        // No ISaveDataMaster is registered here, so the ids cannot be mapped and even a
        // collectable card is dropped.
        Assert.Empty(SD_Card.ParseInCardList([owned(1, 1, 1, 2)], [101000100]));
    }
}
