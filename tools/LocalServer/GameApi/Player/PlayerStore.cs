using System.Collections.Concurrent;
using Quellmark.LocalServer.GameApi.Accounts;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// Player records by user id under "players/" of the data folder, each written whole (temporary file renamed
/// over the old one) when a change says it changed something; a read never writes, except a new player's
/// first record. A new player starts with the welcome rules of <see cref="PlayerRules"/>. Each player has a
/// lock of its own, so one player's work never waits for another's.
/// </summary>
public sealed class PlayerStore(string dataFolder, PlayerRules rules, Action<string> log)
{
    private readonly ConcurrentDictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private readonly string _folder = Path.Combine(dataFolder, "players");

    /// <summary>Reads the player's record under its lock.</summary>
    public T Read<T>(Account account, long now, Func<PlayerRecord, T> read) => Change(account, now, r => (read(r), false));

    /// <summary>Runs a change on the player's record under its lock; the file is written when the change says it changed something.</summary>
    public T Change<T>(Account account, long now, Func<PlayerRecord, (T Result, bool Changed)> change)
    {
        var path = pathOf(account.UserId);
        var slot = _slots.GetOrAdd(account.UserId, _ => new Slot());
        lock (slot.Gate)
        {
            var created = slot.Record is null;
            slot.Record ??= load(account.UserId, path, now);
            var (result, changed) = change(slot.Record);
            if (changed || (created && !File.Exists(path)))
            {
                StoredJsonFile.Write(path, slot.Record);
            }

            return result;
        }
    }

    private PlayerRecord load(string userId, string path, long now) =>
        StoredJsonFile.Read(path, () => rules.NewPlayer(now), (e, _) => log("[PlayerStore] Unreadable player record " + userId + ", kept aside: " + e.Message), problem);

    // Deck entries are read as [card id, parallel, premium]; a shorter one would fail every deck list.
    private static string? problem(PlayerRecord record) =>
        record.Decks.Any(d => d.Cards.Any(c => c.Length != 3)) ? "a deck card is not [card id, parallel type, premium type]" : null;

    // User ids are the store's own decimal numbers; anything else is refused rather than used as a path.
    private string pathOf(string userId) =>
        userId.Length > 0 && userId.All(char.IsAsciiDigit) ? Path.Combine(_folder, userId + ".json") : throw new ArgumentException("not a user id", nameof(userId));

    private sealed class Slot
    {
        public readonly Lock Gate = new();
        public PlayerRecord? Record;
    }
}
