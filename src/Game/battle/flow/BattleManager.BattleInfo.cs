namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>What the starter of a battle tells the battle scene about it.</summary>
    public class BattleInfo
    {
        public BattleInfo(BattleType battleType)
        {
            _BattleType = battleType;
        }

        public BattleType _BattleType { get; }

        /// <summary>Card sleeve id of each side, by side value.</summary>
        public int[] SleeveIDs { get; } = new int[2];

        public bool IsActiveAiAdviceSetting { get; set; }
    }
}
