/*
 * Pins down how CreateDatabase reads rows from JSON text or bytes: which loose forms it accepts,
 * which rows it drops and which input it rejects. Rows go into a table under the integer key named
 * by the caller, built as the class the caller passes. A row without a usable key is left out and
 * loading goes on, whereas broken JSON or a wrong shape ends the load with a JsonException.
 */
using System.Text.Json;
using Quellmark.Engine.Testing;
using static GameServerDatabase;

namespace Quellmark.Game.Tests.server.master.tables;

public class MasterRowReadingTests
{
    [Fact]
    public void Plain_rows_read_lenient_texts_skip_other_members_and_take_the_first_integer_key()
    {
        var db = new GameServerDatabase(null);
        // Comments and trailing commas are accepted. In the second row 1.5 is no integer, so 13
        // becomes the key and the later 14 is ignored; for id the last value wins, so null
        // replaces "a". Booleans become lower-case text, and an escaped member name still matches
        // id. The last row has no card_id and is dropped.
        var table = db.CreateDatabase("card_id", typeof(DataBase), """
            [ // rows as the server may write them
              {"card_id":"12","id":9,"original_id":true,"cost":{"a":[1,{"b":null}]}},
              {"card_id":1.5,"card_id":13,"card_id":14,"id":"a","id":null,"original_id":false},
              {"card_id":{"n":1},"card_id":"15","original_id":"o", "\u0069d":"escaped"},
              {"id":"no key"},
            ]
            """);

        Assert.Equal([12, 13, 15], table.Keys);
        Assert.Equal([("9", "true"), (null, "false"), ("escaped", "o")], table.Values.Select(r => (r.id, r.original_id)));
        // IsType demands the exact class, so a derived row class would fail here.
        Assert.All(table.Values, r => Assert.IsType<DataBase>(r));
    }

    [Fact]
    public void Card_and_partner_rows_keep_their_classes()
    {
        var db = new GameServerDatabase(null);
        Assert.IsType<CardData>(db.CreateDatabase("id", typeof(CardData), """[{"id":"3","original_id":123400}]""")[3]);
        Assert.Equal("123400", db.CreateDatabase("id", typeof(CardData), """[{"id":"3","original_id":123400}]""")[3].Id);
        Assert.IsType<BuddyData>(db.CreateDatabase("id", typeof(BuddyData), """[{"id":1,"original_id":"Nurs000"}]""")[1]);
    }

    [Fact]
    public void Level_rows_take_the_first_integer_level_as_they_are_read()
    {
        using var host = new HeadlessHost();
        var db = new GameServerDatabase(null);
        // The first row skips "x", takes 2 and ignores 3. The second has no integer level and is
        // dropped; the third passes over true and takes "7" as 7.
        var table = db.CreateDatabase("level", typeof(BuddyLvExp), """
            [{"level":"x","level":2,"level":3,"total_exp_min":"5","total_exp_max":9},
             {"level":{"a":1},"level":[1],"total_exp_min":1},
             {"total_exp_max":4,"level":true,"level":"7"}]
            """);

        Assert.Equal([2, 7], table.Keys);
        Assert.Equal((5, 9), (((BuddyLvExp)table[2]).total_exp_min, ((BuddyLvExp)table[2]).total_exp_max));
        Assert.Contains(host.LogSink.Entries, e => e.Message == "[GameServerDatabase] row 1 has no integer \"level\"");
    }

    /// <summary>
    /// An object or array is tolerated as a key value or in an unread member, but not as the id
    /// text. Content after the closing bracket also fails.
    /// </summary>
    [Theory]
    [InlineData("""{"id":1}""")]
    [InlineData("""[1]""")]
    [InlineData("""[null]""")]
    [InlineData("""[{"id":[1]}]""")]
    [InlineData("""[{"id":{"a":1}}]""")]
    [InlineData("""[{"id":1}] [""")]
    [InlineData("""[{"id":1}""")]
    [InlineData("""null""")]
    [InlineData("")]
    public void Damaged_plain_tables_fail_as_json(string json)
    {
        var db = new GameServerDatabase(null);
        // ThrowsAny is needed because the JSON reader throws a class derived from JsonException,
        // which Throws would refuse.
        Assert.ThrowsAny<JsonException>(() => db.CreateDatabase("card_id", typeof(DataBase), json));
        Assert.ThrowsAny<JsonException>(() => db.CreateDatabase("id", typeof(CardData), json));
    }

    [Fact]
    public void A_text_that_is_no_utf8_fails_as_json()
    {
        var db = new GameServerDatabase(null);
        // The bytes 0xff and 0xfe cannot occur in UTF-8, and a C# string could not carry them, so
        // this test passes raw bytes.
        byte[] json = [.. "[{\"id\":\""u8, 0xff, 0xfe, .. "\"}]"u8];
        Assert.ThrowsAny<JsonException>(() => db.CreateDatabase("id", typeof(CardData), json));
    }
}
