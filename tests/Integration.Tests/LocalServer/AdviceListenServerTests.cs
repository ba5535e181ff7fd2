/*
 * Plays the scripted standard battle up to its first main step and checks how the partner's advice
 * is fetched, shown and reported. Battle events run through the manager's emitter: ordinary events
 * are passed on at once, choices before the main step are answered from the script, and the main
 * step is left open for the test. The first test sets the advice by hand, while the second lets
 * the start of the choice fetch it and uses the real button. Reports are counted in the server's
 * log, so they are seen where they arrive.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The partner's advice on the standard battle's first main step: the server's answer shown, the used-advice report sent once.</summary>
public sealed class AdviceListenServerTests : ServerClientTest
{
    /// <summary>
    /// The status is part of the text, so only reports answered with 200 are counted.
    /// </summary>
    private const string Listen = "PUT game/call_ai/listen 200";

    // The standard battle started against the official AI, the client logged in with its card list.
    private async Task<(JsonArray Steps, BattleServer Battle)> startStandard(ClientGame game)
    {
        // Written before the battle is asked for, so that the server plays the same script whose
        // steps are read below.
        File.WriteAllText(Path.Combine(ServerData, "battle-script.txt"), "standard");
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        // The end of the login chain does not mean the cards are loaded, so this is a wait of its
        // own.
        await game.Host.StepUntilAsync(() => game.Root.CardList?.IsLoadComplete() == true, "the card list", 5000);
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json")))!["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        // The start is a routine, so it is wrapped as an observable that Run can step to its end.
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        game.Host.Engine.MakeCurrentForFlow();
        game.Root.Server = battle;
        return (steps, battle);
    }

    // The script's first accepted answer of the open choice goes out.
    private static void answerByScript(JsonArray steps, BattleServer battle, BattleManager manager, BattleScene scene)
    {
        // ResponseIndex picks the script step of the choice now open, so script and battle must
        // move in step. An answer the script does not expect would break that match.
        var accepts = steps[manager.ResponseIndex]!["accepts"]!;
        // The answer has to be stored before the end of the choice is announced and the request
        // goes out, because requestSelect takes no answer of its own.
        Assert.True(battle.SetRequestData([.. accepts["selects"]!.AsArray().Select(n => (int)n!)], [.. accepts["mana"]!.AsArray().Select(n => (int)n!)]));
        manager.EventEmitter.EmitSelectEnd();
        scene.requestSelect();
    }

    private int reports() => Server.Log.Count(l => l.Contains(Listen, StringComparison.Ordinal));

    [Fact]
    public async Task Advice_shown_in_a_main_step_reports_its_use_once_and_not_again_after_the_reply()
    {
        using var game = new ClientGame(Server, ClientData);
        var (steps, battle) = await startStandard(game);
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        manager.Advice = new BattleManager.Advicer(manager);
        var templates = game.Host.Engine.Templates;
        var ui = templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!).GetComponent<UI>()!;
        var scene = new GameObject(nameof(BattleScene)).AddComponent<BattleScene>();
        var emitter = manager.EventEmitter;
        emitter.On<SuffixEvent>().Subscribe(scene.onSuffixEvent);
        // Nothing here plays animations, so each remaining event is finished at once. Suffix,
        // select and result events are left out because they must not advance the queue this way.
        emitter.On<EventBase>().Where(static e => e is not (SuffixEvent or SelectEvent or UnknownEvent { Type: "Result" })).Subscribe(_ => scene.emitNextEvent());
        SelectEvent? main = null;
        emitter.On<SelectEvent>().Subscribe(e =>
        {
            // Leaving the main step unanswered holds the battle there, so the advice belongs to a
            // choice that is still open.
            if (battle.SelectType == "Main")
            {
                main = e;
                return;
            }

            answerByScript(steps, battle, manager, scene);
        });
        // Requested only after the handlers are attached, so the first response cannot arrive
        // unheard.
        battle.RequestWait(0).Subscribe(scene.onReceiveResponse);
        await game.Host.StepUntilAsync(() => main is not null, "the first main step", 5000);

        // Two calls before the partner's own client has its keys: both wait for them and both are answered.
        BattleServer.RequestData? answer = null;
        BattleServer.RequestData? second = null;
        battle.RequestCallAI().Subscribe(a => answer = a);
        battle.RequestCallAI().Subscribe(a => second = a);
        await game.Host.StepUntilAsync(() => answer is not null && second is not null, "the partner's answers", 5000);
        Assert.Equal(answer!.Selects, second!.Selects);
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Message.Contains("no key", StringComparison.Ordinal));
        var advice = manager.AIAdvice;
        // Does by hand what the start of a choice does in the other test: hold the answer and mark
        // it usable.
        advice.Selection = answer;
        advice.Available.Value = true;
        // Asking the partner for an answer must not count as using it.
        Assert.Equal(0, reports());

        advice.Show();
        Assert.True(advice.Visible);
        // Used turns true only when the server has replied, so the report is already in the log at
        // the count below.
        await game.Host.StepUntilAsync(() => advice.Used, "the used-advice reply", 5000);
        Assert.Equal(1, reports());
        Assert.Contains(manager.TurnIndex, manager.Advice.AdviceUseTurns);

        // Hiding and showing again within the same turn must bring the advice back without a
        // second report.
        advice.Visible = false;
        Assert.False(advice.Visible);
        advice.Show();
        // The partner's client sends one request at a time: once a later call has its answer, a report would have gone.
        BattleServer.RequestData? later = null;
        battle.RequestCallAI().Subscribe(a => later = a);
        await game.Host.StepUntilAsync(() => later is not null, "a later answer of the partner", 5000);
        Assert.True(advice.Visible);
        Assert.Equal(1, reports());
        _ = ui;
    }

    [Fact]
    public async Task In_the_running_battle_the_button_shows_theServer_s_answer_until_the_choice_ends()
    {
        using var game = new ClientGame(Server, ClientData);
        var (steps, battle) = await startStandard(game);
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        // A player battle: advice always usable, shown only when asked for.
        manager.BattleMode = BattleMode.PlayerBattle;
        manager.Advice = new BattleManager.Advicer(manager);
        var templates = game.Host.Engine.Templates;
        var ui = templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!).GetComponent<UI>()!;
        // The subclass lets the test start and end a choice through the scene's own handlers.
        var scene = new GameObject(nameof(BattleScene)).AddComponent<ChoiceStartScene>();
        var emitter = manager.EventEmitter;
        emitter.On<SuffixEvent>().Subscribe(scene.onSuffixEvent);
        emitter.On<EventBase>().Where(static e => e is not (SuffixEvent or SelectEvent or UnknownEvent { Type: "Result" })).Subscribe(_ => scene.emitNextEvent());
        // Ties the scene's clean-up to the end of the choice, which is what later switches the
        // advice off.
        emitter.OnSelectEnd().Subscribe(scene.End);
        var mainSteps = 0;
        emitter.On<SelectEvent>().Subscribe(e =>
        {
            // The first main step starts as every choice does, and the choice start asks the partner.
            if (battle.SelectType == "Main" && ++mainSteps == 1)
            {
                // The counter rises only on main steps, because && skips it for other choices. The
                // first main step is started and left open, and a later one would be answered from
                // the script.
                scene.Start(e);
                return;
            }

            answerByScript(steps, battle, manager, scene);
        });
        battle.RequestWait(0).Subscribe(scene.onReceiveResponse);
        var advice = manager.AIAdvice;
        await game.Host.StepUntilAsync(() => mainSteps == 1 && advice.Available.Value, "the partner's answer on the first main step", 5000);
        // The answer has arrived but stays hidden, since in this mode only the button shows it.
        Assert.False(advice.Visible);
        var button = ui.AiAdviceButton!.GetComponent<Quellmark.Engine.UI.Button>()!;
        Assert.True(button.Interactable);
        // The partner should advise the script's first accepted selection for this step, so the
        // expected value comes from the script file.
        int[] expected = [.. steps[manager.ResponseIndex]!["accepts"]!["selects"]!.AsArray().Select(n => (int)n!)];
        Assert.Equal(expected, advice.Selection!.Selects);

        button.OnPointerClick(null!);
        Assert.True(advice.Visible);
        await game.Host.StepUntilAsync(() => advice.Used, "the used-advice reply", 5000);
        Assert.Equal(1, reports());

        // The advised answer is sent as the player's own, so the battle must accept it as a legal
        // choice.
        Assert.True(battle.SetRequestData(advice.Selection.Selects, advice.Selection.Mana));
        emitter.EmitSelectEnd();
        // The advice and its button go off as soon as the choice ends, before the request is sent,
        // so an old answer cannot be used on the next choice.
        Assert.False(advice.Available.Value);
        Assert.False(advice.Visible);
        Assert.False(button.Interactable);
        scene.requestSelect();
    }

    /// <summary>
    /// Opens the choice handlers of BattleScene to the test, which cannot call them from outside
    /// the class.
    /// </summary>
    private sealed class ChoiceStartScene : BattleScene
    {
        public void Start(SelectEvent e) => onSelectStart(e);

        public void End(SelectEvent e) => onSelectEnd(e);
    }
}
