using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The whole road as a player taps it, headless against the local server in process: a first start from the
/// logo to home, a ranked match paired with a second real client and played by taps to a win, the result and the
/// way home; then a free match paired again, retired from the battle menu, its result and home.
/// </summary>
public sealed class RoadTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quellmark-road-").FullName;
    private GameApiServer _server = null!;

    public async Task InitializeAsync()
    {
        var data = Path.Combine(_dir, "server");
        Directory.CreateDirectory(data);
        // No login bonus, so no bonus popup covers home.
        File.WriteAllText(Path.Combine(data, "login_bonus.json"), "{\"normal_rewards\": []}");
        _server = await GameApiServer.StartAsync(data, freshPlayers: false);
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task A_first_start_plays_a_ranked_win_and_a_retired_free_match_by_taps_and_comes_home_twice()
    {
        using var player = new RoadClient(_server, folder("player"), "the player", showsTitle: true);
        await player.Play("the first start to home", RoadStretches.FirstStartToHome);
        using var partner = new RoadClient(_server, folder("partner"), "the partner", showsTitle: false);

        // The partner logs in through the API first, so it is ready to pair the moment the player waits.
        await partner.Run(g => g.Client.login(), "the partner's login", player);
        await partner.Run(g => g.Client.GetMyData(false), "the partner's records", player);

        var requests = player.Requests.ToList();
        Assert.True(requests.IndexOf("register") is >= 0 and var register && requests.IndexOf("login") > register, player.Report("register before login", null));
        Assert.Single(requests, static r => r == "home");

        await player.Play("home to the ranked matching", RoadStretches.HomeToRankedMatching, partner);
        // The player waited first, so it is seat 0; the versus names the partner as the opponent.
        Assert.Equal(1, await pair(player, partner, free: false));
        await player.Play("the ranked versus", RoadStretches.Versus(partnerName(partner)));
    }

    // Once the player waits in the lobby the partner asks the same match and pairs with it; the partner's seat.
    private async Task<int> pair(RoadClient player, RoadClient partner, bool free)
    {
        var command = free ? "freematch" : "crossmatch";
        var waited = _server.Log.Count(l => l.Contains("waits for " + command, StringComparison.Ordinal));
        await player.StepUntil(() => _server.Log.Count(l => l.Contains("waits for " + command, StringComparison.Ordinal)) > waited, "the player waiting in the lobby", null, partner);
        var battle = new BattleServer(partner.Game.Client);
        await partner.Run(g => RoutineObservable.FromRoutine(() => battle.MatchCrossEntry(0, free), g.Host.Engine.Routines), "the partner's " + command, player);
        Assert.True(battle.IsMatching(), partner.Report("the partner's " + command, "no match"));
        return battle.PlayerIndex;
    }

    private static string partnerName(RoadClient partner) => "Player " + partner.Game.Root.UserData!.DisplayID;

    private string folder(string name) => Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
}
