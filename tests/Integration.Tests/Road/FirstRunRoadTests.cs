using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// A fresh player's first run as the player taps it, headless against the local server: from the title through the
/// tutorial's scenario, packs, quiz, partner and tutorial battles to the contract, the name and home.
/// </summary>
public sealed class FirstRunRoadTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quellmark-first-run-").FullName;
    private GameApiServer _server = null!;

    public async Task InitializeAsync()
    {
        var data = Path.Combine(_dir, "server");
        Directory.CreateDirectory(data);
        // No login bonus, so no bonus popup covers home.
        File.WriteAllText(Path.Combine(data, "login_bonus.json"), "{\"normal_rewards\": []}");
        _server = await GameApiServer.StartAsync(data, freshPlayers: true);
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task A_fresh_player_taps_through_the_first_run_to_home()
    {
        var client = Path.Combine(_dir, "player");
        Directory.CreateDirectory(client);
        using var player = new RoadClient(_server, client, "the player", showsTitle: true) { EachFrame = RoadClient.ReadTutorialTalks };
        await player.Play("the first run to home", RoadStretches.FirstRun);
    }
}
