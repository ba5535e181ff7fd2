namespace VEK.Battle;

public partial class BattleManager
{
    public partial class Advicer
    {
        /// <summary>Advice may be used once per turn, each use confirmed in the advice popup and spending one of the remaining uses.</summary>
        public bool UseableOncePerTurn { get; set; }

        /// <summary>Advice uses left in this battle under the once-per-turn rule.</summary>
        public int RemainingAdviceUses { get; set; }

        /// <summary>A use must be confirmed in the advice popup: once-per-turn advice not yet granted this turn and not under the interval rule.</summary>
        public bool IsAdvicePopupShow() => UseableOncePerTurn && !CurrentTurnAdviceable && !UseableInterval;

        /// <summary>Spends that many of the remaining uses.</summary>
        public void UseAdvice(int count) => RemainingAdviceUses -= count;
    }
}
