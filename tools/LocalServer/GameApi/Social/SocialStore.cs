namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// "social.json" in the data folder, written whole (temporary file renamed over the old one) after every
/// change; an unreadable file is kept aside and the server starts with none. All access holds one lock.
/// </summary>
public sealed class SocialStore
{
    public const string FileName = "social.json";

    private readonly Lock _lock = new();
    private readonly string _path;
    private readonly SocialFile _file;

    public SocialStore(string dataFolder, Action<string> log)
    {
        _path = Path.Combine(dataFolder, FileName);
        _file = load(_path, log);
    }

    /// <summary>Reads under the lock.</summary>
    public T Read<T>(Func<SocialFile, T> read)
    {
        lock (_lock)
        {
            return read(_file);
        }
    }

    /// <summary>Changes under the lock; the file is written when the change says it changed something.</summary>
    public T Change<T>(Func<SocialFile, (T Result, bool Changed)> change)
    {
        lock (_lock)
        {
            var (result, changed) = change(_file);
            if (changed)
            {
                save();
            }

            return result;
        }
    }

    private static SocialFile load(string path, Action<string> log) => StoredJsonFile.Read<SocialFile>(path, log, nameof(SocialStore));

    private void save() => StoredJsonFile.Write(_path, _file);
}
