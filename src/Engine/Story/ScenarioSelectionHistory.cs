namespace Quellmark.Engine.Story;

/// <summary>The choices taken since the program started, by their keys; one per host, shared by every engine.</summary>
public sealed class ScenarioSelectionHistory
{
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);

    public void Add(ScenarioSelectionData data) => _taken.Add(data.Key);

    public bool Contains(ScenarioSelectionData data) => _taken.Contains(data.Key);
}
