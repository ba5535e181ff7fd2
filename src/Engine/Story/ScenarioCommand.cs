namespace Quellmark.Engine.Story;

/// <summary>
/// A command made from one scenario row when the engine boots. When the scenario reaches it the engine calls
/// <see cref="DoCommand"/>, then <see cref="Wait"/> once per frame until it answers false. A command may name
/// further commands to be made from the same row, which run right after it. The files of a page's commands load
/// before the page's first command runs.
/// </summary>
public abstract class ScenarioCommand(ScenarioRow row)
{
    public ScenarioRow RowData { get; } = row;

    public virtual void DoCommand(ScenarioEngine engine)
    {
    }

    /// <summary>True while the command holds the scenario; asked once per frame.</summary>
    public virtual bool Wait(ScenarioEngine engine) => false;

    /// <summary>True for a command that ends its page: the next command starts a new one.</summary>
    public virtual bool IsPageEnd => false;

    /// <summary>The files the command needs, loaded before its page plays; none by default.</summary>
    public virtual IEnumerable<(ScenarioFileInfo Info, ScenarioRow? Setting)> PageFiles(ScenarioEngine engine) => [];

    /// <summary>The ids of further commands made from the same row, given the command that follows; none by default.</summary>
    public virtual string[]? GetExtraCommandIdArray(ScenarioCommand? next) => null;
}
