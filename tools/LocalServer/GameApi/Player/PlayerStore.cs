using System.Collections.Concurrent;
using System.Globalization;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Store;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// Player records by user id in the database (<see cref="PlayerRows"/>), held in memory once read; a change is
/// stored when it says it changed something, and a read never writes, except a new player's first record. A
/// new player starts with the welcome rules of <see cref="PlayerRules"/>. Each player has a lock of its own, so
/// one player's work never waits for another's. A change that throws or cannot be stored is dropped from
/// memory too: the next access reads the stored record again.
/// </summary>
public sealed class PlayerStore(GameDatabase database, PlayerRules rules)
{
    private readonly ConcurrentDictionary<string, Slot> _slots = new(StringComparer.Ordinal);

    /// <summary>Reads the player's record under its lock.</summary>
    public T Read<T>(Account account, long now, Func<PlayerRecord, T> read) => Change(account, now, r => (read(r), false));

    /// <summary>Runs a change on the player's record under its lock; it is stored when the change says it changed something.</summary>
    public T Change<T>(Account account, long now, Func<PlayerRecord, (T Result, bool Changed)> change)
    {
        ArgumentNullException.ThrowIfNull(account);
        var userId = idOf(account.UserId);
        var slot = _slots.GetOrAdd(account.UserId, _ => new Slot());
        lock (slot.Gate)
        {
            var created = false;
            if (slot.Record is null)
            {
                slot.Record = database.Read(s => PlayerRows.Load(s, userId));
                created = slot.Record is null;
                slot.Record ??= rules.NewPlayer(now);
            }

            var record = slot.Record;
            T result;
            bool changed;
            try
            {
                (result, changed) = change(record);
            }
            catch
            {
                slot.Record = null;
                throw;
            }

            if (changed || created)
            {
                database.Write("player " + account.UserId, PlayerRows.Save(userId, record), () => forget(slot, record));
            }

            return result;
        }
    }

    private static void forget(Slot slot, PlayerRecord record)
    {
        lock (slot.Gate)
        {
            if (slot.Record == record)
            {
                slot.Record = null;
            }
        }
    }

    // User ids are the database's own numbers; anything else is refused.
    private static long idOf(string userId) =>
        long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : throw new ArgumentException("not a user id", nameof(userId));

    private sealed class Slot
    {
        public readonly Lock Gate = new();
        public PlayerRecord? Record;
    }
}
