using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The real battle scene's loop plays the sample battle on the local server to its result.</summary>
public sealed class BattleLoopServerTests : ServerClientTest
{
    [Theory]
    [InlineData("standard")]
    [InlineData("events")]
    public async Task The_sample_battle_plays_through_the_loop_from_the_first_wait_to_its_result(string script)
    {
        using var run = await ScriptedBattle.StartAsync(Server, ClientData, script);
        var (game, battle, manager, steps) = (run.Game, run.Battle, run.Seat(), run.Steps);
        var scene = new GameObject(nameof(BattleScene)).AddComponent<BattleScene>();

        // Stand-ins for the handler table: the suffix is the loop's own, every other event goes on at once, and
        // each choice is answered as the script accepts it.
        var events = new List<string>();
        var emitter = manager.EventEmitter;
        emitter.On<IEvent>().Subscribe(e => events.Add(e is UnknownEvent u ? u.Type! : e is SelectEvent ? "select" : e.GetType().Name));
        emitter.On<SuffixEvent>().Subscribe(scene.onSuffixEvent);
        emitter.On<EventBase>().Where(static e => e is not (SuffixEvent or SelectEvent or UnknownEvent { Type: "Result" })).Subscribe(_ => scene.emitNextEvent());
        run.AnswerChoices(scene);
        run.Begin(scene);

        await game.Host.StepUntilAsync(() => events.Contains("Result"), "the battle's result", 5000);

        Assert.Equal(steps.Count - 1, manager.ResponseIndex);
        Assert.Equal(steps.Count(s => s!["accepts"] is not null), events.Count(e => e == "select"));
        Assert.Equal(0, battle.OpponentState!.Player!["life"]!.GetValue<int>());
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Message.StartsWith("[BattleScene]", StringComparison.Ordinal) && e.Level >= Quellmark.Engine.Logging.LogLevel.Warning);
    }
}
