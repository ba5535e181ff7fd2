/*
 * Tests the save records: decks with their limits, colours and times, the set of deck ids, cards
 * made from server numbers, and the card list file. The constructor registers a fake master and
 * fixes the clock, because card ids are mapped through the one and new timestamps come from the
 * other. Many tests build a deck of a given size with deckOf; ownedOf turns it into a matching
 * owned list, which a test can then spoil in one place.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using SaveData;
using static Quellmark.Game.Tests.Support.FakeSaveDataMaster;

namespace Quellmark.Game.Tests.core.SaveData;

public sealed class SaveDataRecordTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeSaveDataMaster _master = new();

    public SaveDataRecordTests()
    {
        _host.Engine.Services.Set<ISaveDataMaster>(_master);
        // Fixed so that timestamps can be compared as text.
        _host.DateTime.Set(new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Local));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each card id gets three copies, the ordinary limit, before the next one starts: 40 cards are
    /// ids 0 to 12 three times and id 13 once. Without forces the deck keeps -1 for both.
    /// </summary>
    private static SD_Deck deckOf(int cards, bool forces = true)
    {
        var deck = new SD_Deck();
        if (forces)
        {
            deck.Force1 = 110000100;
            deck.Force2 = 110000200;
        }

        for (var i = 0; i < cards; i++)
        {
            deck.AddCard(CardOf(i / 3), 1);
        }

        return deck;
    }

    /// <summary>
    /// Owns exactly what the deck needs, less shortBy copies of its first card. The deck must hold
    /// a card, since First throws on an empty list.
    /// </summary>
    private static SD_CardList ownedOf(SD_Deck deck, int shortBy = 0)
    {
        var owned = new SD_CardList();
        foreach (var card in deck.CardList.Values)
        {
            owned.AddCard(card.CardId, card.Num);
        }

        owned.CardList.Values.First().Num -= shortBy;
        return owned;
    }

    [Theory]
    [InlineData(39, true, 0, false, true, SD_Deck.States.FewCards)]
    [InlineData(40, true, 0, true, false, SD_Deck.States.NoProblem)]
    [InlineData(40, true, 1, false, false, SD_Deck.States.NoProblem)]
    [InlineData(40, false, 0, false, true, SD_Deck.States.NotSetForces)]
    [InlineData(41, true, 0, false, true, SD_Deck.States.ManyCards)]
    public void A_deck_is_playable_with_forty_owned_cards_and_both_forces(
        int cards, bool forces, int shortBy, bool playable, bool noCode, SD_Deck.States state)
    {
        var deck = deckOf(cards, forces);
        var owned = ownedOf(deck, shortBy);

        Assert.Equal(cards, deck.CardNum);
        Assert.Equal(playable, deck.IsUseInGame(owned));
        Assert.Equal(!playable, deck.IsError(owned));
        Assert.Equal(shortBy == 0, deck.CheckHave(owned));
        // True means a problem in the deck itself, such as 39 cards or no forces. Owning one copy
        // too few makes the deck unplayable but leaves this false and the state at NoProblem.
        Assert.Equal(noCode, deck.IsIssueDeckCode());
        Assert.Equal(state, deck.GetState());
    }

    [Fact]
    public void A_card_missing_from_the_owned_list_counts_as_owned_zero_times()
    {
        var deck = deckOf(40);
        var owned = ownedOf(deck);
        // The deck needs three copies of card 0, and the owned list now has no entry for it at
        // all.
        owned.CardList.Remove(CardOf(0));

        Assert.False(deck.CheckHave(owned));
    }

    [Fact]
    public void The_copy_limit_counts_the_whole_family_whether_or_not_the_exact_id_is_in_the_deck()
    {
        var deck = new SD_Deck();
        deck.AddCard(CardOf(5, 1), 3); // a variant of base card 5 uses up the family's three copies

        Assert.Equal(3, deck.GetOrganizeNum(CardOf(5)));
        Assert.False(deck.IsAddCard(CardOf(5)));
        Assert.False(deck.IsAddCard(CardOf(5, 1)));
        Assert.Equal(0, deck.GetOrganizeNum(CardOf(5, 10))); // variants from 10 on are a family of their own
        Assert.True(deck.IsAddCard(CardOf(5, 10)));
        Assert.True(deck.IsAddCard(CardOf(6)));

        // A limit from the master takes the place of the ordinary three: the first copy is
        // allowed, the second is not.
        _master.NumberLimits[CardOf(7)] = 1;
        Assert.True(deck.IsAddCard(CardOf(7)));
        deck.AddCard(CardOf(7), 1);
        Assert.False(deck.IsAddCard(CardOf(7)));
    }

    [Fact]
    public void No_card_can_be_added_to_a_deck_of_fifty()
    {
        // 49 cards use ids 0 to 16, so 40 and 41 are new to the deck and the copy limit cannot be
        // what refuses them.
        var deck = deckOf(49);
        // True while there is room for one more card, false at fifty.
        Assert.True(deck.CheckMaxNum());
        Assert.True(deck.IsAddCard(CardOf(40)));
        deck.AddCard(CardOf(40), 1);

        Assert.False(deck.CheckMaxNum());
        Assert.False(deck.IsAddCard(CardOf(41)));
    }

    [Fact]
    public void Adding_sums_copies_and_taking_away_below_one_copy_removes_the_entry()
    {
        var deck = new SD_Deck();
        deck.AddCard(CardOf(1), 2);
        deck.AddCard(CardOf(2), 1);
        deck.AddCard(CardOf(1), 1);
        Assert.Equal(3, deck.CardList[CardOf(1)].Num);
        Assert.Equal(1, deck.CardList[CardOf(1)].ServerId);

        // Taking five from three copies removes the entry instead of leaving -2, and taking from a
        // card the deck lacks changes nothing.
        deck.SubCard(CardOf(1), 5);
        deck.SubCard(CardOf(9), 1);

        Assert.Equal([CardOf(2)], deck.CardList.Keys);
        // Setting Num directly keeps the entry at 0 copies until Normalize drops it.
        deck.CardList[CardOf(2)].Num = 0;
        deck.AddCard(CardOf(3), 2);
        deck.Normalize();
        Assert.Equal([CardOf(3)], deck.CardList.Keys);
    }

    /// <summary>
    /// Ids run from 0 to 35 and the highest gap wins, so with 35 and 34 used the answer is 33.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 35 }, 34)]
    [InlineData(new int[0], 35)]
    [InlineData(new[] { 35, 34 }, 33)]
    public void The_new_deck_id_is_the_highest_free_one(int[] used, int expected)
    {
        var decks = new SD_UserDeck();
        foreach (var id in used)
        {
            decks.Decks[id] = new SD_Deck { DeckId = id };
        }

        Assert.Equal(expected, decks.MakeDeckId());
    }

    [Fact]
    public void No_deck_id_is_free_when_all_thirty_six_are_used()
    {
        var decks = new SD_UserDeck();
        for (var id = 0; id < 36; id++)
        {
            decks.Decks[id] = new SD_Deck();
        }

        // A full set gives -1, the same value that a deck without an id carries, so a caller has
        // to check for it before using the result as a key.
        Assert.Equal(-1, decks.MakeDeckId());
        Assert.True(decks.Load());
    }

    [Fact]
    public void A_new_deck_starts_ten_seconds_ahead_in_the_local_form()
    {
        var deck = new SD_Deck();

        // The clock stands at 04:05:06, so ten seconds ahead is 04:05:16.
        Assert.Equal("20260203040516", deck.SaveTime);
        Assert.Equal("20260203040516", deck.UseTime);
        Assert.Equal((-1, "NO NAME", -1, -1, 1), (deck.DeckId, deck.DeckName, deck.Force1, deck.Force2, deck.SleeveId));
    }

    [Fact]
    public void Clone_copies_the_cards_apart_from_their_time_and_copy_renames_without_an_id()
    {
        var deck = deckOf(4);
        deck.DeckId = 7;
        deck.DeckName = "Alpha";
        deck.SleeveId = 3;
        deck.CardList[CardOf(0)].DayTime = "20200101000000";
        deck.CardList[CardOf(0)].IsFavorite = true;

        var clone = deck.Clone();
        // Raises card 0 in the clone from 3 to 4; the source staying at 3 shows that the two decks
        // do not share their card entries.
        clone.AddCard(CardOf(0), 1);
        var copy = deck.Copy("Beta");

        Assert.Equal(3, deck.CardList[CardOf(0)].Num);
        Assert.Equal(4, clone.CardList[CardOf(0)].Num);
        Assert.True(clone.CardList[CardOf(0)].IsFavorite);
        Assert.Null(clone.CardList[CardOf(0)].DayTime);
        Assert.Equal((7, "Alpha", 3, deck.Force1, deck.Force2, deck.SaveTime), (clone.DeckId, clone.DeckName, clone.SleeveId, clone.Force1, clone.Force2, clone.SaveTime));
        Assert.Equal((-1, "Beta"), (copy.DeckId, copy.DeckName));
        Assert.Equal(deck.CardList.Keys, copy.CardList.Keys);
    }

    [Fact]
    public void The_deck_json_form_reads_back()
    {
        var deck = deckOf(5);
        deck.DeckId = 2;
        deck.DeckName = "デッキ";

        var json = deck.ToJson();
        var read = SD_Deck.Parse(JsonNode.Parse(json.ToJsonString())!.AsObject());

        // The key names and their order are both pinned. The sleeve is not among them, nor is a
        // card's time, so this form does not carry either.
        Assert.Equal(["deckId", "deckName", "saveTime", "useTime", "force1", "force2", "cards"], json.Select(kv => kv.Key));
        Assert.Equal(["num", "cardId", "isFavorite"], json["cards"]![0]!.AsObject().Select(kv => kv.Key));
        Assert.Equal((2, "デッキ", deck.Force1, deck.Force2, deck.SaveTime), (read.DeckId, read.DeckName, read.Force1, read.Force2, read.SaveTime));
        Assert.Equal(deck.CardList.Select(kv => (kv.Key, kv.Value.Num)), read.CardList.Select(kv => (kv.Key, kv.Value.Num)));
        // The JSON holds the client id alone, so the server id has to be found again through the
        // master.
        Assert.Equal(1, read.CardList[CardOf(1)].ServerId);
    }

    [Fact]
    public void The_advised_deck_takes_its_forces_and_one_copy_per_listed_id()
    {
        var advice = new GameServer.ResponseAIDeckAdvice { constructedForces = [110000300, 110000400], constructedDecks = [CardOf(1), CardOf(2), CardOf(1)] };

        var deck = new SD_Deck(advice);

        Assert.Equal((110000300, 110000400), (deck.Force1, deck.Force2));
        // Card 1 is listed twice, so it gets two copies and keeps its first place.
        Assert.Equal([(CardOf(1), 2), (CardOf(2), 1)], deck.CardList.Select(kv => (kv.Key, kv.Value.Num)));
    }

    /// <summary>
    /// Types below 1 are raised to 1, and then the rows fit (parallel - 1) * 2 + (premium - 1):
    /// types 3 and 2 give 2 * 2 + 1 = 5, while 0 and 0 give 0.
    /// </summary>
    [Theory]
    [InlineData(12, 1, 1, 0)]
    [InlineData(12, 0, 0, 0)]
    [InlineData(12, 1, 2, 1)]
    [InlineData(12, 3, 2, 5)]
    public void A_card_from_server_numbers_gets_its_client_id_with_variants_below_two_as_one(int serverId, int parallel, int premium, int variant)
    {
        var card = SD_Card.Create(serverId, parallel, premium, 2, new DateTime(2025, 12, 31, 23, 59, 58));

        Assert.Equal(CardOf(serverId, variant), card.CardId);
        Assert.Equal(serverId, card.ServerId);
        Assert.Equal(CardOf(serverId), card.OriginalCardId);
        Assert.Equal("20251231235958", card.DayTime);
        Assert.Equal((Math.Max(parallel, 1), Math.Max(premium, 1)), (card.ServerParallelID, card.ServerPremiumID));
    }

    [Fact]
    public void Without_master_data_the_server_numbers_are_unknown()
    {
        // Removes the master that the constructor set. Both directions then give -1: from client
        // id to server numbers, and from server numbers to client id.
        _host.Engine.Services.Set<ISaveDataMaster>(null);

        var card = SD_Card.Create(CardOf(4), 1);

        Assert.Equal((-1, -1, -1), (card.ServerId, card.ServerParallelID, card.ServerPremiumID));
        Assert.Equal(-1, SD_Card.Create(4, 1, 1, 1).CardId);
    }

    [Fact]
    public void The_card_list_file_is_written_in_the_pinned_form_and_reads_back()
    {
        var list = new SD_CardList();
        list.AddCard(CardOf(3), 2, new DateTime(2024, 5, 6, 7, 8, 9));
        list.AddCard(CardOf(3, 1), 1, new DateTime(2024, 5, 6, 7, 8, 10));
        list.AddCard(CardOf(16384), 1);
        // Adds to the existing entry of card 3, so the list has three entries and not four.
        list.AddCard(CardOf(3), 1);
        list.CardList[CardOf(16384)].IsFavorite = true;

        Assert.True(list.Save());
        GoldenFile.AssertMatches("UserCardListSaveData.json", File.ReadAllText(list.path));

        var read = new SD_CardList();
        Assert.True(read.Load());
        Assert.Equal(20180122, read.Version);
        Assert.Equal(
            list.CardList.Values.Select(c => (c.CardId, c.Num, c.DayTime, c.IsFavorite, c.ServerId)),
            read.CardList.Values.Select(c => (c.CardId, c.Num, c.DayTime, c.IsFavorite, c.ServerId)));
        // This card was added without a time, so it got the fixed clock's time, without the ten
        // seconds that a new deck adds.
        Assert.Equal("20260203040506", read.CardList[CardOf(16384)].DayTime);
    }

    /// <summary>
    /// A failed Load can leave what it had read so far. The second row sets the version but no
    /// cards, the third keeps one card before the repeated id stops it, and broken JSON leaves both
    /// at 0. Callers have to go by the result and not by the list.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData("""{"version": 20170101, "cards": [{"num": 1, "cardId": 100000100, "isFavorite": false, "dayTime": null}]}""", 20170101, 0)]
    [InlineData("""{"version": 20180122, "cards": [{"num": 1, "cardId": 100000100, "isFavorite": false, "dayTime": null}, {"num": 2, "cardId": 100000100, "isFavorite": false, "dayTime": null}]}""", 20180122, 1)]
    [InlineData("""{"version": 20180122, "cards": [""", 0, 0)]
    public void A_card_list_file_that_is_missing_of_another_version_or_damaged_does_not_load(string? text, int version, int cardsRead)
    {
        var list = new SD_CardList();
        if (text is not null)
        {
            File.WriteAllText(list.path, text);
        }

        Assert.False(list.Load());

        Assert.Equal(version, list.Version);
        Assert.Equal(cardsRead, list.CardList.Count);
    }

    [Fact]
    public void A_card_list_that_cannot_be_written_logs_the_path_to_delete_and_a_crash_before_the_rename_keeps_the_old_file()
    {
        var list = new SD_CardList();
        list.AddCard(CardOf(1), 1, new DateTime(2024, 1, 1));
        Assert.True(list.Save());
        var before = File.ReadAllText(list.path);
        list.AddCard(CardOf(2), 1);
        // BeforeReplace runs before the old file is replaced, so throwing from it acts as a crash
        // at that moment. Save does not let the exception out but logs it and returns false.
        list.BeforeReplace = _ => throw new IOException("power lost");

        Assert.False(list.Save());

        Assert.Equal(before, File.ReadAllText(list.path));
        Assert.True(_host.LogSink.Contains("セーブデータに異常が発生しています。\"" + list.path + "\"を一度削除してください。", LogLevel.Error));
    }

    [Fact]
    public void Deck_colours_come_from_the_cards_master_records_in_order_of_first_appearance()
    {
        _master.Details[CardOf(1)] = new CardDetail { ID = CardOf(1), Attributes = [CardColor.Blue, CardColor.Red] };
        _master.Details[CardOf(2)] = new CardDetail { ID = CardOf(2), Attributes = [CardColor.Green, CardColor.Blue] };
        _master.Details[CardOf(3)] = new CardDetail { ID = CardOf(3), Attributes = [CardColor.White] };
        _master.Details[CardOf(4)] = new CardDetail { ID = CardOf(4) };
        var deck = new SD_Deck();
        deck.AddCard(CardOf(1), 2);
        deck.AddCard(CardOf(3), 0); // no copies: only its main colour counts
        deck.AddCard(CardOf(2), 1);
        deck.AddCard(CardOf(5), 1); // unknown to the card list
        deck.AddCard(CardOf(4), 1);

        Assert.Same(_master.Details[CardOf(2)], deck.CardList[CardOf(2)].CardDetail);
        Assert.Null(deck.CardList[CardOf(5)].CardDetail);
        deck.MakeDeckColors();
        // Cards with copies add their attributes in order, without repeats: Blue and Red from card
        // 1, then Green from card 2, whose Blue is already there. Cards 5 and 4 add nothing.
        Assert.Equal([CardColor.Blue, CardColor.Red, CardColor.Green], deck.CardColors);
        Assert.Equal([CardColor.Blue, CardColor.Red, CardColor.Green], deck.Clone().CardColors);
        deck.SetColor();
        // SetColor starts the list over and takes one colour per card, the first attribute, even
        // at 0 copies. Red, second on card 1, is therefore gone and White from card 3 comes in;
        // Colorless stands where no attribute gives a colour.
        Assert.Equal([CardColor.Blue, CardColor.White, CardColor.Green, CardColor.Colorless], deck.CardColors);
    }

    [Fact]
    public void Deck_times_read_the_servers_unix_seconds_and_the_local_form_of_a_deck_made_here()
    {
        // The text fields hold either Unix seconds or fourteen local digits, yyyyMMddHHmmss. The
        // DateTime properties tell the two apart and give local time for both.
        var fromServer = new SD_Deck { SaveTime = "1700000000", UseTime = "1700000500" };
        var madeHere = new SD_Deck();

        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1700000000).LocalDateTime, fromServer.SaveDateTime);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1700000500).LocalDateTime, fromServer.UseDateTime);
        Assert.Equal(new DateTime(2026, 2, 3, 4, 5, 16), madeHere.SaveDateTime);
        Assert.Equal(madeHere.SaveDateTime, madeHere.UseDateTime);
    }
}
