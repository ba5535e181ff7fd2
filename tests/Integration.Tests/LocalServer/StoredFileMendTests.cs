/*
 * Runs the local server on a temporary data folder and checks how it takes over a folder of JSON
 * files, refuses files it cannot use, and drops changes whose commit fails. A test prepares
 * _dataDir, starts a server on it, then judges the outcome by HTTP answers, the server's log, the
 * exception's message or StoredData reading the folder. xUnit builds a new instance for each test
 * and each theory row, so folder and server are never shared between them. A test that restarts
 * disposes the running server before it starts the next one on the same folder, and DisposeAsync
 * stops whatever _server still holds before it deletes the folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Social;
using Quellmark.LocalServer.GameApi.Store;
using static Quellmark.Integration.Tests.Support.EnvelopeClient;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The data folder's database: a folder of JSON files of the server before it carried over once; a JSON file
/// that cannot be imported, or a damaged database, stops the start with a message naming the file and what to
/// do (nothing is begun anew over it and the file stays as it was); a change the disk refuses is kept nowhere.
/// </summary>
public sealed class StoredFileMendTests : IAsyncLifetime
{
    /// <summary>
    /// Breaks off inside the array, so it fails while being parsed, whichever file it is written
    /// to. The literal rows below do parse and have to be refused for what they hold.
    /// </summary>
    private const string Damaged = "{\"accounts\": [";

    private readonly string _dataDir = GameApiServer.NewDataDir();
    /// <summary>
    /// Stays null where the start is expected to throw, so DisposeAsync then has nothing to stop.
    /// </summary>
    private GameApiServer? _server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        // Comes after the server has stopped: on Windows a file still held open would make the
        // delete throw.
        Directory.Delete(_dataDir, recursive: true);
    }

    // Files that parse but hold a null, or an entry of a shape the store cannot use, cannot be imported either.
    [Theory]
    [InlineData(AccountStore.FileName, Damaged)]
    [InlineData(SocialStore.FileName, Damaged)]
    [InlineData(AccountStore.FileName, """{"accounts": null}""")]
    [InlineData(AccountStore.FileName, """{"accounts": [null]}""")]
    [InlineData(AccountStore.FileName, """{"accounts": [{"user_id": "100001", "transferred_token_sha256": null}]}""")]
    [InlineData(AccountStore.FileName, """{"accounts": [{"user_id": "../100001"}]}""")]
    [InlineData(SocialStore.FileName, """{"friends": null}""")]
    [InlineData(SocialStore.FileName, """{"friends": [{"a": null, "b": "1", "since": 0}]}""")]
    [InlineData(SocialStore.FileName, """{"official_ai_records": [null]}""")]
    [InlineData("players/100001.json", Damaged)]
    [InlineData("players/100001.json", """{"cards": null}""")]
    [InlineData("players/100001.json", """{"gifts": [null]}""")]
    public async Task A_file_that_cannot_be_imported_stops_the_first_start_and_stays_as_it_was(string fileName, string content)
    {
        var file = Path.Combine(_dataDir, fileName);
        // The name can carry a subfolder, as "players/100001.json" does, and WriteAllText does not
        // create folders.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);

        var refused = await Assert.ThrowsAsync<InvalidDataException>(() => GameApiServer.StartAsync(_dataDir));

        Assert.Contains(file, refused.Message, StringComparison.Ordinal);
        Assert.Contains("nothing was imported", refused.Message, StringComparison.Ordinal);
        // Comparing the text at the old path shows that the refused start neither rewrote the file
        // nor moved it aside.
        Assert.Equal(content, File.ReadAllText(file));
        // No database is left behind, so the start after the file is mended imports the folder.
        Assert.False(File.Exists(Path.Combine(_dataDir, GameDatabase.FileName)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    public async Task A_damaged_database_stops_the_start_naming_the_file_and_what_to_do(int keptBytes)
    {
        // A complete first run with one registered player makes a real database to damage. The
        // server is disposed before the bytes are read, so the file is no longer in use.
        _server = await GameApiServer.StartAsync(_dataDir);
        var client = await _server.KeyedClient();
        await client.Login(await client.Register());
        await _server.DisposeAsync();
        // The next start is expected to throw and so assigns nothing. Without this, DisposeAsync
        // would dispose the stopped server a second time.
        _server = null;
        var file = Path.Combine(_dataDir, GameDatabase.FileName);
        // A file cut short as a lost write leaves it, or one overwritten with something else.
        var bytes = File.ReadAllBytes(file);
        // With 0 the whole file becomes a line of text. With 4096 the first 4096 bytes stay and
        // 4096 zero bytes follow, so a file of 20480 bytes ends up with 8192. The Math.Min with
        // Length - 1 makes sure at least one original byte is lost when the file is shorter than
        // the cut: 3000 bytes would keep 2999.
        File.WriteAllBytes(file, keptBytes == 0 ? "not a database at all, only text"u8.ToArray() : bytes[..Math.Min(keptBytes, bytes.Length - 1)].Concat(new byte[4096]).ToArray());
        var damaged = File.ReadAllBytes(file);

        var refused = await Assert.ThrowsAsync<DamagedDatabaseException>(() => GameApiServer.StartAsync(_dataDir));

        Assert.Contains(file, refused.Message, StringComparison.Ordinal);
        Assert.Contains("Restore it from a backup", refused.Message, StringComparison.Ordinal);
        Assert.Contains("start over with a new data folder", refused.Message, StringComparison.Ordinal);
        // Compared with the damaged bytes, not the good ones: the refused start must leave even a
        // broken file exactly as it found it.
        Assert.Equal(damaged, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Both rows put long.MaxValue in the way of the next id. The first has it in the counter; the
    /// second has it in an account while the counter stands at 100000, so the test passes only if
    /// the ids of existing accounts count too. Taking 100001 from the counter would answer 200 and
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775807", "[]")]
    [InlineData("100000", """[{"user_id": "9223372036854775807", "display_id": "100000001"}]""")]
    public async Task A_registration_whose_user_id_would_overflow_is_refused_and_writes_nothing(string last, string accounts)
    {
        var file = Path.Combine(_dataDir, AccountStore.FileName);
        File.WriteAllText(file, "{\"last_user_id\": " + last + ", \"accounts\": " + accounts + "}");
        _server = await GameApiServer.StartAsync(_dataDir);
        // Counted after the start, because the rows import different numbers of accounts: none in
        // the first, one in the second.
        var before = StoredData.AccountCount(_dataDir);
        var client = await _server.KeyedClient();

        var reply = await client.Post("register", Record());

        // The exact error code is left open. What must hold is that no token is handed out and
        // that the account count stays the same.
        Assert.NotEqual(200, reply.Status);
        Assert.Null(reply.Data("RefreshToken"));
        Assert.Equal(before, StoredData.AccountCount(_dataDir));
    }

    // A data folder as the server before its database wrote it: accounts, one player file each, the social data and a battle record.
    private (string Refresh, string DisplayId, PlayerRecord Player) writeJsonFolder()
    {
        const string refresh = "old-refresh-token";
        // The account holds the token's digest, while the plain token goes back to the caller, who
        // needs it to log in.
        var account = new Account { UserId = "100007", DisplayId = "123456789", Name = "古参", CreatedAt = 1_700_000_000, RefreshTokenHash = AccountStore.Digest(refresh) };
        // The counter is ahead of the one account on purpose, 100009 against 100007. The next
        // registration must get 100010; 100008 would mean that the counter was ignored and ids
        // already given out could come back.
        StoredJsonFile.Write(Path.Combine(_dataDir, AccountStore.FileName), new JsonObject { ["last_user_id"] = 100009, ["accounts"] = JsonSerializer.SerializeToNode(new[] { account }) });
        var player = new PlayerRecord { Money = 4321, Dust = 77 };
        player.Cards.Add(new PlayerRecord.OwnedCard { CardId = 3, Count = 5, IsFavorite = true });
        player.Decks.Add(new PlayerRecord.Deck { Index = 2, Name = "昔のデッキ", SleeveId = 1, Forces = [1, 2], Cards = [[3, 1, 1]] });
        player.Gifts.Add(new PlayerRecord.Gift { Id = 1, Subject = "お詫び", Money = 100 });
        player.MissionCounts["packs"] = 4;
        player.ReceivedMissions.Add("103:2026-12-30");
        // Player files are named by user id, while the rank points below are keyed by display id.
        // Both links have to survive the import.
        StoredJsonFile.Write(Path.Combine(_dataDir, "players", account.UserId + ".json"), player);
        StoredJsonFile.Write(Path.Combine(_dataDir, SocialStore.FileName), new JsonObject { ["rank_points"] = new JsonObject { [account.DisplayId] = 5000 } });
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(_dataDir, "battle-records")).FullName, "rb-00ff.json"), "{\"battle_id\": \"rb-00ff\"}");
        return (refresh, account.DisplayId, player);
    }

    [Fact]
    public async Task A_folder_of_json_files_is_imported_once_kept_aside_untouched_and_its_ids_are_never_given_again()
    {
        var (refresh, displayId, player) = writeJsonFolder();
        // Maps relative path to text for the whole tree, before the server sees it. Relative paths
        // let the same map be compared with the aside folder, which has another root.
        var files = Directory.GetFiles(_dataDir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(_dataDir, f), File.ReadAllText);

        _server = await GameApiServer.StartAsync(_dataDir);

        var aside = Path.Combine(_dataDir, JsonImport.AsideFolder);
        Assert.Equal(files, Directory.GetFiles(aside, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(aside, f), File.ReadAllText));
        Assert.Contains(_server.Log, l => l.StartsWith("[GameDatabase] Imported 1 accounts, 1 players, 1 battle records and the social data", StringComparison.Ordinal) && l.EndsWith(aside, StringComparison.Ordinal));
        // Logging in with the old plain token works only if the imported digest still matches it.
        var old = await ApiPlayer.Login(await _server.KeyedClient(), refresh, "device");
        var my = (await old.Get("my/data")).Json!["data"]!;
        Assert.Equal((displayId, "古参", 4321, 77), ((string)my["MyData"]!["display_id"]!, (string)my["MyData"]!["name"]!, (int)my["MyData"]!["money"]!, (int)my["MyData"]!["dust"]!));
        // Card 3, count 5 and the favourite mark come from writeJsonFolder. It sets none of the
        // other columns, so the values here are what such a card is answered with.
        Assert.Equal("[[\"card_id\",\"parallel_type_id\",\"premium_type_id\",\"count\",\"is_favorite\",\"is_new\",\"first_got_at\",\"last_got_at\"],[3,1,1,5,true,false,0,0]]", my["MyCardList"]!.ToJsonString());
        var decks = (await old.Get("deck/list")).Data("DeckList")!.AsArray();
        // As in the card list, the first row holds the column names, so decks[1] is the first
        // deck: its name, then its index 2.
        Assert.Equal(("昔のデッキ", 2), ((string)decks[1]![0]!, (int)decks[1]![1]!));
        Assert.Equal(JsonSerializer.Serialize(player.MissionCounts), JsonSerializer.Serialize(StoredData.Player(_dataDir, "100007")!["mission_counts"]));
        Assert.Equal(5000, (int)StoredData.Social(_dataDir)["rank_points"]![displayId]!);

        // The next user id follows the imported counter; a second start imports nothing again.
        var fresh = await ApiPlayer.Register(_server, "device-new");
        Assert.Equal("100010", (string)(await fresh.Get("my/data")).Data("MyData")!["user_id"]!);
        await _server.DisposeAsync();
        _server = await GameApiServer.StartAsync(_dataDir);
        Assert.DoesNotContain(_server.Log, l => l.StartsWith("[GameDatabase] Imported", StringComparison.Ordinal));
        Assert.Equal("100011", (string)(await (await ApiPlayer.Register(_server, "device-third")).Get("my/data")).Data("MyData")!["user_id"]!);
        // One imported account and two registered ones. A second import would show here or in the
        // log.
        Assert.Equal(3, StoredData.AccountCount(_dataDir));
    }

    [Fact]
    public async Task A_change_the_disk_refuses_answers_an_error_and_is_kept_neither_in_memory_nor_after_a_restart()
    {
        // Captured by the failCommit delegate, so flipping it makes commits fail or succeed while
        // the same server keeps running.
        var failing = false;
        _server = await GameApiServer.StartAsync(_dataDir, failCommit: () => failing);
        var player = await ApiPlayer.Register(_server, "device");
        var before = await holdings(player);

        failing = true;
        // Three different writes meet the refusal: a purchase that touches money and cards, a
        // rename, and a registration that would add an account.
        var bought = await player.Post("shop/gacha/buy", ("gacha_id", "1"), ("payment_type", "money"), ("count", 2));
        var renamed = await player.Send("PUT", "my/name", "{\"name\":\"Kept\"}");
        var registered = await (await _server.KeyedClient()).Post("register", EnvelopeClient.BaseRecord());
        // Commits work again from here, so the comparisons below cannot fail merely because the
        // server still refuses writes.
        failing = false;

        Assert.Equal((500, 500, 500), (bought.Status, renamed.Status, registered.Status));
        // Asked of the server that is still running, so this covers its memory. The same
        // comparison after the restart covers what is on the disk.
        Assert.Equal(before, await holdings(player));
        await _server.DisposeAsync();
        _server = await GameApiServer.StartAsync(_dataDir);
        var again = await ApiPlayer.Login(await _server.KeyedClient(), player.Refresh, "device");
        Assert.Equal(before, await holdings(again));
        // Only the first player is there; the refused registration left no account behind.
        Assert.Equal(1, StoredData.AccountCount(_dataDir));
    }

    /// <summary>
    /// Joins money, name and card list into one string, so a single comparison catches a leftover
    /// of the purchase or of the rename.
    /// </summary>
    private static async Task<string> holdings(ApiPlayer player)
    {
        var data = (await player.Get("my/data")).Json!["data"]!;
        return data["MyData"]!["money"] + " " + data["MyData"]!["name"] + " " + data["MyCardList"]!.ToJsonString();
    }
}
