using VEK.Battle;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Two real clients, each from home through the ranked matching into one battle the local server's rules decide,
/// both playing it on their own boards by taps to its result: each sees its own seat as the player's side, the
/// seat not on turn waits for the other's move without a reconnecting dialog, and the two results are opposite.
/// </summary>
public sealed class TwoPlayerBoardTests() : NoBonusServerTest("quellmark-two-boards-")
{
    private const ulong Seed = 7;

    // Matched players play a battle of the rules; the first to wait must not be given the computer meanwhile.
    // Seeded: a random deal can leave one side with a card to play every turn, and it never attacks.
    protected override Task<GameApiServer> StartServer(string dataDir) => GameApiServer.StartAsync(dataDir, freshPlayers: false, lobbyScript: null, startScript: null, matchTimeout: TimeSpan.FromMinutes(10), battleSeed: Seed);

    [Fact]
    public async Task Two_clients_matched_into_one_rules_battle_play_it_on_their_boards_to_opposite_results()
    {
        using var a = new RoadClient(Server, Folder("a"), "the first player", showsTitle: true);
        using var b = new RoadClient(Server, Folder("b"), "the second player", showsTitle: true);
        await RoadClient.BothAtHome(a, b);
        await a.Play("the first player to the ranked matching", RoadStretches.HomeToRankedMatching, b);
        await b.Play("the second player to the ranked matching", RoadStretches.HomeToRankedMatching, a);
        await a.StepUntil(() => a.Shows("決定") && b.Shows("決定"), "both mulligans shown", null, b);

        var plays = await FreePlay.BothToResults(a, b);
        var clients = new[] { a, b };
        var seats = new List<int>();
        var results = new List<ResultScene.ResultType?>();
        foreach (var client in clients)
        {
            client.Host.Engine.MakeCurrentForFlow();
            seats.Add(GameManager.Instance!.Server!.PlayerIndex);
            results.Add(Quellmark.Engine.Core.GameObject.FindObjectOfType<BattleScene>()?.LastResult);
            client.Expect(!client.Host.LogSink.Entries.Any(static e => e.Message.Contains("request retrying", StringComparison.Ordinal)), "no request retried behind a reconnecting dialog");
        }

        a.Expect(seats.Order().SequenceEqual([0, 1]), $"the two players in seats 0 and 1 ({string.Join(",", seats)})");
        a.Expect(results.Contains(ResultScene.ResultType.Win) && results.Contains(ResultScene.ResultType.Lose), $"one win and one loss ({string.Join(",", results)})");
        a.Expect(plays.All(static p => p.Answered.Exists(static s => s.StartsWith("an attack", StringComparison.Ordinal))), "both players attacked");
    }
}
