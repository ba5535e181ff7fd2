using Microsoft.Data.Sqlite;

namespace Quellmark.LocalServer.GameApi.Store;

/// <summary>
/// The server's one database file in its data folder (WAL journal, every commit synced to disk). Its tables are
/// made by <see cref="Migrations"/>, one step a schema version. A request that changes state runs in a
/// <see cref="RequestScope"/>: the stores' writes wait for the request's end and go to the one writer, which
/// keeps each request's writes whole in a savepoint of its own and commits the requests waiting together with one
/// sync (so many requests share the disk's wait, and none holds a thread while it waits); a request whose writes
/// cannot be kept has none kept, and each store puts its memory back. A write outside a request (a battle the
/// lobby opened) is committed at once. Reads run on connections of their own, beside the writer (WAL). A damaged
/// file stops the start (<see cref="DamagedDatabaseException"/>).
/// </summary>
public sealed class GameDatabase : IDisposable
{
    public const string FileName = "quellmark.db";

    /// <summary>How many numbers of a sequence one committed step hands out: a clean stop gives the rest back, a killed server skips them, none is given twice.</summary>
    public const int SequenceStep = 32;

    /// <summary>The schema, one step a version; a new table or column is a new step at the end, never an edit of an old one.</summary>
    public static readonly IReadOnlyList<string> Migrations =
    [
        """
        CREATE TABLE sequences (name TEXT PRIMARY KEY, last INTEGER NOT NULL);
        INSERT INTO sequences (name, last) VALUES ('user_id', 100000);
        CREATE TABLE accounts (user_id INTEGER PRIMARY KEY, display_id TEXT NOT NULL UNIQUE, refresh_hash TEXT NOT NULL, link_hash TEXT, body TEXT NOT NULL);
        CREATE INDEX accounts_refresh ON accounts (refresh_hash);
        CREATE INDEX accounts_link ON accounts (link_hash);
        CREATE TABLE players (user_id INTEGER PRIMARY KEY, body TEXT NOT NULL);
        CREATE TABLE cards (user_id INTEGER NOT NULL, card_id INTEGER NOT NULL, parallel INTEGER NOT NULL, premium INTEGER NOT NULL, count INTEGER NOT NULL,
            is_favorite INTEGER NOT NULL, first_got_at INTEGER NOT NULL, PRIMARY KEY (user_id, card_id, parallel, premium));
        CREATE TABLE decks (deck_id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL, deck_index INTEGER NOT NULL, body TEXT NOT NULL, UNIQUE (user_id, deck_index));
        CREATE TABLE presents (user_id INTEGER NOT NULL, gift_id INTEGER NOT NULL, body TEXT NOT NULL, PRIMARY KEY (user_id, gift_id));
        CREATE TABLE missions (user_id INTEGER NOT NULL, kind TEXT NOT NULL, mission TEXT NOT NULL, value INTEGER NOT NULL, PRIMARY KEY (user_id, kind, mission));
        CREATE TABLE social (section TEXT PRIMARY KEY, body TEXT NOT NULL);
        CREATE TABLE battle_records (record_key TEXT PRIMARY KEY, body TEXT NOT NULL);
        """,
        """
        CREATE TABLE partner_personality (user_id INTEGER NOT NULL, buddy_ai_id TEXT NOT NULL, personality_id TEXT NOT NULL, point INTEGER NOT NULL,
            PRIMARY KEY (user_id, buddy_ai_id, personality_id));
        CREATE TABLE card_understanding (user_id INTEGER NOT NULL, buddy_ai_id TEXT NOT NULL, card_id INTEGER NOT NULL, point INTEGER NOT NULL,
            PRIMARY KEY (user_id, buddy_ai_id, card_id));
        """,
        // The social data's friendships, requests, battle records and rank points move out of its one body into rows.
        """
        CREATE TABLE friends (a TEXT NOT NULL, b TEXT NOT NULL, since INTEGER NOT NULL, PRIMARY KEY (a, b));
        CREATE INDEX friends_b ON friends (b);
        CREATE TABLE friend_requests (from_id TEXT NOT NULL, to_id TEXT NOT NULL, at INTEGER NOT NULL, PRIMARY KEY (from_id, to_id));
        CREATE INDEX friend_requests_to ON friend_requests (to_id);
        CREATE TABLE player_records (record_id INTEGER PRIMARY KEY, owner TEXT NOT NULL, battle_id TEXT NOT NULL, body TEXT NOT NULL);
        CREATE INDEX player_records_owner ON player_records (owner, battle_id);
        CREATE TABLE rank_points (display_id TEXT PRIMARY KEY, points INTEGER, streak INTEGER);
        INSERT OR REPLACE INTO friends (a, b, since) SELECT value ->> 'a', value ->> 'b', coalesce(value ->> 'since', 0) FROM social, json_each(social.body, '$.friends')
            WHERE section = 'social' AND value ->> 'a' IS NOT NULL AND value ->> 'b' IS NOT NULL ORDER BY key;
        INSERT OR REPLACE INTO friend_requests (from_id, to_id, at) SELECT value ->> 'from', value ->> 'to', coalesce(value ->> 'at', 0) FROM social, json_each(social.body, '$.friend_requests')
            WHERE section = 'social' AND value ->> 'from' IS NOT NULL AND value ->> 'to' IS NOT NULL ORDER BY key;
        INSERT INTO player_records (owner, battle_id, body) SELECT coalesce(value ->> 'owner', ''), coalesce(value -> 'row' ->> 'battle_id', ''), coalesce(value -> 'row', '{}')
            FROM social, json_each(social.body, '$.battle_records') WHERE section = 'social' ORDER BY key;
        INSERT INTO rank_points (display_id, points) SELECT key, value FROM social, json_each(social.body, '$.rank_points') WHERE section = 'social';
        INSERT INTO rank_points (display_id, streak) SELECT key, value FROM social, json_each(social.body, '$.winning_streaks') WHERE section = 'social'
            ON CONFLICT (display_id) DO UPDATE SET streak = excluded.streak;
        UPDATE social SET body = json_remove(body, '$.friends', '$.friend_requests', '$.battle_records', '$.rank_points', '$.winning_streaks') WHERE section = 'social';
        """,
    ];

