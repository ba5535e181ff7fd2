/*
 * Pins the JSON shapes that JsonHelper reads and writes: arrays wrapped in an "Items" member,
 * lists in "target", and maps as parallel "keys" and "values" lists. Arrays go through ToJson and
 * FromJson, while the Serialization wrappers are passed to JsonSerializer directly and unpacked
 * with ToList or ToDictionary.
 */
using System.Text.Json;

namespace Quellmark.Game.Tests.core.Utils;

public class JsonHelperTests
{
    /// <summary>
    /// Holds public fields, not properties, which System.Text.Json skips by default; the round trip
    /// therefore also shows that JsonHelper includes fields.
    /// </summary>
    public sealed class Row
    {
        public int id;
        public string name = string.Empty;
    }

    [Fact]
    public void Arrays_travel_in_the_items_member_and_read_back_whole()
    {
        Row[] rows = [new() { id = 1, name = "a" }, new() { id = 2, name = "b" }];

        var json = JsonHelper.ToJson(rows);

        Assert.Equal("""{"Items":[{"id":1,"name":"a"},{"id":2,"name":"b"}]}""", json);
        Assert.Equal([(1, "a"), (2, "b")], JsonHelper.FromJson<Row>(json).Select(r => (r.id, r.name)));
        Assert.Contains("\n", JsonHelper.ToJson(rows, prettyPrint: true));
        // Indented output must read back like the compact form, here with plain numbers as
        // elements.
        Assert.Equal([3, 4], JsonHelper.FromJson<int>(JsonHelper.ToJson(new[] { 3, 4 }, true)));
    }

    /// <summary>
    /// An empty, null or missing "Items" gives an empty array and not null, so a caller can loop
    /// over the result without a check.
    /// </summary>
    [Theory]
    [InlineData("""{"Items":[]}""")]
    [InlineData("""{"Items":null}""")]
    [InlineData("""{"Other":[1]}""")]
    [InlineData("{}")]
    public void A_text_without_items_reads_as_an_empty_array(string json)
    {
        Assert.Empty(JsonHelper.FromJson<int>(json));
    }

    [Fact]
    public void A_list_travels_in_its_target_member()
    {
        // IncludeFields is needed in both directions, since the serializer ignores fields unless
        // told otherwise.
        var json = JsonSerializer.Serialize(new JsonHelper.Serialization<string>(["x", "y"]), new JsonSerializerOptions { IncludeFields = true });

        Assert.Equal("""{"target":["x","y"]}""", json);
        var back = JsonSerializer.Deserialize<JsonHelper.Serialization<string>>(json, new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(["x", "y"], back.ToList());
    }

    [Fact]
    public void A_map_is_written_as_parallel_key_and_value_lists()
    {
        var map = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };

        var json = JsonSerializer.Serialize(new JsonHelper.Serialization<string, int>(map), new JsonSerializerOptions { IncludeFields = true });

        Assert.Equal("""{"keys":["a","b"],"values":[1,2]}""", json);
    }

    /// <summary>
    /// Pairs are made by position up to the shorter list: three keys with one value give only a=1,
    /// and surplus values are dropped. A repeated key does not throw but takes the later value, so
    /// a,a with 1,2 gives a=2. A null or missing list counts as empty.
    /// </summary>
    [Theory]
    [InlineData("""{"keys":["a","b"],"values":[1,2]}""", "a=1,b=2")]
    [InlineData("""{"keys":["a","b","c"],"values":[1]}""", "a=1")]
    [InlineData("""{"keys":["a"],"values":[1,2,3]}""", "a=1")]
    [InlineData("""{"keys":["a","a"],"values":[1,2]}""", "a=2")]
    [InlineData("""{"keys":[],"values":[5]}""", "")]
    [InlineData("""{"keys":null,"values":[5]}""", "")]
    [InlineData("""{}""", "")]
    public void A_map_is_read_back_from_the_pairs_both_lists_have(string json, string expected)
    {
        var back = JsonSerializer.Deserialize<JsonHelper.Serialization<string, int>>(json, new JsonSerializerOptions { IncludeFields = true })!;

        Assert.Equal(expected, string.Join(",", back.ToDictionary().Select(p => p.Key + "=" + p.Value)));
    }
}
