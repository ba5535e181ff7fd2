/*
 * Tests how a reply's data blocks turn into typed objects. convertToVekJson expands the compact
 * form, a header row of column names followed by value rows, into JSON objects; Convert looks up
 * the block's Tag in the data, applies that expansion to array members and maps the result to
 * fields. The small blocks below select the different routes: member lists, the raw row alone, or
 * one list directly under the tag. Faults are graded: an unreadable row is dropped, while a fault
 * elsewhere or an over-long record fails the conversion.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Quellmark.Game.Tests.server.road;

public class ResponseBlockTests
{
    private sealed class SampleBlock : GameServer.ResponseDataParamBase
    {
        public override string Tag => "Sample";

        /// <summary>
        /// Minus one marks a value that was not mapped, which the sample data does not use as an
        /// id.
        /// </summary>
        public int id = -1;
        public string name = string.Empty;
        public List<Item> items = [];

        public sealed class Item
        {
            public int card_id = -1;
        }
    }

    private sealed class DirectBlock : GameServer.ResponseDataParamBase
    {
        public override string Tag => "Sample";

        /// <summary>
        /// Makes Convert hand over row and leave the fields alone, so id keeps its default even
        /// when the data has an id.
        /// </summary>
        public override bool directRowAccess => true;

        public int id = -1;
    }

    /// <summary>
    /// Here the table lies directly under the tag, and the list field has the same name as the tag.
    /// </summary>
    private sealed class ListBlock : GameServer.ResponseArrayParamBase
    {
        public override string Tag => "Things";

        public List<SampleBlock.Item> Things = [];
    }

    [Fact]
    public void Compact_table_with_nested_header_becomes_objects()
    {
        // The cell under cards is itself a table with its own header card_id, so the expansion has
        // to recurse: [7] and [9] become two card objects inside the one record.
        var table = JsonNode.Parse("""[["id","name","cards"],[1,"a",[["card_id"],[7],[9]]]]""");

        var result = GameServer.convertToVekJson(table);

        Assert.Equal("""[{"id":1,"name":"a","cards":[{"card_id":7},{"card_id":9}]}]""", result.ToJsonString());
    }

    /// <summary>
    /// A header alone gives an empty list, a short record leaves its missing columns out instead of
    /// writing null, and a row that is no array becomes an object without members.
    /// </summary>
    [Theory]
    [InlineData("""[["id","name"]]""", "[]")]
    [InlineData("""[["id","name"],[1]]""", """[{"id":1}]""")]
    [InlineData("""[["id"],5]""", "[{}]")]
    public void Compact_table_edge_forms(string table, string expected) =>
        Assert.Equal(expected, GameServer.convertToVekJson(JsonNode.Parse(table)).ToJsonString());

    /// <summary>
    /// Two values for one column leave the second without a name, so the whole table is refused,
    /// unlike a short record.
    /// </summary>
    [Fact]
    public void Over_long_record_fails_the_conversion() =>
        Assert.Throws<FormatException>(() => GameServer.convertToVekJson(JsonNode.Parse("""[["id"],[1,2]]""")));

    [Fact]
    public void Default_block_converts_its_array_members_and_keeps_row()
    {
        var data = JsonNode.Parse("""{"Sample":{"id":3,"name":"x","items":[["card_id"],[4]]}}""");

        var block = Assert.IsType<SampleBlock>(new SampleBlock().Convert(data));

        Assert.Equal(3, block.id);
        Assert.Equal(4, Assert.Single(block.items).card_id);
        // The row is the block under its tag, without the outer object that holds the tag.
        Assert.Equal(data!["Sample"]!.ToJsonString(), block.row!.ToJsonString());
    }

    [Fact]
    public void Direct_row_block_gets_only_row_and_missing_block_is_empty()
    {
        var data = JsonNode.Parse("""{"Sample":{"id":3}}""");

        var block = Assert.IsType<DirectBlock>(new DirectBlock().Convert(data));
        Assert.Equal(-1, block.id);
        Assert.NotNull(block.row);
        // A missing tag and missing data both give null and do not throw, so callers have to check
        // the result.
        Assert.Null(new DirectBlock().Convert(JsonNode.Parse("{}")));
        Assert.Null(new DirectBlock().Convert(null));
    }

    [Fact]
    public void An_exchange_code_result_is_found_under_its_tag_with_the_block_as_received()
    {
        // GetData starts from the reply's text: it goes into data, finds the block by its tag and
        // converts it. The reward table must stay in its compact form in row.
        var reply = new GameServer.ResponseParam { jsonText = """{"data":{"ExchangeCodeResult":{"reward":[["id"],[7]]}}}""" };

        var block = reply.GetData<GameServer.ResponseExchangeCodeResult>();

        Assert.Equal("""{"reward":[["id"],[7]]}""", block?.row?.ToJsonString());
    }

    [Fact]
    public void Array_block_converts_its_one_list()
    {
        var block = Assert.IsType<ListBlock>(new ListBlock().Convert(JsonNode.Parse("""{"Things":[["card_id"],[1],[2]]}""")));

        Assert.Equal([1, 2], block.Things.Select(t => t.card_id));
    }

    /// <summary>A row that cannot be read costs that row alone, in a list block or a list inside a block; the rest are kept in order.</summary>
    [Theory]
    [InlineData("""{"Things":[["card_id"],[1],[null],["x"],[{}],[4]]}""", "1,4")]
    [InlineData("""{"Things":[["card_id"],[null]]}""", "")]
    [InlineData("""{"Sample":{"id":3,"items":[["card_id"],[7],[[["a"],[1]]],[9]]}}""", "7,9")]
    public void An_unreadable_row_is_left_out_and_the_others_kept(string data, string kept)
    {
        var node = JsonNode.Parse(data)!;
        // The tag present in the data decides which block type converts it, so one theory covers a
        // list block and a list inside a block.
        var ids = node["Things"] is null
            ? Assert.IsType<SampleBlock>(new SampleBlock().Convert(node)).items.Select(static i => i.card_id)
            : Assert.IsType<ListBlock>(new ListBlock().Convert(node)).Things.Select(static t => t.card_id);

        // In the first case null, a text and an object cannot fill the integer card_id, which
        // leaves 1 and 4. In the third the middle cell is a nested table, which leaves 7 and 9.
        Assert.Equal(kept, string.Join(",", ids));
    }

    /// <summary>
    /// The fault sits in id, outside the list, so dropping rows cannot help. The second case also
    /// has a bad row, and that must not hide the fault in id.
    /// </summary>
    [Theory]
    [InlineData("""{"Sample":{"id":"many","items":[["card_id"],[1]]}}""")]
    [InlineData("""{"Sample":{"id":{},"items":[["card_id"],[null]]}}""")]
    public void A_fault_outside_every_row_fails_the_whole_block(string data) =>
        Assert.Throws<System.Text.Json.JsonException>(() => new SampleBlock().Convert(JsonNode.Parse(data)));

    [Fact]
    public void Numbers_and_booleans_map_into_text_fields_as_their_json_text()
    {
        // Conversion goes both ways: the text 7 fills the integer id, and a 13-digit number fills
        // name digit for digit, without rounding or an exponent.
        var block = Assert.IsType<SampleBlock>(new SampleBlock().Convert(JsonNode.Parse("""{"Sample":{"id":"7","name":1234567890123}}""")));

        Assert.Equal((7, "1234567890123"), (block.id, block.name));
        block = Assert.IsType<SampleBlock>(new SampleBlock().Convert(JsonNode.Parse("""{"Sample":{"name":true}}""")));
        Assert.Equal("true", block.name);
    }

    /// <summary>
    /// The value lies in January 2040, days away from the turn of the year, so the time zone cannot
    /// change the result. Wrapped to 32 bits it would land in 1903.
    /// </summary>
    [Fact]
    public void Unix_seconds_past_2038_do_not_wrap() =>
        Assert.Equal(2040, GameServer.ResponseDataParamBase.ToDateTime(2_210_000_000L).ToUniversalTime().Year);
}