    private static readonly AsyncLocal<RequestScope?> _scope = new();

    // Touched by the writer's thread only.
    private readonly Dictionary<string, long> _committed = new(StringComparer.Ordinal);
    private long _version;

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, SqliteCommand> _prepared = new(StringComparer.Ordinal);
    private readonly Parts _parts = new();
    private readonly string _connectionString;
    private readonly System.Collections.Concurrent.ConcurrentBag<SqliteConnection> _readers = [];
    private readonly System.Collections.Concurrent.BlockingCollection<Batch> _queue = [];
    private readonly Thread _writer;
    private readonly Thread _checkpointer;
    private readonly SemaphoreSlim _checkpointDue = new(0);
    private int _commitsSinceCheckpoint;
    private readonly Lock _sequenceLock = new();
    private int _disposed;
    private readonly Dictionary<string, (long Next, long Last)> _sequences = new(StringComparer.Ordinal);

    /// <summary>Opens (or makes) the database in <paramref name="folder"/>; a file that is not a sound database stops here.</summary>
    public GameDatabase(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        IsNew = !File.Exists(FilePath);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString();
        _connection = new SqliteConnection(_connectionString);
        try
        {
            _connection.Open();
            if (!IsNew && scalar("PRAGMA quick_check") is not "ok" and var problem)
            {
                throw new DamagedDatabaseException(FilePath, problem?.ToString() ?? "quick check failed");
            }

            scalar("PRAGMA journal_mode = WAL");
            scalar("PRAGMA synchronous = FULL");
            // The WAL is copied back into the file by a thread of its own: a commit never waits for that copy's sync.
            scalar("PRAGMA wal_autocheckpoint = 0");
            migrate();
        }
        catch (SqliteException e)
        {
            _connection.Dispose();
            throw new DamagedDatabaseException(FilePath, e.Message);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }

        _writer = new Thread(write) { IsBackground = true, Name = "database writer" };
        _writer.Start();
        _checkpointer = new Thread(checkpoint) { IsBackground = true, Name = "database checkpoint" };
        _checkpointer.Start();
    }

