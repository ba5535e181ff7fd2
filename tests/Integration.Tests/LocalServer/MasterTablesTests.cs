/*
 * Checks which files MasterTables accepts from a folder, how its version reacts to their contents,
 * and that a server given damaged tables still starts and registers a player. The tests work in
 * temporary folders of their own and delete them in a finally block, so a failed assertion leaves
 * nothing behind.
 */
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Master;

namespace Quellmark.Integration.Tests.LocalServer;

public sealed class MasterTablesTests
{
    [Fact]
    public void Only_plain_named_JSON_arrays_are_served_and_the_version_follows_the_contents()
    {
        var folder = Directory.CreateTempSubdirectory("quellmark-master-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "MCard.json"), "[{\"id\":1}]");
            File.WriteAllText(Path.Combine(folder, "Broken.json"), "[{\"id\":");
            File.WriteAllText(Path.Combine(folder, "Object.json"), "{}");
            // A valid empty array, so only the space in its name can get it skipped. Broken.json
            // is cut off and Object.json has the wrong root, which makes three skips for three
            // different reasons.
            File.WriteAllText(Path.Combine(folder, "a b.json"), "[]");
            var log = new List<string>();
            var tables = new MasterTables(folder, System.Security.Cryptography.RandomNumberGenerator.GetBytes, log.Add);

            Assert.Equal(["MCard"], tables.All.Select(t => t.Name));
            Assert.Equal(3, log.Count(l => l.StartsWith("[MasterTables] Skipped", StringComparison.Ordinal)));
            // The second instance draws its own random bytes, so equal versions show that the
            // version does not depend on them.
            Assert.Equal(tables.Version, new MasterTables(folder, System.Security.Cryptography.RandomNumberGenerator.GetBytes, _ => { }).Version);

            // Name and length stay the same and only the id changes, so a version built from names
            // or sizes would not pass.
            File.WriteAllText(Path.Combine(folder, "MCard.json"), "[{\"id\":2}]");
            Assert.NotEqual(tables.Version, new MasterTables(folder, System.Security.Cryptography.RandomNumberGenerator.GetBytes, _ => { }).Version);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The cases are cut-off JSON, a wrong root, and a proper array mixing a text id, a fractional
    /// id and a null row with one usable row.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":")]
    [InlineData("{}")]
    [InlineData("[{\"id\":\"x\"},{\"id\":1.5},null,{\"id\":2}]")]
    public async Task A_damaged_card_or_story_table_does_not_stop_the_start(string table)
    {
        var master = Directory.CreateTempSubdirectory("quellmark-master-").FullName;
        var data = GameApiServer.NewDataDir();
        try
        {
            File.WriteAllText(Path.Combine(master, "MCard.json"), table);
            File.WriteAllText(Path.Combine(master, "MStory.json"), table);

            // The server is disposed on leaving the try block, before the finally deletes the
            // folders it works on.
            await using var server = await GameApiServer.StartAsync(data, masterDir: master);
            var client = await server.KeyedClient();

            Assert.Equal(200, (await client.Post("register", EnvelopeClient.BaseRecord())).Status);
        }
        finally
        {
            Directory.Delete(master, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }
}
