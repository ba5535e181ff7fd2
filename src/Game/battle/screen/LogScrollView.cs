using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The battle log. Its scrolling list of rows comes with the battle screen; the rows are kept in order here.</summary>
public class LogScrollView : Component
{
    private readonly List<LogCellDto> _cells = [];

    public IReadOnlyList<LogCellDto> Cells => _cells;

    /// <summary>Appends a row, stamped with the battle's current side and timing.</summary>
    public void AddCell(LogCellDto cell)
    {
        if (BattleManager.Instance is { } manager)
        {
            cell.CurrentSide = manager.CurrentSide.Value;
            cell.CurrentTiming = manager.CurrentTiming.Value;
        }

        _cells.Add(cell);
    }
}
