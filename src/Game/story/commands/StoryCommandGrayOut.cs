using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Story;

namespace Menu.Story;

/// <summary>The gray-out controller of the story executer found when a command is made; none without one.</summary>
internal static class StoryGrayOut
{
    // Chapters are also read without a running game (content checks): then there is no executer.
    public static StoryExecuter? FindExecuter() =>
        Quellmark.Engine.Hosting.EngineContext.CurrentOrNull is null ? null : GameObject.FindObjectOfType<StoryExecuter>(true);

    public static CharacterGrayOutController? Of(StoryExecuter? executer) => executer?.grayOutController;
}

/// <summary>"DisableGrayOut": characters that do not speak are drawn in the main colour too.</summary>
public sealed class StoryCommandDisableGrayOut(ScenarioRow row, StoryExecuter? executer) : ScenarioCommand(row)
{
    public const string Id = "DisableGrayOut";

    public StoryExecuter? executer { get; } = executer;

    public override void DoCommand(ScenarioEngine engine)
    {
        if (StoryGrayOut.Of(executer) is { } controller)
        {
            controller.SubColor = controller.MainColor;
        }
    }
}

/// <summary>"EnableGrayOut": gives back the sub colour the controller had when this row was made.</summary>
public sealed class StoryCommandEnabkeGrayOut : ScenarioCommand
{
    public const string Id = "EnableGrayOut";

    public StoryCommandEnabkeGrayOut(ScenarioRow row, StoryExecuter? executer)
        : base(row)
    {
        this.executer = executer;
        SubColor = StoryGrayOut.Of(executer)?.SubColor;
    }

    public StoryExecuter? executer { get; }

    public Color? SubColor { get; }

    public override void DoCommand(ScenarioEngine engine)
    {
        if (StoryGrayOut.Of(executer) is { } controller && SubColor is { } color)
        {
            controller.SubColor = color;
        }
    }
}

/// <summary>"ActiveCharacter": lights the layer whose figure is the character of <c>Arg1</c> and dims every other.</summary>
public sealed class StoryCommandActiveCharacter(ScenarioRow row, StoryExecuter? executer, bool otherInactive) : ScenarioCommand(row)
{
    public const string Id = "ActiveCharacter";

    public string label { get; } = row.Cell("Arg1");

    public StoryExecuter? executer { get; } = executer;

    public bool otherInactive { get; } = otherInactive;

    public override void DoCommand(ScenarioEngine engine) => StoryGrayOut.Of(executer)?.Light(label, otherInactive);
}
