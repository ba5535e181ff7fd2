/*
 * Loads a master list of two cards, hands CardData a reply that names both cards twice, and checks
 * that the first entry of each is kept and each repeat logs one error. The master list is placed
 * on the fixture's root before the reply is processed.
 */
using Common;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using SaveData;
using Xunit;
using static Quellmark.Game.Tests.Support.FakeSaveDataMaster;

namespace Quellmark.Game.Tests.server.records;

public class OwnedCardHandOffTests
{
    // Server cards 10001 and 10002 are the master list's two collectable cards.
    private static GameServer.ResponseCardList.Card entry(int serverId, int premium, int count) =>
        new() { card_id = serverId, parallel_type_id = "1", premium_type_id = premium.ToString(System.Globalization.CultureInfo.InvariantCulture), count = count };

    [Fact]
    public void A_reply_that_lists_one_card_twice_keeps_the_first_entry_and_logs_the_second()
    {
        using var records = new RecordsFixture();
        records.Host.Engine.Services.Set<ISaveDataMaster>(new FakeSaveDataMaster());
        var master = new CardList(null);
        Assert.True(master.LoadFromText(CardListFixtures.CardFile(CardListFixtures.BaseRow, CardListFixtures.Row("""{"Id":"101000200"}""").ToJsonString())));
        records.Root.CardList = master;
        var cards = new CardData();

        // The repeats carry other counts: taking the last entry for 10001 would give 9 and adding
        // up would give 12, where 3 is expected.
        Assert.True(cards.SetupUserCardList(new GameServer.ResponseCardList
        {
            MyCardList = [entry(10001, 1, 3), entry(10002, 2, 1), entry(10001, 1, 9), entry(10002, 2, 5)],
        }));

        // Card 10002 comes only with premium type 2, which is CardOf's second argument 1, yet its
        // plain version is listed ahead of it with count 0.
        Assert.Equal(
            [(CardOf(10001), 3), (CardOf(10002), 0), (CardOf(10002, 1), 1)],
            cards.UserCardData.CardList.Values.Select(c => (c.CardId, c.Num)));
        var duplicates = records.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error && e.Message.StartsWith("重複したカードID", StringComparison.Ordinal)).ToList();
        Assert.Equal([$"重複したカードID({CardOf(10001)})が存在します", $"重複したカードID({CardOf(10002, 1)})が存在します"], duplicates.Select(e => e.Message));
    }
}
