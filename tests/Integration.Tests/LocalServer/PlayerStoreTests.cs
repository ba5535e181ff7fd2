using System.Security.Cryptography;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Player;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The player records' store on its own: what one player's work may hold up.</summary>
public sealed class PlayerStoreTests : IDisposable
{
    // Only a guard against a hang: the awaited work ends at once when the store is right.
    private static readonly TimeSpan _bound = TimeSpan.FromSeconds(10);

    private readonly string _dataDir = GameApiServer.NewDataDir();
    private readonly Quellmark.LocalServer.GameApi.Store.GameDatabase _database;

    public PlayerStoreTests() => _database = new(_dataDir);

    public void Dispose()
    {
        _database.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public async Task A_change_that_holds_one_players_record_does_not_hold_up_another_players_request()
    {
        var rules = new PlayerRules(Path.Combine(AppContext.BaseDirectory, "master"), _dataDir, RandomNumberGenerator.GetBytes);
        var store = new PlayerStore(_database, rules);
        var holding = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var release = new ManualResetEventSlim();
        var slow = Task.Run(() => store.Change(new Account { UserId = "100001" }, 0, record =>
        {
            holding.SetResult();
            release.Wait(_bound);
            return (record.Money, false);
        }));
        await holding.Task.WaitAsync(_bound);

        try
        {
            var other = Task.Run(() => store.Change(new Account { UserId = "100002" }, 0, record => (record.Money += 1, true)));
            Assert.Equal(PlayerRules.StartMoney + 1, await other.WaitAsync(_bound));
        }
        finally
        {
            release.Set();
            await slow;
        }
    }
}
