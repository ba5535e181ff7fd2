using System.Text.Json;
using Quellmark.LocalServer.GameApi.Store;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// The social data (friends, records, open battles, events) in the database's "social" table, held in memory;
/// each change is stored as it is made (in its request's transaction), and one that cannot be stored is put
/// back as the database holds it. All access holds one lock.
/// </summary>
public sealed class SocialStore
{
    /// <summary>The file of the social data before the database, imported once.</summary>
    public const string FileName = "social.json";

    /// <summary>The row the social data is stored in.</summary>
    public const string Section = "social";

    private static readonly JsonSerializerOptions _json = new();

    private readonly Lock _lock = new();
    private readonly GameDatabase _database;
    private SocialFile _file;

    public SocialStore(GameDatabase database)
    {
        _database = database;
        _file = load();
    }

    /// <summary>Reads under the lock.</summary>
    public T Read<T>(Func<SocialFile, T> read)
    {
        lock (_lock)
        {
            return read(_file);
        }
    }

    /// <summary>Changes under the lock; it is stored when the change says it changed something.</summary>
    public T Change<T>(Func<SocialFile, (T Result, bool Changed)> change)
    {
        lock (_lock)
        {
            T result;
            bool changed;
            try
            {
                (result, changed) = change(_file);
            }
            catch
            {
                _file = load();
                throw;
            }

            if (changed)
            {
                _database.Write(Section, Save(_file), () =>
                {
                    lock (_lock)
                    {
                        _file = load();
                    }
                });
            }

            return result;
        }
    }

    /// <summary>The statements that store the social data as it is now.</summary>
    public static Action<GameDatabase.Statements> Save(SocialFile file)
    {
        var body = JsonSerializer.Serialize(file, _json);
        return s => s.Run("INSERT INTO social (section, body) VALUES ($s, $b) ON CONFLICT (section) DO UPDATE SET body = excluded.body", ("$s", Section), ("$b", body));
    }

    private SocialFile load() =>
        _database.Read(static s => s.Scalar("SELECT body FROM social WHERE section = $s", ("$s", Section))) is string body
            ? JsonSerializer.Deserialize<SocialFile>(body, _json) ?? new SocialFile()
            : new SocialFile();
}
