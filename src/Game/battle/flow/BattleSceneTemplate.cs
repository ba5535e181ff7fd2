using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The scene "BattleScene": under one root the battle state with its two players and their areas, the battle
/// screen "Battle/BattleScreen" and the scene controller, which waits for its record. Opened alone (no starter
/// hands it a record) the resident scene, the popups and the content packs come first and the player logs in,
/// then the scene starts with the default record: a developer battle of the two sample decks.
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
        var manager = root.AddComponent<BattleManager>();
        manager.InitPlayers();
        if (engine.Templates.Get(BattleScreenTemplate.Path) is { } screen)
        {
            engine.Templates.Instantiate(screen, root.Transform);
        }

        var controller = new GameObject(nameof(BattleScene));
        controller.Transform.SetParent(root.Transform, false);
        var battle = controller.AddComponent<BattleScene>();
        root.AddComponent<BattleSceneAloneStarter>().Scene = battle;
    }
}
