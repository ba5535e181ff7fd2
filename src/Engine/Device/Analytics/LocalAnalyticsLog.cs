using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;

namespace Quellmark.Engine.Device.Analytics;

/// <summary>Appends analytics records as JSON lines to a file under the data folder's "analytics" folder; sends nothing.</summary>
public sealed class LocalAnalyticsLog(string dataFolder, string fileName, IDateTimeSource dateTime)
{
    public const string FolderName = "analytics";

    private readonly List<JsonObject> _records = [];

    public string FilePath { get; } = Path.Combine(dataFolder, FolderName, fileName);

    /// <summary>The records written in this run, oldest first.</summary>
    public IReadOnlyList<JsonObject> Records => _records;

    public void Append(string kind, JsonObject fields)
    {
        var record = new JsonObject { ["time"] = dateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture), ["kind"] = kind };
        foreach (var (name, value) in fields)
        {
            // A JsonNode can have just one parent, so a value still held by fields must be cloned
            // before it joins the record.
            record[name] = value?.DeepClone();
        }

        // Added before the write, so Records keeps the entry even when the file cannot be written.
        _records.Add(record);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, record.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n");
        }
        catch (IOException e)
        {
            EngineLog.Warning($"[LocalAnalyticsLog] Could not append to {FilePath}: {e.Message}");
        }
    }
}
