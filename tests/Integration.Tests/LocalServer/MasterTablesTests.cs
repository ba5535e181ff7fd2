using Quellmark.LocalServer.GameApi;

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
            File.WriteAllText(Path.Combine(folder, "a b.json"), "[]");
            var log = new List<string>();
            var tables = new MasterTables(folder, System.Security.Cryptography.RandomNumberGenerator.GetBytes, log.Add);

            Assert.Equal(["MCard"], tables.All.Select(t => t.Name));
            Assert.Equal(3, log.Count(l => l.StartsWith("[MasterTables] Skipped", StringComparison.Ordinal)));
            Assert.Equal(tables.Version, new MasterTables(folder, System.Security.Cryptography.RandomNumberGenerator.GetBytes, _ => { }).Version);

            File.WriteAllText(Path.Combine(folder, "MCard.json"), "[{\"id\":2}]");
            Assert.NotEqual(tables.Version, new MasterTables(folder, System.Security.Cryptography.RandomNumberGenerator.GetBytes, _ => { }).Version);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
