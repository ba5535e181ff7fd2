/*
 * Gives RestTarget.Reason its meaning when IsActive is true.
 */
namespace VEK.Battle.Events;

public partial class ChangeRestFlagEvent
{
    public enum ActiveReasonType
    {
        CardOrForce = 1,
        Refresh = 2,
    }
}
