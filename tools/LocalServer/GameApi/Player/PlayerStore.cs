using Quellmark.LocalServer.GameApi.Accounts;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// Player records by user id under "players/" of the data folder, each written whole (temporary file renamed
/// over the old one) after every change. A new player starts with the welcome rules of <see cref="PlayerRules"/>.
/// All access holds one lock.
/// </summary>
public sealed class PlayerStore(string dataFolder, PlayerRules rules, Action<string> log)
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, PlayerRecord> _players = new(StringComparer.Ordinal);
    private readonly string _folder = Path.Combine(dataFolder, "players");

    /// <summary>Runs a change on the player's record and writes it; the answer is made under the same lock.</summary>
    public T Change<T>(Account account, long now, Func<PlayerRecord, T> change)
    {
        lock (_lock)
        {
            var record = load(account, now);
            var result = change(record);
            StoredJsonFile.Write(pathOf(account.UserId), record);
            return result;
        }
    }

    private PlayerRecord load(Account account, long now)
    {
        if (_players.TryGetValue(account.UserId, out var known))
        {
            return known;
        }

        var record = StoredJsonFile.Read(pathOf(account.UserId), () => rules.NewPlayer(now), (e, _) =>
            log("[PlayerStore] Unreadable player record " + account.UserId + ", kept aside: " + e.Message));
        _players[account.UserId] = record;
        return record;
    }

    // User ids are the store's own decimal numbers; anything else is refused rather than used as a path.
    private string pathOf(string userId) =>
        userId.Length > 0 && userId.All(char.IsAsciiDigit) ? Path.Combine(_folder, userId + ".json") : throw new ArgumentException("not a user id", nameof(userId));
}
