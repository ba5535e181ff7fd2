/*
 * Checks how GameServerDatabase turns server JSON into tables and answers game queries from them.
 * The withTables helper finds a table's key and row class in dataInfoList, parses the JSON with
 * CreateDatabase and files the result in databaseList, where the Find methods look. Tables without
 * a key take another way: CreateDatabase writes their rows straight into ParallelDataBase or
 * StoryChapterDataBase. Crafting queries also need Cards to be set, because a card's rarity comes
 * from the card list. Tests that assert on logging or load a CardList create a HeadlessHost first.
 */
using Common;
using Quellmark.Engine.Testing;
using static GameServerDatabase;
using static Quellmark.Game.Tests.Support.CardListFixtures;

namespace Quellmark.Game.Tests.server.master.tables;

public class GameServerDatabaseTests
{
    /// <summary>
    /// The rarity column disagrees with the names on purpose: L has 1 and R has 2. A reader that
    /// trusted the column instead of the name would fail the rarity tests.
    /// </summary>
    private const string Rarities = """
        [{"id":1,"name":"C","rarity":0,"craft_dust":40,"destroy_dust":10},
         {"id":2,"name":"R","rarity":2,"craft_dust":100,"destroy_dust":20},
         {"id":3,"name":"E","rarity":3,"craft_dust":400,"destroy_dust":100},
         {"id":4,"name":"L","rarity":1,"craft_dust":1600,"destroy_dust":400},
         {"id":5,"name":"Basic","rarity":0,"craft_dust":0,"destroy_dust":5}]
        """;

    /// <summary>
    /// Here card_rarity_id 0 means Basic and 4 means Legendary, although the Basic row in Rarities
    /// has id 5. The two numberings must not be mixed. The last row leaves out rarity and must
    /// still load.
    /// </summary>
    private const string Premiums = """
        [{"card_rarity_id":0,"rarity":0,"premium_type_id":1,"craft_dust_ratio":1.0,"destroy_dust_ratio":1.0},
         {"card_rarity_id":0,"rarity":0,"premium_type_id":2,"craft_dust_ratio":1.0,"destroy_dust_ratio":0.7},
         {"card_rarity_id":4,"rarity":0,"premium_type_id":1,"craft_dust_ratio":1.0,"destroy_dust_ratio":0.35},
         {"card_rarity_id":4,"premium_type_id":2,"craft_dust_ratio":2.0,"destroy_dust_ratio":0.25}]
        """;

    /// <summary>
    /// Builds a database from named tables without any server reply. Single throws if a name is
    /// missing from dataInfoList or listed twice, so a misspelt table name fails at once.
    /// </summary>
    private static GameServerDatabase withTables(params (string Name, string Json)[] tables)
    {
        var db = new GameServerDatabase(null);
        foreach (var (name, json) in tables)
        {
            var info = dataInfoList.Single(i => i.name == name);
            var table = db.CreateDatabase(info.key, info.type, json);
            // A keyless table comes back empty because its rows have already gone into their own
            // dictionaries, so there is nothing to file.
            if (info.key.Length > 0)
            {
                db.databaseList[info.dataType] = table;
            }
        }

        return db;
    }

    [Fact]
    public void Tables_are_listed_in_load_order()
    {
        // The list must hold one entry for each DataType, in ascending enum value. A new table
        // therefore needs its enum member and its list entry at matching positions.
        Assert.Equal(Enum.GetValues<DataType>(), dataInfoList.Select(i => i.dataType));
        Assert.Equal(["MCardRarityPremiumType", "MStoryChapter"], dataInfoList.Where(i => i.key.Length == 0).Select(i => i.name));
        Assert.Equal(["MBuddyAiLevel", "MBuddyAiSynchroLevel"], dataInfoList.Where(i => i.key == "level").Select(i => i.name));
        Assert.Equal(["MCardEssentialCost", "MCardHasTrait"], dataInfoList.Where(i => i.key == "card_id").Select(i => i.name));
    }

    [Fact]
    public void Duplicate_keys_keep_the_first_row_and_log_the_later_one()
    {
        using var host = new HeadlessHost();
        // The number 57 and the text "57" are the same key, so the second row is dropped. The
        // third row shows that a numeric original_id becomes text and that an unknown nested
        // member is skipped.
        var db = withTables(("MCard", """[{"id":57,"original_id":"123400"},{"id":"57","original_id":"999900"},{"id":58,"original_id":123500,"extra":{"a":[1,2]}}]"""));
        Assert.Equal("123400", db.Find(57, DataType.Card)!.Id);
        Assert.Equal("123500", db.Find(58, DataType.Card)!.Id);
        Assert.Equal(2, db[DataType.Card].Count);
        Assert.Contains(host.LogSink.Entries, e => e.Message.StartsWith("[GameServerDatabase] Keyが重複しています Key=id", StringComparison.Ordinal));
    }

