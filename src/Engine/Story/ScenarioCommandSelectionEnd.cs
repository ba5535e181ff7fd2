namespace Quellmark.Engine.Story;

/// <summary>
/// Made after the last "Selection" row of a run: shows the gathered choices, begins waiting for the choice a
/// frame later, and goes on at the chosen one's label.
/// </summary>
public sealed class ScenarioCommandSelectionEnd(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "SelectionEnd";

    private long _shownFrame;

    public override void DoCommand(ScenarioEngine engine)
    {
        _shownFrame = engine.Engine.Clock.FrameCount;
        engine.Selection.Show();
    }

    public override bool Wait(ScenarioEngine engine)
    {
        var selection = engine.Selection;
        if (!selection.IsWaitInput)
        {
            if (engine.Engine.Clock.FrameCount != _shownFrame)
            {
                selection.WaitInput();
            }

            return true;
        }

        if (selection.Selected is not { } chosen)
        {
            return true;
        }

        selection.Clear();
        engine.JumpScenario(chosen.JumpLabel);
        return false;
    }
}
