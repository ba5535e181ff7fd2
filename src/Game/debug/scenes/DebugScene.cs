using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using R3;

namespace Develop;

/// <summary>
/// The developer scene chooser: "DebugScene" offers the game's scenes and the test scenes, "DebugGameSceneChoice"
/// and "DebugTestSceneChoice" list them. Every load replaces the loaded scenes (the resident services stay).
/// No scene of the player's road opens any of these.
/// </summary>
public sealed class DebugScene : Component
{
    public const string SceneName = "DebugScene";
    public const string GameSceneChoiceName = "DebugGameSceneChoice";
    public const string TestSceneChoiceName = "DebugTestSceneChoice";
    public const string MatchingSceneName = "DebugMatchingScene";
    public const string CrossMatchSceneName = "CrossMatch";
    public const string TitleSceneName = "DebugTtitle";

    /// <summary>
    /// Scenes that are not test scenes: the game's own (the player's road and its sub-scenes), the chooser's, the
    /// game choices and the scenes only a test scene adds to itself.
    /// </summary>
    public static readonly IReadOnlySet<string> NotTestScenes = new HashSet<string>(StringComparer.Ordinal)
    {
        "LogoScene", "MovieScene", "TitleScene", "ResidentScene", "PopupSystemScene", "BaseMenuScene", "BaseMenuBackScene",
        "BattleScene", "BattleToBattleScene", "ResultScene", "ResultBackScene", "GasyaScene", "StoryScene", "StoryInsertScene",
        TutorialScene.SceneName, "MessageBoxOkScene", "CardCollection", "MenuDeckEditEx2", "Delaunay", "Gear",
        SceneName, GameSceneChoiceName, TestSceneChoiceName, TitleSceneName,
        MatchingSceneName, CrossMatchSceneName, "HomeScene", SoundTest.SceneName, SoundTest.ShortSceneName,
        AdditiveSceneTest.LotterySceneName, AdditiveSceneTest.SimpleUISceneName, ShopScene.CardSceneName, ShopScene.CardDialogSceneName,
    };

    /// <summary>The game choices in the chooser's order: button name and the scene it opens (the title goes through its own road).</summary>
    public static readonly IReadOnlyList<(string Button, string Scene)> GameChoices =
    [
        ("Battle", "BattleScene"),
        ("Matching", MatchingSceneName),
        ("Title", TitleScene.SceneName),
        ("Home", "HomeScene"),
        ("CrossMatchMenu", CrossMatchSceneName),
        ("Sound", SoundTest.SceneName),
    ];

    /// <summary>Every registered test scene, in ordinal order.</summary>
    public static List<string> TestScenes(EngineContext engine) =>
        engine.Scenes.RegisteredNames.Where(n => !NotTestScenes.Contains(n)).Order(StringComparer.Ordinal).ToList();

    public void ChoiceGamesButton() => load(GameSceneChoiceName);

    public void ChoiceTestsButton() => load(TestSceneChoiceName);

    public void ChoiceBackButton() => load(SceneName);

    public void ChoiceBattleButton() => load("BattleScene");

    public void ChoiceMatchingButton() => load(MatchingSceneName);

    public void ChoiceTitleButton() => TitleScene.ToTitle(false, false).Subscribe().AddTo(this);

    public void ChoiceHomeButton() => load("HomeScene");

    public void ChoiceCrossMatchMenuButton() => load(CrossMatchSceneName);

    public void ChoiceSoundButton() => load(SoundTest.SceneName);

    /// <summary>A test scene by its registered name, alone.</summary>
    public void ChoiceTestScene(string name) => load(name);

    /// <summary>The handler of a game choice's button.</summary>
    public Action HandlerOf(string button) => button switch
    {
        "Games" => ChoiceGamesButton,
        "Tests" => ChoiceTestsButton,
        "Back" => ChoiceBackButton,
        "Battle" => ChoiceBattleButton,
        "Matching" => ChoiceMatchingButton,
        "Title" => ChoiceTitleButton,
        "Home" => ChoiceHomeButton,
        "CrossMatchMenu" => ChoiceCrossMatchMenuButton,
        "Sound" => ChoiceSoundButton,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "no such choice"),
    };

    private void load(string name) => Engine.Scenes.LoadSceneAsync(name, LoadSceneMode.Single);
}
