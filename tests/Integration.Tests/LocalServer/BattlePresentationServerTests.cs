using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The battle scene's own handler table, with the turn and card move presentations, on a battle board against the
/// local server: the scripts play to their result and every event asks for the next one exactly once.
/// </summary>
public sealed class BattlePresentationServerTests : IAsyncLifetime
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
    [InlineData("presentations")]
    public async Task Each_script_plays_to_its_result_with_every_event_presented_once(string script)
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
        var ui = BattleBoardTemplate.Build(Color.Black);
        ui.logScrollView ??= ui.GameObject.AddComponent<LogScrollView>();
        var scene = new GameObject(nameof(BattleScene)).AddComponent<JournalledBattleScene>();

        // The journal sees each event before its handler; the choices are answered as the script accepts them.
        var emitter = manager.EventEmitter;
        emitter.On<IEvent>().Subscribe(e => scene.Journal.Add("emit " + (e is UnknownEvent u ? u.Type : e is SelectEvent ? "select" : e.GetType().Name)));
        scene.Register();
        // The tutorial's talk goes on as the tutorial would, without its container.
        emitter.On<TalkEvent>().Subscribe(_ => scene.emitNextEvent());
        emitter.On<SelectEvent>().Subscribe(_ =>
        {
            var accepts = steps[manager.ResponseIndex]!["accepts"]!;
            Assert.True(battle.SetRequestData([.. accepts["selects"]!.AsArray().Select(n => (int)n!)], [.. accepts["mana"]!.AsArray().Select(n => (int)n!)]));
            emitter.EmitSelectEnd();
            scene.requestSelect();
        });
        battle.RequestWait(0).Subscribe(scene.onReceiveResponse);

        try
        {
            await game.Host.StepUntilAsync(() => scene.Journal.Contains("emit Result"), "the battle's result", 20_000);
        }
        catch (TimeoutException)
        {
            Assert.Fail("stalled: " + string.Join(", ", scene.Journal.TakeLast(10)) + " | " + string.Join(" | ", game.Host.LogSink.Entries.TakeLast(15).Select(static e => e.Message)));
        }

        Assert.Equal(steps.Count - 1, manager.ResponseIndex);
        var journal = scene.Journal;
        for (var i = 0; i < journal.Count; i++)
        {
            if (journal[i] is "ask" or "emit select" or "emit Result")
            {
                continue;
            }

            // After the suffix the loop itself starts the next response's events.
            var asks = journal.Skip(i + 1).TakeWhile(static l => !l.StartsWith("emit ", StringComparison.Ordinal)).Count();
            var presentedOnce = journal[i] == "emit SuffixEvent" ? asks is 1 or 2 : asks == 1;
            Assert.True(presentedOnce, $"{journal[i]} (line {i}) asked {asks} times; {string.Join(", ", journal.Skip(Math.Max(0, i - 3)).Take(8))}");
        }

        // The events script names places its board does not hold (it is written for the event classes); those
        // presentations are logged and skipped, and nothing else fails.
        var faults = game.Host.LogSink.Entries.Select(static e => e.Message)
            .Where(m => m.Contains("Exception", StringComparison.Ordinal) && !(script == "events" && m.StartsWith("[BattleScene] onEmit", StringComparison.Ordinal))).ToList();
        Assert.True(faults.Count == 0, string.Join(" | ", faults));
    }
}

/// <summary>The battle scene with its table registered from the test and every next-event call journalled.</summary>
internal sealed class JournalledBattleScene : BattleScene
{
    public List<string> Journal { get; } = [];

    public void Register() => initEventHandler();

    public override void emitNextEvent()
    {
        Journal.Add("ask");
        base.emitNextEvent();
    }
}
