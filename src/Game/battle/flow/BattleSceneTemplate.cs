using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The scene "BattleScene": under one root the battle state with its two players and their areas, the battle
/// screen "Battle/BattleScreen" and the scene controller, which waits for its record. Opened alone (no starter
/// hands it a record) the resident scene, the popups and the content packs come first (the root waits inactive for
/// them) and the player logs in, then the scene starts with the default record: a developer battle of the two sample decks.
/// </summary>
public static class BattleSceneTemplate
{
    public static void Register(EngineContext engine) => engine.Scenes.Register(BattleScene.SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded(withPopups: true);
        var engine = EngineContext.Current;
        UIFactory.EventSystem();
        var root = new GameObject(BattleScene.SceneName);
        // Opened alone, the packs' lists are not read yet: the screen wakes once they are, as after a starter's load,
        // so its status panels and cut-in find the pictures they load when they wake.
        var alone = ResourceManager.Instance is not { IsReady: true };
        root.SetActive(!alone);
        var manager = root.AddComponent<BattleManager>();
        manager.InitPlayers();
        if (engine.Templates.Get(BattleScreenTemplate.Path) is { } screen)
        {
            engine.Templates.Instantiate(screen, root.Transform);
        }

        var controller = new GameObject(nameof(BattleScene));
        controller.Transform.SetParent(root.Transform, false);
        var battle = controller.AddComponent<BattleScene>();
        var starter = new GameObject(nameof(BattleSceneAloneStarter)).AddComponent<BattleSceneAloneStarter>();
        starter.Scene = battle;
        starter.Root = root;
    }
}
