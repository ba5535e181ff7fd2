/*
 * Says why cards left the board, as DestroyEvent derives it from the log type.
 */
namespace VEK.Battle.Events;

public partial class DestroyEvent
{
    public enum ReasonType
    {
        General = 0,
        Battle = 1,
        BP0 = 2,
        DeathBlow = 3,
    }
}
