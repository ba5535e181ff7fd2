namespace Quellmark.Engine.Story;

/// <summary>
/// The choices gathered from "Selection" rows and their moments: cleared, shown, and waiting for the player's
/// choice; only a shown choice taken while waiting counts.
/// </summary>
public sealed class ScenarioSelectionModel
{
    private readonly List<ScenarioSelectionData> _selections = [];

    public IReadOnlyList<ScenarioSelectionData> Selections => _selections;

    public ScenarioSelectionHistory History { get; internal set; } = new();

    public bool IsShowing { get; private set; }

    public bool IsWaitInput { get; private set; }

    /// <summary>The choice taken; none until one is.</summary>
    public ScenarioSelectionData? Selected { get; private set; }

    public event Action<ScenarioSelectionModel>? Cleared;

    public event Action<ScenarioSelectionModel>? BeginShow;

    public event Action<ScenarioSelectionModel>? BeginWaitInput;

    public void AddSelection(ScenarioSelectionData data) => _selections.Add(data);

    public void Show()
    {
        IsShowing = true;
        BeginShow?.Invoke(this);
    }

    public void WaitInput()
    {
        IsWaitInput = true;
        BeginWaitInput?.Invoke(this);
    }

    /// <summary>Takes the choice; false (and nothing taken) before the wait, for a second choice or a stranger.</summary>
    public bool Select(ScenarioSelectionData data)
    {
        if (!IsWaitInput || Selected is not null || !_selections.Contains(data))
        {
            return false;
        }

        Selected = data;
        History.Add(data);
        return true;
    }

    public void Clear()
    {
        var had = _selections.Count > 0 || IsShowing;
        _selections.Clear();
        Selected = null;
        IsShowing = false;
        IsWaitInput = false;
        if (had)
        {
            Cleared?.Invoke(this);
        }
    }
}
