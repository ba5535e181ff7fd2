/*
 * Checks how GameServer stores downloaded tables as JSON files in a database folder under the
 * persistent data path, and how its Database loads them again. Tables go in through saveParamData,
 * or straight to disk when the bytes matter, and LoadParamTables then fills the in-memory lists. A
 * HeadlessHost is made before the server in each test, since it provides the data path and
 * collects the log.
 */
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using static GameServerDatabase;

namespace Quellmark.Game.Tests.server.login;

public class GameServerParamDataTests
{
    [Fact]
    public void Stored_tables_load_in_order_and_missing_or_damaged_ones_are_left_out()
    {
        using var host = new HeadlessHost();
        var server = new GameServer();
        Assert.False(server.HasDatabaseDir);
        Assert.True(server.saveParamData("MCard", """[{"id":57,"original_id":"123400"}]"""));
        // Cut-off JSON is still saved with success: the content is first judged when the tables
        // are loaded.
        Assert.True(server.saveParamData("MTitle", "[{\"id\":1,"));
        Assert.True(server.saveParamData("MStoryChapter", """[{"part_number":1,"chapter_number":1,"name":"Harbour"}]"""));
        Assert.True(server.HasDatabaseDir);
        Assert.True(File.Exists(host.Engine.Application.PersistentDataPath + "/database/MCard.json"));

        var db = server.Database;
        // An entry left from before, with no stored table behind it, must be gone after the load.
        db.databaseList[DataType.Force] = new();
        // One damaged table makes the result false, yet the database becomes ready with the tables
        // that did load.
        Assert.False(db.LoadParamTables());
        Assert.True(db.IsReady);
        // The chapters loaded too, but they are kept in StoryChapterDataBase, keyed by part and
        // chapter number, not in this list.
        Assert.Equal([DataType.Card], db.databaseList.Keys);
        Assert.Equal(123405, db.GetCardId(57, 3, 2));
        Assert.Equal("Harbour", db.StoryChapterDataBase[(1, 1)].name);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[GameServerDatabase] MTitle:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../UserFile")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    public void Table_names_that_leave_the_folder_are_refused(string name)
    {
        using var host = new HeadlessHost();
        var data = host.Engine.Application.PersistentDataPath;
        // Made first: a client reads the account file when it is made.
        var server = new GameServer();
        // Sits one level above the table folder, exactly where "../UserFile" would lead once
        // ".json" is added.
        File.WriteAllText(data + "/UserFile.json", "secret");
        Assert.Equal(string.Empty, server.LoadParamData(name));
        Assert.False(server.saveParamData(name, "[]"));
        Assert.Equal("secret", File.ReadAllText(data + "/UserFile.json"));
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_saved_with_a_byte_order_mark_still_loads()
    {
        using var host = new HeadlessHost();
        var server = new GameServer();
        Directory.CreateDirectory(server.databasePath);
        // The true argument makes the encoder write a byte order mark, which the loader has to
        // drop before the text is parsed.
        File.WriteAllText(server.databasePath + "/MCardRarity.json", """[{"id":4,"name":"L","rarity":1}]""", new System.Text.UTF8Encoding(true));
        Assert.StartsWith("[", server.LoadParamData("MCardRarity"), StringComparison.Ordinal);
        // True although a single table is stored: missing tables, unlike damaged ones, do not make
        // the load fail.
        Assert.True(server.Database.LoadParamTables());
        Assert.Equal(CardRarity.Legendary, server.Database.FindCardRarity("4"));
    }

    [Fact]
    public void A_missing_table_reads_as_empty()
    {
        using var host = new HeadlessHost();
        Assert.Equal(string.Empty, new GameServer().LoadParamData("MCard"));
    }
}
