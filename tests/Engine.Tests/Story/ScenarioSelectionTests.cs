using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Story;
using static Quellmark.Engine.Tests.Story.ScenarioFixture;

namespace Quellmark.Engine.Tests.Story;

public sealed class ScenarioSelectionTests
{
    private const string Cols = "Command\tArg1\tArg2\tArg3\tArg4\tArg5\tText";

    private static readonly Chapter _settings = Make(("Param", "Label\tType\tValue\nwent\tString\t\nname\tString\tAki"));

    private static Chapter story() => Make(
        ("Start", Cols + "\nSelection\tA\t\t\t\t\tFirst {@name}\nSelection\tB\t\t\t\t\tSecond\nSelection\tC\t10\t-20\t\t\tApart\nParam\twent\tnever"),
        ("A", Cols + "\nParam\twent\ta"),
        ("B", Cols + "\nParam\twent\tb"),
        ("C", Cols + "\nParam\twent\tc"));

    [Fact]
    public void Choices_gather_until_another_row_show_wait_a_frame_for_the_choice_and_go_on_at_its_label()
    {
        using var f = new ScenarioFixture();
        var moments = new List<string>();
        var model = f.Engine.Selection;
        model.BeginShow += m => moments.Add("show " + m.Selections.Count);
        model.BeginWaitInput += _ => moments.Add("wait");
        model.Cleared += _ => moments.Add("clear");
        f.Boot(_settings, story());
        f.Engine.StartGame("Start");
        f.Host.Step();

        Assert.Equal(["show 3"], moments);
        Assert.Equal(["First Aki", "Second", "Apart"], model.Selections.Select(static s => s.Text));
        Assert.Equal([false, false, true], model.Selections.Select(static s => s.HasPosition));
        Assert.Equal((10f, -20f), (model.Selections[2].X, model.Selections[2].Y));

        // Shown, not yet waiting: a choice is refused.
        Assert.False(model.Select(model.Selections[1]));
        f.Host.Step();
        Assert.Equal(["show 3", "wait"], moments);
        var second = model.Selections[1];
        Assert.False(model.History.Contains(second));
        Assert.True(model.Select(second));
        Assert.False(model.Select(model.Selections[0]));
        f.RunToEnd();

        Assert.Equal("b", f.Engine.Param.GetParameterString("went"));
        Assert.Equal(["show 3", "wait", "clear"], moments);
        Assert.True(model.History.Contains(second));
        Assert.Empty(model.Selections);
    }

    [Fact]
    public void The_taken_choices_outlive_the_engine_and_a_jump_away_clears_the_shown_ones()
    {
        using var f = new ScenarioFixture();
        f.Boot(_settings, story());
        f.Engine.StartGame("Start");
        f.Host.Step(2);
        var first = f.Engine.Selection.Selections[0];
        Assert.True(f.Engine.Selection.Select(first));
        f.RunToEnd();

        var again = new GameObject("Engine2").AddComponent<ScenarioEngine>();
        again.BootFromChapters([_settings, story()], "Root");
        again.StartGame("Start");
        f.Host.Step(2);
        Assert.True(again.Selection.History.Contains(again.Selection.Selections[0]));
        Assert.False(again.Selection.History.Contains(again.Selection.Selections[1]));

        again.JumpScenario("C");
        Assert.Empty(again.Selection.Selections);
        Assert.False(again.Selection.IsShowing);
    }

    private sealed class Receiver : Component, IMessageReceiver
    {
        public List<string> Got { get; } = [];

        public bool ReceiveMessage(string message, object? value)
        {
            if (value is ScenarioCommandSendMessage c)
            {
                Got.Add(message + " " + c.Name + " [" + string.Join(",", c.Args) + "]");
            }

            return true;
        }
    }

    [Fact]
    public void Send_message_rows_reach_the_target_and_by_name_rows_their_registered_operation_else_a_log_line_and_the_scenario_goes_on()
    {
        using var f = new ScenarioFixture();
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        var byName = new List<string>();
        f.Engine.RegisterSendMessageOperation("Scene", "Go", c => byName.Add(c.Arg3 + c.Arg4 + c.Arg5));
        f.Boot(_settings, Make(("Start", Cols + "\nSendMessage\tOp\ta\t\tc\td\nSendMessageByName\tScene\tGo\tx\ty\tz\nSendMessageByName\tScene\tStop\nSendMessageByName\tOther\tGo\nParam\twent\tend")));
        f.Engine.StartGame("Start");
        f.RunToEnd();
        Assert.Empty(receiver.Got);
        Assert.Equal("end", f.Engine.Param.GetParameterString("went"));
        Assert.Equal(["xyz"], byName);
        Assert.Equal(3, f.Host.LogSink.Entries.Count(static e => e.Level >= LogLevel.Error && e.Message.Contains("SendMessage", StringComparison.Ordinal)));

        f.Engine.SendMessageTarget = receiver.GameObject;
        f.Engine.StartGame("Start");
        f.RunToEnd();
        Assert.Equal(["OnDoCommand Op [a,,c,d]"], receiver.Got);
    }
}
