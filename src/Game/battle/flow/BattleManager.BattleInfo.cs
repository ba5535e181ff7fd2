namespace VEK.Battle;

public partial class BattleManager
{
    /// <summary>What the starter of a battle tells the battle scene about it.</summary>
    public partial class BattleInfo
    {
        public BattleInfo(BattleType battleType)
        {
            _BattleType = battleType;
        }

        public BattleType _BattleType { get; }

        /// <summary>Card sleeve id of each side, by side value.</summary>
        public int[] SleeveIDs { get; } = new int[2];

        public bool IsActiveAiAdviceSetting { get; set; }

        /// <summary>Set only for a battle resumed from the title.</summary>
        public BattleRestartInfo? _BattleRestartInfo { get; private set; }

        /// <summary>A room battle entered by code: the result screen reads it.</summary>
        public bool IsCodeBattle => _BattleType is BattleType.FriendCode or BattleType.FriendCodeCross;

        public void CreateBattleRestartInfo(int last_call_ai_turn, bool is_active_ai_advice) =>
            _BattleRestartInfo = new BattleRestartInfo(last_call_ai_turn, is_active_ai_advice);
    }
}
