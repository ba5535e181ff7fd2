/*
 * Makes the attacking card's record from a seat and field index, or from the From position of an
 * AttackEvent.
 */
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>The attacker of the battle being decided.</summary>
    public sealed class BattleAttacker : BattleCard
    {
        public BattleAttacker(int playerIndex, int index) : base(playerIndex, index)
        {
        }

        public BattleAttacker(AttackEvent e) : base(e.From)
        {
        }
    }
}
