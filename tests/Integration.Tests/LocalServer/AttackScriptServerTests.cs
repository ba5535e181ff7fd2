/*
 * Plays one scripted battle from login to its result and checks the recorded events against the
 * script's own JSON. The script name is written to the server's data folder before the battle is
 * started, and the file of the same name in the test output supplies the expected counts. A
 * recorder on the manager's emitter collects event names while the scene's handlers, fed by the
 * first wait request, carry the battle forward. Once the result is recorded, the two lists are
 * compared type by type.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The battle script of attacks, destructions, rests, life changes and abilities through the battle scene's real
/// handler table against the local server: every event is presented once and the battle reaches its result.
/// </summary>
public sealed class AttackScriptServerTests : ServerClientTest
{
    [Fact]
    public async Task The_attack_script_plays_through_the_presentations_to_its_result_each_event_once()
    {
        const string script = "attacks";
        File.WriteAllText(Path.Combine(ServerData, "battle-script.txt"), script);
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", script + ".json")))!["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        game.Host.Engine.MakeCurrentForFlow();
        game.Root.Server = battle;
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var sceneObject = new GameObject(BattleScene.SceneName);
        sceneObject.SetActive(false);
        var scene = sceneObject.AddComponent<PresentingScene>();
        sceneObject.SetActive(true);
        var events = new List<string>();
        // An UnknownEvent is listed under its own type string instead of its class name, which is
        // how the "Result" that the wait below looks for gets into the list.
        manager.EventEmitter.On<IEvent>().Subscribe(e => events.Add(e is UnknownEvent u ? u.Type! : e.GetType().Name));
        scene.Register();
        // Comes last because the response goes straight to the scene: the recorder and the handler
        // table have to be subscribed by then, or early events would be missed.
        battle.RequestWait(0).Subscribe(scene.onReceiveResponse);

        await game.Host.StepUntilAsync(() => events.Contains("Result"), "the battle's result", 20000);

        // The index counts from zero, so a script of five responses ends at 4.
        Assert.Equal(steps.Count - 1, manager.ResponseIndex);
        var logs = steps.SelectMany(static s => s!["response"]!["logs"]!.AsArray()).Select(static l => (string)l!["type"]!).ToList();
        Assert.Equal(logs.Count(static t => t == "Attack"), events.Count(static e => e == nameof(AttackEvent)));
        Assert.Equal(logs.Count(static t => t == "Battle"), events.Count(static e => e == nameof(BattleEvent)));
        Assert.Equal(logs.Count(static t => t == "Card"), events.Count(static e => e == nameof(CardEvent)));
        // Gains and losses of life both arrive as LifeEvent, so the two log types are counted
        // together.
        Assert.Equal(logs.Count(static t => t is "LifeUp" or "LifeDown"), events.Count(static e => e == nameof(LifeEvent)));
        Assert.Equal(logs.Count(static t => t == "Evaluation"), events.Count(static e => e == nameof(EvaluationEvent)));
        Assert.Equal(logs.Count(static t => t == "EffectSelected"), events.Count(static e => e == nameof(EffectSelectedEvent)));
        Assert.Contains(nameof(ShowNotificationEvent), events);
        // The result ends the chain before the last batch's suffix.
        Assert.Equal(steps.Count - 1, events.Count(static e => e == nameof(SuffixEvent)));
        // An entry fails this check only when one message holds both fragments; an exception
        // logged in other words passes here.
        Assert.DoesNotContain(game.Host.LogSink.Entries, static e => e.Message.Contains("going on", StringComparison.Ordinal) && e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>The battle scene with its handler table and presentations; the board is the empty one of a bare battle.</summary>
    private sealed class PresentingScene : BattleScene
    {
        public void Register() => initEventHandler();
    }
}
