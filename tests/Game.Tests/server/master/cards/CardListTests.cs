/*
 * Checks how rows of the card list JSON become CardDetail records and how CardList finds them. The
 * parsing tests lay overrides on a base row with the Row fixture and call ParseCard directly; some
 * bad cells fall back to a default, others throw. The lookup tests load small files built by
 * CardFile and cover variants, duplicate ids, sort keys, a reload and a list never loaded. Where
 * messages matter, a HeadlessHost is created first so that its sink receives them.
 */
using Quellmark.Engine.Testing;
using static Quellmark.Game.Tests.Support.CardListFixtures;

namespace Quellmark.Game.Tests.server.master.cards;

public class CardListTests
{
    /// <summary>
    /// Each row gives the overrides, the field to read, its expected value and the expected log
    /// message, or null for none. Colours may be one string or an array, and an unknown one becomes
    /// Colorless in its place: 赤 and 金 give Red,Colorless. Short cost lists are filled with zeros
    /// up to seven. Trailing plus signs, half or full width, are cut before the number is read, so
    /// "4000+＋" gives 4000. A flag is true for 1, so Disassembly 2 is false.
    /// </summary>
    public static TheoryData<string, Func<CardDetail, object?>, object?, string?> Fallbacks => new()
    {
        { """{"Trait":null}""", c => c.Tribe, "", null },
        { """{"Trait":"エルフ"}""", c => c.Tribe, "エルフ", null },
        { """{"CardName":null,"Flavor":null}""", c => (c.Name, c.Flavor), (null as string, null as string), null },
        { """{"CardType":null}""", c => c.Type, CardType.Invalid, "[CardList] Unknown type: " },
        { """{"CardType":"スペル"}""", c => c.Type, CardType.Invalid, "[CardList] Unknown type: スペル" },
        { """{"CardType":"マナ"}""", c => c.Type, CardType.ManaToken, null },
        { """{"AttributeList":"青"}""", c => string.Join(",", c.Attributes), "Blue", null },
        { """{"AttributeList":["緑","紫"]}""", c => string.Join(",", c.Attributes), "Green,Purple", null },
        { """{"AttributeList":["中立"]}""", c => string.Join(",", c.Attributes), "Colorless", null },
        { """{"AttributeList":null}""", c => string.Join(",", c.Attributes), "Colorless", "[CardList] Unknown color: " },
        { """{"AttributeList":["赤","金"]}""", c => string.Join(",", c.Attributes), "Red,Colorless", "[CardList] Unknown color: 金" },
        { """{"ColorCostList":null}""", c => string.Join(",", c.Costs), "0,0,0,0,0,0,0", null },
        { """{"ColorCostList":[1,2]}""", c => string.Join(",", c.Costs), "1,2,0,0,0,0,0", null },
        { """{"Bp":"3000+"}""", c => c.BP, 3000, null },
        { """{"Bp":"2000＋","Dp":"1500"}""", c => (c.BP, c.DP), (2000, 1500), null },
        { """{"Bp":"4000+＋"}""", c => c.BP, 4000, null },
        { """{"Bp":null,"Dp":null}""", c => (c.BP, c.DP), (0, 0), null },
        { """{"Rarity":"SR"}""", c => c.Rarity, CardRarity.Common, "[CardList] Unknown rarity: SR" },
        { """{"Rarity":null}""", c => c.Rarity, CardRarity.Common, null },
        { """{"Rarity":"Basic"}""", c => c.Rarity, CardRarity.Basic, null },
        { """{"Rarity":"L"}""", c => c.Rarity, CardRarity.Legendary, null },
        { """{"NumberLimit":null}""", c => c.NumberLimit, 0, null },
        { """{"NumberLimit":3}""", c => c.NumberLimit, 3, null },
        { """{"Disassembly":2,"Generation":1}""", c => (c.Disassembly, c.Generation), (false, true), null },
        { """{"Disassembly":1,"Generation":0}""", c => (c.Disassembly, c.Generation), (true, false), null },
        { """{"Id":101000200}""", c => c.ID, 101000200, null },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Row_keys_and_their_fallbacks(string overrides, Func<CardDetail, object?> field, object? expected, string? log)
    {
        using var host = new HeadlessHost();
        var card = CardList.ParseCard(Row(overrides));
        Assert.Equal(expected, field(card));
        if (log is null)
        {
            // Only messages with the list's own prefix are ruled out, so lines logged by the host
            // do not fail a case.
            Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.StartsWith("[CardList]", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(host.LogSink.Entries, e => e.Message == log);
        }
    }

    /// <summary>
    /// Abilities are read from number 1 upward, and the run ends at the first that is missing or
    /// not a string. With Ability2 set to 5, Ability3 is never reached; without Ability1 there are
    /// none. The text after the bar is the matching TargetSelect entry, empty when the row has
    /// none.
    /// </summary>
    [Theory]
    [InlineData("""{"Ability1":"A","Ability1_TargetSelect":"pick","Ability2":"B"}""", "A|pick;B|")]
    [InlineData("""{"Ability1":"A","Ability3":"C"}""", "A|")]
    [InlineData("""{"Ability2":"B"}""", "")]
    [InlineData("""{"Ability1":"A","Ability2":5,"Ability3":"C"}""", "A|")]
    public void Abilities_run_until_the_first_missing_number(string overrides, string expected)
    {
        var card = CardList.ParseCard(Row(overrides));
        Assert.Equal(expected, string.Join(";", card.Abilities.Select(a => a.Description + "|" + a.Announce)));
    }

    /// <summary>
    /// These cells have no fallback: an id or priority that is null or no number, a Bp that is
    /// still "x" once its plus is cut, and eight costs where seven fit. Assert.Throws wants exactly
    /// FormatException, so a derived type would fail as well.
    /// </summary>
    [Theory]
    [InlineData("""{"Id":null}""")]
    [InlineData("""{"Id":"12a"}""")]
    [InlineData("""{"ManaPriority":null}""")]
    [InlineData("""{"Bp":"x+"}""")]
    [InlineData("""{"ColorCostList":[1,1,1,1,1,1,1,1]}""")]
    public void Rows_that_break_the_format_cannot_be_parsed(string overrides) =>
        Assert.Throws<FormatException>(() => CardList.ParseCard(Row(overrides)));

    [Fact]
    public void A_full_row_fills_every_field()
    {
        var card = CardList.ParseCard(Row("""
            {"DeckCardName":"Pup","Trait":"ビースト","ColorCostList":[2,0,0,0,0,0,1],"Bp":"2000","Dp":"1000",
             "NumberLimit":3,"Disassembly":1,"Generation":1,"Flavor":"Warm.","ReleaseVersion":"1.0.0",
             "ManaPriority":"7","Illustrator":"studio q","Path":"Cards/101000100"}
            """));
        // Id, name, type and colour are not among the overrides, so their expected values come
        // from the base row; changing that row changes this test.
        Assert.Equal(
            (101000100, "Ember Pup", "Pup", "ビースト", CardType.MinionBase, CardColor.Red, 2000, 1000, CardRarity.Common, 3, "Warm.", "1.0.0", 7, "studio q"),
            (card.ID, card.Name, card.DeckCardName, card.Tribe, card.Type, card.MainColor, card.BP, card.DP, card.Rarity, card.NumberLimit, card.Flavor, card.ReleaseVersion, card.ManaPriority, card.Illustrator));
        Assert.Equal([2, 0, 0, 0, 0, 0, 1], card.Costs);
        Assert.True(card.Disassembly && card.Generation);
    }

    [Fact]
    public void Lookups_find_the_base_row_for_every_variant_and_keep_the_asked_id()
    {
        using var host = new HeadlessHost();
        var list = new CardList(null);
        // The third row repeats the first row's id. Lookups by id must find the earlier row, while
        // the count and the id list keep both.
        Assert.True(list.LoadFromText(CardFile(
            BaseRow,
            """{"Id":"102000300","CardName":"Tide Runner","CardType":"フィールド・ミニオン","AttributeList":["青"],"ManaPriority":"2","Path":"Cards/102000300"}""",
            """{"Id":"101000100","CardName":"Shadowed Copy","ManaPriority":"0"}""")));

        // The last two digits are cleared to find the row, so 101000105 leads to 101000100. The
        // record keeps the asked id as ID and the row's id as OriginalID.
        var variant = list[101000105]!;
        Assert.Equal(101000105, variant.ID);
        Assert.Equal(101000100, variant.OriginalID);
        Assert.Equal("Ember Pup", variant.Name);
        // Two lookups give two objects, so records must not be compared by reference.
        Assert.NotSame(list[101000100], list[101000100]);
        // 101000199 clears to 101000100, which is listed; 101000200 is already a base id and is
        // not.
        Assert.True(list.Contains(101000199));
        Assert.False(list.Contains(101000200));
        Assert.Equal("Cards/102000300", list.getAssetBundlePath(102000304));
        Assert.Equal([101000100, 102000300, 101000100], list.GetAllCardId());
        Assert.Equal(102000300, list.GetCardId(1));
        Assert.Equal(3, list.Count);
        Assert.Equal(3, list.GetCardCount());
        Assert.Equal(102000300, CardList.getNormalCardID(102000399));

        Assert.Null(list[103000100]);
        Assert.Null(list.getAssetBundlePath(103000100));
        // The indexer and the path lookup each log their own miss, hence two entries.
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Message == "[CardList] Invalid card id: 103000100"));
    }

