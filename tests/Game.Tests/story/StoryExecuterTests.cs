using System.Text.Json;
using Common;
using Menu.Popup;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.story;

/// <summary>The story executer over fixture chapters in a pack, with the resident services and the popups.</summary>
public sealed class StoryExecuterTests
{
    private const string Columns = "Command\tArg1\tArg2\tArg6\tText\tEnglish\tPageCtrl";

    private static readonly string _settings = sheets(("Param", "Label\tType\tValue\nchangeScenario\tBool\tFALSE\nchangeScene\tBool\tFALSE\nscenario\tString\t\nchapter\tString\t\nlabel\tString\t\nscene\tString\t\nended\tString\t\nPlayerName\tString\t"));

    private static string ends(string label) => "\n" + label + "\n";

    // An episode: a line, then the end parameters; its skip and exit labels say which ran.
    private static string episode(string name, string endRows) => sheets(
        (name, Columns + "\n\tMina\t\t\t{@PlayerName}, hello.\t\t\n" + endRows),
        ("SkipStart", Columns + "\nParam\tended\tskip"),
        ("ExitStart", Columns + "\nParam\tended\texit"));

    private static string sheets(params (string Name, string Rows)[] sheets) => JsonSerializer.Serialize(new
    {
        Books = new[] { new { Name = "Book", Sheets = sheets.Select(static s => new { s.Name, Cells = s.Rows.Split('\n').Select(static l => l.Split('\t')).ToArray() }).ToArray() } },
    });

    private static (string, string) chapter(string file, string content) => ("Story/Common/Story/" + file + ".chapter.asset", content);

    private static GameManagerFixture fixture(params (string Path, string Content)[] chapters) =>
        new(packs: r => r.Packdata("story", [("Story/Common/Settings.chapter.asset", _settings), .. chapters]));

    private static StoryExecuter executer(GameManagerFixture f)
    {
        var obj = new GameObject("Story");
        var exec = obj.AddComponent<StoryExecuter>();
        exec.engine = obj.AddComponent<ScenarioEngine>();
        exec.scenarioRootDir = "Story";
        exec.bootChapterPaths = ["Story/Common/Settings.chapter.asset"];
        exec.SkipIcon = new GameObject("SkipIcon");
        exec.ExitIcon = new GameObject("ExitIcon");
        f.Host.Step();
        return exec;
    }

    private static void play(GameManagerFixture f, StoryExecuter exec, string scenario, string chapter)
    {
        var started = false;
        exec.LoadScenario(scenario, chapter).Subscribe(_ => exec.StartScenario(string.Empty).Subscribe(_ => started = true));
        f.Host.StepUntil(() => started && exec.ScenarioEngine!.Message.PageText.Length > 0, "the first line", 600);
    }

