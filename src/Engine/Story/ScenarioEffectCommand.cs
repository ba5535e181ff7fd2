using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Story;

/// <summary>How an effect holds the scenario.</summary>
public enum ScenarioEffectWaitType
{
    /// <summary>Holds until it and the <see cref="Add"/> effects before it have ended.</summary>
    ThisAndAdd,

    /// <summary>Holds the end of the page: the next line waits for it once typed.</summary>
    PageWait,

    /// <summary>Holds until it has ended and a tap came after that.</summary>
    InputWait,

    /// <summary>Does not hold; the next <see cref="ThisAndAdd"/> effect waits for it.</summary>
    Add,

    NoWait,
}

/// <summary>
/// A command that runs an effect on a scene object named in <c>Arg2</c> and ends it later; how it holds the scenario
/// is its <c>WaitType</c> cell (ThisAndAdd when empty; any other unknown word is logged and means NoWait). A target
/// that is not found is logged and the effect ends at once.
/// </summary>
public abstract class ScenarioEffectCommand : ScenarioCommand
{
    public const string WaitTypeColumn = "WaitType";

    private long _inputsAtEnd = -1;

    protected ScenarioEffectCommand(ScenarioRow row, string defaultTarget)
        : base(row)
    {
        ArgumentNullException.ThrowIfNull(row);
        TargetName = row.Cell("Arg2") is { Length: > 0 } target ? target : defaultTarget;
        WaitType = ParseWaitType(row.Cell(WaitTypeColumn));
    }

    public string TargetName { get; }

    public ScenarioEffectWaitType WaitType { get; }

    /// <summary>True once the effect has ended (or could not start).</summary>
    public bool IsEffectEnd { get; private set; }

    public static ScenarioEffectWaitType ParseWaitType(string text)
    {
        if (text.Length == 0)
        {
            return ScenarioEffectWaitType.ThisAndAdd;
        }

        if (Enum.TryParse<ScenarioEffectWaitType>(text, false, out var type) && Enum.IsDefined(type) && !int.TryParse(text, out _))
        {
            return type;
        }

        Log.Error("[ScenarioEngine] UNKNOWN WaitType " + text);
        return ScenarioEffectWaitType.NoWait;
    }

    public sealed override void DoCommand(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        IsEffectEnd = false;
        _inputsAtEnd = -1;
        engine.AddEffect(this);
        if (GameObject.Find(TargetName) is not { } target)
        {
            Log.Error("[ScenarioEngine] " + TargetName + " is not found " + RowData.Where);
            Complete(engine);
            return;
        }

        OnStartEffect(target, engine);
    }

    /// <summary>Starts the effect on its target; it calls <see cref="Complete"/> when it has ended.</summary>
    protected abstract void OnStartEffect(GameObject target, ScenarioEngine engine);

    /// <summary>Ends the effect and releases the scenario as the wait type says.</summary>
    protected void Complete(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!IsEffectEnd)
        {
            IsEffectEnd = true;
            _inputsAtEnd = engine.InputCount;
        }
    }

    public override bool Wait(ScenarioEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return WaitType switch
        {
            ScenarioEffectWaitType.ThisAndAdd => !IsEffectEnd || engine.IsAddEffectRunning(this),
            ScenarioEffectWaitType.InputWait => !IsEffectEnd || engine.InputCount <= _inputsAtEnd,
            _ => false,
        };
    }
}
