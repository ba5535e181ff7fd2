/*
 * Makes the blocking card's record from a seat and field index, or from the Target of a CardEvent.
 */
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>The blocker of the battle being decided.</summary>
    public sealed class BattleBlocker : BattleCard
    {
        public BattleBlocker(int playerIndex, int index) : base(playerIndex, index)
        {
        }

        public BattleBlocker(CardEvent e) : base(e.Target)
        {
        }
    }
}
