using Microsoft.Data.Sqlite;

namespace Quellmark.LocalServer.GameApi.Store;

/// <summary>
/// The server's one database file in its data folder (WAL journal, every commit synced to disk). Its tables are
/// made by <see cref="Migrations"/>, one step a schema version. A request that changes state runs in a
/// <see cref="RequestScope"/>: the stores' writes wait for the request's end and are committed in one
/// transaction, or, when that fails, none is and each store puts its memory back. A write outside a request
/// (a battle the lobby opened) is committed at once. A damaged file stops the start (<see cref="DamagedDatabaseException"/>).
/// </summary>
public sealed class GameDatabase : IDisposable
{
    public const string FileName = "quellmark.db";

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
    ];

    private static readonly AsyncLocal<RequestScope?> _scope = new();

    private readonly Dictionary<string, long> _committed = new(StringComparer.Ordinal);
    private long _version;

    private readonly Lock _lock = new();
    private readonly SqliteConnection _connection;

    /// <summary>Opens (or makes) the database in <paramref name="folder"/>; a file that is not a sound database stops here.</summary>
    public GameDatabase(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        IsNew = !File.Exists(FilePath);
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        try
        {
            _connection.Open();
            if (!IsNew && scalar("PRAGMA quick_check") is not "ok" and var problem)
            {
                throw new DamagedDatabaseException(FilePath, problem?.ToString() ?? "quick check failed");
            }

            scalar("PRAGMA journal_mode = WAL");
            scalar("PRAGMA synchronous = FULL");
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
    }

    public string FilePath { get; }

    /// <summary>The file was made by this start: a data folder of JSON files may be imported into it.</summary>
    public bool IsNew { get; }

    /// <summary>A test's fault hook: when it says so, a commit fails as a full or broken disk would make it.</summary>
    public Func<bool>? FailCommit { get; set; }

    /// <summary>Starts a request's scope on this flow: writes wait for <see cref="RequestScope.Commit"/>.</summary>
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

        if (commit([write]) is { } failure)
        {
            undo();
            throw failure;
        }
    }

    /// <summary>Rows read under the database's lock.</summary>
    public T Read<T>(Func<Statements, T> read)
    {
        lock (_lock)
        {
            return read(new Statements(_connection, null));
        }
    }

    /// <summary>
    /// The next number of a sequence, committed at once: a number handed out is never handed out again, even
    /// when its request fails. Null when the sequence is at its end.
    /// </summary>
    public long? Next(string sequence)
    {
        lock (_lock)
        {
            using var transaction = _connection.BeginTransaction();
            var statements = new Statements(_connection, transaction);
            var next = statements.Scalar("UPDATE sequences SET last = last + 1 WHERE name = $name AND last < $end RETURNING last", ("$name", sequence), ("$end", long.MaxValue));
            transaction.Commit();
            return next is null ? null : Convert.ToInt64(next, System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Raises a sequence to at least <paramref name="last"/> (an import's highest id).</summary>
    public void Raise(Statements statements, string sequence, long last)
    {
        ArgumentNullException.ThrowIfNull(statements);
        statements.Run("UPDATE sequences SET last = max(last, $last) WHERE name = $name", ("$name", sequence), ("$last", last));
    }

    // All statements in one transaction; the failure when it could not be kept (then nothing was).
    private Exception? commit(IReadOnlyList<Pending> writes)
    {
        lock (_lock)
        {
            try
            {
                using var transaction = _connection.BeginTransaction();
                var statements = new Statements(_connection, transaction);
                var newest = new Dictionary<string, long>(StringComparer.Ordinal);
                foreach (var write in writes.Where(w => _committed.GetValueOrDefault(w.Key) < w.Version))
                {
                    write.Statements(statements);
                    newest[write.Key] = Math.Max(newest.GetValueOrDefault(write.Key), write.Version);
                }

                if (FailCommit?.Invoke() == true)
                {
                    throw new IOException("the disk refused the write (injected)");
                }

                transaction.Commit();
                foreach (var (key, version) in newest)
                {
                    _committed[key] = version;
                }

                return null;
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
            {
                return e;
            }
        }
    }

    internal sealed record Pending(string Key, long Version, Action<Statements> Statements);

    private void migrate()
    {
        var version = Convert.ToInt32(scalar("PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture);
        for (var step = version; step < Migrations.Count; step++)
        {
            using var transaction = _connection.BeginTransaction();
            var statements = new Statements(_connection, transaction);
            statements.Run(Migrations[step]);
            statements.Run("PRAGMA user_version = " + (step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            transaction.Commit();
        }
    }

    private object? scalar(string sql) => new Statements(_connection, null).Scalar(sql);

    public void Dispose() => _connection.Dispose();

    /// <summary>The statements of one transaction (or of a read), with named parameters.</summary>
    public sealed class Statements(SqliteConnection connection, SqliteTransaction? transaction)
    {
        public int Run(string sql, params (string Name, object? Value)[] parameters)
        {
            using var command = make(sql, parameters);
            return command.ExecuteNonQuery();
        }

        public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
        {
            using var command = make(sql, parameters);
            return command.ExecuteScalar();
        }

        /// <summary>Every row, each read by <paramref name="row"/>.</summary>
        public List<T> Rows<T>(string sql, Func<SqliteDataReader, T> row, params (string Name, object? Value)[] parameters)
        {
            using var command = make(sql, parameters);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
            {
                rows.Add(row(reader));
            }

            return rows;
        }

        private SqliteCommand make(string sql, (string Name, object? Value)[] parameters)
        {
            var command = connection.CreateCommand();
            command.Transaction = transaction;
#pragma warning disable CA2100 // The statements are the stores' own texts; every value goes in as a parameter.
            command.CommandText = sql;
#pragma warning restore CA2100
            foreach (var (name, value) in parameters)
            {
                command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            }

            return command;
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
        /// Commits the request's writes in one transaction; null when kept, else the failure (then every store has
        /// put its memory back). The scope takes no more writes after this.
        /// </summary>
        public Exception? Commit()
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

            var failure = database.commit([.. writes.Select(static w => w.Write)]);
            if (failure is not null)
            {
                // Put back after the database's lock is let go: a store's own lock is never taken under it.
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
