using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The local server's story battle start: only a story open to the player that has a battle, only with the player's own deck.</summary>
public sealed class StoryBattleStartServerTests : IAsyncDisposable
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
