using System.Text.Json.Nodes;
using Quellmark.Engine.Timing;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The real battle client plays the sample battle script on the local server from the mulligan to its result.</summary>
public sealed class ScriptedBattleTests : IAsyncLifetime
{
    private readonly string _serverData = GameApiServer.NewDataDir();
    private readonly string _clientData = Directory.CreateTempSubdirectory("quellmark-client-").FullName;
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(_serverData);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_serverData, recursive: true);
        Directory.Delete(_clientData, recursive: true);
    }

    private static JsonObject script() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json")))!.AsObject();

    private async Task<ClientGame> loggedIn()
    {
        var game = new ClientGame(_server, _clientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        return game;
    }

    [Fact]
    public async Task The_sample_battle_plays_from_wait_0_through_every_choice_to_its_result_and_a_wait_after_it_ends_the_battle()
    {
        using var game = await loggedIn();
        var steps = script()["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        Assert.True(battle.IsMatching());
        Assert.False(battle.IsReceiveFailed());
        Assert.Equal(0, battle.PlayerIndex);
        game.Host.Engine.MakeCurrentForFlow();
        var manager = new Quellmark.Engine.Core.GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        manager.ResponseIndex = 7;
        battle.initBattle();
        Assert.Equal(0, manager.ResponseIndex);

        var played = new List<int>();
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        var response = await game.Run(_ => battle.RequestWait(0), "wait 0");
        while (true)
        {
            Assert.NotNull(response);
            Assert.Equal(played.Count, response.ResponseIndex);
            played.Add(response.ResponseIndex);
            manager.ResponseIndex = response.ResponseIndex;
            foreach (var log in response.Logs?.OfType<JsonObject>() ?? [])
            {
                kinds.Add((string)log["type"]!);
            }

            var step = steps[response.ResponseIndex]!.AsObject();
            if (response.Select is null)
            {
                if (response.ResponseIndex == steps.Count - 1)
                {
                    break;
                }

                response = await game.Run(_ => battle.RequestWait(manager.ResponseIndex + 1), "wait " + (manager.ResponseIndex + 1));
                continue;
            }

            Assert.Equal(response.Select.Type, battle.GetNextSelectType());
            int[] selects = [.. step["accepts"]!["selects"]!.AsArray().Select(n => (int)n!)];
            int[] mana = [.. step["accepts"]!["mana"]!.AsArray().Select(n => (int)n!)];
            Assert.True(battle.SetRequestData(selects, mana));
            var choice = battle.GetRequestData();
            Assert.Equal((response.Select.ID, response.ResponseIndex + 1), (choice.SelectID, choice.ResponseIndex));
            Assert.Equal(response.Select.Type is "Main" or "Magic" ? mana : [], choice.Mana);
            response = await game.Run(_ => battle.RequestSelect(), "the choice of response " + response.ResponseIndex);
        }

        Assert.Equal(Enumerable.Range(0, steps.Count), played);
        Assert.Superset(new HashSet<string> { "MulliganDiscard", "ManaPlay", "CardPlay", "Attack", "BlockStep", "Card", "LifeDown", "Result" }, kinds);
        Assert.Equal(0, battle.OpponentState!.Player!["life"]!.GetValue<int>());

        var ended = await game.RunToEnd(_ => battle.RequestWait(steps.Count), "the wait after the result");
        Assert.IsType<GameServer.BattleEndedException>(ended);
        Assert.Equal(steps.Count - 1, battle.GetResponseData()!.ResponseIndex);
    }
}
