using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The battle scene's own handler table, with the turn and card move presentations, on a battle board against the
/// local server: the scripts play to their result and every event asks for the next one exactly once.
/// </summary>
public sealed class BattlePresentationServerTests : ServerClientTest
{
    [Theory]
    [InlineData("standard")]
    [InlineData("events")]
    [InlineData("presentations")]
    [InlineData("blockers")]
    public async Task Each_script_plays_to_its_result_with_every_event_presented_once(string script)
    {
        using var run = await ScriptedBattle.StartAsync(Server, ClientData, script);
        var (game, manager) = (run.Game, run.Seat());
        var ui = BattleBoardTemplate.Build(Color.Black);
        ui.logScrollView ??= ui.GameObject.AddComponent<LogScrollView>();
        // The mulligan is answered on its panel, as the player does.
        ui.mulligan ??= MulliganTemplate.Build(ui.Screen3D!.Transform, UIFactory.Canvas("MulliganCanvas").Transform);
        var scene = new GameObject(nameof(BattleScene)).AddComponent<JournalledBattleScene>();

        // The journal sees each event before its handler; the choices are answered as the script accepts them.
        var emitter = manager.EventEmitter;
        emitter.On<IEvent>().Subscribe(e => scene.Journal.Add("emit " + (e is UnknownEvent u ? u.Type : e is SelectEvent ? "select" : e.GetType().Name)));
        scene.Register();

        // The tutorial's talk goes on as the tutorial would, without its container.
        emitter.On<TalkEvent>().Subscribe(_ => scene.emitNextEvent());
        run.AnswerChoices(scene);
        run.Begin(scene);

        try
        {
            await game.Host.StepUntilAsync(() => scene.Journal.Contains("emit Result"), "the battle's result", 20_000);
        }
        catch (TimeoutException)
        {
            Assert.Fail("stalled: " + string.Join(", ", scene.Journal.TakeLast(10)) + " | " + string.Join(" | ", game.Host.LogSink.Entries.TakeLast(15).Select(static e => e.Message)));
        }

        Assert.Equal(run.Steps.Count - 1, manager.ResponseIndex);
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