    [Fact]
    public void Sort_keys_are_read_once_per_row_agree_with_the_record_and_follow_a_reload()
    {
        using var host = new HeadlessHost();
        var list = new CardList(null);
        Assert.True(list.LoadFromText(CardFile(
            BaseRow,
            """{"Id":"102000300","CardName":"Tide Runner","CardType":"フィールド・ミニオン","AttributeList":["青","赤"],"ColorCostList":[1,0,0,0,0,3],"Bp":"2000+","Dp":"1500","Rarity":"E","ManaPriority":"2"}""")));

        var keys = list.KeysOf(102000305)!;
        // Keys are kept per row: the variant and its base id share one object, unlike the records
        // from the indexer.
        Assert.Same(keys, list.KeysOf(102000300));
        var card = list[102000300]!;
        // Keys and record must read a row alike, or sorting would disagree with what the card
        // shows. TotalCost here is 1 + 3 = 4, and "2000+" counts as 2000.
        Assert.Equal(
            (card.MainColor, card.Costs.Sum(), card.Type, card.Rarity, card.Name, card.BP, card.DP, card.NumberLimit),
            (keys.MainColor, keys.TotalCost, keys.Type, keys.Rarity, keys.Name, keys.BP, keys.DP, keys.NumberLimit));

        Assert.Null(list.KeysOf(103000100));
        Assert.Contains(host.LogSink.Entries, e => e.Message == "[CardList] Invalid card id: 103000100");

        // The reload must drop the keys already kept for this id, or "Tide Runner" would come
        // back.
        Assert.True(list.LoadFromText(CardFile("""{"Id":"102000300","CardName":"Renamed","ManaPriority":"0"}""")));
        Assert.Equal("Renamed", list.KeysOf(102000300)!.Name);
    }