    /// <summary>
    /// The key named in dataInfoList is read from the JSON element itself, so it can differ from
    /// the row's id. The essential-cost row is filed under card_id 123400 while its id stays "9".
    /// </summary>
    [Fact]
    public void Keys_are_read_from_the_element_even_when_the_row_class_lacks_them()
    {
        using var host = new HeadlessHost();
        var db = withTables(
            ("MBuddyAiLevel", """[{"total_exp_min":0,"total_exp_max":99,"level":1},{"level":"2","total_exp_min":100,"total_exp_max":299},{"total_exp_min":5}]"""),
            ("MCardEssentialCost", """[{"id":9,"card_id":123400,"original_id":"x"}]"""));
        Assert.Equal((100, 299), (db.GetBuddyLvMinMaxByLevel(2).Min, db.GetBuddyLvMinMaxByLevel(2).Max));
        Assert.Equal(99, db.GetBuddyLvMinMaxByLevel(1).Max);
        // Level 3 has no row, and the synchro table is not loaded at all. Both cases give the
        // widest range, 0 to int.MaxValue, instead of failing.
        Assert.Equal((0, int.MaxValue), (db.GetBuddyLvMinMaxByLevel(3).Min, db.GetBuddyLvMinMaxByLevel(3).Max));
        Assert.Equal((0, int.MaxValue), (db.GetSynchroMinMaxByLevel(1).Min, db.GetSynchroMinMaxByLevel(1).Max));
        Assert.Equal("9", db.Find(123400, DataType.Card_EssentialCosst)!.id);
        // The row number in the message counts from zero, so the third row is reported as row 2.
        // That row is left out of the table.
        Assert.Contains(host.LogSink.Entries, e => e.Message == "[GameServerDatabase] row 2 has no integer \"level\"");
    }

    [Fact]
    public void The_card_id_example_converts_both_ways()
    {
        var db = withTables(("MCard", """[{"id":56,"original_id":"123300"},{"id":57,"original_id":"123400"}]"""));
        // The last two digits are the variant. 123405 looks up original_id "123400" and finds row
        // 57; variant 5 gives parallel 5 / 2 + 1 = 3 and premium 5 % 2 + 1 = 2. Going back, 123400
        // + (3 - 1) * 2 + (2 - 1) is 123405.
        Assert.Equal(57, db.GetCardServerId(123405));
        Assert.Equal(123405, db.GetCardId(57, 3, 2));
        Assert.Equal(3, GetCardParallelId(123405));
        Assert.Equal(2, GetCardPremiumId(123405));
        Assert.Equal(CardPremium.Parallel, GetCardPremiumType(123405));
        // An unknown card, server id or original_id gives -1, so callers must test for it before
        // using the result.
        Assert.Equal(-1, db.GetCardServerId(555500));
        Assert.Equal(-1, db.GetCardId(58, 1, 1));
        Assert.Equal(-1, db.FindIndex("nope", DataType.Card));
    }

    [Fact]
    public void Variant_digits_split_into_parallel_and_premium_ids_and_back()
    {
        var db = withTables(("MCard", """[{"id":57,"original_id":"123400"}]"""));
        // Runs through all hundred values of the two variant digits. At the top end, 99 splits
        // into parallel 50 and premium 2, and 49 * 2 + 1 gives 99 again.
        for (var p = 0; p < 100; p++)
        {
            var cardId = 123400 + p;
            var parallel = GetCardParallelId(cardId);
            var premium = GetCardPremiumId(cardId);
            Assert.Equal(p, ((parallel - 1) * 2) + (premium - 1));
            Assert.Equal(cardId, db.GetCardId(57, parallel, premium));
            Assert.Equal(57, db.GetCardServerId(cardId));
        }
    }

    /// <summary>
    /// The even variants tested have premium id 1 and are Normal whatever their parallel id. Among
    /// the odd ones the parallel id picks the kind: 1 is Premium, 2 is SpecialMotion and 3 is
    /// Parallel.
    /// </summary>
    [Theory]
    [InlineData(123400, CardPremium.Normal)]
    [InlineData(123401, CardPremium.Premium)]
    [InlineData(123402, CardPremium.Normal)]
    [InlineData(123403, CardPremium.SpecialMotion)]
    [InlineData(123404, CardPremium.Normal)]
    [InlineData(123405, CardPremium.Parallel)]
    [InlineData(123406, CardPremium.Normal)]
    public void Premium_kinds_follow_the_variant_digits(int cardId, CardPremium expected) =>
        Assert.Equal(expected, GetCardPremiumType(cardId));

