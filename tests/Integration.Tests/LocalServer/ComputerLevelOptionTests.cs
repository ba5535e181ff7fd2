using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.Rules;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The local server's developer choice of the computer's level: every start against the computer plays at it, whatever the start's own level.</summary>
public sealed class ComputerLevelOptionTests
{
    [Theory]
    [InlineData(new[] { "--computer-level", "strongest" }, ComputerLevel.Strongest, null)]
    [InlineData(new[] { "--computer-level", "training" }, ComputerLevel.Training, null)]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--computer-level", "Strongest" }, null, "--computer-level needs training, official or strongest")]
    [InlineData(new[] { "--computer-level", "partner" }, null, "--computer-level needs training, official or strongest")]
    [InlineData(new[] { "--computer-level" }, null, "--computer-level needs training, official or strongest")]
    public void The_computer_level_is_read_from_the_command_line(string[] args, ComputerLevel? level, string? error)
    {
        var (options, refused) = LocalServerOptions.Parse(args);
        Assert.Equal(error, refused);
        Assert.Equal(level, options?.GameApi.ComputerLevel);
    }

    [Theory]
    [InlineData("battle/cross/match/cpu/start", null, "Official")]
    [InlineData("battle/cross/match/cpu/start", ComputerLevel.Strongest, "Strongest")]
    [InlineData("training/start", ComputerLevel.Strongest, "Strongest")]
    public async Task A_start_against_the_computer_plays_at_the_chosen_level(string start, ComputerLevel? chosen, string played)
    {
        var server = await GameApiServer.StartAsync(GameApiServer.NewDataDir(), lobbyScript: null, startScript: null, computerLevel: chosen);
        try
        {
            var client = await server.KeyedClient();
            var token = await client.Login(await client.Register());
            var reply = await client.SendAs(token, "POST", start, ("my_deck_index", 0), ("buddy_ai_deck_index", 0));
            Assert.True(reply.Status == 200, reply.Status + " " + reply.Json?["message"]);
            var battleId = (string)reply.Data("BattleList")![1]![0]!;
            Assert.Equal(200, (await client.SendAs(token, "GET", "game/surrender", ("battle_id", battleId))).Status);
            Assert.Equal(played, (string)StoredData.BattleRecord(server.DataDir, battleId)!["record"]!["level"]!);
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(server.DataDir, recursive: true);
        }
    }
}
