using System.Numerics;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The real client on the local server's standard battle builds both sides' forces from the first state and summons them.</summary>
public sealed class ForceAreaServerTests : ServerClientTest
{
    [Fact]
    public async Task The_first_state_makes_each_sides_forces_which_summon_into_their_slots_with_their_records()
    {
        File.WriteAllText(Path.Combine(ServerData, "battle-script.txt"), "standard");
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        var first = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json")))!["responses"]![0]!["response"]!["current"]!["players"]!.AsArray();
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        var engine = game.Host.Engine;
        engine.MakeCurrentForFlow();
        game.Root.Server = battle;
        var sceneObject = new GameObject(nameof(BattleScene));
        var manager = sceneObject.AddComponent<BattleManager>();
        var ui = engine.Templates.Instantiate(engine.Templates.Get(BattleScreenTemplate.Path)!, sceneObject.Transform).GetComponent<UI>()!;
        var scene = sceneObject.AddComponent<BattleScene>();
        battle.RequestWait(0).Subscribe(scene.onReceiveResponse);

        var areas = new[] { Side.Player, Side.Opponent }.Select(s => manager.GetPlayer(s).GetForceArea()!).ToArray();
        await game.Host.StepUntilAsync(() => areas.All(a => a.NumCards > 0), "the forces of the first state", 3000);

        // The battle-start presentation summons them; it comes with the battle scene's opening.
        var summoned = 0;
        foreach (var area in areas)
        {
            for (var i = 0; i < area.NumCards; i++)
            {
                area.SummonForce(i, false).Subscribe(_ => summoned++);
            }
        }

        await game.Host.StepUntilAsync(() => summoned == areas.Sum(a => a.NumCards), "the summons", 3000);
        for (var side = 0; side < 2; side++)
        {
            var expected = first[side]!["force"]!.AsArray().Select(f => (int)f!["id"]!).ToArray();
            var forces = areas[side].forces;
            Assert.Equal(expected, forces.Select(f => f.Detail.Value!.ID));
            for (var i = 0; i < forces.Count; i++)
            {
                var force = forces[i];
                var slot = ui.ForceReferences!.GetForceTransform((Side)side, i)!;
                Assert.Equal((6, "6"), (force.Life.Value, force.LifeText!.Text));
                Assert.Equal(slot.LocalScale, force.Transform.LocalScale);
                Assert.True(Vector3.Distance(slot.Position, force.Transform.Position) < 0.01f);
                Assert.True(force.ForceDisplay!.IsInitialized && force.ForceDisplay.GameObject.ActiveSelf && !force.ForceDisplay.Destroyed);
            }
        }

        // Every later response copies the forces' status effects; the standard battle's first has none.
        foreach (var area in areas)
        {
            area.ApplyCurrentState();
            Assert.All(area.forces, f => Assert.Empty(f.State.StatusAliment.Values));
        }
    }
}
