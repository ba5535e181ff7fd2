using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A battle of one of the local server's scripts through the real client: logged in, the official-AI start made,
/// then seated (<see cref="Seat"/>); choices can be answered as the script accepts them.
/// </summary>
internal sealed class ScriptedBattle : IDisposable
{
    private ScriptedBattle(ClientGame game, BattleServer battle, JsonArray steps)
    {
        Game = game;
        Battle = battle;
        Steps = steps;
    }

    public ClientGame Game { get; }

    public BattleServer Battle { get; }

    /// <summary>The script's steps.</summary>
    public JsonArray Steps { get; }

    /// <summary>Made by <see cref="Seat"/>.</summary>
    public BattleManager Manager { get; private set; } = null!;

    public static async Task<ScriptedBattle> StartAsync(GameApiServer server, string clientData, string script)
    {
        File.WriteAllText(Path.Combine(server.DataDir, "battle-script.txt"), script);
        var game = new ClientGame(server, clientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", script + ".json")))!["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        return new ScriptedBattle(game, battle, steps);
    }

    /// <summary>
    /// In the test's own flow (the engine made current there, which an awaited call cannot do for it): the battle
    /// client set and the battle manager made.
    /// </summary>
    public BattleManager Seat()
    {
        Game.Host.Engine.MakeCurrentForFlow();
        Game.Root.Server = Battle;
        Manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        return Manager;
    }

    /// <summary>Each choice is answered with the script's accepted one, and the scene sends it.</summary>
    public void AnswerChoices(BattleScene scene)
    {
        var emitter = Manager.EventEmitter;
        emitter.On<SelectEvent>().Subscribe(_ =>
        {
            var accepts = Steps[Manager.ResponseIndex]!["accepts"]!;
            Assert.True(Battle.SetRequestData([.. accepts["selects"]!.AsArray().Select(n => (int)n!)], [.. accepts["mana"]!.AsArray().Select(n => (int)n!)]));
            emitter.EmitSelectEnd();
            scene.requestSelect();
        });
    }

    /// <summary>The first wait, its reply to the scene.</summary>
    public void Begin(BattleScene scene) => Battle.RequestWait(0).Subscribe(scene.onReceiveResponse);

    public void Dispose() => Game.Dispose();
}
