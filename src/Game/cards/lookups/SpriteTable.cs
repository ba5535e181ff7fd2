using Quellmark.Engine.Logging;

namespace Common;

/// <summary>
/// The map a lookup component builds from its list on first use: the first entry of a key stays, a later one is
/// logged; a key the list lacks gives none and one log line.
/// </summary>
internal sealed class SpriteTable<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    private readonly string _owner;
    private readonly Dictionary<TKey, TValue?> _map = [];

    public SpriteTable(string owner, IEnumerable<(TKey Key, TValue? Value)> entries, Func<TKey, string> duplicateMessage)
    {
        _owner = owner;
        foreach (var (key, value) in entries)
        {
            if (!_map.TryAdd(key, value))
            {
                Log.Error(duplicateMessage(key));
            }
        }
    }

    public TValue? Find(TKey key)
    {
        if (_map.TryGetValue(key, out var value))
        {
            return value;
        }

        Log.Warning($"[{_owner}] {key} is not in the table");
        return null;
    }

    /// <summary>The message of a duplicate entry: the key's name.</summary>
    public static string DuplicateOf(TKey key) => $"{key}のデータが正しく追加できませんでした。";
}