    [Fact]
    public void Rarity_rows_take_their_rarity_from_their_name()
    {
        var db = withTables(("MCardRarity", Rarities));
        Assert.Equal(CardRarity.Legendary, db.FindCardRarity("4"));
        Assert.Equal(CardRarity.Common, db.FindCardRarity("1"));
        Assert.Equal(CardRarity.Basic, db.FindCardRarity("5"));
        // No row has id 9, and an unknown rarity falls back to Basic. RarityRowIndex goes the
        // other way, from the enum to the row id.
        Assert.Equal(CardRarity.Basic, db.FindCardRarity("9"));
        Assert.Equal(5, RarityRowIndex(CardRarity.Basic));
        Assert.Equal(4, RarityRowIndex(CardRarity.Legendary));
    }

    /// <summary>
    /// Dismantling multiplies the row's destroy_dust by the ratio for the card's rarity and premium
    /// id. Legendary gives 400 * 0.35 = 140, or 400 * 0.25 = 100 as premium; premium Basic gives 5
    /// * 0.7 = 3.5, which comes out as 3. Crafting ignores craft_dust_ratio: premium Legendary
    /// stays at 1600 despite its 2.0.
    /// </summary>
    [Theory]
    [InlineData(101000100, 0, 5, 0)]
    [InlineData(101000101, 0, 3, 0)]
    [InlineData(104000200, 1600, 140, 3)]
    [InlineData(104000201, 1600, 100, 3)]
    [InlineData(103000300, 400, 100, 5)]
    public void Crafting_costs_read_the_rarity_row_and_dismantling_the_ratio_of_the_cards_own_rarity(int cardId, int craft, int destroy, int premiumPieces)
    {
        using var host = new HeadlessHost();
        var cards = new CardList(null);
        cards.LoadFromText(CardFile(
            """{"Id":"101000100","Rarity":"Basic","ManaPriority":"0"}""",
            """{"Id":"104000200","Rarity":"L","ManaPriority":"0"}""",
            """{"Id":"103000300","Rarity":"E","ManaPriority":"0"}"""));
        var db = withTables(("MCardRarity", Rarities));
        db.Cards = cards;
        db.CreateDatabase(string.Empty, typeof(RarityParallelData), Premiums);
        // A second load adds the ratio for rarity 3 and leaves the entries of the first in place.
        // The Epic case needs this row, since Premiums has none for it.
        db.CreateDatabase(string.Empty, typeof(RarityParallelData), """[{"card_rarity_id":3,"premium_type_id":1,"destroy_dust_ratio":1.0}]""");

        Assert.Equal(craft, db.GetCreateSpirits(cardId));
        Assert.Equal(destroy, db.GetDestoroySpirits(cardId));
        Assert.Equal(premiumPieces, db.GetCreatePremiumCards(cardId));
    }

    [Fact]
    public void Keyless_tables_write_into_the_main_database_and_replace_earlier_entries()
    {
        var main = new GameServerDatabase(null);
        // With Main set, keyless rows land in the main database, and the side database's own
        // dictionary stays empty.
        var side = new GameServerDatabase(null) { Main = main };
        var rows = side.CreateDatabase(string.Empty, typeof(RarityParallelData), Premiums);
        // This replaces the entry for Legendary and premium type 1 alone; type 2 keeps its 0.25.
        side.CreateDatabase(string.Empty, typeof(RarityParallelData), """[{"card_rarity_id":4,"premium_type_id":1,"craft_dust_ratio":3.0,"destroy_dust_ratio":0.5}]""");
        // Within one keyless table the later duplicate wins, the opposite of keyed tables, where
        // the first row stays.
        side.CreateDatabase(string.Empty, typeof(StoryChaptersData), """[{"part_number":1,"chapter_number":2,"name":"Old"},{"part_number":1,"chapter_number":2,"name":"Harbour"}]""");

        Assert.Empty(rows);
        Assert.Empty(side.ParallelDataBase);
        Assert.Equal((3.0f, 0.5f), (main.ParallelDataBase[CardRarity.Legendary][1].craft_dust_ratio, main.ParallelDataBase[CardRarity.Legendary][1].destroy_dust_ratio));
        Assert.Equal(0.25f, main.ParallelDataBase[CardRarity.Legendary][2].destroy_dust_ratio);
        Assert.Equal(0.7f, main.ParallelDataBase[CardRarity.Basic][2].destroy_dust_ratio);
        Assert.Equal("Harbour", main.StoryChapterDataBase[(1, 2)].name);
    }

