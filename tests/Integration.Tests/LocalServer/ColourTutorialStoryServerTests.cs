using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// A won colour tutorial reports its number minus 4 as a finished story: a number from 1 to 6 that is no story open
/// to the player is taken and opens nothing; any other story the player cannot see is still refused.
/// </summary>
public sealed class ColourTutorialStoryServerTests : IAsyncDisposable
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
    public async Task A_colour_tutorial_s_number_is_taken_without_opening_a_story_and_others_not_open_are_refused()
    {
        _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), freshPlayers: false);
        var client = await _server.KeyedClient();
        var token = await client.Login(await client.Register());
        async Task<int> finish(string story, string win) => (await client.SendAs(token, "PUT", "story/finish", ("story_id", story), ("is_win", win))).Status;
        async Task<int[]> listed()
        {
            var rows = (JsonArray)(await client.SendAs(token, "GET", "story")).Data("StoryList")!;
            return [.. rows.Skip(1).Select(static r => (int)r![0]!)];
        }

        var before = await listed();
        // The nurse's second and third episodes wait for the first to be cleared.
        Assert.DoesNotContain(3, before);
        Assert.DoesNotContain(4, before);

        (string Story, string Win, int Status)[] finishes = [("3", "true", 200), ("4", "true", 200), ("7", "true", 400), ("99", "true", 400), ("3", "maybe", 400)];
        foreach (var (story, win, status) in finishes)
        {
            Assert.True(status == await finish(story, win), $"story {story} won {win}");
        }

        Assert.Equal(before, await listed());
    }
}
