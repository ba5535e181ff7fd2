using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Game.Tests.story;

/// <summary>The colour fades on the sprite camera, their wait types on the manual clock, and the factory's ids.</summary>
public sealed class StoryFadeCommandTests : IDisposable
{
    private const string Columns = "Command\tArg1\tArg2\tArg6\tText\tPageCtrl\tWaitType";

    private readonly HeadlessHost _host = new();
    private readonly ScenarioEngine _engine;
    private readonly GameObject _camera;
    private readonly Image _cover;

    public StoryFadeCommandTests()
    {
        _engine = new GameObject("Story").AddComponent<ScenarioEngine>();
        StoryCustomCommand.OnBootInit(_engine);
        var target = new GameObject("SpriteCamera");
        _camera = new GameObject("Camera");
        _camera.Transform.SetParent(target.Transform, false);
        _camera.AddComponent<Camera>().Enabled = false;
        _cover = new GameObject("FadeCover").AddComponent<Image>();
        target.AddComponent<ScenarioFadeCover>().graphic = _cover;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private sealed record Sheet(string SheetName, IReadOnlyList<IReadOnlyList<string>> Rows) : IScenarioSheet;

    private sealed record Book(Sheet Sheet) : IScenarioBook
    {
        public string BookName => "Book";

        public IEnumerable<IScenarioSheet> ImportSheets => [Sheet];
    }

    private sealed record Chapter(Book Book) : IScenarioChapter
    {
        public IEnumerable<IScenarioBook> ImportBooks => [Book];
    }

    private void start(string rows)
    {
        var lines = (Columns + "\n" + rows).Split('\n').Select(static l => (IReadOnlyList<string>)l.Split('\t')).ToList();
        _engine.BootFromChapters([new Chapter(new Book(new Sheet("Start", lines)))], "Story");
        Assert.Empty(_engine.BootErrors);
        _engine.StartGame("Start");
    }

    private ScenarioColorFadeFilter? filter => _camera.GetComponent<ScenarioColorFadeFilter>();

    [Fact]
    public void A_half_fade_out_leaves_half_a_second_goes_on_from_there_and_a_fade_in_clears_and_removes_the_filter()
    {
        start("FadeOut\t#FF000080\t\t1\nWait\t\t\t0.5\nFadeOut\t#000000\t\t1\t\t\tNoWait\nWait\t\t\t2\nFadeIn\t\t\t0.5\nWait\t\t\t5");
        _host.Advance(0.5);
        Assert.InRange(filter!.Strength, 0.2f, 0.3f);
        _host.Advance(0.55);
        Assert.Equal(128f / 255f, filter!.Strength, 3);
        Assert.Equal(128f / 255f, _cover.Color.A, 3);
        Assert.True(_cover.GameObject.ActiveSelf);

        // The second fade-out starts where the first ended and goes to its own colour's alpha.
        _host.Advance(0.55);
        Assert.InRange(filter!.Strength, 0.5f, 0.6f);
        _host.Advance(1.0);
        Assert.Equal(1f, filter!.Strength, 3);

        // The fade-in starts from the old colour's alpha (black, 1) and removes its filter at the end.
        _host.Advance(1.0);
        Assert.NotNull(filter);
        _host.Advance(0.6);
        Assert.Null(filter);
        Assert.False(_cover.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("", 0.5, 0.5)]
    [InlineData("ThisAndAdd", 0.5, 0.5)]
    [InlineData("NoWait", 0.5, 0)]
    [InlineData("PageWait", 0.5, 0)]
    [InlineData("Fancy", 0.5, 0)]
    [InlineData("Add", 0.5, 0)]
    public void A_fade_holds_the_scenario_as_its_wait_type_says(string waitType, double seconds, double held)
    {
        start($"FadeOut\t\t\t{seconds}\t\t\t{waitType}\nParam\tx\ty");
        var frames = _host.StepUntil(() => _engine.IsEndScenario, "the end");
        Assert.InRange(frames * HeadlessHost.FrameSeconds, held - 0.05, held + 0.1);
    }

    [Fact]
    public void An_input_wait_fade_holds_past_its_end_until_a_tap_that_comes_after_the_end()
    {
        start("FadeOut\t\t\t0.5\t\t\tInputWait\nParam\tx\ty");
        _host.Advance(0.2);
        _engine.InputNext();
        _host.Advance(1.0);
        Assert.False(_engine.IsEndScenario);
        _engine.InputNext();
        _host.StepUntil(() => _engine.IsEndScenario, "the end", 3);
    }

    [Fact]
    public void An_add_fade_is_joined_by_the_next_this_and_add_fade()
    {
        start("FadeOut\t\t\t1\t\t\tAdd\nFadeOut\t\tOther\t0.2\nParam\tx\ty");
        var frames = _host.StepUntil(() => _engine.IsEndScenario, "the end");
        Assert.InRange(frames * HeadlessHost.FrameSeconds, 0.95, 1.1);
    }

    [Fact]
    public void A_missing_target_logs_its_name_and_ends_at_once_and_an_unknown_wait_word_is_logged()
    {
        start("FadeOut\t\tNowhere\t1\t\t\tSomething\nFadeIn\t\tNowhere\t1");
        _host.StepUntil(() => _engine.IsEndScenario, "the end", 3);
        Assert.Contains(_host.LogSink.Entries, static e => e.Message.Contains("Nowhere is not found Start:1", StringComparison.Ordinal));
        Assert.Contains(_host.LogSink.Entries, static e => e.Message.Contains("UNKNOWN WaitType Something", StringComparison.Ordinal));
    }

    [Fact]
    public void While_skipping_a_fade_takes_a_tenth_of_its_time()
    {
        _engine.Config.IsSkip = true;
        start("FadeOut\t\t\t3\nParam\tx\ty");
        var frames = _host.StepUntil(() => _engine.IsEndScenario, "the end");
        Assert.InRange(frames * HeadlessHost.FrameSeconds, 0.25, 0.4);
    }

    [Theory]
    [InlineData("FadeIn\t\t\t0.1\tHello\t", typeof(StoryCommandFadeIn), 4)]
    [InlineData("FadeIn\t\t\t0.1\t\tBr", typeof(StoryCommandFadeIn), 4)]
    [InlineData("FadeIn\t\t\t0.1\t\t", typeof(StoryCommandFadeIn), 1)]
    [InlineData("FadeOut\t\t\t0.1\tHello\t", typeof(StoryCommandFadeOut), 1)]
    [InlineData("fadein\t\t\t0.1\t\t", null, 0)]
    public void Ids_match_in_exact_case_and_only_a_fade_in_with_a_line_shows_it(string row, Type? type, int commands)
    {
        var lines = (Columns + "\n" + row).Split('\n').Select(static l => (IReadOnlyList<string>)l.Split('\t')).ToList();
        var errors = ScenarioEngine.CheckChapters([new Chapter(new Book(new Sheet("Start", lines)))], _engine.CommandParser);
        if (type is null)
        {
            Assert.Contains(errors, static e => e.Contains("unknown command fadein", StringComparison.Ordinal));
            return;
        }

        Assert.Empty(errors);
        ScenarioCommand? made = null;
        var parsed = ScenarioData.ReadRows(new Sheet("Start", lines)).Single();
        StoryCustomCommand.CreateCustomCommand(ScenarioCommandParser.CommandId(parsed), parsed, new ScenarioSettings(), ref made);
        Assert.IsType(type, made);
        Assert.Equal(commands, 1 + (made!.GetExtraCommandIdArray(null)?.Length ?? 0));
    }
}
