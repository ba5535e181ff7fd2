namespace Quellmark.Engine.Story;

/// <summary>A row the engine cannot make a command or a setting of.</summary>
public sealed class ScenarioRowException(ScenarioRow row, string message) : Exception(row.Where + " " + message)
{
    public ScenarioRow Row { get; } = row;
}
