using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Social;
using static Quellmark.Integration.Tests.Support.EnvelopeClient;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The server's own files when they cannot be read: kept aside as they were, told in the log, and begun anew.</summary>
public sealed class StoredFileMendTests : IAsyncLifetime
{
    private const string Damaged = "{\"accounts\": [";

    private readonly string _dataDir = GameApiServer.NewDataDir();
    private GameApiServer? _server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        Directory.Delete(_dataDir, recursive: true);
    }

    // Files that parse but hold a null, or an entry of a shape the store cannot use, count as unreadable.
    [Theory]
    [InlineData(AccountStore.FileName, "AccountStore", Damaged)]
    [InlineData(SocialStore.FileName, "SocialStore", Damaged)]
    [InlineData(AccountStore.FileName, "AccountStore", """{"accounts": null}""")]
    [InlineData(AccountStore.FileName, "AccountStore", """{"accounts": [null]}""")]
    [InlineData(AccountStore.FileName, "AccountStore", """{"accounts": [{"user_id": "100001", "transferred_token_sha256": null}]}""")]
    [InlineData(AccountStore.FileName, "AccountStore", """{"accounts": [{"user_id": "../100001"}]}""")]
    [InlineData(SocialStore.FileName, "SocialStore", """{"friends": null}""")]
    [InlineData(SocialStore.FileName, "SocialStore", """{"friends": [{"a": null, "b": "1", "since": 0}]}""")]
    [InlineData(SocialStore.FileName, "SocialStore", """{"official_ai_records": [null]}""")]
    public async Task A_store_file_that_cannot_be_read_is_kept_aside_and_the_store_begins_empty(string fileName, string store, string content)
    {
        File.WriteAllText(Path.Combine(_dataDir, fileName), content);
        _server = await GameApiServer.StartAsync(_dataDir);

        Assert.Equal(content, File.ReadAllText(Path.Combine(_dataDir, fileName + ".unreadable")));
        Assert.Contains(_server.Log, l => l.StartsWith("[" + store + "] " + fileName + " cannot be read (", StringComparison.Ordinal) && l.EndsWith("); kept as " + fileName + ".unreadable", StringComparison.Ordinal));

        var client = await _server.KeyedClient();
        var access = await client.Login(await client.Register());
        var friends = await client.Get("friend/list", Record(access));
        Assert.Equal(200, friends.Status);
        Assert.Equal(0, (int)friends.Data("Friend")!["field_count"]!);
    }

    [Theory]
    [InlineData(Damaged)]
    [InlineData("""{"cards": null}""")]
    [InlineData("""{"gifts": [null]}""")]
    [InlineData("""{"decks": [{"deck_index": 0, "cards": [[1, 1]]}]}""")]
    public async Task A_player_record_that_cannot_be_read_is_kept_aside_and_the_player_starts_again(string content)
    {
        _server = await GameApiServer.StartAsync(_dataDir);
        var client = await _server.KeyedClient();
        var refresh = await client.Register();
        var access = await client.Login(refresh);
        var bought = await client.Post("shop/gacha/buy", Record(access, ("gacha_id", "1"), ("payment_type", "money"), ("count", "1")));
        Assert.Equal(PlayerRules.StartMoney - PlayerRules.PackPrice, (int)bought.Data("MyData")!["money"]!);
        var userId = (string)bought.Data("MyData")!["user_id"]!;
        await _server.DisposeAsync();

        var file = Path.Combine(_dataDir, "players", userId + ".json");
        File.WriteAllText(file, content);
        _server = await GameApiServer.StartAsync(_dataDir);
        client = await _server.KeyedClient();
        access = await client.Login(refresh);
        var mine = await client.Get("my/data", Record(access));

        Assert.Equal(PlayerRules.StartMoney, (int)mine.Data("MyData")!["money"]!);
        Assert.Equal(content, File.ReadAllText(file + ".unreadable"));
        Assert.Contains(_server.Log, l => l.StartsWith("[PlayerStore] Unreadable player record " + userId + ", kept aside: ", StringComparison.Ordinal));
        Assert.Equal(PlayerRules.StartMoney, (int)JsonNode.Parse(File.ReadAllText(file))!["money"]!);
    }

    [Theory]
    [InlineData("9223372036854775807", "[]")]
    [InlineData("100000", """[{"user_id": "9223372036854775807", "display_id": "100000001"}]""")]
    public async Task A_registration_whose_user_id_would_overflow_is_refused_and_writes_nothing(string last, string accounts)
    {
        var file = Path.Combine(_dataDir, AccountStore.FileName);
        File.WriteAllText(file, "{\"last_user_id\": " + last + ", \"accounts\": " + accounts + "}");
        var before = File.ReadAllText(file);
        _server = await GameApiServer.StartAsync(_dataDir);
        var client = await _server.KeyedClient();

        var reply = await client.Post("register", Record());

        Assert.NotEqual(200, reply.Status);
        Assert.Null(reply.Data("RefreshToken"));
        Assert.Equal(before, File.ReadAllText(file));
    }
}
