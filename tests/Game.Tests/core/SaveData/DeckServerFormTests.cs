/*
 * Checks how decks and owned cards are read from server replies, and how a deck is written back
 * into a request. A fake master on the headless host translates between server and client ids, so
 * it is registered before anything is parsed. The server names a card by id, parallel type and
 * premium type, which together give one client id.
 */
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.core.SaveData;

public class DeckServerFormTests
{
    [Fact]
    public void Server_deck_groups_copies_by_client_id_and_maps_forces_and_times()
    {
        using var host = new HeadlessHost();
        host.Engine.Services.Set<ISaveDataMaster>(new FakeSaveDataMaster());
        // The two equal cards are apart in the reply and still become one entry with 2 copies;
        // 999999 is unknown to the master and is dropped.
        var deck = SD_Deck.Parse(new GameServer.ResponseDeckData.Deck
        {
            deck_index = 4,
            name = "<b>mine</b>",
            registered_at = "1700000000",
            last_used_at = "1700000500",
            card_sleeve_id = 3,
            DeckForceList = [new() { force_id = "1" }, new() { force_id = "2" }],
            DeckCardList = [card(5, 1, 1), card(5, 1, 2), card(5, 1, 1), card(999999, 1, 1)],
        });

        Assert.Equal((4, "<b>mine</b>", "1700000000", "1700000500", 3), (deck.DeckId, deck.DeckName, deck.SaveTime, deck.UseTime, deck.SleeveId));
        Assert.Equal((110000200, 110000300), (deck.Force1, deck.Force2));
        Assert.Equal([(FakeSaveDataMaster.CardOf(5), 2), (FakeSaveDataMaster.CardOf(5, 1), 1)], deck.CardList.Values.Select(c => (c.CardId, c.Num)));

        var request = new GameServer.RequestParamDeck();
        deck.ToServerData(request);
        Assert.Equal(("1,2", 1), (request.force_id, request.card_color_id));
        // Each entry is server id, parallel, premium and copies, so the base card with 2 copies is
        // [5,1,1,2].
        Assert.Equal("[[5,1,1,2],[5,1,2,1]]", request.card_json);
    }

    [Fact]
    public void Owned_variant_is_placed_right_after_its_base_card()
    {
        using var host = new HeadlessHost();
        host.Engine.Services.Set<ISaveDataMaster>(new FakeSaveDataMaster());
        var collectable = new[] { FakeSaveDataMaster.CardOf(1), FakeSaveDataMaster.CardOf(2) };
        var cards = SD_Card.ParseInCardList(
            [new() { card_id = 1, parallel_type_id = "1", premium_type_id = "2", count = 3 }, new() { card_id = 2, parallel_type_id = "1", premium_type_id = "1", count = 1, is_favorite = true }],
            collectable);

        // Card 1 is owned as variant 1 alone, so its base stays listed with 0 copies. Card 2 is
        // owned as the base itself and takes its count in place.
        Assert.Equal(
            [(FakeSaveDataMaster.CardOf(1), 0, false), (FakeSaveDataMaster.CardOf(1, 1), 3, false), (FakeSaveDataMaster.CardOf(2), 1, true)],
            cards.Select(c => (c.CardId, c.Num, c.IsFavorite)));
    }

    private static GameServer.ResponseDeckData.Card card(int serverId, int parallel, int premium) =>
        new() { card_id = serverId.ToString(System.Globalization.CultureInfo.InvariantCulture), parallel_type_id = parallel.ToString(System.Globalization.CultureInfo.InvariantCulture), premium_type_id = premium.ToString(System.Globalization.CultureInfo.InvariantCulture) };
}
