namespace VEK.Battle;

public partial class BattleManager
{
    public partial class BattleInfo
    {
        /// <summary>What a battle resumed from the title restores of its advice use.</summary>
        public class BattleRestartInfo
        {
            public BattleRestartInfo(int lastCallAiTurn, bool isActiveAiAdvice)
            {
                last_call_ai_turn = lastCallAiTurn;
                is_active_ai_advice = isActiveAiAdvice;
            }

            /// <summary>The turn value of the last advice use before the interruption.</summary>
            public int last_call_ai_turn { get; }

            public bool is_active_ai_advice { get; }
        }
    }
}
