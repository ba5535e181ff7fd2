using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The real battle scene's loop plays the sample battle on the local server to its result.</summary>
public sealed class BattleLoopServerTests : IAsyncLifetime
{
    private readonly string _clientData = Directory.CreateTempSubdirectory("quellmark-client-").FullName;
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
        Directory.Delete(_clientData, recursive: true);
    }

    [Theory]
    [InlineData("standard")]
    [InlineData("events")]
    public async Task The_sample_battle_plays_through_the_loop_from_the_first_wait_to_its_result(string script)
    {
        File.WriteAllText(Path.Combine(_server.DataDir, "battle-script.txt"), script);
        using var game = new ClientGame(_server, _clientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", script + ".json")))!["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        game.Host.Engine.MakeCurrentForFlow();
        game.Root.Server = battle;
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var scene = new GameObject(nameof(BattleScene)).AddComponent<BattleScene>();

        // Stand-ins for the handler table: the suffix is the loop's own, every other event goes on at once, and
        // each choice is answered as the script accepts it.
        var events = new List<string>();
        var emitter = manager.EventEmitter;
        emitter.On<IEvent>().Subscribe(e => events.Add(e is UnknownEvent u ? u.Type! : e is SelectEvent ? "select" : e.GetType().Name));
        emitter.On<SuffixEvent>().Subscribe(scene.onSuffixEvent);
        emitter.On<EventBase>().Where(static e => e is not (SuffixEvent or SelectEvent or UnknownEvent { Type: "Result" })).Subscribe(_ => scene.emitNextEvent());
        emitter.On<SelectEvent>().Subscribe(_ =>
        {
            var accepts = steps[manager.ResponseIndex]!["accepts"]!;
            Assert.True(battle.SetRequestData([.. accepts["selects"]!.AsArray().Select(n => (int)n!)], [.. accepts["mana"]!.AsArray().Select(n => (int)n!)]));
            emitter.EmitSelectEnd();
            scene.requestSelect();
        });
        battle.RequestWait(0).Subscribe(scene.onReceiveResponse);

        await game.Host.StepUntilAsync(() => events.Contains("Result"), "the battle's result", 5000);

        Assert.Equal(steps.Count - 1, manager.ResponseIndex);
        Assert.Equal(steps.Count(s => s!["accepts"] is not null), events.Count(e => e == "select"));
        Assert.Equal(0, battle.OpponentState!.Player!["life"]!.GetValue<int>());
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Message.StartsWith("[BattleScene]", StringComparison.Ordinal) && e.Level >= Quellmark.Engine.Logging.LogLevel.Warning);
    }
}
