using Common;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The tutorial scene on a booted story executer of its own: the flags in memory, saves counted, the battles,
/// scenario plays and menu screens it asks for recorded instead of opened.
/// </summary>
internal sealed class TutorialSceneFixture : IDisposable
{
    private sealed record Sheet(string SheetName, IReadOnlyList<IReadOnlyList<string>> Rows) : IScenarioSheet;

    private sealed record Book(IEnumerable<IScenarioSheet> ImportSheets) : IScenarioBook
    {
        public string BookName => "Tutorial";
    }

    private sealed record Chapter(IEnumerable<IScenarioBook> ImportBooks) : IScenarioChapter;

    public TutorialSceneFixture(TutorialScene.Arg? arg = null, TutorialData? flags = null)
    {
        Flags = flags ?? new TutorialData();
        var root = new GameObject(TutorialScene.ObjectName);
        Engine = root.AddComponent<ScenarioEngine>();
        Exec = root.AddComponent<StoryExecuter>();
        Exec.engine = Engine;
        Exec.ExitIcon = new GameObject("ExitIcon");
        Exec.ExitIcon.SetActive(false);
        var launcher = root.AddComponent<StoryLauncher>();
        launcher.executer = Exec;
        Scene = root.AddComponent<TutorialScene>();
        Scene.launger = launcher;
        Scene.FlagsSource = () => Flags;
        Scene.SaveFlags = () =>
        {
            Saves.Add(Flags.ToJson());
            return Observable.ReturnUnit();
        };
        Scene.OpenBattle = (index, talk) => Battles.Add((index, talk));
        Scene.PlayScenario = Played.Add;
        Scene.OpenMenu = (type, fade) => Menus.Add(type);
        Scene.QuestionRandom = new Random(7);
        if (arg is not null)
        {
            Scene.SetProperties(arg);
        }

        Engine.BootFromChapters([new Chapter([new Book([
            new Sheet("Param", [["Label", "Type", "Value"], ["IsExpert", "Bool", "FALSE"], ["SyncValue", "Int", "0"], ["PDText", "String", ""]]),
            new Sheet("Start", [["Command", "Arg6"], ["Wait", "9"]]),
            new Sheet(TutorialScene.ShowPsychologyLabel, [["Command", "Arg6"], ["Wait", "9"]]),
        ])])], string.Empty);
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public ScenarioEngine Engine { get; }

    public StoryExecuter Exec { get; }

    public TutorialScene Scene { get; }

    public TutorialData Flags { get; set; }

    /// <summary>The flags as each save sent them.</summary>
    public List<string> Saves { get; } = [];

    public List<(int Index, bool Talk)> Battles { get; } = [];

    public List<string> Played { get; } = [];

    public List<Menu.MenuType> Menus { get; } = [];

    public void Dispose() => Host.Dispose();
}
