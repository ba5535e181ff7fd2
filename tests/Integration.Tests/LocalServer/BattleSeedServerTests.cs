using System.Text.Json.Nodes;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.GameApi.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The local server's fixed battle seed: the battles the rules decide count their seeds on from it in start order,
/// whatever else the server draws, so a battle against the computer deals and plays the same every run.
/// </summary>
public sealed class BattleSeedServerTests
{
    [Theory]
    [InlineData(new[] { "--battle-seed", "7" }, 7ul, null)]
    [InlineData(new[] { "--battle-seed", "0" }, 0ul, null)]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--battle-seed", "-1" }, null, "--battle-seed needs a whole number, at least 0")]
    [InlineData(new[] { "--battle-seed", "seven" }, null, "--battle-seed needs a whole number, at least 0")]
    [InlineData(new[] { "--battle-seed" }, null, "--battle-seed needs a whole number, at least 0")]
    public void The_battle_seed_is_read_from_the_command_line(string[] args, ulong? seed, string? error)
    {
        var (options, refused) = LocalServerOptions.Parse(args);
        Assert.Equal(error, refused);
        Assert.Equal(seed, options?.GameApi.BattleSeed);
        Assert.Contains("--battle-seed N", LocalServerOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Two_servers_of_one_battle_seed_deal_the_same_battles_in_start_order_whatever_else_they_draw()
    {
        var (first, second) = (await deals(40, 1), await deals(40, 2));
        Assert.Equal(first.Seeds, second.Seeds);
        Assert.Equal(["40", "41"], first.Seeds);
        Assert.Equal(first.Hands, second.Hands);
        Assert.NotEqual(first.Hands[0], first.Hands[1]);
    }

    // Two battles against the computer started one after the other on a server whose other numbers come from
    // their own seed: each record's seed and the player's first hand.
    private static async Task<(List<string> Seeds, List<string> Hands)> deals(ulong battleSeed, int otherSeed)
    {
        var numbers = new Random(otherSeed);
        byte[] random(int count)
        {
            var bytes = new byte[count];
            lock (numbers)
            {
                numbers.NextBytes(bytes);
            }

            return bytes;
        }

        var server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), random, lobbyScript: null, startScript: null, battleSeed: battleSeed);
        try
        {
            var client = await server.KeyedClient();
            var token = await client.Login(await client.Register());
            var (seeds, hands) = (new List<string>(), new List<string>());
            for (var i = 0; i < 2; i++)
            {
                var reply = await client.SendAs(token, "POST", "battle/cross/match/cpu/start", ("my_deck_index", 0));
                Assert.True(reply.Status == 200, reply.Status + " " + reply.Json?["message"]);
                var battleId = (string)reply.Data("BattleList")![1]![0]!;
                var first = (await client.SendAs(token, "GET", "game/wait", ("battle_id", battleId), ("index", 0))).Data("InBattleStatus")!;
                hands.Add(first["current"]!["players"]![0]!["hand"]!.ToJsonString());
                Assert.Equal(200, (await client.SendAs(token, "GET", "game/surrender", ("battle_id", battleId))).Status);
                var record = StoredData.BattleRecord(server.DataDir, battleId)!;
                seeds.Add((string)record["record"]!["seed"]!);
            }

            return (seeds, hands);
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(server.DataDir, recursive: true);
        }
    }
}
