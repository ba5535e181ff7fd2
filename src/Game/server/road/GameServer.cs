using System.Text;
using Quellmark.Engine.Device;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using VallorFramework;

/// <summary>The game-server client. This part holds the stored master tables under the data folder.</summary>
public partial class GameServer
{
    private GameServerDatabase? _database;

    /// <summary>The master tables of this client; only the main client's are loaded.</summary>
    public GameServerDatabase Database => _database ??= new GameServerDatabase(this);

    /// <summary>The folder of the stored master tables: the data folder + "/database".</summary>
    public string databasePath => EngineContext.Current.Application.PersistentDataPath + "/database";

    public bool HasDatabaseDir => Directory.Exists(databasePath);

    /// <summary>The stored table "/database/{name}.json" as UTF-8 text; empty when it is missing, unreadable or the name is not a plain file name.</summary>
    public string LoadParamData(string name)
    {
        var bytes = LoadParamBytes(name);
        return bytes.Length == 0 ? string.Empty : Encoding.UTF8.GetString(bytes.AsSpan(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0));
    }

    /// <summary>The stored table's bytes, for readers that parse UTF-8 directly; empty as for <see cref="LoadParamData"/>.</summary>
    public byte[] LoadParamBytes(string name)
    {
        var path = paramDataPath(name);
        if (path is null || !File.Exists(path))
        {
            return [];
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[{nameof(GameServer)}] LoadParamData {name}: {e.Message}");
            return [];
        }
    }

    /// <summary>Stores a downloaded table as "/database/{name}.json" (UTF-8, written whole); false when refused or failed.</summary>
    public bool saveParamData(string name, string text)
    {
        var path = paramDataPath(name);
        if (path is null)
        {
            return false;
        }

        try
        {
            AtomicFile.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[{nameof(GameServer)}] saveParamData {name}: {e.Message}");
            return false;
        }
    }

    // Table names come from the server's list: each must be one plain file name inside the folder.
    private string? paramDataPath(string name) =>
        SafePath.IsPlainSegment(name) ? SafePath.Combine(databasePath, name + ".json", "master table") : logRefused(name);

    private static string? logRefused(string name)
    {
        Log.Warning($"[{nameof(GameServer)}] Refused master table name: \"{name}\"");
        return null;
    }
}
