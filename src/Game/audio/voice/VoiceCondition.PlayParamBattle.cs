using Quellmark.Engine.Hosting;

namespace Common;

public partial class VoiceCondition
{
    /// <summary>A battle situation a voice line is chosen for; made during a battle, it holds the battle's turn index.</summary>
    public sealed class PlayParamBattle : PlayParam
    {
        public PlayParamBattle() => ElapsedTurn = EngineContext.CurrentOrNull?.Services.Get<IBattleScene3D>()?.TurnIndex ?? 0;

        /// <summary>The speaking side's battle player.</summary>
        public IBattlePlayer? PlayerParam { get; set; }

        /// <summary>The battle card concerned.</summary>
        public IBattleCard? Card { get; set; }

        /// <summary>A card id used when there is no <see cref="Card"/>; 0 for none.</summary>
        public int CardId { get; set; }

        /// <summary>The card's master record, filled before matching.</summary>
        public CardDetail? CardDetail { get; set; }

        public int Damage { get; set; }

        public int MaintenanceDamage { get; set; }

        public int Recovery { get; set; }

        public int MaintenanceRecovery { get; set; }

        /// <summary>Seconds left to act.</summary>
        public float RemainingTime { get; set; }

        /// <summary>The battle's turn index when the record was made; each battle matching adds 1 before it tests.</summary>
        public int ElapsedTurn { get; set; }

        public AIType EnemyBuddyId { get; set; }

        public int ComprehensiveEvaluation { get; set; }

        public int PlayerEvaluation { get; set; }

        public int EnemyEvaluation { get; set; }

        public int ComprehensiveEvaluationBefore { get; set; }

        public int PlayerEvaluationMulliganBefore { get; set; }

        public int PlayerEvaluationMulliganAfter { get; set; }

        public int EnemyEvaluationBefore { get; set; }

        public int IncreasingMana { get; set; }

        public int RemainingForce { get; set; }

        /// <summary>Touches on the character, the current one included.</summary>
        public int TouchCount { get; set; }
    }
}
