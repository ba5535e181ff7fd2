/*
 * Gives RestTarget.Reason its meaning when IsActive is false.
 */
namespace VEK.Battle.Events;

public partial class ChangeRestFlagEvent
{
    public enum RestReasonType
    {
        CardOrForce = 1,
        ManaCost = 2,
        Attack = 3,
        Block = 4,
    }
}
