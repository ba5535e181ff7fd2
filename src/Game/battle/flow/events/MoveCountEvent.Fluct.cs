/*
 * Direction that MoveCountEvent derives from the log's type, None for any unmatched type.
 */
namespace VEK.Battle.Events;

public partial class MoveCountEvent
{
    public enum Fluct
    {
        None = 0,
        Up = 1,
        Down = 2,
    }
}
