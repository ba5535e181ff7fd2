using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// A training start names two of the player's own decks; any other index is refused before a battle begins. Its rival is
/// the own partner at its level, or the guide, and its record keeps which kind it was. A story battle start names a
/// story open to the player that has a battle, and the player's own deck.
/// </summary>
public sealed class TrainingStartServerTests : IAsyncDisposable
{
    private GameApiServer? _server;

    public async ValueTask DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
            Directory.Delete(_server.DataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, 0, 200)]
    [InlineData(1, 0, 400)]
    [InlineData(0, 1, 400)]
    [InlineData(-1, 0, 400)]
    [InlineData(0, 35, 400)]
    public async Task A_training_start_takes_only_decks_the_player_owns(int mine, int theirs, int expected)
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), freshPlayers: false);
        var client = await _server.KeyedClient();
        var token = await client.Login(await client.Register());

        var reply = await client.SendAs(token, "POST", "training/start", ("my_deck_index", mine), ("buddy_ai_deck_index", theirs), ("is_test_much", "false"));

        Assert.Equal(expected, reply.Status);
        Assert.Equal(expected == 200, reply.Status == 200 && reply.Data("BattleList") is not null);
        // A refused start leaves nothing to resume.
        var resume = await client.SendAs(token, "GET", "battle/resume");
        Assert.Equal(expected == 200, resume.Data("BattleResume")!["is_resume"]!.GetValue<bool>());
    }

    [Theory]
    [InlineData("false", "Partner", "training")]
    [InlineData("true", "Dara", "training_m")]
    public async Task A_training_names_its_rival_and_its_record_keeps_the_kind(string testMatch, string rival, string type)
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), freshPlayers: false);
        var client = await _server.KeyedClient();
        var token = await client.Login(await client.Register());
        var partner = (string)(await client.SendAs(token, "GET", "my/data")).Data("MyData")!["buddy_ai_id"]!;

        var reply = await client.SendAs(token, "POST", "training/start", ("my_deck_index", 0), ("buddy_ai_deck_index", 0), ("is_test_much", testMatch));
        Assert.Equal(200, reply.Status);
        var shown = Assert.Single(rows(reply.Data("DisplayRivalList")));
        Assert.Equal(rival, (string)shown["name"]!);
        Assert.Equal(testMatch == "false" ? (partner, 1) : ("1", 1), ((string)shown["buddy_ai_id"]!, (int)shown["buddy_ai_level"]!));

        var battleId = (string)Assert.Single(rows(reply.Data("BattleList")))["battle_id"]!;
        Assert.Equal(200, (await client.SendAs(token, "GET", "game/surrender", ("battle_id", battleId))).Status);
        var records = rows((await client.SendAs(token, "GET", "battle/record/list", ("is_in_battle", "false"))).Data("BattleRecordList"));
        var record = Assert.Single(records, r => (string)r["battle_id"]! == battleId);
        Assert.Equal((type, rival), ((string)record["battle_type"]!, (string)record["rival_name"]!));
    }

    // A compact table's rows as objects by its header.
    private static List<JsonObject> rows(JsonNode? table)
    {
        var array = table!.AsArray();
        var header = array[0]!.AsArray().Select(c => (string)c!).ToList();
        return [.. array.Skip(1).Select(r => new JsonObject(header.Zip(r!.AsArray(), (h, c) => KeyValuePair.Create(h, c?.DeepClone()))))];
    }

    [Fact]
    public async Task A_story_not_open_without_a_battle_or_with_a_deck_not_owned_is_refused_and_an_open_one_starts()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), freshPlayers: false);
        var client = await _server.KeyedClient();
        var token = await client.Login(await client.Register());
        async Task<int> start(string story, int deck) => (await client.SendAs(token, "POST", "battle/story/start", ("story_id", story), ("my_deck_index", deck))).Status;

        // The nurse's second episode (a battle) opens once the first (none) is cleared; a police story is open at once.
        (string Story, int Deck, int Status)[] before = [("7", 0, 400), ("6", 0, 400), ("99", 0, 400), ("x", 0, 400), ("2", 0, 200)];
        foreach (var (story, deck, status) in before)
        {
            Assert.True(status == await start(story, deck), $"story {story} with deck {deck}");
        }

        Assert.Equal(200, (await client.SendAs(token, "PUT", "story/finish", ("story_id", "6"), ("is_win", "true"))).Status);
        Assert.Equal(400, await start("7", 5));
        Assert.Equal(200, await start("7", 0));
    }
}
