/*
 * These tests check the developer scene chooser: which scene each button opens, which scenes the
 * test list offers, and that game code outside the debug folder does not name the chooser's
 * scenes. The constructor replaces the builders of all registered scenes but the three chooser
 * scenes with one that notes the scene's name, so real scene content never gets in the way. A test
 * opens a chooser scene, clicks a button found by its object name and then looks at the active and
 * loaded scenes. The last test reads source files from disk and needs no scene.
 */
using Develop;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.debug;

public sealed class DebugSceneTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    /// <summary>
    /// Filled by the replaced builders, in the order in which scenes are built.
    /// </summary>
    private readonly List<string> _built = [];

    public DebugSceneTests()
    {
        // Every scene but the chooser's own builds nothing here, so a load shows only which scene it was.
        var scenes = _game.Host.Engine.Scenes;
        var keep = new HashSet<string>([DebugScene.SceneName, DebugScene.GameSceneChoiceName, DebugScene.TestSceneChoiceName], StringComparer.Ordinal);
        // ToList takes the names before the loop, because Register changes the registrations that
        // they are read from.
        foreach (var name in scenes.RegisteredNames.Where(n => !keep.Contains(n)).ToList())
        {
            scenes.Register(name, s => _built.Add(s.Name));
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The columns are the scene to start in, the button and the scene it must open. A button's
    /// name need not match its scene: "Matching" opens "DebugMatchingScene".
    /// </summary>
    public static TheoryData<string, string, string> Choices => new()
    {
        { DebugScene.SceneName, "Games", DebugScene.GameSceneChoiceName },
        { DebugScene.SceneName, "Tests", DebugScene.TestSceneChoiceName },
        { DebugScene.GameSceneChoiceName, "Back", DebugScene.SceneName },
        { DebugScene.TestSceneChoiceName, "Back", DebugScene.SceneName },
        { DebugScene.GameSceneChoiceName, "Battle", "BattleScene" },
        { DebugScene.GameSceneChoiceName, "Matching", "DebugMatchingScene" },
        { DebugScene.GameSceneChoiceName, "Home", "HomeScene" },
        { DebugScene.GameSceneChoiceName, "CrossMatchMenu", "CrossMatch" },
        { DebugScene.GameSceneChoiceName, "Sound", "SoundTestScene" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_button_replaces_the_loaded_scenes_with_its_scene(string from, string button, string opens)
    {
        open(from);
        tap(button);
        Assert.Equal(opens, _game.Host.Engine.Scenes.ActiveScene.Name);
        // The scene that held the button must be gone, so the new scene was not just added on top.
        Assert.DoesNotContain(_game.Host.Engine.Scenes.LoadedScenes, s => s.Name == from);
    }

    [Fact]
    public void Title_opens_the_title_scene_by_its_own_road()
    {
        open(DebugScene.GameSceneChoiceName);
        tap("Title");
        // The title scene may take many frames to arrive, so the test waits for its builder to run
        // where the other buttons need just two steps.
        _game.Host.StepUntil(() => _built.Contains(TitleScene.SceneName), "the title scene", 300);
        Assert.Contains(_game.Host.Engine.Scenes.LoadedScenes, s => s.Name == TitleScene.SceneName);
        Assert.DoesNotContain(_game.Host.Engine.Scenes.LoadedScenes, s => s.Name == DebugScene.GameSceneChoiceName);
    }

    [Fact]
    public void Tests_lists_every_developer_scene_and_each_button_loads_its_scene_alone()
    {
        var names = DebugScene.TestScenes(_game.Host.Engine);
        foreach (var expected in new[] { "CardDisplayTest", "CaptureScene", "CharacterViewer", "DebugStageTest", "AdditiveSceneTest", "StoryEventTest", "ShopScene", "CardGallery", "MatchingDemo", "DebugLoading" })
        {
            Assert.Contains(expected, names);
        }

        // These are registered or named elsewhere but must stay out of the list. Some of them,
        // such as HomeScene and SoundTestScene, have their own button among the games.
        foreach (var own in new[] { "LogoScene", "TitleScene", "BaseMenuScene", "ResidentScene", "PopupSystemScene", "BattleScene", "ResultScene", "HomeScene", "SoundTestScene", "SoundTest", "DebugScene", "DebugTtitle", "LotteryDemoNormal", "ShopCardDialog" })
        {
            Assert.DoesNotContain(own, names);
        }

        foreach (var name in names)
        {
            // Opened again on each round, because the click before replaced the chooser and its
            // buttons with it.
            open(DebugScene.TestSceneChoiceName);
            // Each list button is named after its scene, so the scene name serves as the last part
            // of the path.
            var button = GameObject.Find("TestList")!.Transform.Find("Viewport/Content/" + name)!.GameObject;
            click(button);
            Assert.Equal(name, _game.Host.Engine.Scenes.ActiveScene.Name);
            Assert.Single(_game.Host.Engine.Scenes.LoadedScenes, s => s.Name == name);
        }
    }

    [Fact]
    public void No_code_outside_the_developer_tools_names_a_chooser_scene()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the folder of the test binaries to the one holding the solution file. At the
        // top of the drive Parent is null, which ends the loop and fails the check below.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Quellmark.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var game = Path.Combine(root!.FullName, "src", "Game");
        // The separator at the end keeps the prefix test to this folder; without it a sibling such
        // as "debugger" would be skipped too.
        var debug = Path.Combine(game, "debug") + Path.DirectorySeparatorChar;
        var names = new[] { DebugScene.SceneName, DebugScene.GameSceneChoiceName, DebugScene.TestSceneChoiceName, DebugScene.MatchingSceneName, DebugScene.TitleSceneName, "SoundTestScene", "CardDisplayTest", "CaptureScene", "CharacterViewer", "DebugStageTest" };
        // Looks for the names within double quotes, so the identifier DebugScene does not count
        // but the literal "DebugScene" does. The debug folder, obj folders and QuellmarkGame.cs
        // are left out.
        var offenders = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(debug, StringComparison.Ordinal) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => Path.GetFileName(f) != "QuellmarkGame.cs")
            .SelectMany(f => names.Where(n => File.ReadAllText(f).Contains('"' + n + '"', StringComparison.Ordinal)).Select(n => (File: f, Name: n)))
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Steps two frames after the load, so the scene's objects exist before a button is looked for.
    /// </summary>
    private void open(string scene)
    {
        _game.Host.Engine.Scenes.LoadScene(scene);
        _game.Step(2);
    }

    private void tap(string button) => click(GameObject.Find(button)!);

    private void click(GameObject button)
    {
        // Calls the button's handler directly with an event that has no source, so neither the
        // position of the button nor what covers it matters. The two steps let the scene change
        // finish.
        button.GetComponent<Button>()!.OnPointerClick(new PointerEventData(null!));
        _game.Step(2);
    }
}
