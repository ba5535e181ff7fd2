namespace VEK.Battle;

public partial class BattleManager
{
    public partial class BattleInfo
    {
        /// <summary>A resumed battle goes on with its last advice use and its advice setting, before the advice rules run.</summary>
        public void BattleAdviceApply(Advicer advicer)
        {
            if (_BattleRestartInfo is not { } restart)
            {
                return;
            }

            advicer.AdviceUseTurnIndex = restart.last_call_ai_turn;
            IsActiveAiAdviceSetting = restart.is_active_ai_advice;
        }
    }
}