    [Fact]
    public void An_unloaded_list_finds_nothing()
    {
        using var host = new HeadlessHost();
        var list = new CardList(null);
        Assert.Null(list.CardData);
        Assert.False(list.Contains(101000100));
        Assert.Null(list[101000100]);
        // The id list is empty rather than null before a load, so callers can loop over it without
        // a check.
        Assert.Empty(list.GetAllCardId());
        Assert.Equal((-1, CardType.Invalid, CardRarity.Common, 3), (CardList.UnknownCard.ID, CardList.UnknownCard.Type, CardList.UnknownCard.Rarity, CardList.UnknownCard.NumberLimit));
        Assert.Empty(CardList.UnknownCard.Abilities);
    }

    /// <summary>
    /// The force range includes 110000000 and stops just below 120000000. Read as unsigned, -1
    /// becomes 4294967295 and int.MinValue 2147483648, both far above the ranges, so negative ids
    /// belong to none of them.
    /// </summary>
    [Theory]
    [InlineData(110000000, true, false, false)]
    [InlineData(119999999, true, false, false)]
    [InlineData(120000000, false, false, false)]
    [InlineData(109999999, false, false, false)]
    [InlineData(130000500, false, true, false)]
    [InlineData(140000100, false, false, true)]
    [InlineData(-1, false, false, false)]
    [InlineData(int.MinValue, false, false, false)]
    [InlineData(0, false, false, false)]
    public void Id_ranges_are_compared_unsigned(int id, bool force, bool magic, bool token)
    {
        Assert.Equal(force, CardDetail.IsForceCard(id));
        Assert.Equal(magic, CardDetail.IsMagicCard(id));
        Assert.Equal(token, CardDetail.IsMinionToken(id));
    }
}
