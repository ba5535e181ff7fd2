using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;
using static Quellmark.Engine.Tests.Story.ScenarioFixture;

namespace Quellmark.Engine.Tests.Story;

public sealed class ScenarioPagingTests
{
    private const string Line = "0123456789";

    private static Chapter chapter() => Make(("Start", Columns + "\nText\tAki\t\t\t" + Line + "\tten chars\nText\t\t\t\tnext"));

    // Message and auto page speeds as the story settings' levels 0, 2 and 4 give them (one minus the level's rate).
    [Theory]
    [InlineData(0f, 0f, 0.1, 3.5)]
    [InlineData(0.5f, 0.5f, 0.05, 2.0)]
    [InlineData(1f, 0.95f, 0.0, 0.65)]
    public void A_line_types_a_character_each_interval_and_the_auto_page_goes_on_after_its_wait(float messageSpeed, float autoSpeed, double perCharacter, double autoWait)
    {
        using var f = new ScenarioFixture();
        f.Engine.Config.MessageSpeed = messageSpeed;
        f.Engine.Config.AutoBrPageSpeed = autoSpeed;
        f.Engine.Config.IsAutoBrPage = true;
        f.Boot(chapter());
        f.Engine.StartGame("Start");
        f.Host.Step();
        var typedIn = seconds(f, () => !f.Engine.Message.IsTyping);
        Assert.InRange(typedIn, (perCharacter * Line.Length) - HeadlessHost.FrameSeconds, (perCharacter * Line.Length) + HeadlessHost.FrameSeconds);
        Assert.Equal("Aki", f.Engine.Message.NameText);
        Assert.Equal(Line, f.Engine.Message.VisibleText);

        var paged = seconds(f, () => f.Engine.Message.PageText == "next");
        Assert.InRange(paged, autoWait - HeadlessHost.FrameSeconds, autoWait + (2 * HeadlessHost.FrameSeconds));
    }

    [Fact]
    public void A_tap_completes_the_typing_the_next_goes_on_and_the_skip_mode_pages_at_once()
    {
        using var f = new ScenarioFixture();
        f.Engine.Config.MessageSpeed = 0f;
        f.Engine.Language = "English";
        f.Boot(chapter());
        f.Engine.StartGame("Start");
        f.Host.Step(7);
        Assert.InRange(f.Engine.Message.VisibleLength, 1, 8);
        f.Engine.InputNext();
        f.Host.Step();
        Assert.Equal("ten chars", f.Engine.Message.VisibleText);
        Assert.True(f.Engine.Message.IsWaitingInput);
        f.Host.Advance(10);
        Assert.Equal("ten chars", f.Engine.Message.PageText);
        f.Engine.InputNext();
        f.Host.Step();
        Assert.Equal("next", f.Engine.Message.PageText);

        // Skip: the rest pages by itself, a wait takes a tenth of its time.
        f.Engine.Config.IsSkip = true;
        f.Host.Step();
        Assert.True(f.Engine.IsEndScenario);
        f.Boot(Make(("Start", Columns + "\nWait\t\t\t3\nText\t\t\t\tdone")));
        f.Engine.StartGame("Start");
        Assert.InRange(seconds(f, () => f.Engine.IsEndScenario), 0.27, 0.34);
    }

    [Fact]
    public void A_break_line_runs_on_into_the_next_on_the_same_page()
    {
        using var f = new ScenarioFixture();
        f.Engine.Config.MessageSpeed = 1f;
        f.Boot(Make(("Start", Columns + "\nText\t\t\t\tfirst\t\tBr\nText\t\t\t\tsecond")));
        f.Engine.StartGame("Start");
        f.Host.Step();
        Assert.Equal("first\nsecond", f.Engine.Message.VisibleText);
        Assert.True(f.Engine.Message.IsWaitingInput);
    }

    private static double seconds(ScenarioFixture f, Func<bool> condition)
    {
        var start = f.Host.Engine.Clock.Time;
        f.Host.StepUntil(condition, "the paging", 600);
        return f.Host.Engine.Clock.Time - start;
    }
}
