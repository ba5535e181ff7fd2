using Quellmark.Engine.Story;
using static Quellmark.Engine.Tests.Story.ScenarioFixture;

namespace Quellmark.Engine.Tests.Story;

public sealed class ScenarioEngineTests
{
    private const string Params = "Label\tType\tValue\nflag\tBool\tFALSE\ncount\tInt\t3\nrate\tFloat\t0.5\nname\tString\tAki\nchapter\tString\t";

    private static readonly Chapter _settings = Make(("Param", Params), ("Layer", "LayerName\tX\tY\nLayerLeft\t-120\t0"));

    [Fact]
    public void A_boot_reads_settings_and_labels_leaves_out_unreadable_rows_and_plays_a_label_to_its_end_only()
    {
        using var f = new ScenarioFixture();
        var story = Make(
            ("Start", Columns + "\nParam\tcount\t4\n\t\t\t\t\n// a comment\nNoSuchCommand\nWait\t\t\tsoon\nJump\tOther\nParam\tcount\t99"),
            ("Other", Columns + "\nParam\tflag\tTRUE\nParam\tname\tBen"),
            ("Later", Columns + "\nParam\tcount\t50"));
        f.Boot(_settings, story);

        Assert.Equal(["Start", "Other", "Later"], f.Engine.Labels);
        Assert.Equal(-120f, f.Engine.Settings.FindLayer("LayerLeft")!.X);
        Assert.Collection(f.Engine.BootErrors,
            e => Assert.Contains("Start:4 unknown command NoSuchCommand", e, StringComparison.Ordinal),
            e => Assert.Contains("Start:5 column Arg6 does not read as Single", e, StringComparison.Ordinal));
        Assert.True(f.Engine.IsEndScenario);

        f.Engine.StartGame("Start");
        Assert.False(f.Engine.IsEndScenario);
        Assert.Equal(1, f.RunToEnd());
        f.Host.Step();

        // The jump left the rest of Start unplayed, and Other ended the scenario without falling into Later.
        Assert.Equal(4, f.Engine.Param.GetParameterInt("count"));
        Assert.True(f.Engine.Param.GetParameterBool("flag"));
        Assert.Equal("Ben", f.Engine.Param.GetParameterString("name"));
        Assert.Equal(3, f.Engine.DefaultParam.GetParameterInt("count"));

        // A new game starts from the defaults again; an unknown label ends at once.
        f.Engine.StartGame("Nowhere");
        Assert.True(f.Engine.IsEndScenario);
        Assert.Equal(3, f.Engine.Param.GetParameterInt("count"));
    }

    [Theory]
    [InlineData("count", "7", true, "7")]
    [InlineData("count", "seven", false, "3")]
    [InlineData("rate", "1.25", true, "1.25")]
    [InlineData("flag", "true", true, "true")]
    [InlineData("flag", "1", false, "false")]
    [InlineData("name", "<b>{@count}</b>", true, "<b>{@count}</b>")]
    [InlineData("missing", "1", false, "")]
    public void The_param_command_converts_to_the_declared_type_and_refuses_what_does_not_fit(string name, string value, bool taken, string live)
    {
        using var f = new ScenarioFixture();
        f.Boot(_settings, Make(("Start", Columns + "\nParam\t" + name + "\t" + value)));
        f.Engine.StartGame("Start");
        f.RunToEnd();
        Assert.Equal(live, f.Engine.Param.GetParameterString(name));
        Assert.Equal(!taken, f.Host.LogSink.Entries.Any(static l => l.Message.Contains("Param:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Hello, {@name}!", "Hello, Aki!")]
    [InlineData("<color=#ff0000>{@count}</color> cards at {@rate}", "3 cards at 0.5")]
    [InlineData("{@flag}{@nobody}.", "false.")]
    [InlineData("{@name", "{@name")]
    [InlineData("a < b", "a < b")]
    public void The_log_text_drops_tags_and_resolves_references(string text, string expected)
    {
        using var f = new ScenarioFixture();
        f.Boot(_settings);
        Assert.Equal(expected, f.Engine.MakeLogText(text));
    }

    [Fact]
    public void A_value_put_into_a_text_stays_literal()
    {
        using var f = new ScenarioFixture();
        f.Boot(_settings);
        Assert.True(f.Engine.Param.TrySetParameter("name", "<i>{@count}</i>"));
        Assert.Equal("I am <i>{@count}</i>.", f.Engine.MakeLogText("I am {@name}."));
    }

    [Fact]
    public void A_paused_scenario_holds_its_wait_and_ignores_input_until_resumed()
    {
        using var f = new ScenarioFixture();
        f.Boot(_settings, Make(("Start", Columns + "\nWait\t\t\t1\nParam\tcount\t8\nText\t\t\t\tline")));
        f.Engine.StartGame("Start");
        f.Host.Advance(0.5);
        f.Engine.PauseScenario();
        f.Host.Advance(2);
        Assert.Equal(3, f.Engine.Param.GetParameterInt("count"));
        f.Engine.ResumeScenario();
        f.Host.Advance(0.45);
        Assert.Equal(3, f.Engine.Param.GetParameterInt("count"));
        f.Host.Advance(0.1);
        Assert.Equal(8, f.Engine.Param.GetParameterInt("count"));

        // The line waits for its page; a tap while paused is dropped, a tap after resuming goes on.
        f.Host.StepUntil(() => f.Engine.Message.IsWaitingInput, "the typed page");
        f.Engine.PauseScenario();
        f.Engine.InputNext();
        f.Host.Step(3);
        f.Engine.ResumeScenario();
        f.Host.Step(3);
        Assert.False(f.Engine.IsEndScenario);
        f.Engine.InputNext();
        f.Host.Step();
        Assert.True(f.Engine.IsEndScenario);
    }

    [Fact]
    public void Custom_hooks_are_asked_first_in_order_and_their_extra_ids_run_after_them()
    {
        using var f = new ScenarioFixture();
        var ran = new List<string>();
        f.Engine.CommandParser.CustomCommandHooks.Add((string id, ScenarioRow row, ScenarioSettings _, ref ScenarioCommand? command) =>
        {
            if (id == "Shout")
            {
                command = new Recording(row, "first:" + row.Cell("Arg1"), ran, ["Param"]);
            }
        });
        f.Engine.CommandParser.CustomCommandHooks.Add((string id, ScenarioRow row, ScenarioSettings _, ref ScenarioCommand? command) =>
            command = id is "Shout" or "Wait" ? new Recording(row, "second:" + id, ran, null) : command);
        f.Boot(_settings, Make(("Start", Columns + "\nShout\tcount\t9\nWait\t\t\t5")));
        f.Engine.StartGame("Start");
        f.RunToEnd(3);

        // The first hook took Shout, and its extra Param was made from the same row; the second took the engine's own Wait.
        Assert.Equal(["first:count", "second:Wait"], ran);
        Assert.Equal(9, f.Engine.Param.GetParameterInt("count"));
        Assert.Empty(ScenarioEngine.CheckChapters([_settings, Make(("Start", Columns + "\nShout\tcount\t9"))], f.Engine.CommandParser));
        Assert.Single(ScenarioEngine.CheckChapters([Make(("Start", Columns + "\nShout"))], new ScenarioCommandParser()));
    }

    private sealed class Recording(ScenarioRow row, string name, List<string> ran, string[]? extra) : ScenarioCommand(row)
    {
        public override void DoCommand(ScenarioEngine engine) => ran.Add(name);

        public override string[]? GetExtraCommandIdArray(ScenarioCommand? next) => extra;
    }
}