    /// <summary>Group commits between two checkpoints of the WAL into the database file.</summary>
    private const int CommitsPerCheckpoint = 64;

    public string FilePath { get; }

    /// <summary>The file was made by this start: a data folder of JSON files may be imported into it.</summary>
    public bool IsNew { get; }

    /// <summary>A test's fault hook: when it says so, a request's writes fail as a full or broken disk would make them.</summary>
    public Func<bool>? FailCommit { get; set; }

    /// <summary>Starts a request's scope on this flow: writes wait for <see cref="RequestScope.CommitAsync"/>.</summary>
    public RequestScope Begin()
    {
        var scope = new RequestScope(this);
        _scope.Value = scope;
        return scope;
    }

    /// <summary>
    /// A write of a store: its statements (run inside the transaction) and how the store puts its memory back
    /// when they are not kept. In a request it waits for the request's commit; else it is committed now, and a
    /// failure is thrown after the memory is put back.
    /// </summary>
    public void Write(string key, Action<Statements> statements, Action undo)
    {
        // Versions follow the order of the changes (each made under its store's lock): an older picture of a
        // thing never overwrites a newer one that was committed first.
        var write = new Pending(key, Interlocked.Increment(ref _version), statements);
        if (_scope.Value is { Open: true } scope)
        {
            scope.Add(write, undo);
            return;
        }

        if (commit([write]).GetAwaiter().GetResult() is { } failure)
        {
            undo();
            throw failure;
        }
    }

    /// <summary>
    /// Several writes of a store made by one change, each keyed by what it writes (so each is versioned on its
    /// own), kept or dropped together; <paramref name="undo"/> puts the store's memory back once.
    /// </summary>
    public void Write(IReadOnlyList<(string Key, Action<Statements> Statements)> writes, Action undo)
    {
        ArgumentNullException.ThrowIfNull(writes);
        var pending = writes.Select(w => new Pending(w.Key, Interlocked.Increment(ref _version), w.Statements)).ToList();
        if (_scope.Value is { Open: true } scope)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                scope.Add(pending[i], i == 0 ? undo : static () => { });
            }

