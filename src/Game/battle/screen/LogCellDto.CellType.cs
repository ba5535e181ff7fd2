/*
 * Tells log cells apart by kind; an unset value is Blank.
 */
namespace VEK.Battle;

public partial class LogCellDto
{
    public enum CellType
    {
        Blank = 0,
        Turn = 1,
        Timing = 2,
        Character = 3,
        Force = 4,
        Minion = 5,
    }
}
