using System.Text.Json;
using Quellmark.LocalServer.GameApi.Store;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>
/// The social data (friends, records, open battles, events), held in memory and stored in the database's tables:
/// friendships, friend requests, battle records and rank points a row each, the rest (open battles, events) as one
/// body in the "social" table. A change writes only the rows it changed (in its request's transaction), and one
/// that cannot be stored is put back as the database holds it. All access holds one lock.
/// </summary>
public sealed class SocialStore
{
    /// <summary>The file of the social data before the database, imported once.</summary>
    public const string FileName = "social.json";

    /// <summary>The row the social data that has no table of its own is stored in.</summary>
    public const string Section = "social";

    private static readonly JsonSerializerOptions _json = new();

    // The sections with tables of their own are left out of the "social" body.
    private static readonly string[] _tabled = ["friends", "friend_requests", "battle_records", "rank_points", "winning_streaks"];
    private static readonly JsonSerializerOptions _restJson = StoredJson.Without<SocialFile>(_tabled);

    private readonly Lock _lock = new();
    private readonly GameDatabase _database;
    private SocialFile _file;

    // What the database holds (or will once the writes already made are committed): each change is written as its difference from it.
    private Picture _stored;

    public SocialStore(GameDatabase database)
    {
        _database = database;
        (_file, _stored) = load();
    }

    /// <summary>Reads under the lock.</summary>
    public T Read<T>(Func<SocialFile, T> read)
    {
        lock (_lock)
        {
            return read(_file);
        }
    }

