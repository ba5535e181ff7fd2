namespace VEK.Battle;

/// <summary>One row of the battle log as the events fill it.</summary>
public partial class LogCellDto
{
    public CellType Type { get; set; }

    public Side Side { get; set; }

    public string Message { get; set; } = string.Empty;

    public int CardId { get; set; }

    public int ForceId { get; set; }

    public int NumLife { get; set; }

    public bool IsDisplayLife { get; set; }

    public bool IsIndent { get; set; }

    public bool IsDisplayLine { get; set; } = true;

    /// <summary>The battle's side and timing when the row was added.</summary>
    public Side CurrentSide { get; set; }

    public BattleManager.Timing CurrentTiming { get; set; }
}
