using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.Support;

/// <summary>Before each application the own hand and both bases are brought to the state's counts, as the presentations would.</summary>
internal sealed class FilledBattleScene : BattleScene
{
    public Func<List<(int Player, int ID)>> ManaPlays { get; set; } = static () => [];

    /// <summary>The script's responses, in order.</summary>
    public JsonArray Steps { get; private set; } = [];

    public BattleServer? Battle { get; private set; }

    /// <summary>The "Result" log has come.</summary>
    public bool Ended { get; private set; }

    /// <summary>
    /// Logs in, starts the battle script against the official AI and places the battle screen with this scene on
    /// it; every event but the choices goes on at once. Send the first wait to start.
    /// </summary>
    public static async Task<FilledBattleScene> Open(ClientGame game, string dataDir, string script)
    {
        File.WriteAllText(Path.Combine(dataDir, "battle-script.txt"), script);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        await game.Host.StepUntilAsync(() => game.Root.CardList?.IsLoadComplete() == true, "the card list", 5000);
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", script + ".json")))!["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        game.Host.Engine.MakeCurrentForFlow();
        game.Root.Server = battle;
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var templates = game.Host.Engine.Templates;
        templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!);
        var scene = new GameObject(nameof(BattleScene)).AddComponent<FilledBattleScene>();
        scene.Steps = steps;
        scene.Battle = battle;
        // The mana plays of each response, whose cards the skipped presentations would have put in the bases.
        scene.ManaPlays = () => [.. (steps[manager.ResponseIndex]?["response"]?["logs"]?.AsArray() ?? [])
            .OfType<JsonObject>()
            .Where(static l => l["type"]?.GetValue<string>() == "ManaPlay")
            .Select(static l => ((int)l["playerIndex"]!, (int)l["id"]!))];
        var emitter = manager.EventEmitter;
        emitter.On<SuffixEvent>().Subscribe(scene.onSuffixEvent);
        emitter.On<UnknownEvent>().Where(static e => e.Type == "Result").Subscribe(_ => scene.Ended = true);
        emitter.On<EventBase>().Where(static e => e is not (SuffixEvent or SelectEvent or UnknownEvent { Type: "Result" })).Subscribe(_ => scene.emitNextEvent());
        return scene;
    }

    /// <summary>The current response's scripted answer.</summary>
    public (int[] Selects, int[] Mana) Accepts()
    {
        var accepts = Steps[battleManager!.ResponseIndex]!["accepts"]!;
        return ([.. accepts["selects"]!.AsArray().Select(static n => (int)n!)], [.. accepts["mana"]!.AsArray().Select(static n => (int)n!)]);
    }

    /// <summary>The current response's options.</summary>
    public JsonArray Options() => Steps[battleManager!.ResponseIndex]!["response"]!["select"]!["option"]!.AsArray();

    /// <summary>Stores the answer, ends the choice and sends it.</summary>
    public void Answer(int[] selects, int[] mana)
    {
        if (!Battle!.SetRequestData(selects, mana))
        {
            throw new InvalidOperationException("the script's options refuse " + string.Join(",", selects));
        }

        battleManager!.EventEmitter.EmitSelectEnd();
        requestSelect();
    }

    public override void applyCurrentState()
    {
        var manager = battleManager!;
        var server = GameManager.Instance!.Server!;
        var plays = ManaPlays();
        manager.IsCurrentReseting = true;
        foreach (var side in Enum.GetValues<Side>())
        {
            var player = manager.GetPlayer(side);
            var state = server.GetPlayerState(side);
            var hand = player.GetHand()!;
            var handEntries = state?.Hand ?? [];
            if (side == Side.Player)
            {
                while (hand.NumCards > handEntries.Length)
                {
                    // The card the player committed leaves first, as its play would take it.
                    var gone = hand.selectedCard is { } played && hand.Cards.Contains(played) ? played : hand.Cards[^1];
                    hand.Cards.Remove(gone);
                    gone.GameObject.Destroy();
                }

                for (var i = hand.NumCards; i < handEntries.Length; i++)
                {
                    hand.Add(UI.Instance!.CreateCard(side, handEntries[i].ID), true).Subscribe();
                }
            }

            var mana = player.GetArea<Base>()!;
            var entries = state?.Base ?? [];
            while (mana.NumCards > entries.Count)
            {
                mana.DestroyCard(mana.NumCards - 1, true).Subscribe();
            }

            var seat = side == Side.Player ? server.PlayerIndex : 1 - server.PlayerIndex;
            var ids = new Queue<int>(plays.Where(p => p.Player == seat).Select(static p => p.ID));
            for (var i = mana.NumCards; i < entries.Count; i++)
            {
                if (ids.TryDequeue(out var id))
                {
                    mana.AddMana(UI.Instance!.CreateCard(side, id)!, 0f).Subscribe();
                }
                else
                {
                    mana.AddManaToken().Subscribe();
                }
            }
        }

        manager.IsCurrentReseting = false;
        base.applyCurrentState();
    }
}
