/*
 * Cast from the log's range number; All lets ChangeEffectEvent merge repeated rows.
 */
namespace VEK.Battle.Events;

public partial class ChangeRestFlagEvent
{
    public enum RangeType
    {
        SingleOrMultiple = 0,
        All = 1,
    }
}
