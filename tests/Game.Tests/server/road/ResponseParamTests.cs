/*
 * Tests reading a whole reply: decodeParam turns the text into a ResponseParam, and GetData then
 * finds a block by tag and converts it on request. Two block types cover the raw and the table
 * route. The last theory feeds the same text to decodeParam and to the plain JSON serializer and
 * demands the same fields, or a refusal, from both, with the fields helper turning either result
 * into comparable text.
 */
using Xunit;

namespace Quellmark.Game.Tests.server.road;

public sealed class ResponseParamTests
{
    private sealed class RawBlock : GameServer.ResponseDataParamBase
    {
        public override string Tag => "Raw";

        /// <summary>
        /// Turns the table expansion off. Without this the first inner array of cells would be
        /// taken for a header of column names.
        /// </summary>
        public override bool normalJsonAccess => true;

        public List<List<int>> cells = [];
    }

    /// <summary>
    /// Two levels of table: the rows lie under the tag, and the cards column of a row holds a
    /// further table.
    /// </summary>
    private sealed class TableBlock : GameServer.ResponseArrayParamBase
    {
        public override string Tag => "Table";

        public List<Row> Table = [];

        public sealed class Row
        {
            public int id = -1;
            public string? name = null;
            public List<Card> cards = [];
        }

        public sealed class Card
        {
            public int card_id = -1;
        }
    }

    /// <summary>
    /// Decodes one unencrypted reply with three kinds of block: nested number lists, a compact
    /// table and a plain object. The second table record, [2], is short on purpose.
    /// </summary>
    private static GameServer.ResponseParam reply() => new GameServer().decodeParam<GameServer.ResponseParam>(
        """{"server_time":"1700000000","message":"m","result":true,"data":{"Raw":{"cells":[[1,2],[3]]},"Table":[["id","name","cards"],[1,"a",[["card_id"],[7],[9]]],[2]],"Flag":{"is_asset_version_updated":true}}}""",
        false);

    [Fact]
    public void Reply_blocks_come_by_tag_converted_or_as_received_and_missing_ones_are_empty()
    {
        var param = reply();

        Assert.Equal(("1700000000", "m", true), (param.server_time, param.message, param.result));
        Assert.Equal([[1, 2], [3]], param.GetData<RawBlock>()!.cells);
        var table = param.GetData<TableBlock>()!.Table;
        // The short record has an id alone, so name stays null and cards empty. Both print as
        // nothing, which leaves the 2 followed by two spaces.
        Assert.Equal(["1 a 7,9", "2  "], table.Select(r => $"{r.id} {r.name} {string.Join(",", r.cards.Select(c => c.card_id))}"));
        Assert.True(param.GetData<GameServer.ResponseFlag>()!.is_asset_version_updated);
        Assert.Null(new GameServer().decodeParam<GameServer.ResponseParam>("{}", false).GetData<TableBlock>());
    }

    [Fact]
    public void An_over_long_record_or_a_reply_that_is_no_json_fails()
    {
        // Decoding itself succeeds although the record has two values for one column; the
        // FormatException comes from GetData, when the block is converted.
        var param = new GameServer().decodeParam<GameServer.ResponseParam>("""{"data":{"Table":[["id"],[1,2]]}}""", false);

        Assert.Throws<FormatException>(() => param.GetData<TableBlock>());
        // ThrowsAny accepts subclasses, which is needed because the JSON reader reports malformed
        // text with a type derived from JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new GameServer().decodeParam<GameServer.ResponseParam>("<html>", false));
    }

    /// <summary>
    /// Rows cover the full set of fields, numbers and booleans in text fields, nulls, a key in
    /// different case, an unknown key, a repeated key, wrong types and roots that are no object.
    /// </summary>
    [Theory]
    [InlineData("""{"server_time":"1","jump_to_title":"t","overwrite_msg":"o","jump_to_url":"u","button_msg":"b","nonce":"n","iv":"i","key":"k","result":true,"message":"m","data":{}}""")]
    [InlineData("""{"server_time":1700000000,"nonce":12,"message":false,"result":false}""")]
    [InlineData("""{"server_time":null,"message":null,"Result":true,"extra":[1]}""")]
    [InlineData("""{"message":"a","message":"b"}""")]
    [InlineData("""{"result":"true"}""")]
    [InlineData("""{"result":null}""")]
    [InlineData("""{"nonce":{}}""")]
    [InlineData("""[1]""")]
    [InlineData("""null""")]
    public void The_fields_of_a_reply_read_from_its_tree_as_its_text_maps(string json)
    {
        // The serializer is the reference here, so the test does not state which rows are refused,
        // just that both readers agree on them.
        Assert.Equal(fields(() => System.Text.Json.JsonSerializer.Deserialize<GameServer.ResponseParam>(json, ResponseJson.Options)!),
            fields(() => new GameServer().decodeParam<GameServer.ResponseParam>(json, false)));
    }

    /// <summary>
    /// Serializes what was read, so two replies compare by content and not by reference, and maps a
    /// null result or a JsonException to one word. Another type of exception is not caught and
    /// fails the test.
    /// </summary>
    private static string fields(Func<GameServer.ResponseParam> read)
    {
        try
        {
            // Decoding refuses a reply that is null as well.
            return read() is { } reply ? System.Text.Json.JsonSerializer.Serialize(reply, ResponseJson.Options) : "refused";
        }
        catch (System.Text.Json.JsonException)
        {
            return "refused";
        }
    }
}
