using System.Runtime.CompilerServices;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Three computer battles back to back, headless against the local server, by the measured road's own steps: each
/// retired from the in-battle menu, its result gone through and home reached again. Back home, the resource
/// manager holds what it held on home before the first battle, with the same counts, nothing of the battle
/// scene is left alive (its root object and its battle manager are collected), and as many textures, meshes and
/// sound clips live as after the first battle.
/// </summary>
public sealed class BattleReleaseTests() : NoBonusServerTest("quellmark-release-")
{
    protected override Task<GameApiServer> StartServer(string dataDir) => GameApiServer.StartAsync(dataDir, freshPlayers: false, matchTimeout: TimeSpan.FromSeconds(2));

    [Fact]
    public async Task Three_battles_back_to_back_leave_home_holding_what_it_held_and_nothing_of_the_battle_alive()
    {
        var road = MemoryRoad.Read();
        using var player = new RoadClient(Server, Folder("player"), "the player", showsTitle: true);
        await player.Play("the first start to home", road.Start);
        var before = await steadyHeld(player);
        (int Textures, int Meshes, int Clips)? living = null;

        for (var battle = 1; battle <= 3; battle++)
        {
            await player.Play($"home to battle {battle}", road.ToBattle(battle));
            var (scene, manager) = battleObjects(player);
            await player.Play($"battle {battle} to home", road.FromBattle(battle));

            var now = await steadyHeld(player);
            collect();
            var faults = new List<string>();
            if (!now.SequenceEqual(before))
            {
                faults.Add("home holds other assets than before the first battle: " + string.Join(", ", now.Except(before)) + " in place of " + string.Join(", ", before.Except(now)));
            }

            if (scene.TryGetTarget(out _))
            {
                faults.Add("the battle scene's root lives on");
            }

            if (manager.TryGetTarget(out _))
            {
                faults.Add("the battle manager lives on");
            }

            // Only this player's: the suite runs other engines in the process at the same time.
            var assets = HeldAssets.Take(player.Host.Engine);
            var alive = (assets.Textures, assets.Meshes, assets.Clips);
            living ??= alive;
            if (alive != living)
            {
                faults.Add($"textures, meshes and clips alive: {alive} where the first battle left {living}");
            }

            player.Expect(faults.Count == 0, $"home after battle {battle}: " + string.Join("; ", faults));
        }
    }

    // Home's entries once they stay the same for two seconds of frames: its own loads may still end after it shows.
    private static async Task<List<string>> steadyHeld(RoadClient player)
    {
        var last = held(player);
        var same = 0;
        await player.StepUntil(() =>
        {
            var now = held(player);
            same = now.SequenceEqual(last) ? same + 1 : 0;
            last = now;
            return same >= 60;
        }, "home's held assets holding still");
        return last;
    }

    // The resource manager's entries with their counts, in name order.
    private static List<string> held(RoadClient player)
    {
        player.Host.Engine.MakeCurrentForFlow();
        return [.. ResourceManager.Instance!.Entries.OrderBy(static e => e.Name, StringComparer.Ordinal)
            .Select(static e => $"{e.Name} retain {e.retainCount} dependence {e.dependenceCount}")];
    }

    // Weak references only: a strong one left in the test's own frame would keep the battle alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference<GameObject> Scene, WeakReference<BattleManager> Manager) battleObjects(RoadClient player)
    {
        player.Host.Engine.MakeCurrentForFlow();
        var manager = BattleManager.Instance;
        player.Expect(manager is not null, "a battle manager runs in the battle");
        var root = GameObject.FindObjectsOfType<BattleScene>().FirstOrDefault()?.GameObject;
        player.Expect(root is not null, "the battle scene's root is found");
        for (var t = root!.Transform; t.Parent is not null; t = t.Parent)
        {
            root = t.Parent.GameObject;
        }

        return (new WeakReference<GameObject>(root), new WeakReference<BattleManager>(manager!));
    }

    private static void collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
