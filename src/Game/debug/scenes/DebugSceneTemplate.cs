using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Develop;

/// <summary>
/// The chooser's three scenes. "DebugScene": "Games", "Tests". "DebugGameSceneChoice": "Battle", "Matching", "Title",
/// "Home", "CrossMatchMenu", "Sound", "Back". "DebugTestSceneChoice": one button per test scene, named after it, and "Back".
/// "DebugTtitle" is the title scene under that name. Each brings the resident scenes when they are missing.
/// </summary>
public static class DebugSceneTemplate
{
    private static readonly Color _background = Color.FromBytes(20, 26, 40);

    public static void Register(EngineContext engine)
    {
        engine.Scenes.Register(DebugScene.SceneName, BuildTop);
        engine.Scenes.Register(DebugScene.GameSceneChoiceName, BuildGames);
        engine.Scenes.Register(DebugScene.TestSceneChoiceName, BuildTests);
        engine.Scenes.Register(DebugScene.TitleSceneName, TitleSceneTemplate.Build);
        engine.Scenes.Register(DebugScene.MatchingSceneName, BattleEntryDemo.BuildMatching);
        engine.Scenes.Register(DebugScene.CrossMatchSceneName, BattleEntryDemo.BuildCrossMatch);
    }

    public static void BuildTop(Quellmark.Engine.Core.Scene scene)
    {
        var (root, chooser) = frame("Debug Scene", "Developer scenes; no screen of the game opens them.");
        bigButton(root, "Games", "Games", 200, chooser.ChoiceGamesButton);
        bigButton(root, "Tests", "Tests", 300, chooser.ChoiceTestsButton);
    }

    public static void BuildGames(Quellmark.Engine.Core.Scene scene)
    {
        var (root, chooser) = frame("Games", "The game's own scenes, opened directly.");
        var y = 160f;
        foreach (var (button, _) in DebugScene.GameChoices)
        {
            bigButton(root, button, button, y, chooser.HandlerOf(button));
            y += 86;
        }

        bigButton(root, "Back", "Back", 820, chooser.ChoiceBackButton);
    }

    public static void BuildTests(Quellmark.Engine.Core.Scene scene)
    {
        var (root, chooser) = frame("Tests", "Every developer scene, loaded alone.");
        var names = DebugScene.TestScenes(EngineContext.Current);
        const int columns = 3;
        const float cell = 36f;
        var scroll = UIFactory.ScrollView(root, "TestList", 16, 130, 508, 720, 0);
        scroll.GetComponent<Image>()!.Color = Color.FromBytes(30, 38, 58);
        var content = scroll.Content!;
        content.SizeDelta = new System.Numerics.Vector2(0, (((names.Count + columns - 1) / columns) * cell) + 8);
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var button = UIFactory.Button(content, name, name, 4 + ((i % columns) * 162), 4 + ((i / columns) * cell), 158, cell - 4, 12);
            button.OnClick.AddListener(() => chooser.ChoiceTestScene(name));
        }

        bigButton(root, "Back", "Back", 866, chooser.ChoiceBackButton);
    }

    private static (Transform Root, DebugScene Chooser) frame(string title, string hint)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var canvas = UIFactory.Canvas(DebugScene.SceneName);
        var root = canvas.Transform;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, _background).RectTransform.Stretch();
        var head = UIFactory.Label(root, "Heading", title, 24, 24, 492, 48, 34);
        head.Color = Color.White;
        head.FontStyle = Text.FontStyles.Bold;
        var sub = UIFactory.Label(root, "Hint", hint, 24, 80, 492, 30, 16);
        sub.Color = Color.FromBytes(170, 186, 220);
        return (root, new GameObject(nameof(DebugScene)).AddComponent<DebugScene>());
    }

    private static void bigButton(Transform root, string name, string text, float y, Action click)
    {
        var button = UIFactory.Button(root, name, text, 90, y, 360, 70, 26);
        button.GetComponent<Image>()!.Color = GamePalette.Panel;
        button.OnClick.AddListener(() => click());
    }
}