            return;
        }

        if (commit(pending).GetAwaiter().GetResult() is { } failure)
        {
            undo();
            throw failure;
        }
    }

    /// <summary>Rows read on a reading connection of this call's own, beside the writer.</summary>
    public T Read<T>(Func<Statements, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (!_readers.TryTake(out var reader))
        {
            reader = new SqliteConnection(_connectionString);
            reader.Open();
        }

        try
        {
            return read(new Statements(reader, null));
        }
        finally
        {
            _readers.Add(reader);
        }
    }

    /// <summary>
    /// The next number of a sequence. Numbers are handed out from a step of <see cref="SequenceStep"/> committed at
    /// once, so a number handed out is never handed out again, even when its request fails or the server stops.
    /// Null when the sequence is at its end.
    /// </summary>
    public long? Next(string sequence)
    {
        lock (_sequenceLock)
        {
            if (!_sequences.TryGetValue(sequence, out var range) || range.Next > range.Last)
            {
                long? last = null;
                var step = new Pending("sequence " + sequence, Interlocked.Increment(ref _version), s =>
                    last = s.Scalar("UPDATE sequences SET last = last + $step WHERE name = $name AND last <= $end - $step RETURNING last", ("$name", sequence), ("$step", SequenceStep), ("$end", long.MaxValue)) is { } value
                        ? Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)
                        : null);
                if (commit([step], faultsApply: false).GetAwaiter().GetResult() is { } failure)
                {
                    throw failure;
                }

                if (last is not { } top)
                {
                    return null;
                }

                range = (top - SequenceStep + 1, top);
            }

            _sequences[sequence] = (range.Next + 1, range.Last);
            return range.Next;
        }
    }

    /// <summary>Raises a sequence to at least <paramref name="last"/> (an import's highest id).</summary>
    public void Raise(Statements statements, string sequence, long last)
    {
        ArgumentNullException.ThrowIfNull(statements);
        statements.Run("UPDATE sequences SET last = max(last, $last) WHERE name = $name", ("$name", sequence), ("$last", last));
    }

    // One request's writes to the writer: their failure when they could not be kept (then none was).
    private Task<Exception?> commit(IReadOnlyList<Pending> writes, bool faultsApply = true)
    {
        var batch = new Batch(writes, faultsApply);
        try
        {
            _queue.Add(batch);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // The database is closing: nothing more is kept.
            return Task.FromResult<Exception?>(e);
        }

        return batch.Done.Task;
    }

    // The writer: takes the requests waiting, each in a savepoint of its own inside one transaction, and syncs once.
    private void write()
    {
        var group = new List<Batch>();
        while (!_queue.IsCompleted)
        {
            try
            {
                group.Add(_queue.Take());
            }
            catch (InvalidOperationException)
            {
                break;
            }

            while (group.Count < 256 && _queue.TryTake(out var more))
            {
                group.Add(more);
            }

            commitGroup(group);
            if (++_commitsSinceCheckpoint >= CommitsPerCheckpoint)
            {
                _commitsSinceCheckpoint = 0;
                _checkpointDue.Release();
            }
            group.Clear();
        }
    }

    // Copies the WAL's committed pages into the database file beside the writer (a passive checkpoint waits for
    // no one); the writer starts the WAL over once a checkpoint has copied all of it.
    private void checkpoint()
    {
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        while (true)
        {
            _checkpointDue.Wait();
            if (Volatile.Read(ref _disposed) == 1)
            {
                return;
            }

            try
            {
                new Statements(connection, null).Scalar("PRAGMA wal_checkpoint(PASSIVE)");
            }
            catch (SqliteException)
            {
                // A busy or failed checkpoint is tried again after the next commits; the WAL keeps every commit meanwhile.
            }
        }
    }

    private void commitGroup(List<Batch> group)
    {
        var failures = new Exception?[group.Count];
        var newest = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            using var transaction = _connection.BeginTransaction();
            var statements = new Statements(_connection, transaction, _prepared, _parts);
            for (var b = 0; b < group.Count; b++)
            {
                var mine = new Dictionary<string, long>(StringComparer.Ordinal);
                transaction.Save("request");
                try
                {
                    foreach (var write in group[b].Writes.Where(w => Math.Max(_committed.GetValueOrDefault(w.Key), newest.GetValueOrDefault(w.Key)) < w.Version))
                    {
                        write.Statements(statements);
                        mine[write.Key] = Math.Max(mine.GetValueOrDefault(write.Key), write.Version);
                    }

                    if (group[b].FaultsApply && FailCommit?.Invoke() == true)
                    {
                        throw new IOException("the disk refused the write (injected)");
                    }

                    transaction.Release("request");
                    _parts.KeepRequest();
                    foreach (var (key, version) in mine)
                    {
                        newest[key] = Math.Max(newest.GetValueOrDefault(key), version);
                    }
                }
                catch (Exception e)
                {
                    // Whatever a request's statements throw fails that request alone; the writer goes on.
                    transaction.Rollback("request");
                    transaction.Release("request");
                    _parts.DropRequest();
                    failures[b] = e;
                }
            }

            transaction.Commit();
            _parts.KeepGroup();
            foreach (var (key, version) in newest)
            {
                _committed[key] = version;
            }
        }
        catch (Exception e)
        {
            _parts.DropGroup();
            // The commit itself failed: nothing of the group was kept.
            Array.Fill(failures, e);
        }

        for (var b = 0; b < group.Count; b++)
        {
            group[b].Done.SetResult(failures[b]);
        }
    }

    private sealed record Batch(IReadOnlyList<Pending> Writes, bool FaultsApply)
    {
        public TaskCompletionSource<Exception?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    internal sealed record Pending(string Key, long Version, Action<Statements> Statements);

    // The version is read inside each step's write transaction: two servers opening one new folder at once would
    // otherwise both run the first step, and the second would find its tables made.
    private void migrate()
    {
        while (true)
        {
            using var transaction = _connection.BeginTransaction();
            var statements = new Statements(_connection, transaction);
            var step = Convert.ToInt32(statements.Scalar("PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture);
            if (step >= Migrations.Count)
            {
                transaction.Commit();
                return;
            }

            statements.Run(Migrations[step]);
            statements.Run("PRAGMA user_version = " + (step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            transaction.Commit();
        }
    }

    private object? scalar(string sql) => new Statements(_connection, null).Scalar(sql);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        lock (_sequenceLock)
        {
            // A clean stop gives back the numbers of its steps it did not hand out: the next start goes on from the last one given.
            foreach (var (sequence, (next, last)) in _sequences.Where(static s => s.Value.Next <= s.Value.Last))
            {
                _ = commit([new Pending("sequence " + sequence, Interlocked.Increment(ref _version), s =>
                    s.Run("UPDATE sequences SET last = $given WHERE name = $name AND last = $last", ("$name", sequence), ("$given", next - 1), ("$last", last)))], faultsApply: false);
            }

            _sequences.Clear();
        }

        _queue.CompleteAdding();
        if (_writer.IsAlive && _writer != Thread.CurrentThread)
        {
            _writer.Join();
        }

        _queue.Dispose();
        _checkpointDue.Release();
        _checkpointer.Join();
        _checkpointDue.Dispose();
        foreach (var command in _prepared.Values)
        {
            command.Dispose();
        }

        _connection.Dispose();
        while (_readers.TryTake(out var reader))
        {
            reader.Dispose();
        }
    }

    /// <summary>
    /// The statements of one transaction (or of a read), with named parameters. The writer's keep their prepared
    /// commands in <paramref name="prepared"/> from one transaction to the next (each text is parsed once).
    /// </summary>
    public sealed class Statements(SqliteConnection connection, SqliteTransaction? transaction, Dictionary<string, SqliteCommand>? prepared = null, Parts? parts = null)
    {
        /// <summary>
        /// Runs <paramref name="store"/> unless the database already holds this part as <paramref name="digest"/>
        /// says (a digest of its rows, the writer's own last commit of it): a player's hundreds of card rows are
        /// not written again when a request changed none of them.
        /// </summary>
        public void Part(string part, byte[] digest, Action store)
        {
            ArgumentNullException.ThrowIfNull(store);
            if (parts?.Holds(part, digest) == true)
            {
                return;
            }

            store();
            parts?.Stored(part, digest);
        }

        public int Run(string sql, params (string Name, object? Value)[] parameters)
        {
            var command = make(sql, parameters);
            try
            {
                return command.ExecuteNonQuery();
            }
            finally
            {
                done(command);
            }
        }

        public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
        {
            var command = make(sql, parameters);
            try
            {
                return command.ExecuteScalar();
            }
            finally
            {
                done(command);
            }
        }

        /// <summary>Every row, each read by <paramref name="row"/>.</summary>
        public List<T> Rows<T>(string sql, Func<SqliteDataReader, T> row, params (string Name, object? Value)[] parameters)
        {
            var command = make(sql, parameters);
            try
            {
                using var reader = command.ExecuteReader();
                var rows = new List<T>();
                while (reader.Read())
                {
                    rows.Add(row(reader));
                }

                return rows;
            }
            finally
            {
                done(command);
            }
        }

        private SqliteCommand make(string sql, (string Name, object? Value)[] parameters)
        {
            if (prepared?.GetValueOrDefault(sql) is not { } command)
            {
                command = connection.CreateCommand();
#pragma warning disable CA2100 // The statements are the stores' own texts; every value goes in as a parameter.
                command.CommandText = sql;
#pragma warning restore CA2100
                prepared?.Add(sql, command);
            }

            command.Transaction = transaction;
            command.Parameters.Clear();
            foreach (var (name, value) in parameters)
            {
                command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            }

            return command;
        }

        private void done(SqliteCommand command)
        {
            if (prepared is null)
            {
                command.Dispose();
            }
        }
    }

    /// <summary>
    /// The digests of the parts the writer has committed, and of those written in the transaction under way: a
    /// request's become the group's when its savepoint is kept, the group's become committed with the commit.
    /// </summary>
    public sealed class Parts
    {
        private readonly Dictionary<string, byte[]> _committed = new(StringComparer.Ordinal);
        private readonly Dictionary<string, byte[]> _group = new(StringComparer.Ordinal);
        private readonly Dictionary<string, byte[]> _request = new(StringComparer.Ordinal);

        internal bool Holds(string part, byte[] digest) =>
            (_request.GetValueOrDefault(part) ?? _group.GetValueOrDefault(part) ?? _committed.GetValueOrDefault(part)) is { } held && held.AsSpan().SequenceEqual(digest);

        internal void Stored(string part, byte[] digest) => _request[part] = digest;

        internal void KeepRequest()
        {
            foreach (var (part, digest) in _request)
            {
                _group[part] = digest;
            }

            _request.Clear();
        }

        internal void DropRequest() => _request.Clear();

        internal void KeepGroup()
        {
            foreach (var (part, digest) in _group)
            {
                _committed[part] = digest;
            }

            _group.Clear();
        }

        internal void DropGroup()
        {
            _request.Clear();
            _group.Clear();
        }
    }

    /// <summary>One request's writes, kept together until its answer is ready.</summary>
    public sealed class RequestScope(GameDatabase database) : IDisposable
    {
        private readonly List<(Pending Write, Action Undo)> _writes = [];

        internal bool Open { get; private set; } = true;

        internal void Add(Pending write, Action undo)
        {
            lock (_writes)
            {
                _writes.Add((write, undo));
            }
        }

        /// <summary>
        /// Commits the request's writes together; null when kept (synced to disk), else the failure (then every store
        /// has put its memory back). The scope takes no more writes after this.
        /// </summary>
        public async Task<Exception?> CommitAsync()
        {
            List<(Pending Write, Action Undo)> writes;
            lock (_writes)
            {
                Open = false;
                writes = [.. _writes];
            }

            if (writes.Count == 0)
            {
                return null;
            }

            var failure = await database.commit([.. writes.Select(static w => w.Write)]).ConfigureAwait(false);
            if (failure is not null)
            {
                // Put back off the writer: a store's own lock is never taken under it.
                foreach (var write in Enumerable.Reverse(writes))
                {
                    write.Undo();
                }
            }

            return failure;
        }

        /// <summary>The request failed: none of its writes is kept, and every store puts its memory back.</summary>
        public void Discard()
        {
            List<(Pending Write, Action Undo)> writes;
            lock (_writes)
            {
                Open = false;
                writes = [.. _writes];
            }

            foreach (var write in Enumerable.Reverse(writes))
            {
                write.Undo();
            }
        }

        public void Dispose()
        {
            Open = false;
            if (_scope.Value == this)
            {
                _scope.Value = null;
            }
        }
    }
}

/// <summary>The database file cannot be used: the server stops, naming the file and what to do.</summary>
public sealed class DamagedDatabaseException(string path, string problem)
    : Exception("The database " + path + " cannot be read (" + problem + "). Restore it from a backup (stop the server, copy the backup over this file and remove any "
        + Path.GetFileName(path) + "-wal and -shm files beside it), or start over with a new data folder (--data-dir). The server will not start on it.")
{
    public string FilePath { get; } = path;
}
