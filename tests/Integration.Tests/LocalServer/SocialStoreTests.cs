/*
 * Runs the social store against a real SQLite file, covering carry-over, restart and a refused
 * commit. Each test gets its own data directory, opens a GameDatabase on it and puts a SocialStore
 * on top. Changes go in through Change, whose callback edits the SocialFile in place, and Read
 * gives the resulting state. Some checks bypass the store and query the tables directly, so a
 * right answer in memory can't hide wrong rows. A database has to be closed before its directory
 * is deleted.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Social;
using Quellmark.LocalServer.GameApi.Store;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The social data in its tables: a database made before them carries its one body over into rows, each change
/// is stored row by row and read back whole after a restart, and a change the disk refuses leaves nothing changed.
/// </summary>
public sealed class SocialStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's database.
    /// </summary>
    private readonly string _dataDir = GameApiServer.NewDataDir();

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed the
    /// database files. An open file would make the delete fail on Windows.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void A_database_of_the_schema_before_the_social_tables_keeps_all_its_social_data()
    {
        // The values are picked to show losses in the move. AAA's records stand on both sides of
        // BBB's, so order across owners counts; is_locked and result_type each occur in a single
        // row, so optional fields must survive; BBB has zero points, and CCC has a streak but no
        // points.
        var body = new JsonObject
        {
            ["friends"] = new JsonArray(new JsonObject { ["a"] = "AAA", ["b"] = "BBB", ["since"] = 5 }, new JsonObject { ["a"] = "CCC", ["b"] = "AAA", ["since"] = 6 }),
            ["friend_requests"] = new JsonArray(new JsonObject { ["from"] = "DDD", ["to"] = "AAA", ["at"] = 7 }),
            ["battle_records"] = new JsonArray(
                new JsonObject { ["owner"] = "AAA", ["row"] = new JsonObject { ["battle_id"] = "b1", ["finished_at"] = 10, ["is_locked"] = true } },
                new JsonObject { ["owner"] = "BBB", ["row"] = new JsonObject { ["battle_id"] = "b2", ["finished_at"] = 11, ["result_type"] = "win" } },
                new JsonObject { ["owner"] = "AAA", ["row"] = new JsonObject { ["battle_id"] = "b3", ["finished_at"] = 12 } }),
            ["rank_points"] = new JsonObject { ["AAA"] = 120, ["BBB"] = 0 },
            ["winning_streaks"] = new JsonObject { ["AAA"] = 2, ["CCC"] = 1 },
            ["open_battles"] = new JsonArray(new JsonObject { ["owner"] = "AAA", ["join_code"] = "J1", ["end_at"] = 99, ["joins"] = new JsonArray(new JsonObject { ["display_id"] = "BBB", ["joined_at"] = 50 }) }),
            ["emperor_ai_entries"] = new JsonObject { ["AAA"] = 1 },
        };
        // Has to come before GameDatabase is constructed, so that opening it meets an existing
        // database at version 2 and not an empty directory.
        previousSchema(body.ToJsonString());

        using var database = new GameDatabase(_dataDir);
        var file = new SocialStore(database).Read(static f => f);

        // Assert.Equal on sequences compares order too, so the friends must come back in the order
        // of the old array.
        Assert.Equal([("AAA", "BBB", 5L), ("CCC", "AAA", 6L)], file.Friends.Select(static f => (f.A, f.B, f.Since)));
        Assert.Equal([("DDD", "AAA", 7L)], file.Requests.Select(static r => (r.From, r.To, r.At)));
        Assert.Equal([("AAA", "b1"), ("BBB", "b2"), ("AAA", "b3")], file.Records.Select(static r => (r.Owner, (string)r.Row["battle_id"]!)));
        Assert.True((bool)file.Records[0].Row["is_locked"]!);
        Assert.Equal("win", (string)file.Records[1].Row["result_type"]!);
        // BBB's 0 must remain as an entry: a dictionary without the key would not be equal to this
        // one.
        Assert.Equal(new Dictionary<string, int> { ["AAA"] = 120, ["BBB"] = 0 }, file.RankPoints);
        Assert.Equal(new Dictionary<string, int> { ["AAA"] = 2, ["CCC"] = 1 }, file.WinningStreaks);
        Assert.Equal("BBB", Assert.Single(Assert.Single(file.OpenBattles).Joins).DisplayId);
        Assert.Equal(1, file.EmperorAiEntries["AAA"]);

        // The moved sections are rows now, looked up by their keys, and no longer in the body.
        Assert.Equal(["b1", "b3"], database.Read(static s => s.Rows("SELECT battle_id FROM player_records WHERE owner = 'AAA' ORDER BY record_id", static r => r.GetString(0))));
        // The social row itself stays in place for the sections that have no tables. Only the
        // moved keys are gone from its JSON, while open_battles is still read from there.
        var rest = JsonNode.Parse((string)database.Read(static s => s.Scalar("SELECT body FROM social WHERE section = 'social'"))!)!.AsObject();
        Assert.False(rest.ContainsKey("battle_records") || rest.ContainsKey("friends") || rest.ContainsKey("rank_points"));
        Assert.True(rest.ContainsKey("open_battles"));
    }

    [Fact]
    public void Each_change_is_stored_row_by_row_and_read_back_whole_after_a_restart()
    {
        string before;
        // The block closes the first database before the second one opens the same directory, so
        // the later read can only come from what was stored on disk.
        using (var database = new GameDatabase(_dataDir))
        {
            var store = new SocialStore(database);
            store.Change(static f =>
            {
                f.Friends.Add(new("AAA", "BBB", 1));
                f.Friends.Add(new("AAA", "CCC", 2));
                f.Requests.Add(new("DDD", "AAA", 3));
                f.Records.Add(record("AAA", "b1", 10));
                f.Records.Add(record("BBB", "b2", 11));
                f.OpenBattles.Add(new SocialFile.OpenBattle { Owner = "AAA", JoinCode = "J1" });
                return (0, true);
            });
            // A player's own records and rank, changed as a result is received: only that player's rows are compared.
            store.Change(static f =>
            {
                // Edits the JSON row in place, without replacing the record object. The store
                // therefore has to notice a change in the row's content; a check by object
                // reference would miss it.
                f.Records.Find(static r => r.Owner == "AAA")!.Row["is_reward_received"] = true;
                f.Records.Add(record("AAA", "b3", 12));
                f.RankPoints["AAA"] = 30;
                f.WinningStreaks["AAA"] = 1;
                return (0, true);
            }, onlyOf: "AAA");
            // Without onlyOf, as this change reaches past one player: it drops BBB's record and
            // DDD's request as well as data of AAA. It covers deletions, after the insertions and
            // updates of the first two changes.
            store.Change(static f =>
            {
                f.Records.RemoveAll(static r => r.Owner == "BBB");
                f.Friends.RemoveAll(static r => r.B == "CCC");
                f.Requests.Clear();
                f.WinningStreaks.Remove("AAA");
                f.OpenBattles[0].Finished = true;
                return (0, true);
            });
            // Serialised at once, which freezes the state as text for comparison after the store
            // and its database are gone.
            before = JsonSerializer.Serialize(store.Read(static f => f));
        }

        using var reopened = new GameDatabase(_dataDir);
        var after = new SocialStore(reopened).Read(static f => f);
        // Compares each serialised value and the order of lists in one go. Equal texts would not
        // show that the changes were applied at all, so the asserts below name the expected
        // outcome: b2 removed, b3 after b1, one friend left.
        Assert.Equal(before, JsonSerializer.Serialize(after));
        Assert.Equal(["b1", "b3"], after.Records.Select(static r => (string)r.Row["battle_id"]!));
        Assert.True((bool)after.Records[0].Row["is_reward_received"]!);
        Assert.Equal(("AAA", "BBB"), (Assert.Single(after.Friends).A, after.Friends[0].B));
        Assert.Empty(after.WinningStreaks);
        Assert.True(Assert.Single(after.OpenBattles).Finished);
    }

    [Fact]
    public void A_change_the_disk_refuses_is_put_back_as_the_database_holds_it()
    {
        var refuse = false;
        // The delegate reads the captured local each time it is called, so flipping refuse later
        // turns failure on and off for a database that is already open.
        using var database = new GameDatabase(_dataDir) { FailCommit = () => refuse };
        var store = new SocialStore(database);
        store.Change(static f =>
        {
            f.Records.Add(record("AAA", "b1", 10));
            f.RankPoints["AAA"] = 10;
            return (0, true);
        });

        refuse = true;
        // The edits are made in the SocialFile before the commit fails, so the store has to undo a
        // cleared list, an added record, a changed number and an added friend. The IOException
        // must reach the caller.
        Assert.Throws<IOException>(() => store.Change(static f =>
        {
            f.Records.Clear();
            f.Records.Add(record("AAA", "b2", 11));
            f.RankPoints["AAA"] = 40;
            f.Friends.Add(new("AAA", "BBB", 1));
            return (0, true);
        }, onlyOf: "AAA"));
        refuse = false;

        // Asks the same store instance, so this shows that its own view went back: b1 and not b2,
        // 10 points and not 40, no friend. The last assert checks the table itself.
        Assert.Equal(["b1"], store.Read(static f => f.Records.Select(static r => (string)r.Row["battle_id"]!).ToList()));
        Assert.Equal((10, 0), store.Read(static f => (f.RankPoints["AAA"], f.Friends.Count)));
        Assert.Equal(["b1"], database.Read(static s => s.Rows("SELECT battle_id FROM player_records", static r => r.GetString(0))));
    }

    /// <summary>
    /// The reward flag starts as false, so a later true can only come from a change made by the
    /// test.
    /// </summary>
    private static SocialFile.BattleRecord record(string owner, string battleId, long at) =>
        new() { Owner = owner, Row = new JsonObject { ["battle_id"] = battleId, ["finished_at"] = at, ["is_reward_received"] = false } };

    // A database made by the build before the social tables: its schema steps up to then, the social data one body.
    private void previousSchema(string social)
    {
        // Pooling is off because a pooled connection keeps the file open after Dispose, which
        // would get in the way of the later open and delete.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(_dataDir, GameDatabase.FileName), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The version equals the number of steps run here, so migration goes on with
        // Migrations[2]. The JSON is bound as a parameter and needs no quoting inside the SQL.
        command.CommandText = GameDatabase.Migrations[0] + GameDatabase.Migrations[1] + "PRAGMA user_version = 2; INSERT INTO social (section, body) VALUES ('social', $b);";
        command.Parameters.AddWithValue("$b", social);
        command.ExecuteNonQuery();
    }
}
