/*
 * Names the fight's outcome as the attacker sees it.
 */
namespace VEK.Battle.Events;

public partial class BattleEvent
{
    public enum Result
    {
        Win = 0,
        Lose = 1,
        Draw = 2,
    }
}
