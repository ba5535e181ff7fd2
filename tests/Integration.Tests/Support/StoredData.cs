using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Social;
using Quellmark.LocalServer.GameApi.Store;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// What a local server keeps in its data folder's database, read and written the way the server stores it: a
/// player record or the social data in the shape of their JSON form. Writes are for a stopped server (a
/// running one holds what it read in memory).
/// </summary>
public static class StoredData
{
    /// <summary>The stored record of the player, as JSON; null when there is none.</summary>
    public static JsonObject? Player(string dataDir, string userId)
    {
        using var database = new GameDatabase(dataDir);
        return database.Read(s => PlayerRows.Load(s, long.Parse(userId, System.Globalization.CultureInfo.InvariantCulture))) is { } record ? JsonSerializer.SerializeToNode(record)!.AsObject() : null;
    }

    /// <summary>Stores the player's record as given (members left out take their defaults).</summary>
    public static void SetPlayer(string dataDir, string userId, JsonObject record)
    {
        using var database = new GameDatabase(dataDir);
        database.Write("test", PlayerRows.Save(long.Parse(userId, System.Globalization.CultureInfo.InvariantCulture), record.Deserialize<PlayerRecord>()!), static () => { });
    }

    /// <summary>The stored social data, as JSON.</summary>
    public static JsonObject Social(string dataDir)
    {
        using var database = new GameDatabase(dataDir);
        return JsonSerializer.SerializeToNode(database.Read(SocialStore.Load))!.AsObject();
    }

    /// <summary>Stores the social data as given: the data folder's "social.json" of a server that has run before.</summary>
    public static void SetSocial(string dataDir, string social)
    {
        using var database = new GameDatabase(dataDir);
        database.Write("test", SocialStore.Save(JsonSerializer.Deserialize<SocialFile>(social)!), static () => { });
    }

    /// <summary>The stored record of a rules battle, as JSON; null when there is none.</summary>
    public static JsonObject? BattleRecord(string dataDir, string battleId)
    {
        using var database = new GameDatabase(dataDir);
        return new Quellmark.LocalServer.GameApi.Battle.BattleRecordStore(database, static _ => { }).Document(battleId) is { } body ? JsonNode.Parse(body)!.AsObject() : null;
    }

    /// <summary>How many accounts are stored.</summary>
    public static long AccountCount(string dataDir)
    {
        using var database = new GameDatabase(dataDir);
        return database.Read(static s => (long)s.Scalar("SELECT count(*) FROM accounts")!);
    }

    /// <summary>Watches the database for commits by the server: the count changes whenever one was made.</summary>
    public sealed class Commits : IDisposable
    {
        private readonly SqliteConnection _connection;

        public Commits(string dataDir)
        {
            _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, GameDatabase.FileName), Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
            _connection.Open();
        }

        public long Version
        {
            get
            {
                using var command = _connection.CreateCommand();
                command.CommandText = "PRAGMA data_version";
                return (long)command.ExecuteScalar()!;
            }
        }

        public void Dispose() => _connection.Dispose();
    }
}
