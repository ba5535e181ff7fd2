using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>A training start names two of the player's own decks; any other index is refused before a battle begins.</summary>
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
}
