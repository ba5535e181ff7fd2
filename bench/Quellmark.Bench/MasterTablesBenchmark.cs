using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// The nineteen stored master tables (the sample tables with the card tables scaled to 5,000 rows): read,
/// parse into rows and index them, against reading the same files into JsonDocument with a dictionary by key
/// (the baseline).
/// </summary>
[MemoryDiagnoser]
public class MasterTablesBenchmark
{
    private const int CardRows = 5000;
    private HeadlessHost _host = null!;
    private GameServer _server = null!;
    private string _folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _server = new GameServer();
        _folder = _server.databasePath;
        Directory.CreateDirectory(_folder);
        var source = Path.Combine(AppContext.BaseDirectory, "SampleMaster");
        foreach (var info in GameServerDatabase.dataInfoList)
        {
            var rows = JsonNode.Parse(File.ReadAllText(Path.Combine(source, info.name + ".json")))!.AsArray();
            if (info.name is "MCard" or "MCardEssentialCost" or "MCardHasTrait")
            {
                rows = scale(rows, info.key);
            }

            File.WriteAllText(Path.Combine(_folder, info.name + ".json"), rows.ToJsonString());
        }
    }

    [Benchmark(Baseline = true)]
    public int JsonDocumentById()
    {
        var rows = 0;
        foreach (var info in GameServerDatabase.dataInfoList)
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_folder, info.name + ".json")));
            var byKey = new Dictionary<int, JsonElement>();
            foreach (var row in document.RootElement.EnumerateArray())
            {
                if (info.key.Length > 0 && row.TryGetProperty(info.key, out var key))
                {
                    byKey.TryAdd(key.ValueKind == JsonValueKind.Number ? key.GetInt32() : int.Parse(key.GetString()!, CultureInfo.InvariantCulture), row);
                }
            }

            rows += byKey.Count;
        }

        return rows;
    }

    [Benchmark]
    public int LoadParamTables()
    {
        var database = new GameServerDatabase(_server);
        database.LoadParamTables();
        return database.databaseList.Values.Sum(t => t.Count);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    // Repeats the sample rows with fresh keys and card ids up to the scaled row count.
    private static JsonArray scale(JsonArray sample, string key)
    {
        var scaled = new JsonArray();
        for (var i = 0; i < CardRows; i++)
        {
            var row = sample[i % sample.Count]!.DeepClone().AsObject();
            row[key] = i + 1;
            row["original_id"] = (100000000 + (i * 100)).ToString(CultureInfo.InvariantCulture);
            scaled.Add(row);
        }

        return scaled;
    }
}
