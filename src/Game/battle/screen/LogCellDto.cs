using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>One row of the battle log as the producers fill it; the list stamps side and timing and fills the template.</summary>
public partial class LogCellDto
{
    public CellType Type { get; set; }

    /// <summary>The side whose turn it was when the row was added.</summary>
    public Side CurrentSide { get; set; }

    /// <summary>The side the row is about.</summary>
    public Side Side { get; set; }

    public string Message { get; set; } = string.Empty;

    /// <summary>Turn number from 0; shown plus 1.</summary>
    public int TurnIndex { get; set; }

    public int NumLife { get; set; }

    public bool IsDisplayLife { get; set; }

    public int ForceId { get; set; }

    public bool IsForceBroken { get; set; }

    public Force? Force { get; set; }

    public int CardId { get; set; }

    /// <summary>The status icons of the row; empty when it shows none.</summary>
    public StatePanelParam statePanelParam { get; } = new();

    /// <summary>A consequence of the row before it.</summary>
    public bool IsIndent { get; set; }

    /// <summary>Horizontal offset of the content; worked out by the list cell each time the row is shown.</summary>
    public float indentAdd { get; set; }

    public bool IsDisplayLine { get; set; } = true;

    /// <summary>The timing open when the row was added.</summary>
    public BattleManager.Timing Timing { get; set; }

    public ObjectTemplate? CellTemplate { get; set; }

    /// <summary>Index of the peeked card the row belongs to; -1 for other rows.</summary>
    public int DuplicateGroup { get; set; } = -1;
}
