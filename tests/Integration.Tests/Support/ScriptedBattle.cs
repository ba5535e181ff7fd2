using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using Common;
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

    /// <summary>
    /// Each choice is answered with the script's accepted one as the player gives it: stored and ended, so that
    /// the scene's choice screen sends it; where no screen sends on the end, the answer is sent here. A choice
    /// its screen answered at once (the trigger order, a skipped choice) is left alone. A mulligan shown on the
    /// board's panel is answered there, the accepted cards marked before the choice ends: the panel's marks are
    /// what its handler sends.
    /// </summary>
    public void AnswerChoices(BattleScene scene)
    {
        var emitter = Manager.EventEmitter;
        emitter.On<SelectEvent>().Subscribe(e =>
        {
            var accepts = Steps[Manager.ResponseIndex]!["accepts"]!;
            int[] selects = [.. accepts["selects"]!.AsArray().Select(n => (int)n!)];
            int[] mana = [.. accepts["mana"]!.AsArray().Select(n => (int)n!)];
            if (Battle.HasRequestData)
            {
                return;
            }

            if (e is SelectMulliganEvent && UI.Instance?.Mulligan is { GameObject.ActiveSelf: true } panel)
            {
                markOnPanel(panel, selects, emitter);
                return;
            }

            // A target-like choice sends its picks when it ends: the accepted options are picked on the board.
            if (Manager.TargetSelecter.Status != TargetSelectManager.SelectStatus.None)
            {
                pick(e, selects);
            }

            var sent = selectRequests();
            Assert.True(Battle.SetRequestData(selects, mana));
            emitter.EmitSelectEnd();
            if (selectRequests() == sent)
            {
                scene.requestSelect();
            }
        });
    }

    private int selectRequests() => Game.Host.LogSink.Entries.Count(static l => l.Message.StartsWith(SelectRequestLine, StringComparison.Ordinal));

    private const string SelectRequestLine = "[" + nameof(BattleServer) + "] Request: 行動選択";

    private void pick(SelectEvent e, int[] options)
    {
        foreach (var k in options)
        {
            var option = e.Raw.Option![k]!;
            var type = (string?)option["type"];
            if (type is not ("SelectCard" or "SelectCardId"))
            {
                // A pass or an end is no pick.
                continue;
            }

            var position = type == "SelectCardId"
                ? new AttackPosition { Index = k }
                : new AttackPosition { Side = Battle.GetSide((int)option["playerIndex"]!), Area = (AreaType)(int)option["area"]!, Index = (int)option["index"]! };
            Assert.True(Manager.TargetSelecter.ChangeSelection(new TargetSelectManager.TargetOption { ID = (int?)option["id"], Position = position }));
        }
    }

    // Once the deal is done (every dealt card takes taps), the accepted cards are tapped, then the choice ends.
    private void markOnPanel(Mulligan panel, int[] hand, EventEmitter emitter) =>
        Observable.EveryUpdate(Game.Host.Engine.FrameProvider)
            .Where(_ => panel.cards.Count > 0 && panel.cards.TrueForAll(static c => c.CardDisplay?.GameObject.GetComponent<ObservableEventTrigger>() is not null))
            .Take(1)
            .Subscribe(_ =>
            {
                foreach (var i in hand)
                {
                    var trigger = panel.cards[i].CardDisplay!.GameObject.GetComponent<ObservableEventTrigger>()!;
                    var touch = new PointerEventData(null!);
                    trigger.OnPointerDown(touch);
                    trigger.OnPointerUp(touch);
                }

                Assert.Equal(hand, panel.SelectedIndices);
                emitter.EmitSelectEnd();
            });

    /// <summary>The first wait, its reply to the scene.</summary>
    public void Begin(BattleScene scene) => Battle.RequestWait(0).Subscribe(scene.onReceiveResponse);

    public void Dispose() => Game.Dispose();
}
