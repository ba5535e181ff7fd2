using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.story;

/// <summary>The story's send-message operations, as "SendMessage" rows hand them to the receiver named in the story scene.</summary>
public sealed class StoryReceiverTests : IDisposable
{
    private static readonly Dictionary<string, int> _columns = new() { ["Command"] = 0, ["Arg1"] = 1, ["Arg2"] = 2, ["Arg3"] = 3, ["Arg4"] = 4, ["Arg5"] = 5 };

    private readonly HeadlessHost _host = new();
    private readonly StoryExecuter _exec;
    private readonly ScenarioEngine _engine;
    private readonly StoryReceiver _receiver;
    private readonly GameObject _skip = new("SkipIcon");
    private readonly GameObject _exit = new("ExitIcon");

    private sealed record Sheet(string SheetName, IReadOnlyList<IReadOnlyList<string>> Rows) : IScenarioSheet;

    private sealed record Book(IEnumerable<IScenarioSheet> ImportSheets) : IScenarioBook
    {
        public string BookName => "Book";
    }

    private sealed record Chapter(IEnumerable<IScenarioBook> ImportBooks) : IScenarioChapter;

    public StoryReceiverTests()
    {
        _host.Engine.Scenes.Register(StoryInsertScene.SceneName, static _ => StoryInsertScene.Build());
        _host.Engine.Scenes.Register("TestPattern", static _ => new GameObject("Pattern"));
        var obj = new GameObject("Story");
        _engine = obj.AddComponent<ScenarioEngine>();
        _exec = obj.AddComponent<StoryExecuter>();
        _exec.engine = _engine;
        _exec.SkipIcon = _skip;
        _exec.ExitIcon = _exit;
        _receiver = new GameObject(nameof(StoryReceiver)).AddComponent<StoryReceiver>();
        _engine.SendMessageTarget = _receiver.GameObject;
        _engine.BootFromChapters([new Chapter([new Book([
            new Sheet("Param", [["Label", "Type", "Value"], ["name", "String", "Aki"]]),
            new Sheet("Start", [["Command", "Arg6"], ["Wait", "9"]]),
            new Sheet("Aki", [["Command", "Arg6"], ["Wait", "9"]]),
        ])])], string.Empty);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static ScenarioCommandSendMessage command(params string[] args) =>
        new(new ScenarioRow("Start", 1, _columns, ["SendMessage", .. args]));

    private void send(params string[] args) => Assert.True(_engine.SendMessageTarget!.SendMessage(ScenarioCommandSendMessage.MessageName, command(args)));

    private List<string> errors() => [.. _host.LogSink.Entries.Where(static e => e.Level >= LogLevel.Error).Select(static e => e.Message)];

    [Fact]
    public void The_six_operations_take_their_arguments_in_order()
    {
        Assert.Equal(["AddScene", "UnloadScene", "AddScenario", "JumpOuter", "SetSkipActive", "SetExitActive"], StoryReceiver.OperationNames);

        send("AddScenario", "Nurse", "1_2_3");
        send("AddScenario", "Nobody", "1");
        Assert.Equal([new StoryExecuter.ChapterInfo(EScenario.Nurse, "1_2_3")], _exec.loadChapterList);

        send("JumpOuter", "{@name}");
        Assert.Equal("Aki", _engine.CurrentLabel);
        Assert.False(_exec.IsEndScenario);

        send("SetExitActive", "true");
        Assert.True(_exit.ActiveSelf);
        send("SetSkipActive", "FALSE");
        Assert.False(_skip.ActiveSelf || _exit.ActiveSelf);
        send("SetSkipActive", "True");
        Assert.True(_skip.ActiveSelf && _exit.ActiveSelf);
        send("SetExitActive", "false");
        send("SetSkipActive", "true");
        Assert.True(_skip.ActiveSelf && !_exit.ActiveSelf);
        Assert.Equal(["[StoryReceiver] AddScenario names no scenario: Nobody"], errors());
    }

    [Fact]
    public void Adding_with_the_wait_holds_the_scenario_until_the_scene_is_in_and_unloading_never_holds()
    {
        _engine.StartGame("Start");
        send("AddScene", StoryInsertScene.SceneName, "tRUE");
        Assert.True(_exec.IsPauseScenario);
        _host.StepUntil(() => _host.Engine.Scenes.IsLoaded(StoryInsertScene.SceneName), "the added scene", 30);
        _host.Step();
        Assert.False(_exec.IsPauseScenario);
        Assert.NotNull(GameObject.Find("InsertPicture"));

        send("UnloadScene", StoryInsertScene.SceneName);
        Assert.False(_exec.IsPauseScenario);
        _host.StepUntil(() => !_host.Engine.Scenes.IsLoaded(StoryInsertScene.SceneName), "the scene gone", 30);

        send("AddScene", StoryInsertScene.SceneName, "false");
        Assert.False(_exec.IsPauseScenario);
        _host.StepUntil(() => _host.Engine.Scenes.IsLoaded(StoryInsertScene.SceneName), "the scene again", 30);
        Assert.Empty(errors());
    }

    [Theory]
    [InlineData(new[] { "Foo", "a" }, "[StoryReceiver] Foo" + StoryReceiver.NotACommand)]
    [InlineData(new[] { "addScene", "StoryInsertScene", "true" }, "[StoryReceiver] addScene" + StoryReceiver.NotACommand)]
    [InlineData(new[] { "SetSkipActive", "maybe" }, "[StoryReceiver] SetSkipActive cannot take the argument \"maybe\"")]
    [InlineData(new[] { "SetExitActive" }, "[StoryReceiver] SetExitActive cannot take the argument \"\"")]
    [InlineData(new[] { "AddScene", "StoryInsertScene", "yes" }, "[StoryReceiver] AddScene wait flag is not a bool: yes")]
    [InlineData(new[] { "AddScene", "TestPattern", "true" }, "[StoryReceiver] AddScene refused: TestPattern")]
    [InlineData(new[] { "UnloadScene", "ResidentScene" }, "[StoryReceiver] UnloadScene refused: ResidentScene")]
    public void A_name_off_the_table_an_argument_that_does_not_fit_or_a_scene_off_the_list_is_logged_and_nothing_else(string[] args, string logged)
    {
        _engine.StartGame("Start");
        var skip = _skip.ActiveSelf;
        send(args);
        _host.Step(5);
        Assert.Equal([logged], errors());
        Assert.Equal(skip, _skip.ActiveSelf);
        Assert.False(_exec.IsPauseScenario);
        Assert.False(_host.Engine.Scenes.IsLoaded("TestPattern") || _host.Engine.Scenes.IsLoaded(StoryInsertScene.SceneName));
    }
}
