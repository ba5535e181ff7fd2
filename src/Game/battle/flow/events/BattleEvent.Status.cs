/*
 * Names the state a fight leaves each combatant in.
 */
namespace VEK.Battle.Events;

public partial class BattleEvent
{
    public enum Status
    {
        Alive = 0,
        Destroyed = 1,
        NotExist = 2,
    }
}