    /// <summary>
    /// The type follows from the row's original_id, and the row may be asked for by number or by
    /// text. A missing row (99) falls back to Nurse, but a row whose original_id maps to no type
    /// throws when it is looked up, not when the table is loaded.
    /// </summary>
    [Fact]
    public void AI_types_come_from_the_partner_AI_rows()
    {
        var db = withTables(("MBuddyAi", """[{"id":1,"original_id":"Nurs000"},{"id":2,"original_id":"Wrec000"},{"id":3,"original_id":"Offi003"},{"id":4,"original_id":"Zzzz000"}]"""));
        Assert.Equal(AIType.Wrecker, db.FindAiType(2));
        Assert.Equal(AIType.OfficalYellow, db.FindAiType("3"));
        Assert.Equal(AIType.Nurse, db.FindAiType(99));
        Assert.Equal(AIType.Wrecker, db.Find<GameServerDatabase.BuddyData>(2, DataType.Buddy)!.AIType);
        Assert.Throws<KeyNotFoundException>(() => db.FindAiType(4));
    }

    [Fact]
    public void Story_lists_hand_out_the_table_rows_with_the_players_progress()
    {
        var db = withTables(("MStory", """
            [{"id":10,"buddy_ai_id":"1","part_number":1,"chapter_number":0,"episode_number":0,"ai_id":"","release_synchro_level":1,"release_synchro_ratio":1},
             {"id":11,"buddy_ai_id":"1","part_number":1,"chapter_number":1,"episode_number":1,"ai_id":"Nurs000","release_synchro_level":3,"release_synchro_ratio":0}]
            """));
        db.CreateDatabase(string.Empty, typeof(StoryChaptersData), """[{"part_number":1,"chapter_number":1,"name":"Harbour"}]""");

        // The result follows the order of the player's list, not of the table. Story 12 has no
        // table row and is left out.
        var list = db.GetStoryList([new() { story_id = 11, is_read = true }, new() { story_id = 12 }, new() { story_id = 10, is_cleared = true }]);
        Assert.Equal([11, 10], list.Select(s => s.storyID));
        Assert.Same(db.Find(11, DataType.Stories), list[0]);
        // The name comes from the chapter table under part 1, chapter 1, so that table must be
        // loaded before the list is asked for.
        Assert.Equal("Harbour", list[0].chapterName);
        Assert.True(list[0].IsReadedAndUnfinishBattle);
        Assert.True(list[1].IsProloge && list[1].IsPrologeReaded && !list[1].IsContainBattle);

        // The returned objects are the table's own rows, so a second call rewrites the progress
        // seen through the first list. A caller that needs the old values must copy them.
        db.GetStoryList([new() { story_id = 11 }]);
        Assert.False(list[0].isRead);
        Assert.Equal(-1, new GameServerDatabase.StoryData().storyID);

        // Story 11 is released at synchro level 3, so at level 1 one is still ahead and at level 3
        // none is. Partner 2 has no stories.
        Assert.True(db.HasNextStory("1", 1));
        Assert.False(db.HasNextStory("1", 3));
        Assert.False(db.HasNextStory("2", 1));
    }

    [Fact]
    public void Titles_and_unloaded_tables()
    {
        var db = withTables(("MTitle", """[{"id":2,"name":"Rookie","is_secret":0},{"id":1,"name":"Veteran","is_secret":true}]"""));
        Assert.Equal("Veteran", db.GetPlayerTitle("1")!.name);
        Assert.True(db.GetPlayerTitle("1")!.is_secret);
        Assert.Null(db.GetPlayerTitle("x"));
        // The list keeps table order, with id 2 before id 1, and is not sorted by id.
        Assert.Equal(["Rookie", "Veteran"], db.GetPlayerTitleList().Select(t => t.name));

        // Queries on tables that were never loaded give their usual not-found answer: an empty
        // collection, null, -1, Nurse or Basic.
        var empty = new GameServerDatabase(null);
        Assert.Empty(empty[DataType.Card]);
        Assert.Empty(empty.GetPlayerTitleList());
        Assert.Null(empty.GetPlayerTitle("1"));
        Assert.Equal((-1, -1), (empty.FindId(1, DataType.Card), empty.FindIndex(1, DataType.Card)));
        Assert.Equal(AIType.Nurse, empty.FindAiType(1));
        Assert.Equal(CardRarity.Basic, empty.FindCardRarity("1"));
    }
}
