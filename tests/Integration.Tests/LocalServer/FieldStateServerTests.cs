using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The standard battle through the real client and loop: after each batch each field card shows the server's BP, DP and rest.</summary>
public sealed class FieldStateServerTests : ServerClientTest
{
    [Fact]
    public async Task Every_state_application_leaves_the_fields_equal_to_theServer()
    {
        File.WriteAllText(Path.Combine(ServerData, "battle-script.txt"), "standard");
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        await game.Host.StepUntilAsync(() => game.Root.CardList?.IsLoadComplete() == true, "the card list", 5000);
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json")))!["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        game.Host.Engine.MakeCurrentForFlow();
        game.Root.Server = battle;
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var templates = game.Host.Engine.Templates;
        templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!);
        var scene = new GameObject(nameof(BattleScene)).AddComponent<CheckedScene>();

        // Stand-ins for the handler table as in the loop's own test: every event goes on at once, choices as the script accepts them.
        var ended = false;
        var emitter = manager.EventEmitter;
        emitter.On<SuffixEvent>().Subscribe(scene.onSuffixEvent);
        emitter.On<UnknownEvent>().Where(static e => e.Type == "Result").Subscribe(_ => ended = true);
        emitter.On<EventBase>().Where(static e => e is not (SuffixEvent or SelectEvent or UnknownEvent { Type: "Result" })).Subscribe(_ => scene.emitNextEvent());
        emitter.On<SelectEvent>().Subscribe(_ =>
        {
            var accepts = steps[manager.ResponseIndex]!["accepts"]!;
            Assert.True(battle.SetRequestData([.. accepts["selects"]!.AsArray().Select(n => (int)n!)], [.. accepts["mana"]!.AsArray().Select(n => (int)n!)]));
            emitter.EmitSelectEnd();
            scene.requestSelect();
        });
        battle.RequestWait(0).Subscribe(scene.onReceiveResponse);

        await game.Host.StepUntilAsync(() => ended, "the battle's result", 5000);
        Assert.True(scene.Checks > 0);
        Assert.True(scene.CardsChecked > 0, "no field card was ever compared");
        Assert.Empty(scene.Mismatches);
    }

    /// <summary>
    /// Before each application the fields are brought to the state's count (the presentations' summons and
    /// destructions, which come with their own work); after it each card is compared with its entry.
    /// </summary>
    private sealed class CheckedScene : BattleScene
    {
        public int Checks { get; private set; }

        public int CardsChecked { get; private set; }

        public List<string> Mismatches { get; } = [];

        public override void applyCurrentState()
        {
            var manager = battleManager!;
            var server = GameManager.Instance!.Server!;
            manager.IsCurrentReseting = true;
            foreach (var side in Enum.GetValues<Side>())
            {
                var field = manager.GetPlayer(side).GetField()!;
                var entries = server.GetPlayerState(side)?.Field ?? [];
                while (field.NumCards > entries.Count)
                {
                    field.DestroyCard(field.NumCards - 1, false).Subscribe();
                }

                for (var i = field.NumCards; i < entries.Count; i++)
                {
                    field.Summon(intOf(entries[i], "id"))?.Subscribe();
                }
            }

            manager.IsCurrentReseting = false;
            base.applyCurrentState();
            Checks++;
            foreach (var side in Enum.GetValues<Side>())
            {
                var field = manager.GetPlayer(side).GetField()!;
                var entries = server.GetPlayerState(side)?.Field ?? [];
                for (var i = 0; i < entries.Count && i < field.NumCards; i++)
                {
                    var state = field.Cards[i].State;
                    var expected = (Math.Max(0, intOf(entries[i], "bp")), intOf(entries[i], "dp"), intOf(entries[i], "rest") != 0);
                    var shown = (state.BP.Value, state.DP.Value, state.Rest.Value);
                    CardsChecked++;
                    if (expected != shown)
                    {
                        Mismatches.Add($"response {manager.ResponseIndex} {side} {i}: {shown} != {expected}");
                    }
                }

                if (field.NumCards != entries.Count)
                {
                    Mismatches.Add($"response {manager.ResponseIndex} {side}: {field.NumCards} cards for {entries.Count} entries");
                }
            }
        }

        private static int intOf(JsonNode? node, string key) =>
            node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<int>(out var value) ? value : 0;
    }
}