    // Taps the message window until the scenario ends, watching the end flag every frame.
    private static List<bool> tapToEnd(GameManagerFixture f, StoryExecuter exec)
    {
        var flags = new List<bool>();
        for (var frame = 0; frame < 2000 && !exec.IsEndScenario; frame++)
        {
            if (exec.ScenarioEngine!.Message.IsWaitingInput)
            {
                exec.ScenarioEngine.InputNext();
            }

            f.Host.Step();
            flags.Add(exec.IsEndScenario);
        }

        return flags;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chapter_change_at_the_end_loads_the_next_chapter_without_ending_and_keeps_the_auto_mode(bool withScene)
    {
        using var f = fixture(
            chapter("Nurse_9_9_1", episode("First", "Param\tchangeScenario\tTRUE\nParam\tscenario\tNurse\nParam\tchapter\t9_9_2\nParam\tlabel\tSecond\n" + (withScene ? "Param\tchangeScene\tTRUE\nParam\tscene\tTitleScene" : string.Empty))),
            chapter("Nurse_9_9_2", episode("Second", "Param\tended\tsecond")));
        var exec = executer(f);
        exec.SetAutoMode(true);
        play(f, exec, "Nurse", "9_9_1");
        Assert.Equal("First", exec.StartLabel);
        Assert.Equal("Player, hello.".Replace("Player", f.Manager.UserData!.PlayerName, StringComparison.Ordinal), exec.ScenarioEngine!.Message.PageText);

        var flags = tapToEnd(f, exec);
        Assert.DoesNotContain(true, flags.SkipLast(1));
        Assert.True(exec.IsEndScenario);
        Assert.Equal("second", exec.GetStringParam("ended", false));
        Assert.True(exec.IsAutoMode);
        // The chain released the first chapter: only the second is loaded.
        Assert.Equal(["Second", "SkipStart", "ExitStart"], exec.ScenarioEngine.Labels);
        Assert.Single(exec.LoadedScenarios);
        Assert.False(f.Engine.Scenes.IsLoaded("TitleScene"));
    }

    [Theory]
    [InlineData("Param\tchangeScenario\tTRUE\nParam\tscenario\tNobody\nParam\tchapter\t9_9_2", "[StoryExecuter] changeScenario names no scenario: Nobody")]
    [InlineData("Param\tchangeScenario\tTRUE\nParam\tscenario\tNurse\nParam\tchapter\t../../Texts", "[StoryExecuter] refused chapter name: Nurse ../../Texts")]
    [InlineData("Param\tchangeScene\tTRUE\nParam\tscene\tTestPattern", "[StoryExecuter] changeScene refused: TestPattern")]
    public void An_end_that_names_no_scenario_an_unsafe_chapter_or_a_scene_off_the_list_is_refused(string endRows, string logged)
    {
        using var f = fixture(chapter("Nurse_9_9_1", episode("First", endRows)));
        var exec = executer(f);
        play(f, exec, "Nurse", "9_9_1");
        tapToEnd(f, exec);
        f.Host.Step(3);
        Assert.True(f.Host.LogSink.Contains(logged), logged);
        Assert.False(f.Engine.Scenes.IsLoaded("TestPattern"));
    }

    [Fact]
    public void Skip_and_exit_ask_first_ignore_a_second_press_and_run_their_labels_and_the_buttons_follow_the_rules()
    {
        using var f = fixture(chapter("Nurse_9_9_1", episode("First", "Param\tended\tend")));
        var exec = executer(f);
        play(f, exec, "Nurse", "9_9_1");

        exec.OnClickSkipButton();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupWindowButtonLR, "the skip question", 600);
        Assert.True(exec.IsPauseScenario);
        Assert.True(f.TouchOn);
        exec.OnClickSkipButton();
        exec.OnClickExitButton();
        f.Host.Step(10);
        Assert.Single(f.Popups.StackedPopups.Append(f.Popups.CurrentPopup!));

        // Back resumes the line; skip again and the right button runs SkipStart to the end.
        ((PopupWindowButtonLR)f.Popups.CurrentPopup!).buttonL!.OnClick.Invoke();
        f.Host.StepUntil(() => !f.Popups.IsOpen && !exec.IsPauseScenario, "the question closed", 600);
        Assert.False(exec.IsEndScenario);
        exec.OnClickSkipButton();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupWindowButtonLR, "the skip question again", 600);
        f.Host.Advance(0.3);
        ((PopupWindowButtonLR)f.Popups.CurrentPopup!).buttonR!.OnClick.Invoke();
        f.Host.StepUntil(() => exec.IsEndScenario, "the skipped story's end", 600);
        Assert.Equal("skip", exec.GetStringParam("ended", false));