    /// <summary>
    /// Changes under the lock; what changed is stored when the change says it changed something. A change that
    /// touches no friendship or request, and the battle records and rank of one player alone, names that player
    /// in <paramref name="onlyOf"/>: only that player's rows are compared with the stored ones.
    /// </summary>
    public T Change<T>(Func<SocialFile, (T Result, bool Changed)> change, string? onlyOf = null)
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
                (_file, _stored) = load();
                throw;
            }

            if (changed && _stored.Differences(_file, onlyOf) is { Count: > 0 } writes)
            {
                _database.Write(writes, () =>
                {
                    lock (_lock)
                    {
                        (_file, _stored) = load();
                    }
                });
            }

            return result;
        }
    }

    /// <summary>The statements that store the whole social data as given, over whatever was stored (an import, a test's seed).</summary>
    public static Action<GameDatabase.Statements> Save(SocialFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var writes = new Picture().Differences(file, null);
        return s =>
        {
            foreach (var table in new[] { "friends", "friend_requests", "player_records", "rank_points" })
            {
                s.Run("DELETE FROM " + table);
            }

            foreach (var (_, statements) in writes)
            {
                statements(s);
            }
        };
    }

    /// <summary>The social data as the database holds it.</summary>
    public static SocialFile Load(GameDatabase.Statements s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var file = s.Scalar("SELECT body FROM social WHERE section = $s", ("$s", Section)) is string body
            ? JsonSerializer.Deserialize<SocialFile>(body, _json) ?? new SocialFile()
            : new SocialFile();
        file.Friends = s.Rows("SELECT a, b, since FROM friends ORDER BY rowid", static r => new SocialFile.Friendship(r.GetString(0), r.GetString(1), r.GetInt64(2)));
        file.Requests = s.Rows("SELECT from_id, to_id, at FROM friend_requests ORDER BY rowid", static r => new SocialFile.FriendRequest(r.GetString(0), r.GetString(1), r.GetInt64(2)));
        file.Records = s.Rows("SELECT record_id, owner, body FROM player_records ORDER BY record_id", static r => new SocialFile.BattleRecord
        {
            Id = r.GetInt64(0), Owner = r.GetString(1), Row = System.Text.Json.Nodes.JsonNode.Parse(r.GetString(2)) as System.Text.Json.Nodes.JsonObject ?? [],
        });
        file.RankPoints = [];
        file.WinningStreaks = [];
        foreach (var (id, points, streak) in s.Rows("SELECT display_id, points, streak FROM rank_points", static r => (r.GetString(0), r.IsDBNull(1) ? (int?)null : r.GetInt32(1), r.IsDBNull(2) ? (int?)null : r.GetInt32(2))))
        {
            if (points is { } p)
            {
                file.RankPoints[id] = p;
            }

            if (streak is { } w)
            {
                file.WinningStreaks[id] = w;
            }
        }

        return file;
    }

    private (SocialFile File, Picture Stored) load()
    {
        var file = _database.Read(Load);
        var stored = new Picture();
        _ = stored.Differences(file, null);
        return (file, stored);
    }

    /// <summary>The rows the database holds, and the writes that bring it to a new state of the social data.</summary>
    private sealed class Picture
    {
        private readonly Dictionary<(string A, string B), long> _friends = [];
        private readonly Dictionary<(string From, string To), long> _requests = [];
        private readonly Dictionary<string, (int? Points, int? Streak)> _rank = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Dictionary<long, string>> _records = new(StringComparer.Ordinal);
        private string? _rest;
        private long _lastRecordId;

        /// <summary>
        /// One write a row that differs from this picture (each keyed by its row, so an older picture of a row never
        /// overwrites a newer one), and this picture made the file's. Records not yet stored get their ids here.
        /// </summary>
        public List<(string Key, Action<GameDatabase.Statements> Statements)> Differences(SocialFile file, string? onlyOf)
        {
            var writes = new List<(string, Action<GameDatabase.Statements>)>();
            if (onlyOf is null)
            {
                friends(writes, file);
            }

            rank(writes, file, onlyOf);
            records(writes, file, onlyOf);
            var rest = JsonSerializer.Serialize(file, _restJson);
            if (rest != _rest)
            {
                _rest = rest;
                writes.Add(("social rest", s => s.Run("INSERT INTO social (section, body) VALUES ($s, $b) ON CONFLICT (section) DO UPDATE SET body = excluded.body", ("$s", Section), ("$b", rest))));
            }

            return writes;
        }

        private void friends(List<(string, Action<GameDatabase.Statements>)> writes, SocialFile file)
        {
            pairs(writes, "friend", _friends, file.Friends.Select(static f => ((f.A, f.B), f.Since)),
                static (k, v) => s => s.Run("INSERT INTO friends (a, b, since) VALUES ($a, $b, $v) ON CONFLICT (a, b) DO UPDATE SET since = excluded.since", ("$a", k.A), ("$b", k.B), ("$v", v)),
                static k => s => s.Run("DELETE FROM friends WHERE a = $a AND b = $b", ("$a", k.A), ("$b", k.B)));
            pairs(writes, "friend request", _requests, file.Requests.Select(static r => ((r.From, r.To), r.At)),
                static (k, v) => s => s.Run("INSERT INTO friend_requests (from_id, to_id, at) VALUES ($a, $b, $v) ON CONFLICT (from_id, to_id) DO UPDATE SET at = excluded.at", ("$a", k.From), ("$b", k.To), ("$v", v)),
                static k => s => s.Run("DELETE FROM friend_requests WHERE from_id = $a AND to_id = $b", ("$a", k.From), ("$b", k.To)));
        }

        private static void pairs<TKey>(List<(string, Action<GameDatabase.Statements>)> writes, string kind, Dictionary<TKey, long> stored, IEnumerable<(TKey Key, long Value)> now,
            Func<TKey, long, Action<GameDatabase.Statements>> put, Func<TKey, Action<GameDatabase.Statements>> delete)
            where TKey : notnull
        {
            var seen = new HashSet<TKey>();
            foreach (var (key, value) in now)
            {
                seen.Add(key);
                if (!stored.TryGetValue(key, out var held) || held != value)
                {
                    stored[key] = value;
                    writes.Add((kind + " " + key, put(key, value)));
                }
            }

            foreach (var gone in stored.Keys.Where(k => !seen.Contains(k)).ToList())
            {
                stored.Remove(gone);
                writes.Add((kind + " " + gone, delete(gone)));
            }
        }

        private void rank(List<(string, Action<GameDatabase.Statements>)> writes, SocialFile file, string? only)
        {
            IEnumerable<string> ids = only is null ? file.RankPoints.Keys.Concat(file.WinningStreaks.Keys).Concat(_rank.Keys).Distinct(StringComparer.Ordinal).ToList() : [only];
            foreach (var id in ids)
            {
                (int? Points, int? Streak) now = (file.RankPoints.TryGetValue(id, out var p) ? p : null, file.WinningStreaks.TryGetValue(id, out var w) ? w : null);
                if (_rank.GetValueOrDefault(id) == now)
                {
                    continue;
                }

                if (now == (null, null))
                {
                    _rank.Remove(id);
                    writes.Add(("rank " + id, s => s.Run("DELETE FROM rank_points WHERE display_id = $d", ("$d", id))));
                    continue;
                }

                _rank[id] = now;
                writes.Add(("rank " + id, s => s.Run("INSERT INTO rank_points (display_id, points, streak) VALUES ($d, $p, $w) ON CONFLICT (display_id) DO UPDATE SET points = excluded.points, streak = excluded.streak",
                    ("$d", id), ("$p", now.Points), ("$w", now.Streak))));
            }
        }

        private void records(List<(string, Action<GameDatabase.Statements>)> writes, SocialFile file, string? only)
        {
            if (only is null)
            {
                _lastRecordId = Math.Max(_lastRecordId, file.Records.Count == 0 ? 0 : file.Records.Max(static r => r.Id));
            }

            var seen = new HashSet<long>();
            foreach (var record in file.Records.Where(r => only is null || r.Owner == only))
            {
                if (record.Id <= 0 || !seen.Add(record.Id))
                {
                    // A record the store has not seen yet (or a copy of one) is a new row.
                    record.Id = ++_lastRecordId;
                    seen.Add(record.Id);
                }

                var body = record.Row.ToJsonString();
                var owned = _records.TryGetValue(record.Owner, out var rows) ? rows : _records[record.Owner] = [];
                if (owned.TryGetValue(record.Id, out var held) && held == body)
                {
                    continue;
                }

                if (!owned.ContainsKey(record.Id))
                {
                    // A record moved to another owner leaves its old owner's rows.
                    foreach (var other in _records.Values)
                    {
                        other.Remove(record.Id);
                    }
                }

                owned[record.Id] = body;
                var (id, owner, battleId) = (record.Id, record.Owner, record.Row.Text("battle_id"));
                writes.Add(("record " + id, s => s.Run("INSERT INTO player_records (record_id, owner, battle_id, body) VALUES ($i, $o, $b, $r) ON CONFLICT (record_id) DO UPDATE SET owner = excluded.owner, battle_id = excluded.battle_id, body = excluded.body",
                    ("$i", id), ("$o", owner), ("$b", battleId), ("$r", body))));
            }

            foreach (var (owner, rows) in _records.Where(o => only is null || o.Key == only))
            {
                foreach (var gone in rows.Keys.Where(id => !seen.Contains(id)).ToList())
                {
                    rows.Remove(gone);
                    writes.Add(("record " + gone, s => s.Run("DELETE FROM player_records WHERE record_id = $i", ("$i", gone))));
                }
            }
        }
    }
}
