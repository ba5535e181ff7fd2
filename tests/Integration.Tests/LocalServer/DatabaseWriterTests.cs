using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Store;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The database's one writer, which commits the requests waiting for it together: each request is still kept
/// whole or not at all, and what it skips as already stored is only what a kept commit stored.
/// </summary>
public sealed class DatabaseWriterTests : IDisposable
{
    // Only a guard against a hang: the awaited work ends at once when the writer is right.
    private static readonly TimeSpan _bound = TimeSpan.FromSeconds(10);

    private readonly string _dataDir = GameApiServer.NewDataDir();
    private readonly GameDatabase _database;
    private int _calls;
    private int _failAt = -1;

    // The fault hook is asked once a request: the one asked at _failAt fails.
    public DatabaseWriterTests() => _database = new(_dataDir) { FailCommit = () => Interlocked.Increment(ref _calls) == Volatile.Read(ref _failAt) };

    public void Dispose()
    {
        _database.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public async Task Requests_committed_together_are_each_kept_whole_or_not_at_all()
    {
        var undone = new List<string>();
        var (held, release) = await holdWriter();
        var failing = await request(("a1", "INSERT INTO social (section, body) VALUES ('a1', '{}')"), ("a2", "INSERT INTO no_such_table VALUES (1)"));
        var kept = await request(("b1", "INSERT INTO social (section, body) VALUES ('b1', '{}')"), ("b2", "INSERT INTO social (section, body) VALUES ('b2', '{}')"));
        release.Set();
        await held.WaitAsync(_bound);

        Assert.NotNull(await failing.Commit.WaitAsync(_bound));
        Assert.Null(await kept.Commit.WaitAsync(_bound));
        Assert.Equal(["a2", "a1"], failing.Undone);
        Assert.Empty(kept.Undone);
        Assert.Equal(["b1", "b2", "held"], _database.Read(static s => s.Rows("SELECT section FROM social ORDER BY section", static r => r.GetString(0))));
    }

    [Fact]
    public async Task A_request_whose_statements_throw_fails_alone_and_the_writer_takes_the_next()
    {
        var broken = await request(("bad", (Action<GameDatabase.Statements>)(static _ => throw new ArgumentException("a store's fault"))));
        Assert.IsType<ArgumentException>(await broken.Commit.WaitAsync(_bound));
        Assert.Equal(["bad"], broken.Undone);

        var next = await request(("c1", "INSERT INTO social (section, body) VALUES ('c1', '{}')"));
        Assert.Null(await next.Commit.WaitAsync(_bound));
        Assert.Equal(["c1"], _database.Read(static s => s.Rows("SELECT section FROM social", static r => r.GetString(0))));
    }

    [Fact]
    public async Task A_players_cards_written_by_a_request_that_was_not_kept_are_written_by_the_next_that_holds_them()
    {
        var player = new PlayerRecord();
        player.Cards.Add(new PlayerRecord.OwnedCard { CardId = 3, Count = 1 });
        _database.Write("player 100001", PlayerRows.Save(100_001, player), static () => { });
        player.Cards[0].Count = 4;
        player.Cards.Add(new PlayerRecord.OwnedCard { CardId = 5, Count = 2 });

        // Both wait together: the first is refused after its rows were written in its savepoint, the second holds the same cards.
        _failAt = Volatile.Read(ref _calls) + 2;
        var (held, release) = await holdWriter();
        var refused = await request(("player 100001", PlayerRows.Save(100_001, player)));
        var next = await request(("player 100001", PlayerRows.Save(100_001, player)));
        release.Set();
        await held.WaitAsync(_bound);

        Assert.NotNull(await refused.Commit.WaitAsync(_bound));
        Assert.Null(await next.Commit.WaitAsync(_bound));
        var stored = _database.Read(static s => PlayerRows.Load(s, 100_001))!;
        Assert.Equal([(3, 4), (5, 2)], stored.Cards.Select(static c => (c.CardId, c.Count)));
    }

    // The writer busy with a write of its own until released, so the requests sent meanwhile wait and go together.
    private async Task<(Task Held, ManualResetEventSlim Release)> holdWriter()
    {
        var inside = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new ManualResetEventSlim();
        var held = Task.Run(() => _database.Write("held", s =>
        {
            inside.SetResult();
            release.Wait(_bound);
            s.Run("INSERT INTO social (section, body) VALUES ('held', '{}')");
        }, static () => { }));
        await inside.Task.WaitAsync(_bound);
        return (held, release);
    }

    private sealed record Request(Task<Exception?> Commit, List<string> Undone);

    private Task<Request> request(params (string Key, string Sql)[] writes) =>
        request([.. writes.Select(static w => (w.Key, (Action<GameDatabase.Statements>)(s => s.Run(w.Sql))))]);

    private Task<Request> request(params (string Key, Action<GameDatabase.Statements> Statements)[] writes) =>
        // A flow of its own, as each request has: the scope is handed over once its writes are with the writer.
        Task.Run(() =>
        {
            var undone = new List<string>();
            using var scope = _database.Begin();
            foreach (var (key, statements) in writes)
            {
                _database.Write(key, statements, () => undone.Add(key));
            }

            return new Request(scope.CommitAsync(), undone);
        });
}