        // Exit shows only with skip and when exit may show; its right button runs ExitStart.
        exec.SetExitActive(false);
        exec.SetSkipActive(true);
        Assert.False(exec.ExitIcon!.ActiveSelf);
        exec.SetExitActive(true);
        Assert.True(exec.ExitIcon.ActiveSelf);
        exec.SetSkipActive(false);
        Assert.False(exec.ExitIcon.ActiveSelf || exec.SkipIcon!.ActiveSelf);
        f.Host.StepUntil(() => !f.Popups.IsOpen, "the question closed", 600);
        play(f, exec, "Nurse", "9_9_1");
        exec.OnClickExitButton();
        f.Host.StepUntil(() => f.Popups.CurrentPopup is PopupWindowButtonLR, "the exit question", 600);
        f.Host.Advance(0.3);
        ((PopupWindowButtonLR)f.Popups.CurrentPopup!).buttonR!.OnClick.Invoke();
        f.Host.StepUntil(() => exec.IsEndScenario, "the exited story's end", 600);
        Assert.Equal("exit", exec.GetStringParam("ended", false));
    }

    [Fact]
    public void The_settings_popup_that_cannot_open_gives_the_scenario_and_touch_back()
    {
        using var f = fixture(chapter("Nurse_9_9_1", episode("First", string.Empty)));
        var exec = executer(f);
        play(f, exec, "Nurse", "9_9_1");
        exec.OnClickSettingButton();
        Assert.True(exec.IsPauseScenario);
        f.Host.StepUntil(() => !exec.IsPauseScenario, "the scenario resumed", 600);
        Assert.True(f.TouchOn);
        Assert.True(f.Host.LogSink.Contains("[StoryExecuter] the settings popup did not open"));
    }

    [Fact]
    public void A_missing_main_chapter_is_reported_an_extra_chapter_given_twice_is_kept_once_and_the_boot_chapters_first()
    {
        using var f = fixture(chapter("Nurse_9_9_1", episode("First", string.Empty)), chapter("Police_9_9_1", sheets(("Extra", Columns))));
        var exec = executer(f);
        var booted = new List<int>();
        exec.onBootChapters = list => booted.Add(list.Count);
        exec.AddLoadChapter(EScenario.Police, "9_9_1");
        Assert.True(exec.AddLoadChapter("Police", "9_9_1"));
        Assert.False(exec.AddLoadChapter("police", "9_9_1"));
        var loaded = false;
        exec.LoadScenario("Nurse", "9_9_1").Subscribe(_ => loaded = true);
        f.Host.StepUntil(() => loaded, "the load", 600);
        Assert.False(exec.IsMainChapterMissing);
        Assert.Equal([3], booted);
        Assert.Equal(2, exec.LoadedScenarios.Count);
        Assert.Same(exec.bootChapterData[0], exec.Scenarios[0]);

        // The extra list survives the next load, whose main chapter is missing.
        loaded = false;
        exec.LoadScenario("Nurse", "9_9_7").Subscribe(_ => loaded = true);
        f.Host.StepUntil(() => loaded, "the second load", 600);
        Assert.True(exec.IsMainChapterMissing);
        Assert.Equal(["Extra"], exec.ScenarioEngine!.Labels);
        Assert.Equal([3, 2], booted);
    }
    [Fact]
    public void A_launcher_pauses_nothing_before_an_executer_and_plays_from_the_start_label_when_given_none()
    {
        using var f = fixture(chapter("Nurse_9_9_1", episode("First", "Wait\t\t\t10")));
        var launcher = new GameObject("Launcher").AddComponent<StoryLauncher>();
        launcher.Pause();
        launcher.Resume();
        Assert.Null(launcher.Executer);

        var exec = executer(f);
        var starts = 0;
        launcher.onStartEvent.AddListener(l => starts += l == launcher ? 1 : 0);
        var loaded = false;
        exec.LoadScenario("Nurse", "9_9_1").Subscribe(_ => loaded = true);
        f.Host.StepUntil(() => loaded, "the chapters", 600);
        launcher.Play(string.Empty);
        f.Host.StepUntil(() => starts == 1 && exec.ScenarioEngine!.CurrentLabel.Length > 0, "the start", 600);
        Assert.Equal("First", exec.ScenarioEngine!.CurrentLabel);
        launcher.Pause();
        Assert.True(exec.IsPauseScenario);
        launcher.Resume();
        Assert.False(exec.IsPauseScenario);
    }

    [Theory]
    [InlineData("Nurse", "Settings,Nurse_1_1_1,Common")]
    [InlineData("Police", "Settings,Police_2_1_1,Common")]
    [InlineData("Nur", "Settings,Common")]
    public void Selecting_a_scenario_keeps_its_chapters_and_the_shared_ones(string scenario, string kept)
    {
        static IScenarioChapter named(string name) => new ChapterAsset { Books = [new ChapterAsset.Book { Name = name }] };
        var list = new ChapterDataList([named("Settings"), named("Nurse_1_1_1"), named("Police_2_1_1"), named("Common"), named("NurseX_1")]);
        list.SelectScenario(scenario);
        Assert.Equal(kept, string.Join(",", list.Chapters.Select(static c => c.ImportBooks.First().BookName)));
    }
}
